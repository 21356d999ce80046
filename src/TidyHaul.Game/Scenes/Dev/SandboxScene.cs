using TidyHaul.Engine.Physics;
using TidyHaul.Engine.Scenes;
using TidyHaul.Game.Content;
using TidyHaul.Game.Content.Props;
using TidyHaul.Game.Scenes.House;
using static TidyHaul.Game.Content.GamePalette;

namespace TidyHaul.Game.Scenes.Dev;

/// <summary>
/// "Sandbox": a developer's room for trying the player out. A big sunny room without a ceiling (x −10..10, z −6..14)
/// with a ramp up to a platform on the right, stairs of 0.2 m steps up to a landing on the left, furniture to bump
/// into, the player in the middle facing +z with a clear floor ahead, the camera rig behind it, a game manager and the
/// on-screen controls.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    private const float MinX = -10f;
    private const float MaxX = 10f;
    private const float MinZ = -6f;
    private const float MaxZ = 14f;
    private const float WallHeight = 2.2f;
    private const float WallThickness = 0.3f;

    /// <summary>Height of both platforms: six steps of 0.2.</summary>
    private const float PlatformHeight = 1.2f;
    private const float StepHeight = 0.2f;
    private const float StepDepth = 0.4f;

    // Floor planks and the two platforms' checkers; everything else takes the game's palette.
    private static readonly Color Plank = Color.FromHex("D6A56E");
    private static readonly Color PlankLight = Color.FromHex("E2B680");
    private static readonly Color PlankDark = Color.FromHex("C8955E");
    private static readonly Color SkyTile = Color.FromHex("B9D7E8");
    private static readonly Color SkyTileDark = Color.FromHex("A3C6DB");
    private static readonly Color LilacTile = Color.FromHex("B7A6E0");
    private static readonly Color LilacTileDark = Color.FromHex("A594D4");

    public static void Build(Scene scene)
    {
        scene.Look = SceneLooks.DaylightFrom(new Vector3(-0.5f, -0.8f, 0.35f));

        // The game manager first: the player's input registers its tick with it when it is enabled.
        var gameManager = new GameObject("GameManager").AddComponent<GameManager>();

        var kit = new HouseKit(Name);
        AddFloorAndWalls(kit);
        AddRamp(kit);
        AddStairs(kit);
        AddFurniture(kit);

        var player = PlayerBuilder.Build(Vector3.Zero);
        gameManager.Player = player.Animator;
        CameraRigBuilder.Build(player);

        var canvas = UiFactory.CreateCanvas("Controls");
        UiFactory.CreateTouchControls(canvas.Transform);
        var hint = DevHint.Create("Hint", canvas.Transform, "WASD to walk   SHIFT toggles running   SPACE jumps   drag to look around", 22f, cornerRadius: 22f, opacity: 0.85f);
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(900f, 48f), new Vector2(0.5f, 0f));
    }

    private static void AddFloorAndWalls(HouseKit kit)
    {
        var floor = new MeshBuilder();
        float width = MaxX - MinX;
        float depth = MaxZ - MinZ;
        var centre = new Vector3((MinX + MaxX) * 0.5f, 0f, (MinZ + MaxZ) * 0.5f);
        floor.Box(centre + new Vector3(0f, -0.25f, 0f), new Vector3(width + 0.6f, 0.5f, depth + 0.6f), Color.FromHex("E9D2B0"));
        int planks = (int)(width / 0.8f);
        for (int i = 0; i < planks; i++)
        {
            float x = MinX + 0.4f + (i * 0.8f);
            var colour = (i % 3) switch { 0 => Plank, 1 => PlankLight, _ => PlankDark };
            floor.Box(new Vector3(x, 0.005f, centre.Z), new Vector3(0.78f, 0.01f, depth), colour);
        }

        // A round rug where the player starts, with a ring, so the first steps read clearly on screen.
        floor.Push(new Vector3(0f, 0.012f, 1.5f));
        floor.Cylinder(Vector3.Zero, 2.2f, 0.01f, Teal, 32);
        floor.Cylinder(new Vector3(0f, 0.004f, 0f), 1.9f, 0.01f, Aqua, 32);
        floor.Cylinder(new Vector3(0f, 0.008f, 0f), 1.2f, 0.01f, Mustard, 32);
        floor.Pop();
        Solid(kit, "Floor", floor.Build("SandboxFloor"), GameLayers.Ground, new Bounds(new Vector3(MinX - 0.3f, -0.5f, MinZ - 0.3f), new Vector3(MaxX + 0.3f, 0f, MaxZ + 0.3f)));

        Wall(kit, "WallBack", new Vector3(centre.X, 0f, MaxZ + (WallThickness * 0.5f)), new Vector3(width + (2f * WallThickness), WallHeight, WallThickness), Cream);
        Wall(kit, "WallFront", new Vector3(centre.X, 0f, MinZ - (WallThickness * 0.5f)), new Vector3(width + (2f * WallThickness), WallHeight * 0.4f, WallThickness), Cream);
        Wall(kit, "WallLeft", new Vector3(MinX - (WallThickness * 0.5f), 0f, centre.Z), new Vector3(WallThickness, WallHeight, depth), Mint);
        Wall(kit, "WallRight", new Vector3(MaxX + (WallThickness * 0.5f), 0f, centre.Z), new Vector3(WallThickness, WallHeight, depth), Mint);
    }

    /// <summary>A wall standing on the floor at <paramref name="foot"/>, with a white skirting and a cap.</summary>
    private static void Wall(HouseKit kit, string name, Vector3 foot, Vector3 size, Color colour)
    {
        var b = new MeshBuilder();
        b.Box(foot + new Vector3(0f, size.Y * 0.5f, 0f), size, colour);
        b.Box(foot + new Vector3(0f, 0.06f, 0f), size + new Vector3(0.04f, 0f, 0.04f) with { Y = 0.12f }, Snow);
        b.Box(foot + new Vector3(0f, size.Y + 0.02f, 0f), size + new Vector3(0.06f, 0f, 0.06f) with { Y = 0.04f }, Snow);
        var mesh = b.Build(name);
        Solid(kit, name, mesh, GameLayers.Obstacle, mesh.Bounds);
    }

    /// <summary>On the right: a 15-degree ramp from the floor at z 1.5 up to a tiled platform at 1.2 m.</summary>
    private static void AddRamp(HouseKit kit)
    {
        const float x = 6.25f;
        const float fromZ = 1.5f;
        const float toZ = 6f;
        Platform(kit, "RightPlatform", new Vector3(4.5f, 0f, toZ), new Vector3(MaxX, PlatformHeight, 11f), SkyTile, SkyTileDark);

        float run = toZ - fromZ;
        float angle = MathF.Atan2(PlatformHeight, run);
        float length = MathF.Sqrt((run * run) + (PlatformHeight * PlatformHeight)) + 0.1f;
        const float thickness = 0.3f;
        var rotation = MathX.Euler(-angle * MathX.Rad2Deg, 0f, 0f);
        var normal = Vector3.Transform(MathX.Up, rotation);
        var topCentre = new Vector3(x, PlatformHeight * 0.5f, (fromZ + toZ) * 0.5f);
        var centre = topCentre - (normal * (thickness * 0.5f));

        var b = new MeshBuilder();
        b.Push(centre, rotation);
        b.Box(Vector3.Zero, new Vector3(2.5f, thickness, length), Oak);
        for (int i = 0; i < 9; i++)
        {
            float z = (-length * 0.5f) + 0.35f + (i * (length - 0.7f) / 8f);
            b.Box(new Vector3(0f, (thickness * 0.5f) + 0.01f, z), new Vector3(2.3f, 0.02f, 0.08f), Walnut);
        }

        b.Pop();
        kit.Static("Ramp", b.Build("Ramp"), kit.Root, GameLayers.Ground);

        // The collider turns with the ramp, so it needs its own object in the ramp's frame.
        var collider = new GameObject("RampCollider") { Layer = GameLayers.Ground };
        collider.Transform.SetParent(kit.Root, worldPositionStays: false);
        collider.Transform.SetPositionAndRotation(centre, rotation);
        collider.AddComponent<BoxCollider>().Size = new Vector3(2.5f, thickness, length);
    }

    /// <summary>On the left: six steps of 0.2 m, one box each, up to a landing at 1.2 m.</summary>
    private static void AddStairs(HouseKit kit)
    {
        const float fromX = -7.75f;
        const float toX = -5.25f;
        const float firstZ = 3.6f;
        for (int i = 0; i < 6; i++)
        {
            float top = StepHeight * (i + 1);
            float z = firstZ + (i * StepDepth);
            var b = new MeshBuilder();
            b.Box(new Vector3((fromX + toX) * 0.5f, top * 0.5f, z + (StepDepth * 0.5f)), new Vector3(toX - fromX, top, StepDepth), i % 2 == 0 ? Cream : Snow);
            b.Box(new Vector3((fromX + toX) * 0.5f, top - 0.01f, z + 0.04f), new Vector3(toX - fromX, 0.025f, 0.08f), Coral);
            var mesh = b.Build("Step" + i);
            Solid(kit, "Step" + (i + 1), mesh, GameLayers.Ground, mesh.Bounds);
        }

        Platform(kit, "LeftLanding", new Vector3(MinX, 0f, firstZ + (6 * StepDepth)), new Vector3(-4.5f, PlatformHeight, 11f), LilacTile, LilacTileDark);
    }

    /// <summary>A walkable block from the floor up to <paramref name="max"/>'s height, its top in a two-colour checker.</summary>
    private static void Platform(HouseKit kit, string name, Vector3 min, Vector3 max, Color a, Color b)
    {
        var mb = new MeshBuilder();
        var size = max - min;
        mb.Box((min + max) * 0.5f, size, Snow);
        const float cell = 0.75f;
        for (float x = min.X; x < max.X - 0.01f; x += cell)
        {
            for (float z = min.Z; z < max.Z - 0.01f; z += cell)
            {
                float w = MathF.Min(cell, max.X - x);
                float d = MathF.Min(cell, max.Z - z);
                bool even = (((int)MathF.Round((x - min.X) / cell) + (int)MathF.Round((z - min.Z) / cell)) & 1) == 0;
                mb.Box(new Vector3(x + (w * 0.5f), max.Y + 0.005f, z + (d * 0.5f)), new Vector3(w - 0.02f, 0.01f, d - 0.02f), even ? a : b);
            }
        }

        Solid(kit, name, mb.Build(name), GameLayers.Ground, new Bounds(min, max));
    }

    /// <summary>The game's own furniture, each piece with its blocking boxes; fronts face into the room.</summary>
    private static void AddFurniture(HouseKit kit)
    {
        var group = kit.Group("Furniture");
        kit.Place(new PropPlacement(Furniture.Sofa(Coral, Mustard), new Vector3(-1.5f, 0f, 13.4f), 180f), group);
        kit.Place(new PropPlacement(Furniture.CoffeeTable(), new Vector3(-1.5f, 0f, 11.4f), 0f), group);
        kit.Place(new PropPlacement(Furniture.Armchair(Teal), new Vector3(2.4f, 0f, 11.8f), 210f), group);
        kit.Place(new PropPlacement(Furniture.Bookshelf(), new Vector3(-9.7f, 0f, -2f), 90f), group);
        kit.Place(new PropPlacement(Fixtures.BoxStack(), new Vector3(7.6f, 0f, -3.4f), 10f), group);
        kit.Place(new PropPlacement(Fixtures.BoxStack(), new Vector3(3.2f, 0f, 4.2f), -25f), group);
        kit.Place(new PropPlacement(Decor.PottedPlant(1.3f), new Vector3(-3.4f, 0f, 4.4f), 0f), group);
        kit.Place(new PropPlacement(Decor.PottedPlant(1.1f), new Vector3(9.2f, PlatformHeight, 10.2f), 40f), group);
    }

    /// <summary>A static piece of the room drawn from <paramref name="mesh"/> (world coordinates) with a box collider of <paramref name="bounds"/>.</summary>
    private static void Solid(HouseKit kit, string name, Mesh mesh, int layer, Bounds bounds) =>
        HouseKit.Solid(kit.Static(name, mesh, kit.Root, layer), bounds.Center, bounds.Size);
}
