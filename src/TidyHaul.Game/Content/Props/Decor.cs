using static TidyHaul.Game.Content.GamePalette;

namespace TidyHaul.Game.Content.Props;

/// <summary>Rugs, house plants, pictures and the small things that make the rooms feel lived in.</summary>
public static class Decor
{
    /// <summary>
    /// A flat rug with a border; nothing blocks, trash lies on it like on the floor. The border's top is only the
    /// ring round the field, which stands a little higher and would hide the rest.
    /// </summary>
    public static PropModel Rug(Vector2 size, Color field, Color border)
    {
        const float thickness = 0.016f, band = 0.15f;
        var b = new MeshBuilder();
        Shapes.Block(b, new Vector3(0f, thickness / 2f, 0f), new Vector3(size.X, thickness, size.Y), border, BlockFaces.Sides | BlockFaces.Bottom);
        float x = size.X / 2f, z = size.Y / 2f;
        Vector4[] ring = [new(-x, -z, x, band - z), new(-x, z - band, x, z), new(-x, band - z, band - x, z - band), new(x - band, band - z, x, z - band)];
        foreach (var r in ring)
        {
            b.Quad(new Vector3(r.X, thickness, r.Y), new Vector3(r.X, thickness, r.W), new Vector3(r.Z, thickness, r.W), new Vector3(r.Z, thickness, r.Y), border);
        }

        b.Box(new Vector3(0f, 0.012f, 0f), new Vector3(size.X - (2f * band), thickness, size.Y - (2f * band)), field);
        return new PropModel("Rug", b.Build("Rug"), []);
    }

    /// <summary>A leafy plant in a terracotta pot, about <paramref name="height"/> tall.</summary>
    public static PropModel PottedPlant(float height)
    {
        var b = new MeshBuilder();
        float pot = 0.16f + (height * 0.08f);
        b.Frustum(Vector3.Zero, pot * 0.8f, pot, pot * 1.5f, Terracotta, 8, caps: false);
        b.Disc(new Vector3(0f, pot * 1.45f, 0f), pot * 0.92f, MathX.Up, Soil, 8);
        const int leaves = 5;
        for (int i = 0; i < leaves; i++)
        {
            float a = i * 2.5f;
            float lift = (height * 0.45f) + ((i % 3) * height * 0.12f);
            var at = new Vector3(MathF.Sin(a) * pot * 1.2f, lift, MathF.Cos(a) * pot * 1.2f);
            b.Push(Matrix4x4.CreateRotationX(-0.5f) * Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(at));
            b.Ellipsoid(Vector3.Zero, new Vector3(0.09f, 0.04f, height * 0.25f), i % 2 == 0 ? Leaf : DeepLeaf, 5, 2);
            b.Pop();
        }

        Shapes.Ball(b, new Vector3(0f, height * 0.8f, 0f), height * 0.2f, Leaf);
        return new PropModel("PottedPlant", b.Build("PottedPlant"), [new PropBox(new Vector3(0f, height * 0.4f, 0f), new Vector3(pot * 2.2f, height * 0.8f, pot * 2.2f))]);
    }

    /// <summary>A framed picture for a wall, its face towards +z.</summary>
    public static PropModel Picture(Vector2 size, Color art, Color accent)
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(size.X, size.Y, 0.04f), Walnut);
        b.Box(new Vector3(0f, 0f, 0.021f), new Vector3(size.X - 0.1f, size.Y - 0.1f, 0.01f), art);
        b.Sphere(new Vector3(size.X * 0.18f, size.Y * 0.12f, 0.026f), MathF.Min(size.X, size.Y) * 0.14f, accent, 8, 4);
        b.Box(new Vector3(-size.X * 0.1f, -size.Y * 0.22f, 0.027f), new Vector3(size.X * 0.55f, size.Y * 0.14f, 0.005f), Leaf);
        return new PropModel("Picture", b.Build("Picture"), []);
    }

    /// <summary>A coat stand with a hat and a scarf.</summary>
    public static PropModel CoatStand()
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.22f, 0.03f, Walnut, 10);
        b.Cylinder(Vector3.Zero, 0.025f, 1.75f, Walnut, 6);
        b.Sphere(new Vector3(0.1f, 1.6f, 0f), 0.12f, Navy, 8, 5);
        b.Ellipsoid(new Vector3(-0.09f, 1.35f, 0f), new Vector3(0.08f, 0.3f, 0.1f), Coral, 8, 5);
        b.Cylinder(new Vector3(0f, 1.72f, 0f), 0.14f, 0.02f, Mustard, 10);
        b.Cylinder(new Vector3(0f, 1.74f, 0f), 0.08f, 0.1f, Mustard, 10);
        return new PropModel("CoatStand", b.Build("CoatStand"), [new PropBox(new Vector3(0f, 0.9f, 0f), new Vector3(0.45f, 1.8f, 0.45f))]);
    }

    /// <summary>A narrow hall console with a bowl for keys.</summary>
    public static PropModel Console()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.8f, 0f), new Vector3(1.1f, 0.04f, 0.32f), Honey);
        Furniture.Legs(b, 0.5f, 0.12f, 0.78f, Walnut, 0.02f);
        b.Frustum(new Vector3(0.25f, 0.82f, 0f), 0.06f, 0.11f, 0.06f, Teal, 10);
        b.Box(new Vector3(0f, 1.45f, -0.14f), new Vector3(0.7f, 0.8f, 0.03f), Sky);
        b.Box(new Vector3(0f, 1.45f, -0.15f), new Vector3(0.76f, 0.86f, 0.02f), Honey);
        return new PropModel("Console", b.Build("Console"), [new PropBox(new Vector3(0f, 0.41f, 0f), new Vector3(1.1f, 0.82f, 0.32f))]);
    }

    /// <summary>A towel rail with two fluffy towels.</summary>
    public static PropModel TowelRail()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 1.1f, 0f), new Vector3(0.7f, 0.03f, 0.03f), Steel);
        b.Box(new Vector3(-0.17f, 0.85f, 0.03f), new Vector3(0.32f, 0.5f, 0.04f), Aqua);
        b.Box(new Vector3(0.17f, 0.9f, 0.03f), new Vector3(0.32f, 0.4f, 0.04f), Rose);
        return new PropModel("TowelRail", b.Build("TowelRail"), []);
    }

    /// <summary>A shut wooden door filling an opening <paramref name="width"/> wide (along x) and 2.1 m high, with a little window.</summary>
    public static PropModel ShutDoor(float width)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 1.05f, 0f), new Vector3(width, 2.1f, 0.06f), Teal);
        b.Box(new Vector3(0f, 1.55f, 0f), new Vector3(width * 0.5f, 0.5f, 0.08f), Sky);
        b.Box(new Vector3(0f, 0.6f, 0f), new Vector3(width * 0.7f, 0.6f, 0.08f), Color.Lerp(Teal, Snow, 0.25f));
        b.Sphere(new Vector3(width * 0.38f, 1f, 0.06f), 0.05f, Mustard, 6, 4);
        b.Sphere(new Vector3(width * 0.38f, 1f, -0.06f), 0.05f, Mustard, 6, 4);
        return new PropModel("ShutDoor", b.Build("ShutDoor"), [new PropBox(new Vector3(0f, 1.05f, 0f), new Vector3(width, 2.1f, 0.2f))]);
    }

    /// <summary>The hall cupboard's size: 1.1 m wide, 2.06 m tall, 0.55 m deep; its door hangs on the front's left edge.</summary>
    public static readonly Vector3 HallCupboardSize = new(1.1f, 2.06f, 0.55f);

    /// <summary>A tall hall cupboard without its door: mint sides, a dark inside with two shelves and a few stored things.</summary>
    public static PropModel HallCupboard()
    {
        var b = new MeshBuilder();
        var inside = Color.Lerp(Walnut, Ink, 0.35f);
        float w = HallCupboardSize.X, d = HallCupboardSize.Z;
        b.Box(new Vector3(0f, 1f, (-d / 2f) + 0.02f), new Vector3(w, 2f, 0.04f), inside);
        b.Box(new Vector3((-w / 2f) + 0.02f, 1f, 0f), new Vector3(0.04f, 2f, d), Mint);
        b.Box(new Vector3((w / 2f) - 0.02f, 1f, 0f), new Vector3(0.04f, 2f, d), Mint);
        b.Box(new Vector3(0f, 1.98f, 0f), new Vector3(w, 0.04f, d), Mint);
        b.Box(new Vector3(0f, 2.03f, 0f), new Vector3(w + 0.06f, 0.06f, d + 0.05f), Snow);
        b.Box(new Vector3(0f, 0.05f, 0f), new Vector3(w, 0.1f, d), Color.Lerp(Mint, Ink, 0.2f));
        b.Box(new Vector3(0f, 0.8f, 0f), new Vector3(w - 0.08f, 0.03f, d - 0.06f), Honey);
        b.Box(new Vector3(0f, 1.4f, 0f), new Vector3(w - 0.08f, 0.03f, d - 0.06f), Honey);
        b.Box(new Vector3(-0.2f, 1.52f, -0.05f), new Vector3(0.42f, 0.2f, 0.34f), Rose);
        b.Box(new Vector3(-0.2f, 1.66f, -0.05f), new Vector3(0.4f, 0.08f, 0.32f), Aqua);
        b.Box(new Vector3(0.25f, 1.58f, -0.08f), new Vector3(0.3f, 0.32f, 0.26f), Peach);
        return new PropModel("HallCupboard", b.Build("HallCupboard"), [new PropBox(new Vector3(0f, HallCupboardSize.Y / 2f, 0f), HallCupboardSize)]);
    }

    /// <summary>The middle of the hall cupboard door's solid box, in the door's space: the leaf, grown back into the cupboard.</summary>
    public static readonly Vector3 HallCupboardDoorSolidCenter = new((HallCupboardSize.X - 0.04f) / 2f, 1.02f, -0.04f);

    /// <summary>The size of that box: the leaf's width and height, 12 cm thick.</summary>
    public static readonly Vector3 HallCupboardDoorSolidSize = new(HallCupboardSize.X - 0.04f, 1.84f, 0.12f);

    /// <summary>The hall cupboard's door, hinged at its origin and reaching along +x, its face towards +z.</summary>
    public static Mesh HallCupboardDoor()
    {
        var b = new MeshBuilder();
        float w = HallCupboardSize.X - 0.04f;
        b.Box(new Vector3(w / 2f, 1.02f, 0f), new Vector3(w, 1.84f, 0.04f), Color.Lerp(Mint, Snow, 0.25f));
        b.Box(new Vector3(w / 2f, 1.45f, 0.025f), new Vector3(w - 0.24f, 0.7f, 0.02f), Snow);
        b.Box(new Vector3(w / 2f, 0.55f, 0.025f), new Vector3(w - 0.24f, 0.7f, 0.02f), Snow);
        b.Sphere(new Vector3(w - 0.1f, 1.02f, 0.05f), 0.04f, Mustard, 6, 4);
        return b.Build("HallCupboardDoor");
    }
}
