using static TidyHaul.Game.Content.GamePalette;

namespace TidyHaul.Game.Content.Props;

/// <summary>
/// Furniture of the living room, the bedroom and the dining corner, modelled low-poly with soft rounded cushions.
/// Each piece stands on y = 0, centred on its footprint, with its front towards +z.
/// </summary>
public static class Furniture
{
    /// <summary>A three-seater, 2.4 x 0.95 m, with cushions and a throw pillow.</summary>
    public static PropModel Sofa(Color fabric, Color pillow) => Upholstered("Sofa", 2.4f, 3, fabric, pillow);

    /// <summary>A deep armchair, 0.95 m square.</summary>
    public static PropModel Armchair(Color fabric) => Upholstered("Armchair", 0.95f, 1, fabric, null);

    /// <summary>A padded seat <paramref name="width"/> wide with <paramref name="seats"/> cushions, arms and a back.</summary>
    private static PropModel Upholstered(string name, float width, int seats, Color fabric, Color? pillow)
    {
        var b = new MeshBuilder();
        var light = Color.Lerp(fabric, Color.White, 0.18f);
        float arm = width > 1.5f ? 0.24f : 0.2f;
        float half = width / 2f;
        b.RoundedBox(new Vector3(0f, 0.27f, 0.02f), new Vector3(width, 0.34f, 0.9f), 0.08f, fabric, 1);
        b.RoundedBox(new Vector3(0f, 0.72f, -0.34f), new Vector3(width, 0.66f, 0.24f), 0.1f, fabric, 1);
        b.RoundedBox(new Vector3(-half + (arm / 2f), 0.55f, 0.02f), new Vector3(arm, 0.46f, 0.9f), 0.08f, fabric, 1);
        b.RoundedBox(new Vector3(half - (arm / 2f), 0.55f, 0.02f), new Vector3(arm, 0.46f, 0.9f), 0.08f, fabric, 1);
        float seat = (width - (2f * arm)) / seats;
        for (int i = 0; i < seats; i++)
        {
            b.RoundedBox(new Vector3(-half + arm + (seat * (i + 0.5f)), SeatHeight - 0.07f, 0.07f), new Vector3(seat - 0.02f, 0.14f, 0.72f), 0.06f, light, 1);
        }

        if (pillow is { } p)
        {
            b.Push(new Vector3(half * 0.52f, 0.74f, -0.16f), MathX.Euler(-12f, 0f, 8f));
            b.RoundedBox(Vector3.Zero, new Vector3(0.46f, 0.4f, 0.13f), 0.06f, p, 1);
            b.Pop();
        }

        Legs(b, half - 0.12f, 0.36f, 0.1f, DarkWood);
        var surfaces = seats > 1 ? new[] { new PropSurface(new Vector3(0f, 0.57f, 0.1f), new Vector2(width - 0.6f, 0.55f)) } : null;
        // The seat blocks only up to its cushions, so the vacuum can see what lies on them; the back stands higher.
        PropBox[] blockers =
        [
            new(new Vector3(0f, 0.2f, 0.05f), new Vector3(width, 0.4f, 0.85f)),
            new(new Vector3(0f, 0.45f, -0.34f), new Vector3(width, 0.9f, 0.27f)),
        ];
        return new PropModel(name, b.Build(name), blockers, surfaces);
    }

    /// <summary>A low oak coffee table with a shelf, books and a mug.</summary>
    /// <summary>Height of <see cref="Footstool"/>'s padded top.</summary>
    public const float FootstoolHeight = 0.22f;

    /// <summary>The padded seat's top of <see cref="Armchair"/> and <see cref="Sofa"/>.</summary>
    public const float SeatHeight = 0.57f;

    /// <summary>A low padded footstool, 0.42 x 0.32 m, for resting the feet in front of an armchair.</summary>
    public static PropModel Footstool(Color fabric)
    {
        var b = new MeshBuilder();
        const float pad = 0.11f;
        b.RoundedBox(new Vector3(0f, FootstoolHeight - (pad / 2f), 0f), new Vector3(0.42f, pad, 0.32f), 0.04f, Color.Lerp(fabric, Color.White, 0.18f), 1);
        Legs(b, 0.16f, 0.11f, FootstoolHeight - pad, DarkWood, 0.025f);
        return new PropModel("Footstool", b.Build("Footstool"), [new PropBox(new Vector3(0f, FootstoolHeight / 2f, 0f), new Vector3(0.42f, FootstoolHeight, 0.32f))]);
    }

    public static PropModel CoffeeTable()
    {
        var b = new MeshBuilder();
        b.RoundedBox(new Vector3(0f, 0.42f, 0f), new Vector3(1.3f, 0.06f, 0.7f), 0.025f, Oak, 1);
        b.Box(new Vector3(0f, 0.14f, 0f), new Vector3(1.16f, 0.03f, 0.56f), Walnut);
        Legs(b, 0.6f, 0.3f, 0.4f, Walnut, 0.03f);
        b.Box(new Vector3(-0.35f, 0.48f, 0.05f), new Vector3(0.36f, 0.06f, 0.26f), Teal);
        b.Box(new Vector3(-0.33f, 0.54f, 0.04f), new Vector3(0.3f, 0.05f, 0.22f), Mustard);
        b.Cylinder(new Vector3(0.38f, 0.45f, -0.12f), 0.05f, 0.1f, Snow, 8);
        return new PropModel("CoffeeTable", b.Build("CoffeeTable"), [new PropBox(new Vector3(0f, 0.2f, 0f), new Vector3(1.3f, 0.4f, 0.7f))],
            [new PropSurface(new Vector3(0.15f, 0.45f, 0f), new Vector2(0.8f, 0.5f))]);
    }

    /// <summary>A TV bench with a flat screen and a game console on it.</summary>
    public static PropModel TvBench()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.28f, 0f), new Vector3(1.9f, 0.44f, 0.45f), Snow);
        b.Box(new Vector3(-0.48f, 0.28f, 0.226f), new Vector3(0.86f, 0.36f, 0.01f), Oak);
        b.Box(new Vector3(0.48f, 0.28f, 0.226f), new Vector3(0.86f, 0.36f, 0.01f), Oak);
        Legs(b, 0.88f, 0.17f, 0.06f, DarkWood, 0.025f);
        b.Box(new Vector3(0f, 0.53f, -0.05f), new Vector3(0.36f, 0.04f, 0.2f), Ink);
        b.Box(new Vector3(0f, 0.62f, -0.05f), new Vector3(0.06f, 0.16f, 0.04f), Ink);
        b.Box(new Vector3(0f, 0.98f, -0.05f), new Vector3(1.3f, 0.74f, 0.05f), Ink);
        b.Box(new Vector3(0f, 0.98f, -0.022f), new Vector3(1.22f, 0.66f, 0.01f), Navy);
        b.Box(new Vector3(0.7f, 0.56f, 0f), new Vector3(0.26f, 0.1f, 0.2f), Charcoal);
        return new PropModel("TvBench", b.Build("TvBench"), [new PropBox(new Vector3(0f, 0.67f, 0f), new Vector3(1.9f, 1.34f, 0.45f))]);
    }

    /// <summary>A tall white bookshelf, 1.2 m wide, full of colourful books.</summary>
    public static PropModel Bookshelf()
    {
        var b = new MeshBuilder();
        const float width = 1.2f;
        const float depth = 0.36f;
        b.Box(new Vector3(-width / 2f, 0.95f, 0f), new Vector3(0.04f, 1.9f, depth), Snow);
        b.Box(new Vector3(width / 2f, 0.95f, 0f), new Vector3(0.04f, 1.9f, depth), Snow);
        b.Box(new Vector3(0f, 0.95f, -depth / 2f), new Vector3(width, 1.9f, 0.02f), Butter);
        Color[] books = [Coral, Teal, Mustard, Plum, Leaf, Pink, Navy, Aqua];
        int n = 0;
        for (int shelf = 0; shelf < 5; shelf++)
        {
            float y = 0.04f + (shelf * 0.46f);
            b.Box(new Vector3(0f, y, 0f), new Vector3(width, 0.04f, depth), Snow);
            if (shelf == 4)
            {
                break;
            }

            float x = -width / 2f + 0.06f;
            int count = 6 + (shelf % 3);
            for (int i = 0; i < count && x < (width / 2f) - 0.12f; i++)
            {
                float h = 0.26f + (((n * 7) % 5) * 0.025f);
                float t = 0.07f + (((n * 3) % 4) * 0.015f);
                // Only the spines and tops show: the books stand packed against the back board.
                Shapes.Block(b, new Vector3(x + (t / 2f), y + 0.02f + (h / 2f), 0.01f), new Vector3(t, h, 0.26f), books[n % books.Length], BlockFaces.Front | BlockFaces.Top);
                x += t + 0.012f;
                n++;
            }
        }

        b.Sphere(new Vector3(0.35f, 1.98f, 0f), 0.09f, Mustard, 8, 5);
        return new PropModel("Bookshelf", b.Build("Bookshelf"), [new PropBox(new Vector3(0f, 0.95f, 0f), new Vector3(width, 1.9f, depth))]);
    }

    /// <summary>A small round side table.</summary>
    public static PropModel SideTable()
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0f, 0.52f, 0f), 0.28f, 0.04f, Oak, 12);
        b.Cylinder(new Vector3(0f, 0.02f, 0f), 0.04f, 0.5f, Walnut, 6);
        b.Cylinder(Vector3.Zero, 0.2f, 0.03f, Walnut, 10);
        return new PropModel("SideTable", b.Build("SideTable"), [new PropBox(new Vector3(0f, 0.27f, 0f), new Vector3(0.5f, 0.54f, 0.5f))]);
    }

    /// <summary>The stand of a floor lamp; its shade is <see cref="FloorLampShade"/> (the glow material).</summary>
    public static PropModel FloorLamp()
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.2f, 0.04f, Charcoal, 12);
        b.Cylinder(Vector3.Zero, 0.022f, 1.5f, Charcoal, 6);
        return new PropModel("FloorLamp", b.Build("FloorLamp"), [new PropBox(new Vector3(0f, 0.8f, 0f), new Vector3(0.4f, 1.6f, 0.4f))]);
    }

    /// <summary>The glowing shade of a floor lamp, to put at the lamp's position.</summary>
    public static PropModel FloorLampShade() => Shade("FloorLampShade", 1.45f, 0.3f, 0.19f, 0.36f);

    /// <summary>The stand of a little table lamp, put on a bedside or side table's top; its shade is <see cref="TableLampShade"/>.</summary>
    public static PropModel TableLampStand()
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.08f, 0.03f, Charcoal, 8);
        b.Cylinder(Vector3.Zero, 0.015f, 0.2f, Charcoal, 5);
        return new PropModel("TableLampStand", b.Build("TableLampStand"), []);
    }

    /// <summary>The glowing shade of a table lamp, at the stand's position.</summary>
    public static PropModel TableLampShade() => Shade("TableLampShade", 0.18f, 0.15f, 0.1f, 0.2f);

    /// <summary>A dining table for four, 1.7 x 0.95 m, with a fruit bowl.</summary>
    public static PropModel DiningTable()
    {
        var b = new MeshBuilder();
        b.RoundedBox(new Vector3(0f, 0.74f, 0f), new Vector3(1.7f, 0.06f, 0.95f), 0.025f, Honey, 1);
        Legs(b, 0.76f, 0.4f, 0.72f, Oak, 0.035f);
        b.Frustum(new Vector3(0.1f, 0.77f, 0f), 0.1f, 0.17f, 0.08f, Teal, 10);
        b.Sphere(new Vector3(0.06f, 0.86f, 0.02f), 0.06f, Coral, 8, 5);
        b.Sphere(new Vector3(0.16f, 0.86f, -0.03f), 0.06f, Mustard, 8, 5);
        return new PropModel("DiningTable", b.Build("DiningTable"), [new PropBox(new Vector3(0f, 0.38f, 0f), new Vector3(1.7f, 0.76f, 0.95f))]);
    }

    /// <summary>A wooden chair with a painted seat.</summary>
    public static PropModel Chair(Color seat)
    {
        var b = new MeshBuilder();
        b.RoundedBox(new Vector3(0f, 0.45f, 0f), new Vector3(0.44f, 0.05f, 0.44f), 0.02f, seat, 1);
        Legs(b, 0.19f, 0.19f, 0.43f, Oak, 0.022f);
        b.Box(new Vector3(0f, 0.75f, -0.2f), new Vector3(0.44f, 0.3f, 0.04f), Oak);
        b.Box(new Vector3(-0.19f, 0.6f, -0.2f), new Vector3(0.04f, 0.3f, 0.04f), Oak);
        b.Box(new Vector3(0.19f, 0.6f, -0.2f), new Vector3(0.04f, 0.3f, 0.04f), Oak);
        return new PropModel("Chair", b.Build("Chair"), [new PropBox(new Vector3(0f, 0.45f, 0f), new Vector3(0.44f, 0.9f, 0.44f))]);
    }

    /// <summary>A double bed, 1.7 x 2.1 m, headboard at the back, with a blanket and two pillows.</summary>
    public static PropModel Bed(Color blanket)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.2f, 0f), new Vector3(1.7f, 0.28f, 2.1f), Oak);
        b.Box(new Vector3(0f, 0.6f, -1.02f), new Vector3(1.76f, 1.05f, 0.08f), Walnut);
        b.RoundedBox(new Vector3(0f, 0.43f, 0.02f), new Vector3(1.6f, 0.2f, 2f), 0.06f, Snow, 1);
        b.RoundedBox(new Vector3(0f, 0.52f, 0.38f), new Vector3(1.66f, 0.07f, 1.32f), 0.03f, blanket, 1);
        b.RoundedBox(new Vector3(0f, 0.53f, 1.06f), new Vector3(1.66f, 0.06f, 0.08f), 0.03f, blanket, 1);
        b.RoundedBox(new Vector3(-0.4f, 0.6f, -0.72f), new Vector3(0.6f, 0.14f, 0.36f), 0.06f, Sky, 1);
        b.RoundedBox(new Vector3(0.4f, 0.6f, -0.72f), new Vector3(0.6f, 0.14f, 0.36f), 0.06f, Sky, 1);
        Legs(b, 0.8f, 0.98f, 0.08f, DarkWood, 0.04f);
        return new PropModel("Bed", b.Build("Bed"), [new PropBox(new Vector3(0f, 0.2f, 0f), new Vector3(1.76f, 0.4f, 2.14f)), new PropBox(new Vector3(0f, 0.6f, -1.02f), new Vector3(1.76f, 1.2f, 0.1f))],
            [new PropSurface(new Vector3(0f, 0.56f, 0.35f), new Vector2(1.3f, 1.1f))]);
    }

    /// <summary>A bedside table with a drawer.</summary>
    public static PropModel BedsideTable()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.28f, 0f), new Vector3(0.46f, 0.5f, 0.4f), Snow);
        b.Box(new Vector3(0f, 0.36f, 0.203f), new Vector3(0.38f, 0.16f, 0.01f), Honey);
        b.Sphere(new Vector3(0f, 0.36f, 0.215f), 0.02f, Walnut, 6, 4);
        Legs(b, 0.19f, 0.16f, 0.04f, DarkWood, 0.02f);
        return new PropModel("BedsideTable", b.Build("BedsideTable"), [new PropBox(new Vector3(0f, 0.27f, 0f), new Vector3(0.46f, 0.54f, 0.4f))]);
    }

    /// <summary>A two-door wardrobe, 1.8 m wide and 2 m tall.</summary>
    public static PropModel Wardrobe()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 1.02f, 0f), new Vector3(1.8f, 1.96f, 0.6f), Honey);
        b.Box(new Vector3(-0.45f, 1.05f, 0.305f), new Vector3(0.86f, 1.76f, 0.01f), Butter);
        b.Box(new Vector3(0.45f, 1.05f, 0.305f), new Vector3(0.86f, 1.76f, 0.01f), Butter);
        b.Box(new Vector3(-0.06f, 1.1f, 0.32f), new Vector3(0.03f, 0.26f, 0.03f), Walnut);
        b.Box(new Vector3(0.06f, 1.1f, 0.32f), new Vector3(0.03f, 0.26f, 0.03f), Walnut);
        b.Box(new Vector3(0f, 0.02f, 0f), new Vector3(1.74f, 0.04f, 0.56f), DarkWood);
        b.Box(new Vector3(-0.5f, 2.1f, -0.05f), new Vector3(0.5f, 0.2f, 0.4f), Terracotta);
        return new PropModel("Wardrobe", b.Build("Wardrobe"), [new PropBox(new Vector3(0f, 1.05f, 0f), new Vector3(1.8f, 2.1f, 0.6f))]);
    }

    /// <summary>A desk with a laptop, a stack of paper and a chair tucked in.</summary>
    public static PropModel Desk()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.74f, 0f), new Vector3(1.3f, 0.04f, 0.65f), Snow);
        b.Box(new Vector3(-0.5f, 0.37f, 0f), new Vector3(0.3f, 0.7f, 0.6f), Honey);
        Legs(b, 0.6f, 0.28f, 0.72f, Charcoal, 0.02f);
        b.Box(new Vector3(0.15f, 0.77f, 0.05f), new Vector3(0.36f, 0.02f, 0.25f), Steel);
        b.Push(new Vector3(0.15f, 0.77f, -0.07f), MathX.Euler(-15f, 0f, 0f));
        b.Box(new Vector3(0f, 0.12f, 0f), new Vector3(0.36f, 0.24f, 0.015f), Steel);
        b.Pop();
        b.Box(new Vector3(-0.42f, 0.79f, 0.05f), new Vector3(0.22f, 0.06f, 0.3f), Snow);
        var chair = Chair(Coral);
        b.Add(chair.Mesh, Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0.2f, 0f, 0.48f), Color.White);
        return new PropModel("Desk", b.Build("Desk"), [new PropBox(new Vector3(0f, 0.38f, 0.18f), new Vector3(1.3f, 0.76f, 1f))]);
    }

    /// <summary>A low chest of drawers with a mirror on top.</summary>
    public static PropModel Dresser()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.45f, 0f), new Vector3(1.1f, 0.82f, 0.48f), Walnut);
        for (int i = 0; i < 3; i++)
        {
            b.Box(new Vector3(0f, 0.2f + (i * 0.25f), 0.243f), new Vector3(1f, 0.21f, 0.01f), Honey);
            b.Box(new Vector3(0f, 0.2f + (i * 0.25f), 0.255f), new Vector3(0.2f, 0.03f, 0.02f), DarkWood);
        }

        b.Box(new Vector3(0f, 0.02f, 0f), new Vector3(1.04f, 0.04f, 0.44f), DarkWood);
        b.Box(new Vector3(0f, 1.2f, -0.2f), new Vector3(0.7f, 0.7f, 0.04f), Walnut);
        b.Box(new Vector3(0f, 1.2f, -0.177f), new Vector3(0.6f, 0.6f, 0.01f), Sky);
        return new PropModel("Dresser", b.Build("Dresser"), [new PropBox(new Vector3(0f, 0.43f, 0f), new Vector3(1.1f, 0.86f, 0.48f))]);
    }

    /// <summary>Four legs at (±<paramref name="x"/>, ±<paramref name="z"/>) from the floor up to <paramref name="height"/>.</summary>
    internal static void Legs(MeshBuilder b, float x, float z, float height, Color color, float radius = 0.035f)
    {
        for (int i = 0; i < 4; i++)
        {
            // Square legs of four faces: they read as round from the game's camera at a third of the triangles.
            Shapes.Block(b, new Vector3(i < 2 ? -x : x, height / 2f, i % 2 == 0 ? -z : z), new Vector3(radius * 1.8f, height, radius * 1.8f), color, BlockFaces.Sides);
        }
    }

    private static PropModel Shade(string name, float height, float bottom, float top, float size)
    {
        var b = new MeshBuilder();
        b.Frustum(new Vector3(0f, height, 0f), bottom, top, size, Lamp, 12);
        return new PropModel(name, b.Build(name), [], material: GameMaterials.Glow);
    }
}
