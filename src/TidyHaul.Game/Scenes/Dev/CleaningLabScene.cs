using TidyHaul.Engine.Scenes;
using TidyHaul.Game.Content;
using TidyHaul.Game.Content.Props;
using TidyHaul.Game.Core.Environment;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Scenes.House;
using TidyHaul.Game.Scenes.Hud;
using static TidyHaul.Game.Content.GamePalette;

namespace TidyHaul.Game.Scenes.Dev;

/// <summary>
/// "CleaningLab": a developer's level for the whole cleaning loop. A living room (x −6..6, z −4..6) strewn with 40
/// pieces of trash among a sofa, armchair, coffee table, bookshelf, crates and plants that block the view; a door in
/// the north wall to a fenced yard with a dumpster and a garbage truck. The player starts in the room facing the
/// door with the vacuum, two bags and the full level HUD; one activity (any level index) asks for 90 percent of the
/// trash, and the shop's prices are low enough to buy an upgrade within the level. The trash moves to the vacuum's
/// layer when the activity's start event fires, as an intro cutscene's end would do it.
/// </summary>
public static class CleaningLabScene
{
    public const string Name = "CleaningLab";

    public const int TrashCount = 40;

    private const float RoomMinX = -6f;
    private const float RoomMaxX = 6f;
    private const float RoomMinZ = -4f;
    private const float RoomMaxZ = 6f;
    private const float YardMinX = -9f;
    private const float YardMaxX = 9f;
    private const float YardMaxZ = 17f;
    private const float DoorHalfWidth = 1f;
    private const float WallHeight = 2.4f;
    private const float WallThickness = 0.25f;
    private const float SlabThickness = 0.5f;

    /// <summary>The lab's shop: a third bag and two range steps are affordable from one level's earnings.</summary>
    public static readonly CleaningTuning Tuning = new()
    {
        BagPrice = 20,
        RangePrice = 30,
        MaxBags = 3,
        RangeLimit = 3.5f,
        RangeStep = 0.25f,
    };

    public static void Build(Scene scene)
    {
        scene.Look = SceneLooks.DaylightFrom(new Vector3(-0.45f, -0.8f, 0.4f));

        new GameObject("Navigation").AddComponent<NavigationBaker>();
        var gameManager = new GameObject("GameManager").AddComponent<GameManager>();

        // Furniture footprints, kept clear of trash.
        var kit = new HouseKit(Name);
        var footprints = new List<PlanRect>();
        AddRoom(kit);
        AddYard(kit);
        AddFurniture(kit, footprints);
        bool Blocked(Vector3 spot) => IsBlocked(spot, footprints);

        DisposalPoints.CreateDumpster(new Vector3(4f, 0f, 11.5f), -90f);
        DisposalPoints.CreateTruck(new Vector3(-1.5f, 0f, 14.6f), 90f, cutaway: kit.Cutaway);

        var trash = new GameObject("Trash").Transform;
        int placed = TrashFactory.Strew(trash, TrashCount - 4, new Vector2(RoomMinX + 0.5f, RoomMinZ + 0.5f), new Vector2(RoomMaxX - 0.5f, RoomMaxZ - 0.5f), 0f, new RandomSource(7), Blocked);
        placed += TrashFactory.Strew(trash, 4, new Vector2(-3f, 7.5f), new Vector2(2.5f, 10.5f), 0f, new RandomSource(11), Blocked);

        var player = PlayerBuilder.Build(new Vector3(0f, 0f, -2.6f));
        gameManager.Player = player.Animator;
        CameraRigBuilder.Build(player);
        var hud = LevelHudBuilder.Build();
        PlayerCleaningBuilder.Equip(player, hud, Tuning);

        var activities = new GameObject("ActivityManager").AddComponent<ActivityManager>();
        var activity = new GameObject("Cleaning Lab").AddComponent<Activity>();
        activity.objective = "Vacuum up the living room and take the full bags out to the dumpster";
        activity.parent_Trash = trash;
        activity.percentageTo_Complete = 90f;
        activity.Cash = 100;
        activity.OnInit.AddListener(() => activity.SetTrashLayer(true));
        activity.OnAllTrashCollected.AddListener(activities.CurrentActivityComplete);
        for (int level = 0; level <= 8; level++)
        {
            activities.Activity.Add(new ActivityData { LevelIndex = level, m_Activity = activity });
        }

        // With no environment scene to wait for, the level starts with the game manager's initialisation.
        gameManager.m_InitAllBehavior += activities.Init;
        if (placed < TrashCount)
        {
            Log.Warning($"The cleaning lab found room for only {placed} of {TrashCount} pieces of trash.");
        }
    }

    private static bool IsBlocked(Vector3 spot, List<PlanRect> footprints)
    {
        if (Vector2.Distance(new Vector2(spot.X, spot.Z), new Vector2(0f, -2.6f)) < 1.2f)
        {
            return true;
        }

        foreach (var footprint in footprints)
        {
            if (footprint.Inset(-0.35f).Contains(spot.X, spot.Z))
            {
                return true;
            }
        }

        return false;
    }

    private static void AddRoom(HouseKit kit)
    {
        var group = kit.Group("Room");
        var room = new PlanRect(RoomMinX, RoomMinZ, RoomMaxX, RoomMaxZ);
        var centre = room.At(0.5f, 0.5f, 0f);
        var floor = Slab(room, 0f, Honey);
        for (int i = 0; i < (int)(room.Width / 0.6f); i++)
        {
            floor.Box(new Vector3(RoomMinX + 0.3f + (i * 0.6f), 0.004f, centre.Z), new Vector3(0.58f, 0.008f, room.Depth), i % 2 == 0 ? Oak : Honey);
        }

        Ground(kit, group, "RoomFloor", floor.Build("LabFloor"), room, 0f);

        float t = WallThickness;
        Wall(kit, group, "WallWest", new Vector3(RoomMinX - (t * 0.5f), 0f, centre.Z), new Vector3(t, WallHeight, room.Depth + (2f * t)), Peach);
        Wall(kit, group, "WallEast", new Vector3(RoomMaxX + (t * 0.5f), 0f, centre.Z), new Vector3(t, WallHeight, room.Depth + (2f * t)), Peach);

        // The camera's side stays low so the room reads from behind the player.
        Wall(kit, group, "WallSouth", new Vector3(centre.X, 0f, RoomMinZ - (t * 0.5f)), new Vector3(room.Width, 0.7f, t), Cream);
        float side = ((room.Width * 0.5f) - DoorHalfWidth) * 0.5f;
        Wall(kit, group, "WallNorthWest", new Vector3(RoomMinX + side, 0f, RoomMaxZ + (t * 0.5f)), new Vector3(side * 2f, WallHeight, t), Cream);
        Wall(kit, group, "WallNorthEast", new Vector3(RoomMaxX - side, 0f, RoomMaxZ + (t * 0.5f)), new Vector3(side * 2f, WallHeight, t), Cream);
    }

    private static void AddYard(HouseKit kit)
    {
        var group = kit.Group("Yard");
        var yard = new PlanRect(YardMinX, RoomMaxZ, YardMaxX, YardMaxZ);
        var centre = yard.At(0.5f, 0.5f, 0f);
        var lawn = Slab(yard, -0.01f, Grass);
        for (int i = 0; i < 6; i++)
        {
            lawn.Box(new Vector3(YardMinX + 1.5f + (i * 3f), -0.006f, centre.Z), new Vector3(1.5f, 0.01f, yard.Depth), GrassDark);
        }

        // A paved path from the door, and pads under the dumpster and the truck.
        lawn.Box(new Vector3(0f, 0.005f, RoomMaxZ + 2f), new Vector3(2.2f, 0.01f, 4f), Paving);
        lawn.Box(new Vector3(2.2f, 0.005f, 11.5f), new Vector3(6.4f, 0.01f, 3.4f), Paving);
        lawn.Box(new Vector3(-2.5f, 0.005f, 14.6f), new Vector3(11f, 0.01f, 3.8f), Paving);
        Ground(kit, group, "YardGround", lawn.Build("LabYard"), yard, -0.01f);

        Wall(kit, group, "FenceWest", new Vector3(YardMinX - 0.1f, 0f, centre.Z), new Vector3(0.2f, 0.9f, yard.Depth), Snow);
        Wall(kit, group, "FenceEast", new Vector3(YardMaxX + 0.1f, 0f, centre.Z), new Vector3(0.2f, 0.9f, yard.Depth), Snow);
        Wall(kit, group, "FenceNorth", new Vector3(centre.X, 0f, YardMaxZ + 0.1f), new Vector3(yard.Width + 0.4f, 0.9f, 0.2f), Snow);
        Wall(kit, group, "FenceSouthWest", new Vector3((YardMinX + RoomMinX) * 0.5f, 0f, RoomMaxZ + 0.1f), new Vector3(RoomMinX - YardMinX, 0.9f, 0.2f), Snow);
        Wall(kit, group, "FenceSouthEast", new Vector3((YardMaxX + RoomMaxX) * 0.5f, 0f, RoomMaxZ + 0.1f), new Vector3(YardMaxX - RoomMaxX, 0.9f, 0.2f), Snow);
    }

    private static void AddFurniture(HouseKit kit, List<PlanRect> footprints)
    {
        var group = kit.Group("Furniture");
        PropPlacement[] props =
        [
            new(Decor.Rug(new Vector2(3.4f, 2.4f), Aqua, Teal), new Vector3(-2.5f, 0f, -0.3f), 0f),
            new(Furniture.Sofa(Coral, Mustard), new Vector3(-2.5f, 0f, 1.6f), 0f),
            new(Furniture.CoffeeTable(), new Vector3(-2.5f, 0f, -0.3f), 0f),
            new(Furniture.Armchair(Teal), new Vector3(3f, 0f, 2.2f), -30f),
            new(Furniture.Bookshelf(), new Vector3(-5.65f, 0f, 3.6f), 90f),
            new(Furniture.Bookshelf(), new Vector3(1.9f, 0f, 4.2f), 0f),
            new(Fixtures.BoxStack(), new Vector3(4.8f, 0f, -2.8f), 15f),
            new(Furniture.SideTable(), new Vector3(-0.2f, 0f, 2.6f), 25f),
            new(Decor.PottedPlant(1.4f), new Vector3(-5.3f, 0f, -3.3f), 0f),
            new(Decor.PottedPlant(1.2f), new Vector3(5.3f, 0f, 5.3f), 0f),
            new(Decor.PottedPlant(1.3f), new Vector3(-1.6f, 0f, 6.9f), 0f),
        ];
        foreach (var prop in props)
        {
            kit.Place(prop, group);
            if (prop.TryGetFootprint(out var footprint))
            {
                footprints.Add(footprint);
            }
        }
    }

    /// <summary>A mesh holding the half-metre slab under <paramref name="area"/>, its top at <paramref name="top"/>, for the markings to go on.</summary>
    private static MeshBuilder Slab(PlanRect area, float top, Color colour) =>
        new MeshBuilder().Box(area.At(0.5f, 0.5f, top - (SlabThickness * 0.5f)), new Vector3(area.Width, SlabThickness, area.Depth), colour);

    /// <summary>The slab <paramref name="mesh"/> from <see cref="Slab"/> as walkable, solid ground.</summary>
    private static void Ground(HouseKit kit, Transform group, string name, Mesh mesh, PlanRect area, float top)
    {
        var ground = kit.Static(name, mesh, group, GameLayers.Ground);
        HouseKit.Solid(ground, area.At(0.5f, 0.5f, top - (SlabThickness * 0.5f)), new Vector3(area.Width, SlabThickness, area.Depth));
    }

    /// <summary>A wall or fence on the ground at <paramref name="foot"/>: plaster with a wooden rail along its top.</summary>
    private static void Wall(HouseKit kit, Transform group, string name, Vector3 foot, Vector3 size, Color colour)
    {
        var b = new MeshBuilder();
        b.Box(foot + new Vector3(0f, size.Y * 0.5f, 0f), size, colour);
        b.Box(foot + new Vector3(0f, size.Y + 0.03f, 0f), size with { Y = 0.06f } + new Vector3(0.05f, 0f, 0.05f), Oak);
        var wall = kit.Static(name, b.Build(name), group, GameLayers.Obstacle);
        HouseKit.Solid(wall, foot + new Vector3(0f, size.Y * 0.5f, 0f), size);
    }
}
