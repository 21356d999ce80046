using static TidyHaul.Game.Content.GamePalette;

namespace TidyHaul.Game.Content.Props;

/// <summary>
/// The household's ginger cat, sitting up, about 0.45 m tall, facing +z. It comes in parts that move on their own:
/// the body (standing on y = 0), the head on its neck at <see cref="HeadPivot"/>, two eyes on the head at
/// <see cref="EyeOffset"/> (mirrored in x), and the tail from its root at <see cref="TailRoot"/>. Each mesh is made once.
/// </summary>
public static class CatModel
{
    private static readonly Color Fur = Color.FromHex("E8923F");
    private static readonly Color Stripe = Color.FromHex("C26A27");
    private static readonly Color Belly = Color.FromHex("FBE9D0");

    private static readonly Lazy<Mesh> BodyMesh = new(MakeBody);
    private static readonly Lazy<Mesh> HeadMesh = new(MakeHead);
    private static readonly Lazy<Mesh> EyeMesh = new(MakeEye);
    private static readonly Lazy<Mesh> TailMesh = new(MakeTail);

    /// <summary>Where the head sits on the body (its neck), in the body's space.</summary>
    public static readonly Vector3 HeadPivot = new(0f, 0.29f, 0.07f);

    /// <summary>Where the right eye sits on the head; the left one mirrors it.</summary>
    public static readonly Vector3 EyeOffset = new(0.04f, 0.085f, 0.092f);

    /// <summary>Where the tail leaves the body, in the body's space.</summary>
    public static readonly Vector3 TailRoot = new(0f, 0.04f, -0.15f);

    /// <summary>The middle of the box she fills sitting up (body, head and paws, not the tail's tip), in the body's space.</summary>
    public static readonly Vector3 SolidCenter = new(0f, 0.23f, 0f);

    /// <summary>The size of that box.</summary>
    public static readonly Vector3 SolidSize = new(0.3f, 0.46f, 0.38f);

    public static Mesh Body => BodyMesh.Value;

    public static Mesh Head => HeadMesh.Value;

    public static Mesh Eye => EyeMesh.Value;

    public static Mesh Tail => TailMesh.Value;

    private static Mesh MakeBody()
    {
        var b = new MeshBuilder();
        b.Ellipsoid(new Vector3(0f, 0.15f, -0.02f), new Vector3(0.12f, 0.15f, 0.15f), Fur, 10, 6);
        b.Ellipsoid(new Vector3(0f, 0.17f, 0.08f), new Vector3(0.085f, 0.11f, 0.06f), Belly, 8, 5);

        // Haunches folded under, front legs straight down to two pale paws.
        b.Ellipsoid(new Vector3(-0.095f, 0.07f, -0.05f), new Vector3(0.055f, 0.07f, 0.1f), Fur, 8, 5);
        b.Ellipsoid(new Vector3(0.095f, 0.07f, -0.05f), new Vector3(0.055f, 0.07f, 0.1f), Fur, 8, 5);
        b.Cylinder(new Vector3(-0.045f, 0.02f, 0.1f), 0.026f, 0.16f, Fur, 6);
        b.Cylinder(new Vector3(0.045f, 0.02f, 0.1f), 0.026f, 0.16f, Fur, 6);
        b.Ellipsoid(new Vector3(-0.045f, 0.018f, 0.12f), new Vector3(0.03f, 0.018f, 0.04f), Belly, 6, 3);
        b.Ellipsoid(new Vector3(0.045f, 0.018f, 0.12f), new Vector3(0.03f, 0.018f, 0.04f), Belly, 6, 3);

        // Tabby stripes across the back.
        for (int i = 0; i < 3; i++)
        {
            b.Push(new Vector3(0f, 0.22f - (i * 0.06f), -0.09f - (i * 0.015f)), MathX.Euler(-35f + (i * 12f), 0f, 0f));
            b.Ellipsoid(Vector3.Zero, new Vector3(0.105f - (i * 0.004f), 0.014f, 0.07f), Stripe, 8, 3);
            b.Pop();
        }

        return b.Build("CatBody");
    }

    private static Mesh MakeHead()
    {
        var b = new MeshBuilder();
        b.Ellipsoid(new Vector3(0f, 0.07f, 0.02f), new Vector3(0.1f, 0.088f, 0.09f), Fur, 10, 6);
        b.Ellipsoid(new Vector3(0f, 0.04f, 0.085f), new Vector3(0.05f, 0.036f, 0.035f), Belly, 8, 4);
        b.Sphere(new Vector3(0f, 0.062f, 0.118f), 0.013f, Pink, 6, 3);
        b.Ellipsoid(new Vector3(0f, 0.145f, 0.03f), new Vector3(0.05f, 0.012f, 0.04f), Stripe, 6, 3);
        foreach (float side in (float[])[-1f, 1f])
        {
            b.Push(new Vector3(side * 0.058f, 0.135f, 0.01f), MathX.Euler(-8f, 0f, side * -22f));
            b.Cone(Vector3.Zero, 0.038f, 0.075f, Fur, 4);
            b.Cone(new Vector3(0f, 0.006f, 0.012f), 0.022f, 0.05f, Pink, 4);
            b.Pop();

            // Whiskers: two thin strokes on each cheek.
            for (int w = 0; w < 2; w++)
            {
                b.Push(new Vector3(side * 0.085f, 0.045f - (w * 0.012f), 0.095f), MathX.Euler(0f, side * (-12f + (w * 10f)), side * (w == 0 ? 6f : -6f)));
                b.Box(Vector3.Zero, new Vector3(0.09f, 0.003f, 0.003f), Snow);
                b.Pop();
            }
        }

        return b.Build("CatHead");
    }

    private static Mesh MakeEye()
    {
        var b = new MeshBuilder();
        b.Ellipsoid(Vector3.Zero, new Vector3(0.017f, 0.022f, 0.01f), Ink, 6, 4);
        b.Sphere(new Vector3(0.005f, 0.008f, 0.008f), 0.005f, Snow, 4, 2);
        return b.Build("CatEye");
    }

    /// <summary>A tail that curls round the cat's right side along the floor and turns up at the tip.</summary>
    private static Mesh MakeTail()
    {
        Vector3[] path = [new(0f, 0f, 0f), new(0.1f, 0f, -0.06f), new(0.19f, 0f, 0.03f), new(0.21f, 0.01f, 0.15f), new(0.17f, 0.07f, 0.25f)];
        var b = new MeshBuilder();
        const int perLeg = 3;
        int count = (path.Length - 1) * perLeg;
        for (int i = 0; i <= count; i++)
        {
            int leg = Math.Min(i / perLeg, path.Length - 2);
            float t = (i - (leg * perLeg)) / (float)perLeg;
            var at = Vector3.Lerp(path[leg], path[leg + 1], t) + new Vector3(0f, 0.025f, 0f);
            float share = i / (float)count;
            b.Sphere(at, 0.028f - (0.008f * share), share > 0.85f ? Stripe : Fur, 6, 4);
        }

        return b.Build("CatTail");
    }
}
