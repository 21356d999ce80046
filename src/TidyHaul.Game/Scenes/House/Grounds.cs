using TidyHaul.Game.Content;
using static TidyHaul.Game.Content.GamePalette;
using static TidyHaul.Game.Scenes.House.HousePlan;

namespace TidyHaul.Game.Scenes.House;

/// <summary>
/// Everything the player walks on outdoors: the lawns (rolling on into the distance), the pavements with their
/// kerbs, the street with its markings, the driveway, the paths, the patio, and the invisible edges of the lot.
/// </summary>
internal static class Grounds
{
    private const float Lane = 0.01f;

    /// <summary>How far the grass and the street run on beyond the lot, so the world has no visible edge.</summary>
    private static readonly PlanRect World = new(-72f, -64f, 72f, 72f);

    private const float TileSize = 8f;

    private const float SlabDepth = 0.3f;

    public static void Build(HouseKit kit)
    {
        var group = kit.Group("Grounds");

        Lawns(kit, group);
        // The ground under the lawns, with a hole where the pond is sunk into it.
        var ground = HouseKit.Colliders("Ground", group, GameLayers.Ground);
        PlanRect[] around =
        [
            World with { MaxX = Pond.MinX },
            World with { MinX = Pond.MaxX },
            new(Pond.MinX, World.MinZ, Pond.MaxX, Pond.MinZ),
            new(Pond.MinX, Pond.MaxZ, Pond.MaxX, World.MaxZ),
        ];
        foreach (var piece in around)
        {
            HouseKit.Solid(ground, new Vector3(piece.Center.X, -0.5f, piece.Center.Y), new Vector3(piece.Width, 1f, piece.Depth));
        }

        // The pavements and the street run the whole width of the world, drawn in 8 m pieces the view can skip.
        var pavementTop = Color.Lerp(Paving, Concrete, 0.5f);
        var paved = HouseKit.Colliders("Paved Ground", group, GameLayers.Ground);
        foreach (var strip in (ReadOnlySpan<PlanRect>)[Pavement, FarPavement])
        {
            var full = strip with { MinX = World.MinX, MaxX = World.MaxX };
            Pieces(kit, group, "Pavement", full, (b, piece) => Slab(b, piece, PavementHeight, 1.25f, Paving, pavementTop));
            SolidSlab(paved, full, PavementHeight);
        }

        Pieces(kit, group, "Street", Street with { MinX = World.MinX, MaxX = World.MaxX }, StreetPiece);

        var hard = new MeshBuilder();
        var driveway = Driveway with { MinZ = Pavement.MaxZ };
        Slab(hard, driveway, PavementHeight - 0.01f, 2f, Concrete, Concrete * 0.94f);
        SolidSlab(paved, driveway, PavementHeight - 0.01f);
        Slab(hard, Patio, PavementHeight - 0.02f, 0.6f, Paving, Terracotta);
        SolidSlab(paved, Patio, PavementHeight - 0.02f);
        for (int i = 0; i < 6; i++)
        {
            // The front path: stone slabs with grass between them.
            float z = FrontPath.MinZ + 0.06f + (i * 0.9f);
            var stone = new PlanRect(FrontPath.MinX, z, FrontPath.MaxX, z + 0.78f);
            Slab(hard, stone, PavementHeight - 0.02f, 2f, Paving, Paving);
            SolidSlab(paved, stone, PavementHeight - 0.02f);
        }

        SteppingStones(hard);
        kit.Static("Paths", hard.Build("Paths"), group);

        // The lot's open ends: invisible walls the player cannot pass.
        var edges = kit.Group("Lot Edges");
        HouseKit.Barrier("West Edge", edges, new Vector3(Lot.MinX - 0.3f, 1.5f, Lot.Center.Y), new Vector3(0.6f, 3f, Lot.Depth));
        HouseKit.Barrier("East Edge", edges, new Vector3(Lot.MaxX + 0.3f, 1.5f, Lot.Center.Y), new Vector3(0.6f, 3f, Lot.Depth));
        HouseKit.Barrier("Far Edge", edges, new Vector3(0f, 1.5f, Lot.MinZ - 0.3f), new Vector3(Lot.Width, 3f, 0.6f));
        HouseKit.Barrier("Back Edge", edges, new Vector3(0f, 1.5f, Lot.MaxZ + 0.3f), new Vector3(Lot.Width, 3f, 0.6f));
    }

    /// <summary>
    /// The grass, in 8 m tiles (the renderer's cells, so the view skips tiles it cannot see): a 2 m grid of gently
    /// varying shades on the lot, a single quad per tile in the distance. Tiles wholly under the house, the street or
    /// the paving are left out: nobody sees them, and drawing them would cost every pixel twice.
    /// </summary>
    private static void Lawns(HouseKit kit, Transform group)
    {
        PlanRect[] covered = [Footprint.Inset(-0.1f), Driveway with { MinZ = Pavement.MaxZ }, new(World.MinX, FarPavement.MinZ, World.MaxX, Pavement.MaxZ), Pond];
        for (float x0 = World.MinX; x0 < World.MaxX; x0 += TileSize)
        {
            for (float z0 = World.MinZ; z0 < World.MaxZ; z0 += TileSize)
            {
                var tile = new PlanRect(x0, z0, x0 + TileSize, z0 + TileSize);
                var b = new MeshBuilder();
                float step = tile.Overlaps(Lot) ? 2f : TileSize;
                for (float x = x0; x < tile.MaxX - 0.01f; x += step)
                {
                    for (float z = z0; z < tile.MaxZ - 0.01f; z += step)
                    {
                        var cell = new PlanRect(x, z, x + step, z + step);
                        foreach (var part in Uncovered(cell, covered))
                        {
                            GrassQuad(b, part);
                        }
                    }
                }

                if (b.VertexCount > 0)
                {
                    kit.Static($"Lawn {x0} {z0}", b.Build("Lawn"), group);
                }
            }
        }
    }

    /// <summary>The parts of <paramref name="cell"/> not under any covered area (cut along the areas' edges).</summary>
    private static IEnumerable<PlanRect> Uncovered(PlanRect cell, PlanRect[] covered)
    {
        foreach (var area in covered)
        {
            if (!cell.Overlaps(area))
            {
                continue;
            }

            // Split the cell around the area and look at the pieces outside it.
            PlanRect[] pieces =
            [
                cell with { MaxX = MathF.Min(cell.MaxX, area.MinX) },
                cell with { MinX = MathF.Max(cell.MinX, area.MaxX) },
                new(MathF.Max(cell.MinX, area.MinX), cell.MinZ, MathF.Min(cell.MaxX, area.MaxX), MathF.Min(cell.MaxZ, area.MinZ)),
                new(MathF.Max(cell.MinX, area.MinX), MathF.Max(cell.MinZ, area.MaxZ), MathF.Min(cell.MaxX, area.MaxX), cell.MaxZ),
            ];
            foreach (var piece in pieces)
            {
                if (piece.Width > 0.01f && piece.Depth > 0.01f)
                {
                    foreach (var rest in Uncovered(piece, covered))
                    {
                        yield return rest;
                    }
                }
            }

            yield break;
        }

        yield return cell;
    }

    /// <summary>One grass quad whose corners take their shade from a smooth pattern, so neighbouring quads blend.</summary>
    private static void GrassQuad(MeshBuilder b, PlanRect r)
    {
        int a = b.Vertex(new Vector3(r.MinX, 0f, r.MinZ), MathX.Up, Shade(r.MinX, r.MinZ));
        int c = b.Vertex(new Vector3(r.MinX, 0f, r.MaxZ), MathX.Up, Shade(r.MinX, r.MaxZ));
        int d = b.Vertex(new Vector3(r.MaxX, 0f, r.MaxZ), MathX.Up, Shade(r.MaxX, r.MaxZ));
        int e = b.Vertex(new Vector3(r.MaxX, 0f, r.MinZ), MathX.Up, Shade(r.MaxX, r.MinZ));
        b.Triangle(a, c, d);
        b.Triangle(a, d, e);
    }

    private static Color Shade(float x, float z)
    {
        float n = (MathF.Sin(x * 0.37f) * MathF.Cos(z * 0.29f)) + (MathF.Sin((x + z) * 0.11f) * 0.6f);
        return Color.Lerp(Grass, GrassDark, 0.5f + (n * 0.35f));
    }

    /// <summary>Draws <paramref name="full"/> in pieces of at most one tile along x, each its own static renderer.</summary>
    private static void Pieces(HouseKit kit, Transform group, string name, PlanRect full, Action<MeshBuilder, PlanRect> draw)
    {
        for (float x = full.MinX; x < full.MaxX - 0.01f; x += TileSize)
        {
            var b = new MeshBuilder();
            var piece = full with { MinX = x, MaxX = MathF.Min(full.MaxX, x + TileSize) };
            draw(b, piece);
            kit.Static($"{name} {x}", b.Build(name), group);
        }
    }

    /// <summary>
    /// A raised slab with kerbs, its top laid in squares of two tones. Only the kerbs above the ground are drawn: the
    /// grass and the street meet every edge, so what is below them (most of the slab's depth) is never seen.
    /// </summary>
    private static void Slab(MeshBuilder b, PlanRect r, float height, float tile, Color a, Color c)
    {
        Shapes.Block(b, new Vector3(r.Center.X, height / 2f, r.Center.Y), new Vector3(r.Width, height, r.Depth), Concrete, BlockFaces.Sides);
        for (float x = r.MinX; x < r.MaxX - 0.01f; x += tile)
        {
            for (float z = r.MinZ; z < r.MaxZ - 0.01f; z += tile)
            {
                int k = (int)MathF.Round((x - r.MinX) / tile) + (int)MathF.Round((z - r.MinZ) / tile);
                var top = new PlanRect(x, z, MathF.Min(r.MaxX, x + tile), MathF.Min(r.MaxZ, z + tile));
                HouseShell.Top(b, top, height, k % 2 == 0 ? a : c);
            }
        }
    }

    /// <summary>The solid box of a slab whose top is at <paramref name="height"/>.</summary>
    private static void SolidSlab(GameObject owner, PlanRect r, float height) =>
        HouseKit.Solid(owner, new Vector3(r.Center.X, height - (SlabDepth / 2f), r.Center.Y), new Vector3(r.Width, SlabDepth, r.Depth));

    /// <summary>Round stepping stones through the east yard, from the driveway to the back gate and to the front gate.</summary>
    private static void SteppingStones(MeshBuilder b)
    {
        for (float x = Driveway.MaxX + 0.6f; x < BackGate.X; x += 0.85f)
        {
            b.Cylinder(new Vector3(x, -0.02f, -6.6f), 0.32f, 0.06f, Paving, 8);
        }

        for (float z = -5.8f; z < BackGate.Z - 0.3f; z += 0.85f)
        {
            b.Cylinder(new Vector3(BackGate.X, -0.02f, z), 0.32f, 0.06f, Paving, 8);
        }

        // A branch off them down to the garden gate in the front fence, in front of the dumpster.
        for (float z = -7.45f; z > FrontGate.Z + 0.3f; z -= 0.85f)
        {
            b.Cylinder(new Vector3(FrontGate.X, -0.02f, z), 0.32f, 0.06f, Paving, 8);
        }
    }

    /// <summary>A piece of the asphalt with its edge lines, the dashed middle line and the zebra crossing in front of the house.</summary>
    private static void StreetPiece(MeshBuilder b, PlanRect piece)
    {
        HouseShell.Top(b, piece, 0f, Asphalt);
        float middle = Street.Center.Y;
        HouseShell.Top(b, piece with { MinZ = Street.MinZ + 0.3f, MaxZ = Street.MinZ + 0.42f }, Lane, Snow);
        HouseShell.Top(b, piece with { MinZ = Street.MaxZ - 0.42f, MaxZ = Street.MaxZ - 0.3f }, Lane, Snow);
        for (float x = piece.MinX; x < piece.MaxX - 0.01f; x += 4f)
        {
            if (x > -3f && x < 3f)
            {
                continue;
            }

            HouseShell.Top(b, new PlanRect(x, middle - 0.08f, x + 2f, middle + 0.08f), Lane, Butter);
        }

        if (piece.Contains(0f, middle))
        {
            for (float z = Street.MinZ + 0.6f; z < Street.MaxZ - 0.6f; z += 1f)
            {
                HouseShell.Top(b, new PlanRect(-1.6f, z, 1.6f, z + 0.5f), Lane, Snow);
            }
        }
    }
}
