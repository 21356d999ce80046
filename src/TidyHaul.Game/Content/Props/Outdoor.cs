/*
 * Builds the meshes and blocking boxes of the outdoor props from a few dimensions and palette
 * colours. Each public method starts a fresh MeshBuilder, adds shapes in metres with the ground at
 * y = 0, and wraps the built mesh in a new PropModel, so nothing is shared between calls. Blockers
 * are written by hand beside the mesh and are not derived from it, so a changed shape usually
 * needs its box changed too. None of the models lists a surface for trash. The picket fence and
 * the garden gate draw their pickets through the same private helper.
 */
using static TidyHaul.Game.Content.GamePalette;

namespace TidyHaul.Game.Content.Props;

/// <summary>The garden, the front yard and the street: trees, hedges, fences, the shed, garden furniture and street furniture.</summary>
public static class Outdoor
{
    /// <summary>A round, friendly tree about <paramref name="height"/> tall; its trunk blocks, and its crown is its canopy.</summary>
    public static PropModel Tree(float height)
    {
        var b = new MeshBuilder();
        float trunk = height * 0.045f;
        // The trunk ends at 0.45 of the height, but the main crown ball starts at 0.62 - 0.28 =
        // 0.34, so the open top is buried in leaves and needs no cap. For a 5 m tree the trunk
        // stops at 2.25 m and the crown begins at 1.7 m.
        b.Frustum(Vector3.Zero, trunk * 1.3f, trunk, height * 0.45f, Bark, 6, caps: false);
        // The crown needs its own builder because it becomes the Canopy mesh, which is drawn apart
        // from the trunk; shapes added to the first builder would end up in Mesh instead.
        var c = new MeshBuilder();
        float crown = height * 0.28f;
        c.Sphere(new Vector3(0f, height * 0.62f, 0f), crown, Leaf, 8, 5);
        Shapes.Ball(c, new Vector3(crown * 0.6f, height * 0.55f, crown * 0.3f), crown * 0.7f, DeepLeaf);
        Shapes.Ball(c, new Vector3(-crown * 0.5f, height * 0.58f, -crown * 0.4f), crown * 0.72f, GrassDark);
        // This ball sets the total height: 0.8 + 0.6 * 0.28 = 0.968 of the requested height, while
        // the main ball reaches only 0.9.
        Shapes.Ball(c, new Vector3(-crown * 0.2f, height * 0.8f, crown * 0.3f), crown * 0.6f, Leaf);
        return new PropModel("Tree", b.Build("Tree"), [new PropBox(new Vector3(0f, height * 0.25f, 0f), new Vector3(trunk * 3f, height * 0.5f, trunk * 3f))])
        {
            Canopy = c.Build("TreeCrown"),
        };
    }

    /// <summary>A round bush, about <paramref name="size"/> across.</summary>
    public static PropModel Bush(float size, Color color)
    {
        var b = new MeshBuilder();
        // The centre lies lower than the radius, so the ball sinks 0.12 * size into the ground and
        // the bush looks rooted instead of balancing on a point.
        Shapes.Ball(b, new Vector3(0f, size * 0.38f, 0f), size * 0.5f, color);
        b.Sphere(new Vector3(size * 0.3f, size * 0.28f, size * 0.1f), size * 0.34f, color * 0.9f, 6, 3);
        return new PropModel("Bush", b.Build("Bush"), [new PropBox(new Vector3(0f, size * 0.4f, 0f), new Vector3(size * 0.9f, size * 0.8f, size * 0.9f))]);
    }

    /// <summary>A trimmed hedge <paramref name="length"/> long along x, 1.3 m high, with a few rounder tufts on top.</summary>
    public static PropModel Hedge(float length)
    {
        var b = new MeshBuilder();
        b.RoundedBox(new Vector3(0f, 0.65f, 0f), new Vector3(length, 1.3f, 0.9f), 0.25f, DeepLeaf, 1);
        // One tuft per full 3.5 m, rounded down, so a hedge shorter than 3.5 m gets none.
        int tufts = (int)(length / 3.5f);
        for (int i = 0; i < tufts; i++)
        {
            // Each tuft sits in the middle of its own 3.5 m stretch, counted from the -x end. A 10
            // m hedge gets two, at x = -3.25 and 0.25, and its last 3 m stay plain.
            float x = -length / 2f + 1.75f + (i * 3.5f);
            b.Sphere(new Vector3(x, 1.22f, (i % 2 == 0 ? 0.08f : -0.08f)), 0.42f, i % 3 == 0 ? Leaf : GrassDark, 6, 3);
        }

        return new PropModel("Hedge", b.Build("Hedge"), [new PropBox(new Vector3(0f, 0.75f, 0f), new Vector3(length, 1.5f, 0.9f))]);
    }

    /// <summary>A raised flower bed <paramref name="size"/> (x by z) full of flowers; low, so it blocks walking but not sight.</summary>
    public static PropModel FlowerBed(Vector2 size, int seed)
    {
        var b = new MeshBuilder();
        Shapes.Block(b, new Vector3(0f, 0.12f, 0f), new Vector3(size.X, 0.24f, size.Y), Walnut);
        b.RoundedBox(new Vector3(0f, 0.27f, 0f), new Vector3(size.X - 0.14f, 0.12f, size.Y - 0.14f), 0.05f, Leaf, 1);
        Color[] petals = [Pink, Mustard, Coral, Plum, Snow, Rose];
        // The seed fixes the whole arrangement: the same seed and size give the same bed. Each
        // flower draws x, z, height and radius in that order, so an added or moved draw shifts the
        // flowers after it.
        var rng = new RandomSource(seed);
        // Three flowers per square metre, rounded down: a bed of 2 x 1.5 m gets 9.
        int count = (int)(size.X * size.Y * 3f);
        for (int i = 0; i < count; i++)
        {
            // The 0.12 margin exceeds the largest flower radius of 0.08, so no blossom hangs over
            // the edge. Both sides of the bed must be longer than 0.24, or the lower bound passes
            // the upper one.
            float x = rng.Range(-size.X / 2f + 0.12f, size.X / 2f - 0.12f);
            float z = rng.Range(-size.Y / 2f + 0.12f, size.Y / 2f - 0.12f);
            float h = rng.Range(0.32f, 0.5f);
            float r = rng.Range(0.05f, 0.08f);
            b.Frustum(new Vector3(x, h - r, z), r, r * 0.4f, r * 1.4f, petals[i % petals.Length], 5, caps: false);
        }

        return new PropModel("FlowerBed", b.Build("FlowerBed"), [new PropBox(new Vector3(0f, 0.2f, 0f), new Vector3(size.X, 0.4f, size.Y))]);
    }

    /// <summary>A wooden garden shed, 3 x 2.4 m, door at the front.</summary>
    public static PropModel Shed()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 1.1f, 0f), new Vector3(3f, 2.2f, 2.4f), Oak);
        // The front is layered in depth so that no two faces share a plane: the wall ends at z =
        // 1.2, these dark grooves at 1.21, and the door and window at 1.225, where they cover the
        // grooves behind them.
        for (int i = 0; i < 8; i++)
        {
            b.Box(new Vector3(0f, 0.2f + (i * 0.27f), 1.205f), new Vector3(3f, 0.03f, 0.01f), Walnut);
        }

        b.Box(new Vector3(0.6f, 0.95f, 1.215f), new Vector3(0.9f, 1.8f, 0.02f), Teal);
        b.Sphere(new Vector3(0.25f, 0.95f, 1.24f), 0.04f, Steel, 6, 4);
        b.Box(new Vector3(-0.8f, 1.4f, 1.215f), new Vector3(0.7f, 0.5f, 0.02f), Sky);
        // Each roof half is modelled level inside a pushed frame and tilted by it; the Pop must
        // come before the next Push, or the second half would inherit the first one's tilt. A
        // panel 1.45 deep at 22 degrees reaches about 0.67 to either side of z = 0.65, so the
        // halves meet near z = 0 and overhang the 1.2 m wall by about 0.12.
        b.Push(new Vector3(0f, 2.45f, 0.65f), MathX.Euler(22f, 0f, 0f));
        b.Box(new Vector3(0f, 0.05f, 0f), new Vector3(3.3f, 0.1f, 1.45f), Terracotta);
        b.Pop();
        b.Push(new Vector3(0f, 2.45f, -0.65f), MathX.Euler(-22f, 0f, 0f));
        b.Box(new Vector3(0f, 0.05f, 0f), new Vector3(3.3f, 0.1f, 1.45f), Terracotta);
        b.Pop();
        // The two gables under the roof.
        for (int side = -1; side <= 1; side += 2)
        {
            var n = new Vector3(side, 0f, 0f);
            int a = b.Vertex(new Vector3(side * 1.5f, 2.2f, -1.2f), n, Oak);
            int c = b.Vertex(new Vector3(side * 1.5f, 2.2f, 1.2f), n, Oak);
            // The tip stays just under the roof's underside, which is at about 2.45 + 0.65 * tan
            // 22° = 2.71 over z = 0. Raising it, or flattening the roof, would make the gable poke
            // through.
            int top = b.Vertex(new Vector3(side * 1.5f, 2.68f, 0f), n, Oak);
            // The winding that faces outwards differs between the two ends, so both windings are
            // added and one loop body serves both sides.
            b.Triangle(a, top, c);
            b.Triangle(a, c, top);
        }
        return new PropModel("Shed", b.Build("Shed"), [new PropBox(new Vector3(0f, 1.3f, 0f), new Vector3(3f, 2.6f, 2.4f))]);
    }

    /// <summary>A round garden table with a striped parasol.</summary>
    public static PropModel GardenTable()
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0f, 0.72f, 0f), 0.6f, 0.04f, Snow, 16);
        b.Cylinder(Vector3.Zero, 0.04f, 0.72f, Snow, 6);
        b.Cylinder(Vector3.Zero, 0.3f, 0.04f, Snow, 10);
        b.Cylinder(new Vector3(0f, 0.76f, 0f), 0.02f, 1.6f, Snow, 5);
        // The parasol is a cone of eight panels. Each panel has its own three vertices, because
        // shared ones could hold only one colour and the stripes would lose their hard edges. The
        // number must stay even, or two panels of the same colour meet where the ring closes.
        for (int i = 0; i < 8; i++)
        {
            float a0 = i / 8f * MathF.Tau;
            float a1 = (i + 1) / 8f * MathF.Tau;
            var top = new Vector3(0f, 2.5f, 0f);
            var p0 = new Vector3(MathF.Sin(a0) * 1.3f, 2.1f, MathF.Cos(a0) * 1.3f);
            var p1 = new Vector3(MathF.Sin(a1) * 1.3f, 2.1f, MathF.Cos(a1) * 1.3f);
            var color = i % 2 == 0 ? Coral : Snow;
            int t = b.Vertex(top, MathX.Up, color);
            // The normal points away from a spot low on the pole, which tilts it up and outwards.
            // Adjoining panels compute the same normal at their common edge, so the shading runs
            // on smoothly although the colours change.
            int v0 = b.Vertex(p0, Vector3.Normalize(p0 - new Vector3(0f, 0.5f, 0f)), color);
            int v1 = b.Vertex(p1, Vector3.Normalize(p1 - new Vector3(0f, 0.5f, 0f)), color);
            // Both windings are added so that the cloth is also visible from below, where a person
            // at the table would look up at it.
            b.Triangle(t, v1, v0);
            b.Triangle(t, v0, v1);
        }

        // Only the table blocks, up to its top at 0.76; the pole above it and the parasol leave no
        // blocker.
        return new PropModel("GardenTable", b.Build("GardenTable"), [new PropBox(new Vector3(0f, 0.38f, 0f), new Vector3(1.2f, 0.76f, 1.2f))]);
    }

    /// <summary>A slatted garden chair.</summary>
    public static PropModel GardenChair(Color color)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.42f, 0f), new Vector3(0.5f, 0.05f, 0.5f), color);
        Furniture.Legs(b, 0.22f, 0.22f, 0.4f, color, 0.025f);
        // The backrest is centred on the frame's origin, so it tilts about its own middle. Its
        // lower edge comes to about 0.7 - 0.25 * cos 10° = 0.45, just above the seat.
        b.Push(new Vector3(0f, 0.7f, -0.24f), MathX.Euler(-10f, 0f, 0f));
        b.Box(Vector3.Zero, new Vector3(0.5f, 0.5f, 0.04f), color);
        b.Pop();
        return new PropModel("GardenChair", b.Build("GardenChair"), [new PropBox(new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.9f, 0.5f))]);
    }

    /// <summary>An inflatable paddling pool, 2.6 m across, in stripes; its water is drawn separately with the water material.</summary>
    public static PropModel PaddlingPool()
    {
        var b = new MeshBuilder();
        const int segments = 16;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i / (float)segments * MathF.Tau;
            float a1 = (i + 1) / (float)segments * MathF.Tau;
            var color = i % 2 == 0 ? Aqua : Snow;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            var up = new Vector3(0f, 0.4f, 0f);
            // Three quads per segment make the outer wall, the flat rim and the inner wall. Each
            // is added with a single winding, so the corner order decides which way it faces: the
            // outer wall starts at d1, and the inner wall starts at d0 so that it faces the
            // middle.
            b.Quad(d1 * 1.3f, (d1 * 1.3f) + up, (d0 * 1.3f) + up, d0 * 1.3f, color);
            b.Quad((d1 * 1.3f) + up, (d1 * 1.05f) + up, (d0 * 1.05f) + up, (d0 * 1.3f) + up, color);
            b.Quad((d0 * 1.05f) + new Vector3(0f, 0.05f, 0f), (d0 * 1.05f) + up, (d1 * 1.05f) + up, (d1 * 1.05f) + new Vector3(0f, 0.05f, 0f), color);
        }

        // The floor is 0.01 wider than the inner wall's radius of 1.05 and uses the same number of
        // segments, so its edge tucks into the wall without a gap.
        b.Disc(new Vector3(0f, 0.05f, 0f), 1.06f, MathX.Up, TileBlue, segments);
        return new PropModel("PaddlingPool", b.Build("PaddlingPool"), [new PropBox(new Vector3(0f, 0.2f, 0f), new Vector3(2.5f, 0.4f, 2.5f))]);
    }

    /// <summary>The water surface of the paddling pool.</summary>
    public static PropModel PoolWater()
    {
        // A PropModel carries one material, so the water has to be a model of its own. It is built
        // around the pool's origin and must be placed exactly where the pool is; its level of 0.3
        // lies 0.1 below the rim. It has no blockers, since the pool's box already covers the
        // spot.
        var mesh = new MeshBuilder().Disc(new Vector3(0f, 0.3f, 0f), 1.06f, MathX.Up, Color.White, 16).Build("PoolWater");
        return new PropModel("PoolWater", mesh, [], material: GameMaterials.Water);
    }

    /// <summary>A white picket fence <paramref name="length"/> long along x, 0.9 m high, with pointed pickets.</summary>
    public static PropModel PicketFence(float length)
    {
        var b = new MeshBuilder();
        // The rails ask for all faces because they hang clear of the ground and their undersides
        // can be seen; the default leaves the bottom out.
        Shapes.Block(b, new Vector3(0f, 0.3f, 0f), new Vector3(length, 0.07f, 0.04f), Snow, BlockFaces.All);
        Shapes.Block(b, new Vector3(0f, 0.65f, 0f), new Vector3(length, 0.07f, 0.04f), Snow, BlockFaces.All);
        // This counts the gaps, so the loop draws one picket more and both ends of the fence get
        // one. A 3 m fence has 11 gaps and 12 pickets, about 0.27 apart. The minimum of 2 also
        // keeps very short fences from dividing by zero.
        int pickets = Math.Max(2, (int)(length / 0.26f));
        for (int i = 0; i <= pickets; i++)
        {
            float x = -length / 2f + (i * length / pickets);
            // Two single-sided faces 0.02 apart stand in for a board. The back one lies inside the
            // rail, which ends at z = 0.02, so from behind the rails run across the pickets.
            Picket(b, x, 0.035f, 1f);
            Picket(b, x, 0.015f, -1f);
        }

        return new PropModel("PicketFence", b.Build("PicketFence"), [new PropBox(new Vector3(0f, 0.5f, 0f), new Vector3(length, 1f, 0.12f))]);
    }

    /// <summary>
    /// The front fence's garden gate: an opening <paramref name="width"/> wide along x under a white arch (seen over
    /// the hedges and the fence from across the lot), with the picket gate standing open against the yard side (+z).
    /// Only the posts and the open leaf block; the opening between them is clear.
    /// </summary>
    public static PropModel GardenGate(float width)
    {
        var b = new MeshBuilder();
        float half = width / 2f;
        const float post = 0.12f;
        const float archHeight = 2.15f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The posts stand wholly outside the opening: with a width of 1.2 their centres are at
            // ±0.66 and their inner faces at ±0.6.
            float x = side * (half + (post / 2f));
            Shapes.Block(b, new Vector3(x, archHeight / 2f, 0f), new Vector3(post, archHeight, post), Snow, BlockFaces.All);
            b.Sphere(new Vector3(x, archHeight + 0.07f, 0f), 0.09f, Snow, 8, 4);
            b.Box(new Vector3(x, 0.5f, 0.09f), new Vector3(0.04f, 0.06f, 0.06f), Steel);
        }

        // The arch: a shallow curve of short boards with climbing roses along it.
        const int pieces = 7;
        float span = width + post;
        for (int i = 0; i < pieces; i++)
        {
            // The middle of each piece, as a share of the way across, gives its height on half a
            // sine wave. The fourth of seven has t = 0.5 and rises the full 0.32. The boards stay
            // level and are 0.03 longer than their share, so neighbours overlap along x.
            float t = (i + 0.5f) / pieces;
            float x = -span / 2f + (t * span);
            float rise = MathF.Sin(t * MathF.PI) * 0.32f;
            b.Box(new Vector3(x, archHeight + rise, 0f), new Vector3((span / pieces) + 0.03f, 0.1f, 0.16f), Snow);
            if (i % 2 == 0)
            {
                // Only even pieces carry a ball: 0 and 4 get roses, 2 and 6 get leaves.
                Shapes.Ball(b, new Vector3(x, archHeight + rise + 0.08f, 0.05f), 0.13f, i % 4 == 0 ? Rose : Leaf);
            }
        }

        // The open leaf: hinged on the east post, swung round to lie along the yard side.
        b.Push(new Vector3(half, 0f, 0.08f), MathX.Euler(0f, 90f, 0f));
        Shapes.Block(b, new Vector3(-half + 0.05f, 0.3f, 0f), new Vector3(width - 0.1f, 0.07f, 0.04f), Snow, BlockFaces.All);
        Shapes.Block(b, new Vector3(-half + 0.05f, 0.65f, 0f), new Vector3(width - 0.1f, 0.07f, 0.04f), Snow, BlockFaces.All);
        // Spacing follows the same rule as the picket fence, but over a leaf 0.1 shorter than the
        // opening: a width of 1.2 gives 4 gaps and 5 pickets, 0.275 apart.
        int pickets = Math.Max(2, (int)(width / 0.26f));
        for (int i = 0; i <= pickets; i++)
        {
            float x = -(width - 0.1f) + 0.05f + (i * (width - 0.1f) / pickets);
            Picket(b, x, 0.035f, 1f);
            Picket(b, x, 0.015f, -1f);
        }

        b.Pop();
        // The first two boxes are the posts and the third is the open leaf, centred on the
        // opening's edge and reaching from z = 0.08 to 0.08 + width. The arch has no box, so it
        // doesn't stop anyone walking under it.
        PropBox[] blockers =
        [
            new(new Vector3(-half - (post / 2f), 1f, 0f), new Vector3(post, 2f, post)),
            new(new Vector3(half + (post / 2f), 1f, 0f), new Vector3(post, 2f, post)),
            new(new Vector3(half, 0.5f, 0.08f + (width / 2f)), new Vector3(0.12f, 1f, width)),
        ];
        return new PropModel("GardenGate", b.Build("GardenGate"), blockers);
    }

    /// <summary>A wooden board fence <paramref name="length"/> long along x, 1.5 m high, between the side yard and the garden.</summary>
    public static PropModel BoardFence(float length)
    {
        var b = new MeshBuilder();
        // Here the number is of boards, not gaps, so the loop stops before it. The boards stretch
        // to fill the length exactly: 2 m gives 6 boards, each 0.333 of the run and 0.02 narrower
        // than that to leave a slit.
        int boards = Math.Max(2, (int)(length / 0.3f));
        for (int i = 0; i < boards; i++)
        {
            float x = -length / 2f + ((i + 0.5f) * length / boards);
            b.Box(new Vector3(x, 0.75f, 0f), new Vector3((length / boards) - 0.02f, 1.5f, 0.04f), i % 2 == 0 ? Oak : Honey);
        }

        // The rails lie against the back of the boards, so the smooth side of the fence faces +z
        // and the side with rails faces -z.
        b.Box(new Vector3(0f, 1.2f, -0.04f), new Vector3(length, 0.08f, 0.04f), Walnut);
        b.Box(new Vector3(0f, 0.35f, -0.04f), new Vector3(length, 0.08f, 0.04f), Walnut);
        return new PropModel("BoardFence", b.Build("BoardFence"), [new PropBox(new Vector3(0f, 0.8f, 0f), new Vector3(length, 1.6f, 0.12f))]);
    }

    /// <summary>A mailbox on a post.</summary>
    public static PropModel Mailbox()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.5f, 0f), new Vector3(0.08f, 1f, 0.08f), Walnut);
        b.RoundedBox(new Vector3(0f, 1.1f, 0f), new Vector3(0.3f, 0.25f, 0.45f), 0.1f, Coral, 1);
        b.Box(new Vector3(0.17f, 1.2f, -0.1f), new Vector3(0.02f, 0.2f, 0.06f), Mustard);
        return new PropModel("Mailbox", b.Build("Mailbox"), [new PropBox(new Vector3(0f, 0.6f, 0f), new Vector3(0.35f, 1.2f, 0.45f))]);
    }

    /// <summary>A street lamp post; its lamp head is <see cref="StreetLampHead"/>.</summary>
    public static PropModel StreetLamp()
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.14f, 0.3f, Charcoal, 8);
        b.Cylinder(Vector3.Zero, 0.06f, 4.2f, Charcoal, 6);
        // The arm reaches out to z = 0.75 on the front side only, so the lamp has to be turned
        // with +z towards what it should hang over.
        b.Box(new Vector3(0f, 4.2f, 0.35f), new Vector3(0.08f, 0.08f, 0.8f), Charcoal);
        return new PropModel("StreetLamp", b.Build("StreetLamp"), [new PropBox(new Vector3(0f, 1.2f, 0f), new Vector3(0.3f, 2.4f, 0.3f))]);
    }

    /// <summary>The glowing head of a street lamp.</summary>
    public static PropModel StreetLampHead()
    {
        // The head is a separate model because it uses the glow material while the post is matte.
        // Its coordinates are the post's own, at z = 0.7 under the end of the arm, so both models
        // must be placed with the same position and rotation.
        var mesh = new MeshBuilder().Frustum(new Vector3(0f, 4.0f, 0.7f), 0.28f, 0.12f, 0.22f, Lamp, 10).Build("StreetLampHead");
        return new PropModel("StreetLampHead", mesh, [], material: GameMaterials.Glow);
    }

    /// <summary>A park bench.</summary>
    public static PropModel Bench()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 3; i++)
        {
            b.Box(new Vector3(0f, 0.45f, -0.15f + (i * 0.15f)), new Vector3(1.6f, 0.04f, 0.12f), Oak);
        }

        // The backrest is on the -z side, so somebody sitting here looks towards +z. The upper
        // board sits 0.01 further back for a slight lean.
        b.Box(new Vector3(0f, 0.75f, -0.25f), new Vector3(1.6f, 0.12f, 0.04f), Oak);
        b.Box(new Vector3(0f, 0.9f, -0.26f), new Vector3(1.6f, 0.12f, 0.04f), Oak);
        b.Box(new Vector3(-0.7f, 0.4f, 0f), new Vector3(0.06f, 0.8f, 0.5f), Charcoal);
        b.Box(new Vector3(0.7f, 0.4f, 0f), new Vector3(0.06f, 0.8f, 0.5f), Charcoal);
        return new PropModel("Bench", b.Build("Bench"), [new PropBox(new Vector3(0f, 0.5f, 0f), new Vector3(1.6f, 1f, 0.55f))]);
    }

    /// <summary>A kettle barbecue for the garden party.</summary>
    public static PropModel Barbecue()
    {
        var b = new MeshBuilder();
        Furniture.Legs(b, 0.18f, 0.18f, 0.6f, Charcoal, 0.02f);
        b.Ellipsoid(new Vector3(0f, 0.72f, 0f), new Vector3(0.3f, 0.2f, 0.3f), Ink, 10, 5);
        b.Cylinder(new Vector3(0f, 0.72f, 0f), 0.29f, 0.02f, Steel, 10);
        b.Box(new Vector3(0.05f, 0.75f, 0f), new Vector3(0.15f, 0.04f, 0.05f), Coral);
        b.Box(new Vector3(-0.08f, 0.75f, 0.08f), new Vector3(0.15f, 0.04f, 0.05f), Coral);
        return new PropModel("Barbecue", b.Build("Barbecue"), [new PropBox(new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 0.6f))]);
    }

    /// <summary>Bunting on two poles: the garden party's decorations, <paramref name="length"/> long along x.</summary>
    public static PropModel Bunting(float length)
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(-length / 2f, 0f, 0f), 0.04f, 2.6f, Snow, 5);
        b.Cylinder(new Vector3(length / 2f, 0f, 0f), 0.04f, 2.6f, Snow, 5);
        Color[] flags = [Coral, Mustard, Teal, Pink, Plum];
        // One flag per 0.4 m, rounded down, then spread evenly: 5 m gives 12 flags about 0.42
        // apart. Below 0.4 m the number is zero and the loop, with its division by it, doesn't
        // run.
        int count = (int)(length / 0.4f);
        for (int i = 0; i < count; i++)
        {
            float t = (i + 0.5f) / count;
            float x = -length / 2f + (t * length);
            // The string sags along half a sine wave, from nearly 2.5 at the poles to 2.1 in the
            // middle, where the tips of the flags hang at about 1.8.
            float y = 2.5f - (MathF.Sin(t * MathF.PI) * 0.4f);
            var c = flags[i % flags.Length];
            int a = b.Vertex(new Vector3(x - 0.14f, y, 0f), MathX.Forward, c);
            int d = b.Vertex(new Vector3(x + 0.14f, y, 0f), MathX.Forward, c);
            int e = b.Vertex(new Vector3(x, y - 0.3f, 0f), MathX.Forward, c);
            // Both windings make a flag visible from either side; they share the same vertices and
            // so the same normal.
            b.Triangle(a, d, e);
            b.Triangle(a, e, d);
        }

        // Only the two poles block, so the way under the flags stays open.
        return new PropModel("Bunting", b.Build("Bunting"), [new PropBox(new Vector3(-length / 2f, 1.3f, 0f), new Vector3(0.15f, 2.6f, 0.15f)), new PropBox(new Vector3(length / 2f, 1.3f, 0f), new Vector3(0.15f, 2.6f, 0.15f))]);
    }

    /// <summary>A bunch of party balloons tied to a little weight.</summary>
    public static PropModel Balloons()
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.12f, 0.12f, Charcoal, 6);
        Color[] colors = [Coral, Mustard, Teal, Pink, Plum];
        for (int i = 0; i < colors.Length; i++)
        {
            // The step of 1.26 radians is about a fifth of a turn, written out for five balloons.
            // It doesn't follow the colour list: a sixth colour would land at 6.3, almost a full
            // turn, directly over the first balloon.
            float a = i * 1.26f;
            var top = new Vector3(MathF.Sin(a) * 0.35f, 1.9f + ((i % 2) * 0.25f), MathF.Cos(a) * 0.35f);
            // The string stands upright at half the balloon's distance from the middle. It ends at
            // top.Y - 0.1, inside the balloon, which hides the uncapped upper end.
            b.Cylinder(new Vector3(top.X * 0.5f, 0.1f, top.Z * 0.5f), 0.006f, top.Y - 0.2f, Snow, 3, caps: false);
            b.Ellipsoid(top, new Vector3(0.22f, 0.27f, 0.22f), colors[i], 8, 5);
        }

        return new PropModel("Balloons", b.Build("Balloons"), [new PropBox(new Vector3(0f, 0.3f, 0f), new Vector3(0.3f, 0.6f, 0.3f))]);
    }

    /// <summary>The neighbours' house across the street: a simple block with windows and a roof, <paramref name="width"/> wide along x, front towards +z.</summary>
    public static PropModel NeighbourHouse(float width, Color walls, Color roof)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 1.6f, 0f), new Vector3(width, 3.2f, 7f), walls);
        // One window per full 3 m of width, starting 1.5 m from the -x end. A house 12 m wide gets
        // four, at x = -4.5, -1.5, 1.5 and 4.5, with the door between the middle two.
        for (int i = 0; i < (int)(width / 3f); i++)
        {
            float x = -width / 2f + 1.5f + (i * 3f);
            b.Box(new Vector3(x, 1.7f, 3.505f), new Vector3(1.2f, 1.1f, 0.02f), Sky);
            // The bar comes 0.01 further forward than the pane, so it shows in front of the glass.
            b.Box(new Vector3(x, 1.7f, 3.51f), new Vector3(1.32f, 0.08f, 0.03f), Snow);
        }

        b.Box(new Vector3(0f, 0.95f, 3.505f), new Vector3(1f, 1.9f, 0.02f), Teal);
        // The roof works as on the shed, with 28 degrees and panels 4.3 deep. Each reaches about
        // 1.9 to either side of its centre, so the halves cross slightly at the ridge and overhang
        // the front and back walls by about 0.2. The gable tip at 5.1 depends on this angle and
        // height.
        b.Push(new Vector3(0f, 4.15f, 1.8f), MathX.Euler(28f, 0f, 0f));
        b.Box(new Vector3(0f, 0.05f, 0f), new Vector3(width + 0.6f, 0.12f, 4.3f), roof);
        b.Pop();
        b.Push(new Vector3(0f, 4.15f, -1.8f), MathX.Euler(-28f, 0f, 0f));
        b.Box(new Vector3(0f, 0.05f, 0f), new Vector3(width + 0.6f, 0.12f, 4.3f), roof);
        b.Pop();
        for (int side = -1; side <= 1; side += 2)
        {
            var n = new Vector3(side, 0f, 0f);
            int a = b.Vertex(new Vector3(side * width / 2f, 3.2f, -3.5f), n, walls);
            int c = b.Vertex(new Vector3(side * width / 2f, 3.2f, 3.5f), n, walls);
            int top = b.Vertex(new Vector3(side * width / 2f, 5.1f, 0f), n, walls);
            b.Triangle(a, top, c);
            b.Triangle(a, c, top);
        }
        return new PropModel("NeighbourHouse", b.Build("NeighbourHouse"), [new PropBox(new Vector3(0f, 1.6f, 0f), new Vector3(width, 3.2f, 7f))]);
    }

    /// <summary>One flat, pointed picket face at <paramref name="x"/>, facing +z (<paramref name="facing"/> 1) or -z (-1).</summary>
    private static void Picket(MeshBuilder b, float x, float z, float facing)
    {
        // The sign also serves as the length of the normal, so it must be exactly 1 or -1.
        var n = new Vector3(0f, 0f, facing);
        int a = b.Vertex(new Vector3(x - 0.04f, 0f, z), n, Snow);
        int c = b.Vertex(new Vector3(x + 0.04f, 0f, z), n, Snow);
        int d = b.Vertex(new Vector3(x + 0.04f, 0.78f, z), n, Snow);
        int e = b.Vertex(new Vector3(x, 0.88f, z), n, Snow);
        int f = b.Vertex(new Vector3(x - 0.04f, 0.78f, z), n, Snow);
        // The first two triangles form the upright strip and the third the point, from 0.78 to
        // 0.88. The back face uses the reversed corner order, since each face has a single winding
        // and must be visible from the side its normal points to.
        if (facing > 0f)
        {
            b.Triangle(a, c, d);
            b.Triangle(a, d, f);
            b.Triangle(f, d, e);
        }
        else
        {
            b.Triangle(a, d, c);
            b.Triangle(a, f, d);
            b.Triangle(f, e, d);
        }
    }
}
