using TidyHaul.Engine.Navigation;

namespace TidyHaul.Game.Core.Environment;

/// <summary>
/// Bakes the navigation mesh of the house and its lot once the environment stands (when the engine starts this
/// component, after every collider of the scene has been registered), from the ground and obstacle layers only, so
/// trash, characters and bags never punch holes in it. <see cref="Bake"/> bakes again after a level has changed what
/// stands in the way (a closed door, party tables).
/// </summary>
public sealed class HouseNavigation : Behaviour
{
    private static HouseNavigation? _instance;

    /// <summary>The house's baker in the loaded scenes, or null.</summary>
    public static HouseNavigation? Instance => StaticInstance.Find(ref _instance);

    /// <summary>How far the mesh keeps from walls and furniture: a little more than the player's radius, so a player on it walks freely.</summary>
    public const float AgentRadius = 0.45f;

    /// <summary>The space the mesh covers: the house's lot, set by the scene.</summary>
    public Bounds Volume { get; set; }

    /// <summary>What the house bakes: its lot, ground layer walkable, ground and obstacles included.</summary>
    public NavMeshBakeSettings Settings => new()
    {
        AgentRadius = AgentRadius,
        IncludedLayers = GameLayers.NavigationMask,
        WalkableLayers = GameLayers.GroundMask,
        Volume = Volume,
    };

    /// <summary>How many times this baker has baked.</summary>
    public int Bakes { get; private set; }

    /// <summary>Bakes the mesh from what stands now; false (with a log line) when nothing walkable was found.</summary>
    public bool Bake()
    {
        bool baked = GameEngine.RequireCurrent().Navigation.Bake(Settings);
        Bakes++;
        if (!baked)
        {
            Log.Warning("The house's navigation mesh has no walkable cells.");
        }

        return baked;
    }

    protected override void Awake() => StaticInstance.Claim(ref _instance, this);

    protected override void Start() => Bake();
}
