using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Physics;
using TidyHaul.Engine.Rendering;
using TidyHaul.Engine.Scenes;
using TidyHaul.Game.Content;
using TidyHaul.Game.Core;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Scenes.Hud;

namespace TidyHaul.Game.Scenes;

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

    /// <summary>The lab's shop: a third bag and two range steps are affordable from one level's earnings.</summary>
    public static readonly CleaningTuning Tuning = new()
    {
        BagPrice = 20,
        RangePrice = 30,
        MaxBags = 3,
        RangeLimit = 3.5f,
        RangeStep = 0.25f,
    };

    private static readonly Color Plank = Color.FromHex("D9A86F");
    private static readonly Color PlankLight = Color.FromHex("E4BA84");
    private static readonly Color Cream = Color.FromHex("F4E6CC");
    private static readonly Color Peach = Color.FromHex("F6C9A8");
    private static readonly Color Snow = Color.FromHex("FBF8F2");
    private static readonly Color Grass = Color.FromHex("8CCB6A");
    private static readonly Color GrassDark = Color.FromHex("7BBA5C");
    private static readonly Color Paving = Color.FromHex("D8D2C4");
    private static readonly Color Fence = Color.FromHex("E9E1D0");
    private static readonly Color Coral = Color.FromHex("EE7B63");
    private static readonly Color Mustard = Color.FromHex("F2B84B");
    private static readonly Color Teal = Color.FromHex("4FA3A5");

    private static readonly Material Room = new("LabRoom", Color.White);

    public static void Build(Scene scene)
    {
        RenderSettings.AmbientColor = new Color(0.6f, 0.58f, 0.55f);
        RenderSettings.SkyColor = Color.FromHex("BFE3F5");
        RenderSettings.FogStart = 0f;

        new GameObject("Navigation").AddComponent<NavigationBaker>();
        var gameManager = new GameObject("GameManager").AddComponent<GameManager>();

        // Furniture footprints (x, z min and max), kept clear of trash.
        var footprints = new List<(Vector2 Min, Vector2 Max)>();
        AddRoom();
        AddYard();
        AddFurniture(footprints);
        bool Blocked(Vector3 spot) => IsBlocked(spot, footprints);

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathX.LookRotation(new Vector3(-0.45f, -0.8f, 0.4f));
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("FFF4E0");
        light.Intensity = 1.05f;

        DisposalPoints.CreateDumpster(new Vector3(4f, 0f, 11.5f), -90f);
        DisposalPoints.CreateTruck(new Vector3(-1.5f, 0f, 14.6f), 90f);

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

    private static bool IsBlocked(Vector3 spot, List<(Vector2 Min, Vector2 Max)> footprints)
    {
        if (Vector2.Distance(new Vector2(spot.X, spot.Z), new Vector2(0f, -2.6f)) < 1.2f)
        {
            return true;
        }

        foreach (var (min, max) in footprints)
        {
            if (spot.X > min.X - 0.35f && spot.X < max.X + 0.35f && spot.Z > min.Y - 0.35f && spot.Z < max.Y + 0.35f)
            {
                return true;
            }
        }

        return false;
    }

    private static void AddRoom()
    {
        var floor = new MeshBuilder();
        float width = RoomMaxX - RoomMinX;
        float depth = RoomMaxZ - RoomMinZ;
        var centre = new Vector3((RoomMinX + RoomMaxX) * 0.5f, 0f, (RoomMinZ + RoomMaxZ) * 0.5f);
        floor.Box(centre + new Vector3(0f, -0.25f, 0f), new Vector3(width, 0.5f, depth), PlankLight);
        for (int i = 0; i < (int)(width / 0.6f); i++)
        {
            floor.Box(new Vector3(RoomMinX + 0.3f + (i * 0.6f), 0.004f, centre.Z), new Vector3(0.58f, 0.008f, depth), i % 2 == 0 ? Plank : PlankLight);
        }

        // A round rug in front of the sofa.
        floor.Cylinder(new Vector3(-2.5f, 0.01f, -0.3f), 2f, 0.01f, Teal, 32);
        floor.Cylinder(new Vector3(-2.5f, 0.014f, -0.3f), 1.6f, 0.01f, Color.FromHex("7CC2C0"), 32);
        Solid("RoomFloor", floor.Build("LabFloor"), GameLayers.Ground, new Bounds(new Vector3(RoomMinX, -0.5f, RoomMinZ), new Vector3(RoomMaxX, 0f, RoomMaxZ)));

        float t = WallThickness;
        Wall("WallWest", new Vector3(RoomMinX - (t * 0.5f), 0f, centre.Z), new Vector3(t, WallHeight, depth + (2f * t)), Peach);
        Wall("WallEast", new Vector3(RoomMaxX + (t * 0.5f), 0f, centre.Z), new Vector3(t, WallHeight, depth + (2f * t)), Peach);

        // The camera's side stays low so the room reads from behind the player.
        Wall("WallSouth", new Vector3(centre.X, 0f, RoomMinZ - (t * 0.5f)), new Vector3(width, 0.7f, t), Cream);
        float side = ((width * 0.5f) - DoorHalfWidth) * 0.5f;
        Wall("WallNorthWest", new Vector3(RoomMinX + side, 0f, RoomMaxZ + (t * 0.5f)), new Vector3(side * 2f, WallHeight, t), Cream);
        Wall("WallNorthEast", new Vector3(RoomMaxX - side, 0f, RoomMaxZ + (t * 0.5f)), new Vector3(side * 2f, WallHeight, t), Cream);
    }

    private static void AddYard()
    {
        var ground = new MeshBuilder();
        float width = YardMaxX - YardMinX;
        float depth = YardMaxZ - RoomMaxZ;
        var centre = new Vector3((YardMinX + YardMaxX) * 0.5f, 0f, (RoomMaxZ + YardMaxZ) * 0.5f);
        ground.Box(centre + new Vector3(0f, -0.26f, 0f), new Vector3(width, 0.5f, depth), Grass);
        for (int i = 0; i < 6; i++)
        {
            ground.Box(new Vector3(YardMinX + 1.5f + (i * 3f), -0.006f, centre.Z), new Vector3(1.5f, 0.01f, depth), GrassDark);
        }

        // A paved path from the door, and a pad under the dumpster and the truck.
        ground.Box(new Vector3(0f, 0.005f, RoomMaxZ + 2f), new Vector3(2.2f, 0.01f, 4f), Paving);
        ground.Box(new Vector3(2.2f, 0.005f, 11.5f), new Vector3(6.4f, 0.01f, 3.4f), Paving);
        ground.Box(new Vector3(-2.5f, 0.005f, 14.6f), new Vector3(11f, 0.01f, 3.8f), Paving);
        Solid("YardGround", ground.Build("LabYard"), GameLayers.Ground, new Bounds(new Vector3(YardMinX, -0.51f, RoomMaxZ), new Vector3(YardMaxX, -0.01f, YardMaxZ)));

        Wall("FenceWest", new Vector3(YardMinX - 0.1f, 0f, centre.Z), new Vector3(0.2f, 0.9f, depth), Fence);
        Wall("FenceEast", new Vector3(YardMaxX + 0.1f, 0f, centre.Z), new Vector3(0.2f, 0.9f, depth), Fence);
        Wall("FenceNorth", new Vector3(centre.X, 0f, YardMaxZ + 0.1f), new Vector3(width + 0.4f, 0.9f, 0.2f), Fence);
        Wall("FenceSouthWest", new Vector3((YardMinX + RoomMinX) * 0.5f, 0f, RoomMaxZ + 0.1f), new Vector3(RoomMinX - YardMinX, 0.9f, 0.2f), Fence);
        Wall("FenceSouthEast", new Vector3((YardMaxX + RoomMaxX) * 0.5f, 0f, RoomMaxZ + 0.1f), new Vector3(YardMaxX - RoomMaxX, 0.9f, 0.2f), Fence);
    }

    private static void AddFurniture(List<(Vector2 Min, Vector2 Max)> footprints)
    {
        var b = new MeshBuilder();
        FurnitureKit.Sofa(b, new Vector3(-2.5f, 0f, 1.6f), 180f, Coral, Mustard);
        Furniture("Sofa", b, footprints);
        FurnitureKit.CoffeeTable(b, new Vector3(-2.5f, 0f, -0.3f), 0f);
        Furniture("CoffeeTable", b, footprints);
        FurnitureKit.Armchair(b, new Vector3(3f, 0f, 2.2f), 150f, Teal);
        Furniture("Armchair", b, footprints);
        FurnitureKit.Bookshelf(b, new Vector3(-5.65f, 0f, 3.6f), -90f);
        Furniture("Bookshelf", b, footprints);
        FurnitureKit.Bookshelf(b, new Vector3(1.9f, 0f, 4.2f), 180f);
        Furniture("RoomDivider", b, footprints);
        FurnitureKit.Crate(b, new Vector3(4.8f, 0f, -2.8f), 0.8f, 15f);
        FurnitureKit.Carton(b, new Vector3(4.9f, 0.8f, -2.8f), new Vector3(0.6f, 0.45f, 0.55f), -10f);
        Furniture("Crates", b, footprints);
        FurnitureKit.Carton(b, new Vector3(-0.2f, 0f, 2.6f), new Vector3(0.8f, 0.6f, 0.7f), 25f);
        Furniture("Carton", b, footprints);
        FurnitureKit.PottedPlant(b, new Vector3(-5.3f, 0f, -3.3f));
        Furniture("Plant", b, footprints);
        FurnitureKit.PottedPlant(b, new Vector3(5.3f, 0f, 5.3f));
        Furniture("PlantCorner", b, footprints);
        FurnitureKit.PottedPlant(b, new Vector3(-1.6f, 0f, 6.9f));
        Furniture("PlantYard", b, footprints);
    }

    /// <summary>Furniture: what <paramref name="builder"/> holds, as one static mesh blocking with its bounds; the builder is cleared.</summary>
    private static void Furniture(string name, MeshBuilder builder, List<(Vector2 Min, Vector2 Max)> footprints)
    {
        var mesh = builder.Build(name);
        builder.Clear();
        footprints.Add((new Vector2(mesh.Bounds.Min.X, mesh.Bounds.Min.Z), new Vector2(mesh.Bounds.Max.X, mesh.Bounds.Max.Z)));
        Solid(name, mesh, GameLayers.Obstacle, mesh.Bounds);
    }

    /// <summary>A wall or fence standing on the ground at <paramref name="foot"/>, with a white skirting and cap.</summary>
    private static void Wall(string name, Vector3 foot, Vector3 size, Color colour)
    {
        var b = new MeshBuilder();
        b.Box(foot + new Vector3(0f, size.Y * 0.5f, 0f), size, colour);
        b.Box(foot + new Vector3(0f, 0.06f, 0f), size + new Vector3(0.04f, 0f, 0.04f) with { Y = 0.12f }, Snow);
        b.Box(foot + new Vector3(0f, size.Y + 0.02f, 0f), size + new Vector3(0.06f, 0f, 0.06f) with { Y = 0.04f }, Snow);
        var mesh = b.Build(name);
        Solid(name, mesh, GameLayers.Obstacle, mesh.Bounds);
    }

    /// <summary>A static piece drawn from <paramref name="mesh"/> (world coordinates) with a box collider of <paramref name="bounds"/> on <paramref name="layer"/>.</summary>
    private static void Solid(string name, Mesh mesh, int layer, Bounds bounds)
    {
        var go = new GameObject(name) { Layer = layer };
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = Room;
        renderer.IsStatic = true;
        var box = go.AddComponent<BoxCollider>();
        box.Center = bounds.Center;
        box.Size = bounds.Size;
    }
}
