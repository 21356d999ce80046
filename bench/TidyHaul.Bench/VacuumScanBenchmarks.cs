using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Physics;
using TidyHaul.Game.Cleaning;
using TidyHaul.Game.Content;
using TidyHaul.Game.Core;

namespace TidyHaul.Bench;

/// <summary>
/// One scan of the vacuum in a level strewn with 2,000 pieces of trash (one per square metre over 50 x 40 m, none within 4 m of the player), with
/// 120 more crowding the player: 60 behind the head (refused by the cone) and 60 in front behind a wall (each costs a
/// ray cast), so every scan examines them all and takes none. The baseline is the allocating form of the scan's
/// sphere query alone, as the design writes it (a new array per call). Each operation is one scan: the allocation
/// column is the allocation per scan, and the mean divided by 16.7 ms is the share of a 60 fps frame.
/// </summary>
[MemoryDiagnoser]
public class VacuumScanBenchmarks
{
    private const int Strewn = 2_000;
    private const int Crowd = 60;

    private HeadlessRunner _runner = null!;
    private VaccumeController _vacuum = null!;
    private Action _scan = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _runner = new HeadlessRunner();
        var random = new RandomSource(2024);
        var trash = new GameObject("Trash").Transform;
        for (int i = 0; i < Strewn; i++)
        {
            var at = new Vector3((i % 50) - 25f + random.Value, 0f, (i / 50) - 20f + random.Value);

            // The player's own surroundings hold only the crowd.
            if (at.Length() < 4f)
            {
                at.X += at.X < 0f ? -8f : 8f;
            }

            TrashFactory.Create((TrashKind)(i % 5), i, at, random.Range(0f, 360f), trash, onTrashLayer: true);
        }

        for (int i = 0; i < Crowd; i++)
        {
            float a = i * MathF.Tau / Crowd;
            TrashFactory.Create(TrashKind.Can, i, new Vector3(MathF.Cos(a) * 1.5f, 0f, -1f - (MathF.Abs(MathF.Sin(a)) * 1.5f)), 0f, trash, onTrashLayer: true);
            TrashFactory.Create(TrashKind.Paper, i, new Vector3(((i % 12) - 6f) * 0.3f, 0f, 2f + ((i / 12) * 0.15f)), 0f, trash, onTrashLayer: true);
        }

        var wall = new GameObject("Wall") { Layer = GameLayers.Obstacle };
        wall.Transform.Position = new Vector3(0f, 0.5f, 1.2f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 1f, 0.2f);

        var player = new GameObject("Player");
        player.AddComponent<GarbageBagController>().max_trashNumber = 10;
        _vacuum = player.AddComponent<VaccumeController>();
        _vacuum.viewRadius = 3f;
        _vacuum.viewAngle = 120f;
        _vacuum.targetMask = GameLayers.TrashMask;
        _vacuum.obstacleMask = GameLayers.SolidMask;
        _vacuum.vaccume = player.Transform;
        _vacuum.vaccume_Pos = player.Transform;
        _vacuum.StartCleaning();

        // The scan itself, called straight through a delegate so the figures hold nothing else.
        _scan = typeof(VaccumeController).GetMethod("FindVisibleTargets", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate<Action>(_vacuum);
        _runner.Step();
        _scan();
        if (_vacuum.trash != 0)
        {
            throw new InvalidOperationException("The benchmark's crowd should all be refused, but the scan took some.");
        }
    }

    [GlobalCleanup]
    public void CleanUp() => _runner.Dispose();

    [Benchmark(Baseline = true, Description = "allocating sphere query alone")]
    public int AllocatingQuery() => Physics.OverlapSphere(_vacuum.Transform.Position, 3f, GameLayers.TrashMask).Length;

    [Benchmark(Description = "vacuum scan, 2,120 trash")]
    public int Scan()
    {
        _scan();
        return _vacuum.visibleTargets.Count;
    }
}
