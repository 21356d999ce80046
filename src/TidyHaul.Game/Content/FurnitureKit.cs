using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Game.Content;

/// <summary>
/// Low-poly furniture for the game's rooms, added to a <see cref="MeshBuilder"/> standing on a floor point and turned by
/// a yaw, in the builder's current frame. Each piece faces −z (its front, where one sits or reaches in) and lists its
/// footprint, so a scene can give it a blocking box.
/// </summary>
public static class FurnitureKit
{
    private static readonly Color Wood = Color.FromHex("C98F5A");
    private static readonly Color DarkWood = Color.FromHex("8F5B33");
    private static readonly Color White = Color.FromHex("FBF8F2");
    private static readonly Color Soil = Color.FromHex("6B4A33");
    private static readonly Color Pot = Color.FromHex("D0774F");
    private static readonly Color Leaf = Color.FromHex("5DAA5A");
    private static readonly Color DeepLeaf = Color.FromHex("3E8746");
    private static readonly Color Card = Color.FromHex("D9B27C");
    private static readonly Color Tape = Color.FromHex("C79A5E");
    private static readonly Color[] Books = [Color.FromHex("EE7B63"), Color.FromHex("4FA3A5"), Color.FromHex("F2B84B"), Color.FromHex("B7A6E0"), Color.FromHex("5DAA5A"), Color.FromHex("E86A92")];

    /// <summary>A three-seat sofa, 2.4 wide and 0.95 deep: a wooden plinth, a soft base, back, rolled arms and a throw pillow.</summary>
    public static void Sofa(MeshBuilder b, Vector3 foot, float yaw, Color fabric, Color pillow)
    {
        b.Push(foot, MathX.Euler(0f, yaw, 0f));
        var seat = Color.Lerp(fabric, Color.White, 0.18f);
        b.Box(new Vector3(0f, 0.05f, 0f), new Vector3(2.3f, 0.1f, 0.85f), DarkWood);
        b.RoundedBox(new Vector3(0f, 0.26f, 0.02f), new Vector3(2.1f, 0.32f, 0.86f), 0.07f, fabric, 2);
        b.RoundedBox(new Vector3(0f, 0.66f, 0.36f), new Vector3(2.1f, 0.62f, 0.22f), 0.09f, fabric, 2);
        for (int i = 0; i < 3; i++)
        {
            b.RoundedBox(new Vector3((i - 1) * 0.68f, 0.48f, -0.04f), new Vector3(0.66f, 0.14f, 0.72f), 0.06f, seat, 2);
        }

        foreach (float side in new[] { -1f, 1f })
        {
            b.RoundedBox(new Vector3(side * 1.1f, 0.4f, 0.02f), new Vector3(0.2f, 0.46f, 0.9f), 0.09f, fabric, 2);
            b.Push(new Vector3(side * 1.1f, 0.62f, -0.43f), MathX.Euler(90f, 0f, 0f));
            b.Cylinder(Vector3.Zero, 0.11f, 0.9f, fabric, 12);
            b.Pop();
        }

        b.Push(new Vector3(-0.7f, 0.74f, 0.2f), MathX.Euler(-12f, 15f, 0f));
        b.RoundedBox(Vector3.Zero, new Vector3(0.42f, 0.38f, 0.12f), 0.07f, pillow, 2);
        b.Pop();
        b.Pop();
    }

    /// <summary>An armchair, 1 wide and 0.9 deep, in one fabric with a lighter seat cushion.</summary>
    public static void Armchair(MeshBuilder b, Vector3 foot, float yaw, Color fabric)
    {
        b.Push(foot, MathX.Euler(0f, yaw, 0f));
        b.Box(new Vector3(0f, 0.05f, 0f), new Vector3(0.9f, 0.1f, 0.8f), DarkWood);
        b.RoundedBox(new Vector3(0f, 0.27f, 0f), new Vector3(0.96f, 0.34f, 0.88f), 0.08f, fabric, 2);
        b.RoundedBox(new Vector3(0f, 0.72f, 0.34f), new Vector3(0.96f, 0.66f, 0.2f), 0.09f, fabric, 2);
        foreach (float side in new[] { -1f, 1f })
        {
            b.RoundedBox(new Vector3(side * 0.42f, 0.5f, 0f), new Vector3(0.16f, 0.36f, 0.88f), 0.07f, fabric, 2);
        }

        b.RoundedBox(new Vector3(0f, 0.49f, -0.05f), new Vector3(0.66f, 0.13f, 0.7f), 0.06f, Color.Lerp(fabric, Color.White, 0.25f), 2);
        b.Pop();
    }

    /// <summary>A low oval-cornered table, 1.4 by 0.7 and 0.45 high, with a shelf below and a mug and a book on top.</summary>
    public static void CoffeeTable(MeshBuilder b, Vector3 foot, float yaw)
    {
        b.Push(foot, MathX.Euler(0f, yaw, 0f));
        b.RoundedBox(new Vector3(0f, 0.42f, 0f), new Vector3(1.4f, 0.06f, 0.7f), 0.03f, Wood, 1);
        b.RoundedBox(new Vector3(0f, 0.14f, 0f), new Vector3(1.2f, 0.03f, 0.52f), 0.012f, DarkWood, 1);
        foreach (var corner in new[] { new Vector3(-0.6f, 0f, -0.27f), new Vector3(0.6f, 0f, -0.27f), new Vector3(-0.6f, 0f, 0.27f), new Vector3(0.6f, 0f, 0.27f) })
        {
            b.Frustum(corner, 0.028f, 0.04f, 0.4f, DarkWood, 8);
        }

        b.Cylinder(new Vector3(0.38f, 0.45f, -0.08f), 0.055f, 0.11f, White, 12);
        b.Box(new Vector3(-0.32f, 0.475f, 0.06f), new Vector3(0.4f, 0.05f, 0.28f), Books[1]);
        b.Pop();
    }

    /// <summary>A bookshelf 1.8 wide, 0.4 deep and 1.8 high, four shelves of colourful books; its back is at +z.</summary>
    public static void Bookshelf(MeshBuilder b, Vector3 foot, float yaw)
    {
        b.Push(foot, MathX.Euler(0f, yaw, 0f));
        b.Box(new Vector3(0f, 0.9f, 0.19f), new Vector3(1.8f, 1.8f, 0.02f), DarkWood);
        foreach (float side in new[] { -1f, 1f })
        {
            b.Box(new Vector3(side * 0.88f, 0.9f, 0f), new Vector3(0.04f, 1.8f, 0.4f), White);
        }

        int n = 0;
        for (int shelf = 0; shelf < 4; shelf++)
        {
            float y = 0.03f + (shelf * 0.58f);
            b.Box(new Vector3(0f, y, 0f), new Vector3(1.76f, 0.04f, 0.4f), White);
            if (shelf == 3)
            {
                break;
            }

            // Books of a few heights and thicknesses, leaning a little at the end of each row.
            float x = -0.82f;
            while (x < 0.55f + (shelf * 0.1f))
            {
                float h = 0.28f + (n * 7 % 5 * 0.04f);
                float t = 0.06f + (n * 3 % 4 * 0.018f);
                b.Box(new Vector3(x + (t * 0.5f), y + 0.02f + (h * 0.5f), 0.02f), new Vector3(t, h, 0.28f), Books[n % Books.Length]);
                x += t + 0.01f;
                n++;
            }

            b.Push(new Vector3(x + 0.1f, y + 0.02f, 0.02f), MathX.Euler(0f, 0f, -18f));
            b.Box(new Vector3(0.04f, 0.15f, 0f), new Vector3(0.07f, 0.3f, 0.26f), Books[n++ % Books.Length]);
            b.Pop();
        }

        b.Pop();
    }

    /// <summary>A big potted plant: a terracotta pot 0.6 across and a bushy crown up to about 1.4.</summary>
    public static void PottedPlant(MeshBuilder b, Vector3 foot)
    {
        b.Push(foot);
        b.Frustum(Vector3.Zero, 0.22f, 0.3f, 0.48f, Pot, 14);
        b.Frustum(new Vector3(0f, 0.44f, 0f), 0.31f, 0.31f, 0.06f, Color.Lerp(Pot, Color.Black, 0.12f), 14);
        b.Disc(new Vector3(0f, 0.49f, 0f), 0.27f, MathX.Up, Soil, 14);
        for (int i = 0; i < 9; i++)
        {
            float a = i * 2.4f;
            float lift = 0.75f + (i % 3 * 0.17f);
            b.Push(Matrix4x4.CreateRotationX(-0.5f) * Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(MathF.Sin(a) * 0.2f, lift, MathF.Cos(a) * 0.2f));
            b.Ellipsoid(new Vector3(0f, 0f, 0.1f), new Vector3(0.1f, 0.05f, 0.28f), i % 2 == 0 ? Leaf : DeepLeaf, 8, 5);
            b.Pop();
        }

        b.Cylinder(new Vector3(0f, 0.47f, 0f), 0.025f, 0.6f, DeepLeaf, 6);
        b.Pop();
    }

    /// <summary>A taped cardboard carton of <paramref name="size"/> standing on <paramref name="foot"/>.</summary>
    public static void Carton(MeshBuilder b, Vector3 foot, Vector3 size, float yaw)
    {
        b.Push(foot, MathX.Euler(0f, yaw, 0f));
        b.Box(new Vector3(0f, size.Y * 0.5f, 0f), size, Card);
        b.Box(new Vector3(0f, size.Y + 0.003f, 0f), new Vector3(0.12f, 0.006f, size.Z + 0.006f), Tape);
        b.Box(new Vector3(0f, size.Y * 0.5f, (-size.Z * 0.5f) - 0.003f), new Vector3(0.12f, size.Y, 0.006f), Tape);
        b.Pop();
    }

    /// <summary>A slatted wooden crate, a cube of <paramref name="size"/>.</summary>
    public static void Crate(MeshBuilder b, Vector3 foot, float size, float yaw)
    {
        b.Push(foot, MathX.Euler(0f, yaw, 0f));
        b.Box(new Vector3(0f, size * 0.5f, 0f), new Vector3(size), Wood);
        for (int i = 0; i < 3; i++)
        {
            float y = (0.1f + (i * 0.4f)) * size;
            b.Box(new Vector3(0f, y, 0f), new Vector3(size * 1.03f, size * 0.12f, size * 1.03f), DarkWood);
        }

        b.Pop();
    }
}
