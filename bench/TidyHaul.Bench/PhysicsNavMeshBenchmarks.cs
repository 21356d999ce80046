/*
 * Times navigation mesh baking and path planning against busy waits that stand for their time
 * budgets. SetUp builds the house from box colliders, bakes it once so that paths can be planned,
 * then fixes the path endpoints and prints how many of them connect. The bake benchmark repeats
 * the bake over the same colliders, and the path benchmark replays the same endpoints. One random
 * generator feeds first the furniture and then the endpoints, so a change to the furniture draws
 * also moves the endpoints.
 */
using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Navigation;
using TidyHaul.Engine.Physics;

namespace TidyHaul.Bench;

/// <summary>
/// Baking the navigation mesh of a 40 x 40 m house (a floor, outer walls, fifteen inner walls with doorways between
/// sixteen rooms, ten pieces of furniture per room) and planning paths across it, each against its time budget: half
/// a second for a bake, a millisecond for a path query. The budget rows wait exactly that long, so the ratio column
/// reads as the share of the budget used. Paths run between fixed random points of the house.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class PhysicsNavMeshBenchmarks
{
    private const int Queries = 64;

    /// <summary>
    /// One path object receives the result of each query in turn, so its status or corners must be
    /// read before the next call.
    /// </summary>
    private readonly NavMeshPath _path = new();
    private readonly Vector3[] _from = new Vector3[Queries];
    private readonly Vector3[] _to = new Vector3[Queries];
    private HeadlessRunner _runner = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _runner = new HeadlessRunner();
        var random = new Random(424242);
        BuildHouse(random);
        _runner.Engine.Navigation.Bake();
        for (int i = 0; i < Queries; i++)
        {
            // Keeps both endpoints within 19 m of the centre on each axis, a metre inside the
            // outer walls at 20 m. A point may still fall on an inner wall or a piece of
            // furniture, which is why the complete paths are counted below.
            _from[i] = new Vector3(-19f + ((float)random.NextDouble() * 38f), 0f, -19f + ((float)random.NextDouble() * 38f));
            _to[i] = new Vector3(-19f + ((float)random.NextDouble() * 38f), 0f, -19f + ((float)random.NextDouble() * 38f));
        }

        int complete = 0;
        for (int i = 0; i < Queries; i++)
        {
            NavMesh.CalculatePath(_from[i], _to[i], NavMesh.AllAreas, _path);
            complete += _path.Status == NavMeshPathStatus.Complete ? 1 : 0;
        }

        Console.WriteLine($"// walkable cells: {_runner.Engine.Navigation.WalkableCellCount}, complete paths: {complete} of {Queries}");
    }

    [GlobalCleanup]
    public void CleanUp() => _runner.Dispose();

    [Benchmark(Baseline = true, Description = "bake budget (0.5 s)")]
    [BenchmarkCategory("Bake")]
    public void BakeBudget() => Wait(TimeSpan.FromMilliseconds(500));

    [Benchmark(Description = "bake 40 x 40 m house")]
    [BenchmarkCategory("Bake")]
    public bool BakeHouse() => _runner.Engine.Navigation.Bake();

    [Benchmark(Baseline = true, OperationsPerInvoke = Queries, Description = "path budget (1 ms)")]
    [BenchmarkCategory("Path")]
    public void PathBudget() => Wait(TimeSpan.FromMilliseconds(Queries));

    [Benchmark(OperationsPerInvoke = Queries, Description = "path across the house")]
    [BenchmarkCategory("Path")]
    public int PathQuery()
    {
        int corners = 0;
        for (int i = 0; i < Queries; i++)
        {
            NavMesh.CalculatePath(_from[i], _to[i], NavMesh.AllAreas, _path);
            corners += _path.Corners.Count;
        }

        // Returning the sum makes the benchmark use each result, so the work cannot be optimised
        // away.
        return corners;
    }

    private static void Wait(TimeSpan budget)
    {
        // Spins instead of sleeping, since a sleep is rounded to the system timer and could
        // overshoot a budget of this size noticeably.
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < budget)
        {
            Thread.SpinWait(64);
        }
    }

    private static void BuildHouse(Random random)
    {
        // Half a metre thick and centred at -0.25, so the floor's top lies at height zero, where
        // the walls, furniture and path endpoints are placed.
        Box(new Vector3(0f, -0.25f, 0f), new Vector3(40f, 0.5f, 40f), 0f);
        for (int line = 0; line <= 4; line++)
        {
            // Wall lines run at -20, -10, 0, 10 and 20; each pass of the inner loop adds one
            // room's length of wall along z and one along x.
            float at = -20f + (line * 10f);
            for (int room = 0; room < 4; room++)
            {
                float from = -20f + (room * 10f);
                if (line is 0 or 4)
                {
                    Box(new Vector3(at, 1.25f, from + 5f), new Vector3(0.15f, 2.5f, 10f), 0f);
                    Box(new Vector3(from + 5f, 1.25f, at), new Vector3(10f, 2.5f, 0.15f), 0f);
                    continue;
                }

                // Inner walls leave a 1 m doorway in the middle of every room's side.
                Box(new Vector3(at, 1.25f, from + 2.25f), new Vector3(0.15f, 2.5f, 4.5f), 0f);
                // Together with the box before it this covers 0 to 4.5 m and 5.5 to 10 m of the
                // side, which leaves the gap from 4.5 to 5.5 m.
                Box(new Vector3(at, 1.25f, from + 7.75f), new Vector3(0.15f, 2.5f, 4.5f), 0f);
                Box(new Vector3(from + 2.25f, 1.25f, at), new Vector3(4.5f, 2.5f, 0.15f), 0f);
                Box(new Vector3(from + 7.75f, 1.25f, at), new Vector3(4.5f, 2.5f, 0.15f), 0f);
            }
        }

        for (int room = 0; room < 16; room++)
        {
            // Column from the remainder, row from the whole division: room 6 is column 2, row 1,
            // with its low corner at x = 0, z = -10.
            float x = -20f + ((room % 4) * 10f);
            float z = -20f + ((room / 4) * 10f);
            for (int piece = 0; piece < 10; piece++)
            {
                var size = new Vector3(0.4f + ((float)random.NextDouble() * 1.5f), 0.3f + ((float)random.NextDouble() * 1.2f), 0.4f + ((float)random.NextDouble() * 1.5f));
                // Centres stay 1.5 m from the room's wall lines. The largest piece, 1.9 m square,
                // reaches about 1.34 m from its centre at any turn, so furniture never cuts into a
                // wall, though pieces may overlap each other.
                var at = new Vector3(x + 1.5f + ((float)random.NextDouble() * 7f), size.Y * 0.5f, z + 1.5f + ((float)random.NextDouble() * 7f));
                Box(at, size, (float)random.NextDouble() * 90f);
            }
        }
    }

    private static void Box(Vector3 centre, Vector3 size, float yaw)
    {
        var go = new GameObject("house part");
        go.Transform.SetPositionAndRotation(centre, MathX.Euler(0f, yaw, 0f));
        go.AddComponent<BoxCollider>().Size = size;
    }
}
