using TidyHaul.Engine.Navigation;

namespace TidyHaul.Game.Core.Environment;

/// <summary>
/// Bakes the navigation mesh of the loaded scenes when it starts, from the floors on <see cref="GameLayers.Ground"/>
/// and the walls and furniture on <see cref="GameLayers.Obstacle"/>: by then every collider of its scene is
/// registered. Put it in a level's scene first, so that the mesh exists before anything plans a path.
/// </summary>
public sealed class NavigationBaker : Behaviour
{
    /// <summary>How far the mesh keeps from walls and furniture; a little more than the player's radius.</summary>
    public float agentRadius = 0.45f;

    protected override void Start()
    {
        var settings = new NavMeshBakeSettings
        {
            AgentRadius = agentRadius,
            IncludedLayers = GameLayers.NavigationMask,
            WalkableLayers = GameLayers.GroundMask,
        };
        if (!GameEngine.RequireCurrent().Navigation.Bake(settings))
        {
            Log.Warning($"'{Name}' found no walkable floor; nothing can plan a path in this level.");
        }
    }
}
