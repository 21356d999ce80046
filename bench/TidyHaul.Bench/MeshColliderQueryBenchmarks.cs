/*
 * Times a mesh collider's triangle tree against plain loops over the same triangles. SetUp builds
 * the field, copies its triangles into world space and draws a fixed set of rays and spheres,
 * which the benchmarks then only read. In each category the loop calls the exact triangle test
 * directly while its partner goes through Physics, and both add up their results by the same rule,
 * so their returned totals can be compared. SetUp has to finish first, because the loops would
 * walk an empty array without it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Physics;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Bench;

/// <summary>
/// Queries against one mesh collider of 20,000 triangles (a bumpy 100 x 100 field, turned and stretched): ray casts
/// down onto it and sphere overlaps just above it, through the mesh's triangle tree against a loop over every
/// triangle (already in world space, so the loop pays for the exact tests alone). Each operation runs
/// <see cref="Queries"/> queries, and the figures are per query; the ratio column compares the tree with the loop.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class MeshColliderQueryBenchmarks
{
    private const int Cells = 100;
    private const int Queries = 256;
    /// <summary>
    /// Used both to place the spheres in SetUp and to test them, so changing it scales their height
    /// above the ground along with their size.
    /// </summary>
    private const float Radius = 0.6f;

    private readonly Vector3[] _origins = new Vector3[Queries];
    private readonly Vector3[] _directions = new Vector3[Queries];
    private readonly Vector3[] _centres = new Vector3[Queries];
    private HeadlessRunner _runner = null!;
    /// <summary>
    /// World-space corners laid end to end: triangle i fills slots 3i to 3i + 2, which is why the
    /// loops step by three.
    /// </summary>
    private Vector3[] _world = [];

    [GlobalSetup]
    public void SetUp()
    {
        _runner = new HeadlessRunner();
        var go = new GameObject("Field");
        go.Transform.SetPositionAndRotation(new Vector3(3f, -1f, 2f), MathX.Euler(4f, 30f, 0f));
        // The uneven scale makes a distance in mesh space differ from the same distance in world
        // space, so queries cannot treat the two as equal.
        go.Transform.LocalScale = new Vector3(1.2f, 1f, 0.9f);
        var collider = go.AddComponent<MeshCollider>();
        collider.SharedMesh = Field();
        // Reading the bounds brings the collider's shape up to date with the mesh just given.
        _ = collider.Bounds;
        var shape = collider.Shape.Triangles!;
        int triangles = collider.SharedMesh.TriangleCount;
        _world = new Vector3[triangles * 3];
        for (int i = 0; i < triangles; i++)
        {
            shape.WorldTriangle(i, out _world[i * 3], out _world[(i * 3) + 1], out _world[(i * 3) + 2]);
        }

        // The constant seed gives the same queries in every run, provided the order of the draws
        // below stays as it is.
        var random = new Random(20251226);
        int hits = 0;
        int overlaps = 0;
        for (int i = 0; i < Queries; i++)
        {
            var spot = new Vector3((float)((random.NextDouble() - 0.5) * 90), 0f, (float)((random.NextDouble() - 0.5) * 90));
            // Finds the surface height under the spot with a ray from 20 above to 20 below zero; a
            // spot beyond the field's edge keeps height zero.
            var ground = Physics.Raycast(spot + new Vector3(0f, 20f, 0f), -Vector3.UnitY, out var below, 40f) ? below.Point : spot;
            _origins[i] = spot + new Vector3(0f, 8f, 0f);
            _directions[i] = Vector3.Normalize(new Vector3((float)(random.NextDouble() - 0.5), -2f, (float)(random.NextDouble() - 0.5)));
            // Lifts the centre by 0 to 1.2, twice the radius, to mix touching spheres with clear
            // ones: over level ground a lift of 0.3 touches and one of 1.1 does not.
            _centres[i] = ground + new Vector3(0f, Radius * ((float)random.NextDouble() * 2f), 0f);
            hits += Physics.Raycast(_origins[i], _directions[i], 30f) ? 1 : 0;
            overlaps += Physics.CheckSphere(_centres[i], Radius) ? 1 : 0;
        }

        Console.WriteLine($"// triangles: {triangles}, rays that hit: {hits}/{Queries}, spheres that touch: {overlaps}/{Queries}");
    }

    [GlobalCleanup]
    public void CleanUp() => _runner.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Queries, Description = "nearest ray hit, every triangle")]
    [BenchmarkCategory("Raycast")]
    public float RaycastLoop()
    {
        float total = 0f;
        var w = _world;
        for (int q = 0; q < Queries; q++)
        {
            // Starts at the ray's maximum length, so farther hits are ignored and a miss adds 30,
            // the same value RaycastTree adds for a miss.
            float best = 30f;
            for (int i = 0; i < w.Length; i += 3)
            {
                if (TriangleNarrow.RayTriangle(_origins[q], _directions[q], w[i], w[i + 1], w[i + 2], out float t) && t < best)
                {
                    best = t;
                }
            }

            total += best;
        }

        return total;
    }

    [Benchmark(OperationsPerInvoke = Queries, Description = "nearest ray hit, triangle tree")]
    [BenchmarkCategory("Raycast")]
    public float RaycastTree()
    {
        float total = 0f;
        for (int q = 0; q < Queries; q++)
        {
            total += Physics.Raycast(_origins[q], _directions[q], out var hit, 30f) ? hit.Distance : 30f;
        }

        return total;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Queries, Description = "sphere overlap, every triangle")]
    [BenchmarkCategory("CheckSphere")]
    public int OverlapLoop()
    {
        int total = 0;
        var w = _world;
        for (int q = 0; q < Queries; q++)
        {
            var c = _centres[q];
            for (int i = 0; i < w.Length; i += 3)
            {
                if (Vector3.DistanceSquared(TriangleNarrow.ClosestPoint(c, w[i], w[i + 1], w[i + 2]), c) <= Radius * Radius)
                {
                    // One touching triangle settles the sphere, so the total counts spheres rather
                    // than triangles and matches the yes-or-no answer of CheckSphere.
                    total++;
                    break;
                }
            }
        }

        return total;
    }

    [Benchmark(OperationsPerInvoke = Queries, Description = "sphere overlap, triangle tree")]
    [BenchmarkCategory("CheckSphere")]
    public int OverlapTree()
    {
        int total = 0;
        for (int q = 0; q < Queries; q++)
        {
            total += Physics.CheckSphere(_centres[q], Radius) ? 1 : 0;
        }

        return total;
    }

    /// <summary>A grid of <see cref="Cells"/> x <see cref="Cells"/> unit squares, two triangles each, on gentle bumps.</summary>
    private static Mesh Field()
    {
        // One more vertex than squares along each side: 101 x 101 vertices for 100 x 100 squares.
        int n = Cells + 1;
        var vertices = new Vector3[n * n];
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                float px = x - (Cells * 0.5f);
                float pz = z - (Cells * 0.5f);
                // Centres the grid on the origin, from -50 to 50, with heights that stay between
                // -1 and 1.
                vertices[x + (z * n)] = new Vector3(px, MathF.Sin(px * 0.3f) * MathF.Cos(pz * 0.2f), pz);
            }
        }

        var indices = new int[Cells * Cells * 6];
        int k = 0;
        for (int z = 0; z < Cells; z++)
        {
            for (int x = 0; x < Cells; x++)
            {
                int i = x + (z * n);
                // Neighbouring squares share vertices, and i + n is the vertex one row further in
                // z. The first square gives triangles 0, 101, 1 and 1, 101, 102; this corner order
                // turns both faces upwards, and swapping two corners would turn a face down.
                indices[k++] = i;
                indices[k++] = i + n;
                indices[k++] = i + 1;
                indices[k++] = i + 1;
                indices[k++] = i + n;
                indices[k++] = i + n + 1;
            }
        }

        return new Mesh("Field", vertices, new Vector3[vertices.Length], indices);
    }
}
