using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Physics;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Engine.Tests.Physics;

using Physics = TidyHaul.Engine.Physics.Physics;

public sealed class MeshColliderTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    /// <summary>A 2 x 2 square leaning at 45 degrees in its own space: y = x for x and z in [-1, 1].</summary>
    private static Mesh Slope() => Build.Grid(2, height: static (x, _) => x);

    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, Vector3, float, Vector3> RayCases()
    {
        float s = MathF.Sqrt(0.5f);
        var down = -Vector3.UnitY;
        return new()
        {
            // name, position, euler, scale, ray origin, ray direction, distance, normal (facing the ray)
            { "as built", Vector3.Zero, Vector3.Zero, Vector3.One, new(0.5f, 5, 0), down, 4.5f, new(-s, s, 0) },
            { "from below sees the underside", Vector3.Zero, Vector3.Zero, Vector3.One, new(0, -5, 0.5f), Vector3.UnitY, 5f, new(s, -s, 0) },
            // Stretched twice along x: the surface is y = (x - 10) / 2, so the normal leans half as much.
            { "stretched", new(10, 0, 0), Vector3.Zero, new(2, 1, 1), new(11, 5, 0), down, 4.5f, Vector3.Normalize(new(-0.5f, 1, 0)) },
            // Turned a quarter about y: local +x looks along world -z.
            { "turned", Vector3.Zero, new(0, 90, 0), Vector3.One, new(0, 5, -0.5f), down, 4.5f, new(0, s, s) },
            // Turned and stretched along its own x: y = 1 - z / 2 in the world; the ray comes in sideways, along +z.
            { "turned and stretched", new(0, 1, 0), new(0, 90, 0), new(2, 1, 3), new(0, 0.5f, -5), Vector3.UnitZ, 6f, Vector3.Normalize(new(0, -1, -0.5f)) },
        };
    }

    [Theory]
    [MemberData(nameof(RayCases))]
    public void A_ray_hits_the_placed_triangles_with_their_normal(string name, Vector3 position, Vector3 euler, Vector3 scale, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        var mesh = Build.MeshBody(name, Slope(), position, MathX.Euler(euler), scale);

        Assert.True(Physics.Raycast(origin, direction, out var hit, 20f), name);
        Assert.Same(mesh, hit.Collider);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(origin + (direction * distance), hit.Point) < 1e-4f, $"{name}: point {hit.Point}");
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-4f, $"{name}: normal {hit.Normal}, expected {normal}");
    }

    [Theory]
    [InlineData(0f, 0f, false)] // the missing middle square
    [InlineData(0.45f, 0.2f, false)]
    [InlineData(0.55f, 0.2f, true)] // just over the next square
    [InlineData(1.4f, -1.4f, true)]
    [InlineData(1.6f, 0f, false)] // past the edge
    public void A_ray_falls_through_a_hole_in_the_mesh(float x, float z, bool hits)
    {
        Build.MeshBody("grid", Build.Grid(3, holeX: 1, holeZ: 1), Vector3.Zero, Quaternion.Identity, Vector3.One);

        Assert.Equal(hits, Physics.Raycast(new Vector3(x, 2, z), -Vector3.UnitY, out var hit, 5f));
        if (hits)
        {
            Assert.Equal(2f, hit.Distance, 4);
            Assert.Equal(Vector3.UnitY, hit.Normal);
        }
    }

    [Theory]
    [InlineData(1f, 0.4f, 0.5f, true)] // over a square, reaching down into it
    [InlineData(1f, 0.4f, 0.3f, false)] // hovering above it
    [InlineData(0f, 0f, 0.45f, false)] // inside the hole, clear of its edges
    [InlineData(0f, 0f, 0.55f, true)] // inside the hole, touching its edges
    [InlineData(0f, 0.3f, 0.6f, true)] // above the hole, reaching the corners' edges
    public void A_sphere_overlaps_the_triangles_it_reaches(float x, float y, float radius, bool overlaps)
    {
        var grid = Build.MeshBody("grid", Build.Grid(3, holeX: 1, holeZ: 1), Vector3.Zero, Quaternion.Identity, Vector3.One);

        Assert.Equal(overlaps, Physics.CheckSphere(new Vector3(x, y, 0), radius));
        Assert.Equal(overlaps ? [grid] : [], Physics.OverlapSphere(new Vector3(x, y, 0), radius));
    }

    [Fact]
    public void A_capsule_lying_into_a_slope_is_pushed_out_along_its_normal()
    {
        var slope = Build.MeshBody("slope", Slope(), Vector3.Zero, Quaternion.Identity, Vector3.One);
        float s = MathF.Sqrt(0.5f);
        var normal = new Vector3(-s, s, 0);
        // A capsule along z, its core 0.1 above the surface, radius 0.3: 0.2 too deep.
        var core = normal * 0.1f;
        var capsule = WorldShape.Round(core - new Vector3(0, 0, 0.5f), core + new Vector3(0, 0, 0.5f), 0.3f);

        Assert.True(Narrow.Penetration(capsule, slope.Shape, out var contact));
        Assert.True(Vector3.Distance(normal, contact.Normal) < 1e-4f, $"normal {contact.Normal}");
        Assert.Equal(0.2f, contact.Depth, 4);

        var clear = WorldShape.Round(core * 4f, core * 4f + Vector3.UnitZ, 0.3f);
        Assert.False(Narrow.Penetration(clear, slope.Shape, out _));
    }

    [Fact]
    public void A_box_resting_into_the_mesh_is_lifted_along_the_face_normal()
    {
        var grid = Build.MeshBody("grid", Build.Grid(4), Vector3.Zero, Quaternion.Identity, Vector3.One);
        var box = WorldShape.Box(new Vector3(0.3f, 0.15f, 0.2f), MathX.Euler(0, 30, 0), new Vector3(0.25f));

        Assert.True(Narrow.Penetration(box, grid.Shape, out var contact));
        Assert.True(Vector3.Distance(Vector3.UnitY, contact.Normal) < 1e-5f, $"normal {contact.Normal}");
        Assert.Equal(0.1f, contact.Depth, 4);
    }

    [Fact]
    public void A_sphere_cast_stops_a_radius_short_of_the_surface_and_ignores_what_it_starts_in()
    {
        Build.MeshBody("grid", Build.Grid(4), Vector3.Zero, Quaternion.Identity, Vector3.One);

        Assert.True(Physics.SphereCast(new Vector3(0.3f, 3, 0.3f), 0.5f, -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(2.5f, hit.Distance, 4);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.Equal(0f, hit.Point.Y, 4);

        // Rolling along the edge of the grid from outside: it meets the edge, not the face.
        Assert.True(Physics.SphereCast(new Vector3(-5, 0, 0), 0.5f, Vector3.UnitX, out var edge, 10f));
        Assert.Equal(2.5f, edge.Distance, 4);
        Assert.Equal(-Vector3.UnitX, edge.Normal);

        Assert.False(Physics.SphereCast(new Vector3(0.3f, 0.2f, 0.3f), 0.5f, Vector3.UnitX, out _, 10f));
    }

    [Fact]
    public void Colliders_of_one_mesh_share_its_tree_and_a_changed_mesh_is_rebuilt()
    {
        var mesh = Build.Grid(2);
        var first = Build.MeshBody("a", mesh, Vector3.Zero, Quaternion.Identity, Vector3.One);
        Build.MeshBody("b", mesh, new Vector3(5, 0, 0), Quaternion.Identity, Vector3.One);
        Assert.Same(TriangleTree.For(mesh), TriangleTree.For(mesh));

        // Raised by 1 and assigned again: rays meet it at its new height.
        var raised = Build.Grid(2, height: static (_, _) => 1f);
        mesh.SetData(raised.Vertices, raised.Normals, raised.Indices);
        first.SharedMesh = mesh;
        Assert.True(Physics.Raycast(new Vector3(0.2f, 5, 0.2f), -Vector3.UnitY, out var hit));
        Assert.Equal(4f, hit.Distance, 4);
    }

    [Fact]
    public void A_mesh_of_thousands_of_triangles_answers_like_a_scan_of_them_all()
    {
        // A bumpy 60 x 60 field: 7,200 triangles.
        var field = Build.Grid(60, height: static (x, z) => MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.5f));
        var placed = Build.MeshBody("field", field, new Vector3(1, 2, 3), MathX.Euler(10, 35, 0), new Vector3(1.5f, 0.8f, 1.2f));
        var shape = placed.Shape.Triangles!;
        var random = new Random(7);
        for (int q = 0; q < 200; q++)
        {
            var origin = new Vector3((float)((random.NextDouble() * 80) - 40), 10f, (float)((random.NextDouble() * 80) - 40));
            var direction = Vector3.Normalize(new Vector3((float)(random.NextDouble() - 0.5), -1f, (float)(random.NextDouble() - 0.5)));
            float best = float.PositiveInfinity;
            for (int t = 0; t < 7200; t++)
            {
                shape.WorldTriangle(t, out var a, out var b, out var c);
                if (TriangleNarrow.RayTriangle(origin, direction, a, b, c, out float d))
                {
                    best = MathF.Min(best, d);
                }
            }

            bool hit = Physics.Raycast(origin, direction, out var found, 100f);
            Assert.Equal(float.IsFinite(best), hit);
            if (hit)
            {
                Assert.Equal(best, found.Distance, 3);
            }
        }
    }
}
