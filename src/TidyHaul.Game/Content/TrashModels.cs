/*
 * Fifteen meshes come from one table, indexed by kind and then by look, which Get builds whole on
 * its first call and afterwards only reads. Each look has a builder method that fills its own
 * MeshBuilder, uses Push and Pop to place and turn parts in a local frame, and ends with Build.
 * Builders that take a far flag are handed to Mesh.WithLowDetail; the three boxes are built in one
 * version only. Cans share Can, and paper balls go through Lumpy, Facet and Hash, whose fixed
 * seeds give the same crumples on every run.
 */
using P = TidyHaul.Game.Content.CleaningPalette;

namespace TidyHaul.Game.Content;

/// <summary>
/// The trash meshes, built once and shared by every piece of trash, with one vertex-coloured material, so that the
/// renderer draws each look of each kind as one instanced batch however many lie about. Every mesh rests on y = 0
/// around the origin; sizes are a little larger than life so the pieces read from the game camera. The rounder looks
/// carry a low-detail version with fewer facets and without the smallest parts, for the far side of the room.
/// </summary>
public static class TrashModels
{
    /// <summary>Looks per kind.</summary>
    public const int VariantCount = 3;

    /// <summary>
    /// Lazy runs BuildAll once, even if several threads ask together. It also keeps an exception
    /// from BuildAll, so one failing builder makes every later Get throw as well.
    /// </summary>
    private static readonly Lazy<Mesh[][]> Meshes = new(BuildAll);

    /// <summary>The one material of all trash: white, so the vertex colours show as they are.</summary>
    public static Material Material { get; } = new("Trash", Color.White);

    /// <summary>The shared mesh of one look; <paramref name="variant"/> wraps round <see cref="VariantCount"/>.</summary>
    public static Mesh Get(TrashKind kind, int variant) =>
        Meshes.Value[(int)kind][((variant % VariantCount) + VariantCount) % VariantCount];

    /// <summary>
    /// Rows must follow the order of TrashKind, since Get casts the kind straight to a row index,
    /// and each row needs VariantCount entries. Get folds any variant into 0 to 2: 4 gives 1, and
    /// -1 gives (-1 + 3) % 3 = 2.
    /// </summary>
    private static Mesh[][] BuildAll() =>
    [
        [
            Mesh.WithLowDetail(far => LyingCan(P.CanRed, far)),
            Mesh.WithLowDetail(far => LyingCan(P.CanBlue, far)),
            Mesh.WithLowDetail(far => StandingCan(P.CanLime, far)),
        ],
        [
            Mesh.WithLowDetail(far => Bottle(P.BottleGreen, far)),
            Mesh.WithLowDetail(far => Bottle(P.BottleBlue, far)),
            Mesh.WithLowDetail(far => Bottle(P.BottleAmber, far)),
        ],
        [Mesh.WithLowDetail(far => PaperBall(P.Paper, 11, far)), Mesh.WithLowDetail(far => PaperBall(P.PaperYellow, 23, far)), Mesh.WithLowDetail(PaperPlate)],
        [CardboardBox(), PizzaBox(), SmallBox()],
        [Mesh.WithLowDetail(BananaPeel), Mesh.WithLowDetail(OrangePeel), Mesh.WithLowDetail(AppleCore)],
    ];

    private static Mesh LyingCan(Color body, bool far)
    {
        const float r = 0.085f;
        const float h = 0.3f;
        var b = new MeshBuilder();
        // Can is centred on its axis, so after the quarter turn its lowest side is r below the
        // centre; lifting by r puts that side on the floor.
        b.Push(new Vector3(0f, r, 0f), MathX.Euler(0f, 0f, 90f));
        Can(b, body, r, h, far);
        b.Pop();
        return b.Build("Can");
    }

    private static Mesh StandingCan(Color body, bool far)
    {
        var b = new MeshBuilder();
        Can(b, body, 0.085f, 0.3f, far);
        return b.Build("CanStanding");
    }

    /// <summary>An upright can of height <paramref name="h"/> centred on its axis at mid height (y from -h/2 to h/2).</summary>
    private static void Can(MeshBuilder b, Color body, float r, float h, bool far)
    {
        // From afar one capped six-sided cylinder replaces the body and both rims at the same
        // total height, and the tab is dropped.
        if (far)
        {
            b.Cylinder(new Vector3(0f, -h * 0.5f, 0f), r, h, body, 6);
            b.Cylinder(new Vector3(0f, -h * 0.1f, 0f), r * 1.015f, h * 0.2f, P.Label, 6, caps: false);
            return;
        }

        // With h = 0.3 each rim is 0.024 high and the body fills the 0.252 between them. The body
        // needs no caps because the rims meet it at the full radius r.
        float rim = h * 0.08f;
        b.Frustum(new Vector3(0f, -h * 0.5f, 0f), r * 0.82f, r, rim, P.Aluminium, 8);
        b.Cylinder(new Vector3(0f, (-h * 0.5f) + rim, 0f), r, h - (2f * rim), body, 8, caps: false);
        // The label is 1.5% wider than the can so that it lies just outside the body instead of
        // flickering in the same surface.
        b.Cylinder(new Vector3(0f, -h * 0.1f, 0f), r * 1.015f, h * 0.2f, P.Label, 8, caps: false);
        b.Frustum(new Vector3(0f, (h * 0.5f) - rim, 0f), r, r * 0.82f, rim, P.Aluminium, 8);
        b.Cylinder(new Vector3(0f, (h * 0.5f) - 0.004f, 0f), r * 0.2f, 0.012f, P.Steel, 4);
    }

    private static Mesh Bottle(Color glass, bool far)
    {
        const float r = 0.075f;
        int segments = far ? 6 : 8;
        var b = new MeshBuilder();
        // The bottle is modelled upright from y = 0 to 0.39, then laid along x. Starting at -0.19
        // makes it run to 0.2, so it stays roughly centred on the origin.
        b.Push(new Vector3(-0.19f, r, 0f), MathX.Euler(0f, 0f, -90f));
        b.Cylinder(Vector3.Zero, r, 0.24f, glass, segments);
        b.Cylinder(new Vector3(0f, 0.07f, 0f), r * 1.02f, 0.1f, P.Label, segments, caps: false);
        b.Frustum(new Vector3(0f, 0.24f, 0f), r, 0.03f, 0.07f, glass, segments, caps: false);
        if (far)
        {
            // One piece stands for neck and cap, from 0.31 to 0.39, ending where the detailed cap
            // does (0.355 + 0.035), so the length is the same at both levels of detail.
            b.Cylinder(new Vector3(0f, 0.31f, 0f), 0.032f, 0.08f, P.Cap, 4);
        }
        else
        {
            b.Cylinder(new Vector3(0f, 0.31f, 0f), 0.03f, 0.05f, glass, 6, caps: false);
            b.Cylinder(new Vector3(0f, 0.355f, 0f), 0.035f, 0.035f, P.Cap, 6);
        }

        b.Pop();
        return b.Build("Bottle");
    }

    private static Mesh PaperBall(Color color, int seed, bool far)
    {
        var b = new MeshBuilder();
        Lumpy(b, new Vector3(0f, 0.11f, 0f), 0.12f, 0.3f, seed, color, far ? 5 : 8, far ? 4 : 6);
        return b.Build("Paper");
    }

    private static Mesh PaperPlate(bool far)
    {
        int segments = far ? 6 : 10;
        var b = new MeshBuilder();
        b.Push(new Vector3(0f, 0.02f, 0f), MathX.Euler(8f, 0f, 5f));
        // The far plate drops the cylinder's caps; the wide disc below closes its top instead,
        // with the yellow centre 0.0005 above that disc to keep the two apart.
        b.Cylinder(Vector3.Zero, 0.15f, 0.012f, P.Paper, segments, caps: !far);
        b.Frustum(new Vector3(0f, 0.006f, 0f), 0.15f, 0.2f, 0.03f, P.PlateRim, segments, caps: false);
        b.Disc(new Vector3(0f, 0.014f, 0f), far ? 0.15f : 0.07f, MathX.Up, far ? P.Paper : P.PaperYellow, far ? 6 : 8);
        if (far)
        {
            b.Disc(new Vector3(0f, 0.0145f, 0f), 0.07f, MathX.Up, P.PaperYellow, 5);
        }

        b.Pop();
        return b.Build("PaperPlate");
    }

    private static Mesh CardboardBox()
    {
        const float s = 0.34f;
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, s * 0.5f, 0f), new Vector3(s, s, s), P.Cardboard);
        b.Box(new Vector3(0f, s + 0.003f, 0f), new Vector3(0.07f, 0.006f, s + 0.004f), P.Tape);

        // Two top flaps standing half open.
        b.Push(new Vector3(-s * 0.5f, s, 0f), MathX.Euler(0f, 0f, 35f));
        // The pushed frame has its origin on the box's top edge, so the flap turns about that
        // edge. Shifting it by half its width (0.2 of s) puts its inner side on the hinge; the
        // other flap mirrors both shift and angle.
        b.Box(new Vector3(-s * 0.2f, 0.004f, 0f), new Vector3(s * 0.4f, 0.008f, s * 0.96f), P.CardboardDark);
        b.Pop();
        b.Push(new Vector3(s * 0.5f, s, 0f), MathX.Euler(0f, 0f, -35f));
        b.Box(new Vector3(s * 0.2f, 0.004f, 0f), new Vector3(s * 0.4f, 0.008f, s * 0.96f), P.CardboardDark);
        b.Pop();
        return b.Build("Box");
    }

    private static Mesh PizzaBox()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.035f, 0f), new Vector3(0.44f, 0.07f, 0.44f), P.Cardboard);
        // Layers are stepped in height so no two faces coincide: the box ends at 0.07, the red
        // panel at 0.073, and the disc lies at 0.0745.
        b.Box(new Vector3(0f, 0.071f, 0f), new Vector3(0.2f, 0.004f, 0.2f), P.PizzaRed);
        b.Disc(new Vector3(0f, 0.0745f, 0f), 0.06f, MathX.Up, P.Paper, 8);
        return b.Build("PizzaBox");
    }

    private static Mesh SmallBox()
    {
        var b = new MeshBuilder();
        // Parts are placed from the box's centre, so the lift is half its height of 0.22. Tape and
        // label each stand 0.003 proud of their face.
        b.Push(new Vector3(0f, 0.11f, 0f), MathX.Euler(0f, 20f, 0f));
        b.Box(Vector3.Zero, new Vector3(0.26f, 0.22f, 0.2f), P.CardboardDark);
        b.Box(new Vector3(0f, 0.111f, 0f), new Vector3(0.26f, 0.004f, 0.05f), P.Tape);
        b.Box(new Vector3(0.131f, 0f, 0f), new Vector3(0.004f, 0.08f, 0.1f), P.Label);
        b.Pop();
        return b.Build("SmallBox");
    }

    private static Mesh BananaPeel(bool far)
    {
        var b = new MeshBuilder();
        b.Capsule(new Vector3(0f, 0.06f, 0f), 0.04f, 0.12f, P.Banana, far ? 4 : 6, far ? 1 : 2);
        b.Cylinder(new Vector3(0f, 0.11f, 0f), 0.015f, 0.05f, P.BananaTip, 4, caps: !far);
        for (int i = 0; i < 4; i++)
        {
            // Four flaps splayed flat around the stub, each curling slightly up at its tip.
            b.Push(new Vector3(0f, 0.02f, 0f), MathX.Euler(-8f, (i * 90f) + 20f, 0f));
            // Centred 0.14 out with a half length of 0.13, the flap runs from 0.01 to 0.27, so it
            // starts at the stub and the tip at 0.265 sits on its end.
            b.Ellipsoid(new Vector3(0f, 0f, 0.14f), new Vector3(0.05f, 0.018f, 0.13f), P.Banana, far ? 4 : 6, far ? 2 : 3);
            if (!far)
            {
                b.Sphere(new Vector3(0f, 0.01f, 0.265f), 0.018f, P.BananaTip, 4, 2);
            }

            b.Pop();
        }

        return b.Build("BananaPeel");
    }

    private static Mesh OrangePeel(bool far)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 3; i++)
        {
            b.Push(new Vector3(0f, 0.025f, 0f), MathX.Euler(0f, i * 120f, 0f));
            // The outer frame spreads the pieces 120 degrees apart; this inner one moves each 0.09
            // outwards and rolls it by 0, 25 or 50 degrees, so they don't all lie alike.
            b.Push(new Vector3(0f, 0f, 0.09f), MathX.Euler(0f, 0f, i * 25f));
            b.Ellipsoid(Vector3.Zero, new Vector3(0.08f, 0.028f, 0.06f), P.Orange, far ? 5 : 6, far ? 2 : 3);
            // Smaller but raised, the inside reaches 0.032 where the skin stops at 0.028, so it
            // shows only as a patch on top.
            b.Ellipsoid(new Vector3(0f, 0.012f, 0f), new Vector3(0.066f, 0.02f, 0.048f), P.OrangeInside, far ? 4 : 6, far ? 2 : 3);
            b.Pop();
            b.Pop();
        }

        return b.Build("OrangePeel");
    }

    private static Mesh AppleCore(bool far)
    {
        int segments = far ? 5 : 7;
        var b = new MeshBuilder();
        b.Push(new Vector3(0f, 0.06f, 0f), MathX.Euler(0f, 0f, 80f));
        b.Frustum(new Vector3(0f, -0.09f, 0f), 0.07f, 0.03f, 0.05f, P.AppleSkin, segments);
        // The waist has the 0.03 radius of both skin ends it joins, so its open ends stay hidden.
        b.Cylinder(new Vector3(0f, -0.04f, 0f), 0.03f, 0.08f, P.Apple, segments, caps: false);
        b.Frustum(new Vector3(0f, 0.04f, 0f), 0.03f, 0.065f, 0.05f, P.AppleSkin, segments);
        if (!far)
        {
            b.Cylinder(new Vector3(0f, 0.09f, 0f), 0.008f, 0.04f, P.BananaTip, 4);
        }

        b.Pop();
        return b.Build("AppleCore");
    }

    /// <summary>A crumpled, flat-shaded ball: a coarse sphere whose points are pushed in and out by a fixed hash.</summary>
    private static void Lumpy(MeshBuilder b, Vector3 center, float radius, float jitter, int seed, Color color, int segments, int rings)
    {
        // Rows run from pole to pole, hence rings + 1 of them; a pole's row holds the same point
        // once per segment, which keeps the indexing uniform.
        var points = new Vector3[(rings + 1) * segments];
        for (int ring = 0; ring <= rings; ring++)
        {
            float polar = MathF.PI * ring / rings;
            for (int s = 0; s < segments; s++)
            {
                // The poles share one point, so each pole's lumps agree.
                int key = ring == 0 ? -1 : ring == rings ? -2 : (ring * segments) + s;
                // Hash gives 0 to 1, so a jitter of 0.3 scales the radius by 0.85 to 1.15: 0.102
                // to 0.138 for a paper ball of 0.12.
                float k = 1f + (jitter * (Hash(seed, key) - 0.5f));
                // Odd rings are turned by half a segment, which staggers the facets.
                float az = MathF.Tau * (s + (ring % 2 * 0.5f)) / segments;
                var dir = new Vector3(MathF.Sin(polar) * MathF.Cos(az), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(az));
                points[(ring * segments) + s] = center + (dir * (radius * k));
            }
        }

        for (int ring = 0; ring < rings; ring++)
        {
            for (int s = 0; s < segments; s++)
            {
                int n = (s + 1) % segments;
                var a = points[(ring * segments) + s];
                var c = points[(ring * segments) + n];
                var d = points[((ring + 1) * segments) + s];
                var e = points[((ring + 1) * segments) + n];
                // The corner order is free here because Facet fixes the winding. At each pole one
                // of the two triangles collapses to a line and Facet drops it, leaving 80
                // triangles for 8 segments and 6 rings.
                Facet(b, a, c, d, center, color);
                Facet(b, c, e, d, center, color);
            }
        }
    }

    /// <summary>One flat triangle, wound so its normal points away from <paramref name="center"/>.</summary>
    private static void Facet(MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Vector3 center, Color color)
    {
        var normal = Vector3.Cross(q - p, r - p);
        // Collapsed triangles have a cross product near zero, and normalizing that would give a
        // useless or NaN normal.
        if (normal.LengthSquared() < 1e-12f)
        {
            return;
        }

        // Swapping two corners reverses the winding, so the normal must be negated with it.
        if (Vector3.Dot(normal, ((p + q + r) / 3f) - center) < 0f)
        {
            (q, r) = (r, q);
            normal = -normal;
        }

        normal = Vector3.Normalize(normal);
        // Each facet gets its own three vertices with one shared normal; reusing vertices between
        // facets would smooth the creases away.
        b.Triangle(b.Vertex(p, normal, color), b.Vertex(q, normal, color), b.Vertex(r, normal, color));
    }

    /// <summary>
    /// Mixes seed and key into a repeatable value from 0 to 1, both ends included. The unsigned
    /// products are meant to wrap, and the negative pole keys simply become large unsigned numbers.
    /// </summary>
    private static float Hash(int seed, int key)
    {
        uint h = ((uint)seed * 0x9E3779B1u) ^ ((uint)key * 0x85EBCA77u);
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return (h & 0xFFFF) / 65535f;
    }
}
