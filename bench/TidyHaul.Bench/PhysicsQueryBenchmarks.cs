/*
 * Compares the physics world's grid queries with loops that run the exact shape tests on each
 * collider in turn. SetUp scatters the colliders, draws the query spheres and rays, synchronises
 * the world and takes an array of its colliders for the loops. The benchmarks come in three pairs:
 * sphere overlaps, all hits along a ray, and the nearest hit. They share the query arrays and the
 * result buffers, which each query overwrites, so only the returned totals carry meaning after a
 * run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Physics;

namespace TidyHaul.Bench;

/// <summary>
/// Sphere overlaps and ray casts among 10,000 colliders (boxes, spheres and capsules strewn over 100 x 100 m, one per
/// square metre), through the broad-phase grid against a brute-force scan of every registered collider with the same
/// exact tests. The queries are sized to touch about ten colliders each (the set-up prints the mean). Each operation
/// runs <see cref="Queries"/> queries, and the figures are per query.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class PhysicsQueryBenchmarks
{
    private const int Colliders = 10_000;
    private const int Queries = 256;
    /// <summary>
    /// A circle of this radius covers about 7 square metres, so about 7 collider centres; others
    /// centred just outside can still touch it through their own size.
    /// </summary>
    private const float OverlapRadius = 1.5f;
    private const float RayLength = 44f;

    /// <summary>
    /// Caps an overlap query at 64 results, far above the mean of about ten; the brute-force loop
    /// applies the same limit.
    /// </summary>
    private readonly Collider[] _overlaps = new Collider[64];
    private readonly RaycastHit[] _hits = new RaycastHit[64];
    /// <summary>
    /// Cleared and refilled for each ray, so its storage is reused and the loop does not pay for a
    /// new list per query.
    /// </summary>
    private readonly List<RaycastHit> _bruteHits = new(64);
    private readonly Vector3[] _centres = new Vector3[Queries];
    private readonly Vector3[] _origins = new Vector3[Queries];
    private readonly Vector3[] _directions = new Vector3[Queries];
    private HeadlessRunner _runner = null!;
    private PhysicsWorld _world = null!;
    private Collider[] _all = [];

    [GlobalSetup]
    public void SetUp()
    {
        _runner = new HeadlessRunner();
        var random = new Random(20240611);
        for (int i = 0; i < Colliders; i++)
        {
            var go = new GameObject("c" + i);
            go.Transform.SetPositionAndRotation(
                new Vector3((i % 100) + (float)random.NextDouble(), (float)random.NextDouble(), (i / 100) + (float)random.NextDouble()),
                MathX.Euler(0f, (float)random.NextDouble() * 360f, 0f));
            // Cycles through the three shapes so they are evenly mixed over the area; number 1234
            // leaves remainder 1 and becomes a sphere.
            switch (i % 3)
            {
                case 0:
                    // A single draw sets all three edges, so each box is a cube of 0.2 to 0.7 m.
                    go.AddComponent<BoxCollider>().Size = new Vector3(0.2f + ((float)random.NextDouble() * 0.5f));
                    break;
                case 1:
                    go.AddComponent<SphereCollider>().Radius = 0.1f + ((float)random.NextDouble() * 0.25f);
                    break;
                default:
                    var capsule = go.AddComponent<CapsuleCollider>();
                    capsule.Radius = 0.15f;
                    capsule.Height = 0.8f;
                    break;
            }
        }

        for (int i = 0; i < Queries; i++)
        {
            // Keeps queries in the middle of the field. A ray reaches 22 m either side of its
            // centre, so it stays between 3 and 97 on both axes and does not run out over empty
            // ground.
            _centres[i] = new Vector3(25f + ((float)random.NextDouble() * 50f), 0.5f, 25f + ((float)random.NextDouble() * 50f));
            float angle = (float)random.NextDouble() * MathF.Tau;
            // Cosine and sine give a level direction of length one, so distances along the ray are
            // in metres.
            _directions[i] = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            // Steps back half the length, which puts the query centre at the ray's midpoint.
            _origins[i] = _centres[i] - (_directions[i] * (RayLength * 0.5f));
        }

        _world = _runner.Engine.Physics;
        // Runs once the last collider is placed and before the loops read shapes directly, since
        // those reads do not pass through a world query that could bring them up to date.
        _world.SyncMoved();
        // The scan walks a plain array in registration order (nothing was removed), so it needs no sort for overlaps.
        _all = [.. _world.Colliders];
        int touched = 0;
        int crossed = 0;
        for (int i = 0; i < Queries; i++)
        {
            touched += _world.OverlapSphere(_centres[i], OverlapRadius, _overlaps, LayerMasks.Everything, QueryTriggerInteraction.Collide);
            crossed += _world.RaycastNonAlloc(_origins[i], _directions[i], _hits, RayLength, LayerMasks.Everything, QueryTriggerInteraction.Collide);
        }

        Console.WriteLine($"// colliders per overlap: {touched / (float)Queries:0.0}, per ray: {crossed / (float)Queries:0.0}");
    }

    [GlobalCleanup]
    public void CleanUp() => _runner.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Queries, Description = "overlap, brute force")]
    [BenchmarkCategory("OverlapSphere")]
    public int OverlapBruteForce()
    {
        int total = 0;
        var all = _all;
        for (int q = 0; q < Queries; q++)
        {
            int count = 0;
            for (int i = 0; i < all.Length; i++)
            {
                // The shape test comes first, so it still runs for each collider after the buffer
                // is full; only the storing stops.
                if (Narrow.OverlapsSphere(all[i].Shape, _centres[q], OverlapRadius) && count < _overlaps.Length)
                {
                    _overlaps[count++] = all[i];
                }
            }

            total += count;
        }

        return total;
    }

    [Benchmark(OperationsPerInvoke = Queries, Description = "overlap, grid")]
    [BenchmarkCategory("OverlapSphere")]
    public int OverlapGrid()
    {
        int total = 0;
        for (int q = 0; q < Queries; q++)
        {
            total += Physics.OverlapSphereNonAlloc(_centres[q], OverlapRadius, _overlaps);
        }

        return total;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Queries, Description = "all ray hits, brute force")]
    [BenchmarkCategory("RaycastNonAlloc")]
    public int RaycastAllBruteForce()
    {
        int total = 0;
        var all = _all;
        for (int q = 0; q < Queries; q++)
        {
            _bruteHits.Clear();
            for (int i = 0; i < all.Length; i++)
            {
                if (Narrow.Raycast(all[i].Shape, _origins[q], _directions[q], RayLength, out float distance, out var normal))
                {
                    // The hit point follows from the distance because the direction has length
                    // one.
                    _bruteHits.Add(new RaycastHit(all[i], _origins[q] + (_directions[q] * distance), normal, distance));
                }
            }

            // Puts the nearest hit first. The comparison captures nothing, so its delegate is
            // created once and reused, adding no allocation per ray.
            _bruteHits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
            total += _bruteHits.Count;
        }

        return total;
    }

    [Benchmark(OperationsPerInvoke = Queries, Description = "all ray hits, grid")]
    [BenchmarkCategory("RaycastNonAlloc")]
    public int RaycastAllGrid()
    {
        int total = 0;
        for (int q = 0; q < Queries; q++)
        {
            // The fixed buffer limits the count to 64 hits, whereas the brute-force list can grow;
            // the two totals agree only while rays cross fewer than that.
            total += Physics.RaycastNonAlloc(_origins[q], _directions[q], _hits, RayLength);
        }

        return total;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Queries, Description = "nearest ray hit, brute force")]
    [BenchmarkCategory("Raycast")]
    public float RaycastNearestBruteForce()
    {
        float total = 0f;
        var all = _all;
        for (int q = 0; q < Queries; q++)
        {
            float best = RayLength;
            for (int i = 0; i < all.Length; i++)
            {
                // Passes the best distance so far as the ray's length, so a hit can replace it
                // without a comparison: after a hit at 12 m, later colliders are tested only up to
                // 12 m.
                if (Narrow.Raycast(all[i].Shape, _origins[q], _directions[q], best, out float distance, out _))
                {
                    best = distance;
                }
            }

            total += best;
        }

        return total;
    }

    [Benchmark(OperationsPerInvoke = Queries, Description = "nearest ray hit, grid")]
    [BenchmarkCategory("Raycast")]
    public float RaycastNearestGrid()
    {
        float total = 0f;
        for (int q = 0; q < Queries; q++)
        {
            // A miss adds the full 44 m, as in the brute-force loop, where the best distance then
            // keeps its starting value.
            total += Physics.Raycast(_origins[q], _directions[q], out var hit, RayLength) ? hit.Distance : RayLength;
        }

        return total;
    }
}
