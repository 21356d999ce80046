using TidyHaul.Game.Content;
using static TidyHaul.Game.Content.GamePalette;
using static TidyHaul.Game.Scenes.House.HousePlan;

namespace TidyHaul.Game.Scenes.House;

/// <summary>
/// The shallow pond in the back garden, sunk into the lawn (the ground has a hole there): a pebbled bed on the water
/// layer that characters wade over, its earthen sides, a ring of flat stones, lily pads and the water's surface, with
/// a trigger volume of its own from the bed to the surface, so a foot coming down there splashes.
/// </summary>
internal static class GardenPond
{
    private const float Surface = -0.03f;

    public static void Build(HouseKit kit)
    {
        var group = kit.Group("Garden Pond");
        float bed = -PondDepth;

        var basin = new MeshBuilder();
        HouseShell.Top(basin, Pond, bed, Teal * 0.55f);
        foreach (var (x, z, r) in (ReadOnlySpan<(float, float, float)>)[(-0.3f, 13.3f, 0.16f), (0.9f, 14.3f, 0.12f), (1.7f, 13.2f, 0.14f), (0.4f, 14.1f, 0.1f)])
        {
            basin.Cylinder(new Vector3(x, bed, z), r, 0.05f, Concrete * 0.8f, 7);
        }

        Sides(basin, bed);
        Stones(basin);
        kit.Static("Pond Basin", basin.Build("PondBasin"), group);

        var bedColliders = HouseKit.Colliders("Pond Bed", group, GameLayers.Water);
        HouseKit.Solid(bedColliders, new Vector3(Pond.Center.X, bed - 0.5f, Pond.Center.Y), new Vector3(Pond.Width, 1f, Pond.Depth));

        var water = HouseKit.Colliders("Pond Water", group, GameLayers.Water);
        HouseKit.Solid(water, new Vector3(Pond.Center.X, (bed + Surface) / 2f, Pond.Center.Y), new Vector3(Pond.Width, Surface - bed, Pond.Depth)).IsTrigger = true;

        var surface = new MeshBuilder();
        HouseShell.Top(surface, Pond, Surface, Color.White);
        kit.Static("Pond Surface", surface.Build("PondSurface"), group, GameLayers.Obstacle, GameMaterials.Water);

        var pads = new MeshBuilder();
        foreach (var (x, z, r) in (ReadOnlySpan<(float, float, float)>)[(-0.45f, 14.3f, 0.2f), (1.8f, 13.3f, 0.17f), (1.5f, 14.45f, 0.14f)])
        {
            pads.Cylinder(new Vector3(x, Surface, z), r, 0.012f, Leaf, 9);
        }

        Shapes.Ball(pads, new Vector3(-0.4f, Surface + 0.05f, 14.25f), 0.06f, Pink);
        kit.Static("Lily Pads", pads.Build("LilyPads"), group);
    }

    /// <summary>The pond's four earthen sides, from the lawn down to the bed.</summary>
    private static void Sides(MeshBuilder b, float bed)
    {
        var earth = Bark * 0.9f;
        var (x0, x1, z0, z1) = (Pond.MinX, Pond.MaxX, Pond.MinZ, Pond.MaxZ);
        b.Quad(new(x0, bed, z0), new(x0, 0f, z0), new(x1, 0f, z0), new(x1, bed, z0), earth);
        b.Quad(new(x1, bed, z1), new(x1, 0f, z1), new(x0, 0f, z1), new(x0, bed, z1), earth);
        b.Quad(new(x0, bed, z1), new(x0, 0f, z1), new(x0, 0f, z0), new(x0, bed, z0), earth);
        b.Quad(new(x1, bed, z0), new(x1, 0f, z0), new(x1, 0f, z1), new(x1, bed, z1), earth);
    }

    /// <summary>Flat stones lying round the edge on the lawn, low enough to walk over.</summary>
    private static void Stones(MeshBuilder b)
    {
        var rng = new RandomSource(31);
        float perimeter = 2f * (Pond.Width + Pond.Depth);
        for (float d = 0f; d < perimeter; d += 0.42f)
        {
            var at = Edge(d);
            float r = rng.Range(0.16f, 0.24f);
            b.Cylinder(new Vector3(at.X, -0.015f, at.Y), r, 0.05f, Color.Lerp(Paving, Concrete, rng.Range(0f, 1f)), 7);
        }
    }

    /// <summary>The point <paramref name="d"/> metres round the pond's edge, counter-clockwise from its south-west corner.</summary>
    private static Vector2 Edge(float d)
    {
        float w = Pond.Width;
        float h = Pond.Depth;
        if (d < w)
        {
            return new Vector2(Pond.MinX + d, Pond.MinZ);
        }

        if (d < w + h)
        {
            return new Vector2(Pond.MaxX, Pond.MinZ + (d - w));
        }

        if (d < (2f * w) + h)
        {
            return new Vector2(Pond.MaxX - (d - w - h), Pond.MaxZ);
        }

        return new Vector2(Pond.MinX, Pond.MaxZ - (d - (2f * w) - h));
    }
}
