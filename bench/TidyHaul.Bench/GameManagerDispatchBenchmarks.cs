using BenchmarkDotNet.Attributes;
using TidyHaul.Engine.Core;
using TidyHaul.Game.Core;

namespace TidyHaul.Bench;

/// <summary>
/// One engine frame with 10,000 components that each do a trivial piece of per-frame work: once through the game
/// manager's tick list (one engine update that walks a multicast delegate), once as the baseline through the engine's
/// own behaviour list (one engine update per component). Each operation is a whole frame, so the allocation column is
/// the allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class GameManagerDispatchBenchmarks
{
    private const int Components = 10_000;

    private HeadlessRunner _runner = null!;

    [GlobalSetup(Target = nameof(EngineUpdateList))]
    public void SetUpEngineList() => SetUp(go => go.AddComponent<SelfUpdating>());

    [GlobalSetup(Target = nameof(GameManagerTickList))]
    public void SetUpTickList() => SetUp(go => go.AddComponent<Ticking>());

    [GlobalCleanup]
    public void CleanUp() => _runner.Dispose();

    [Benchmark(Baseline = true, Description = "engine update per component")]
    public void EngineUpdateList() => _runner.Step();

    [Benchmark(Description = "game manager tick list")]
    public void GameManagerTickList() => _runner.Step();

    private void SetUp(Action<GameObject> addComponent)
    {
        _runner = new HeadlessRunner();
        _runner.LoadScene("Level", _ =>
        {
            new GameObject("GameManager").AddComponent<GameManager>();
            for (int i = 0; i < Components; i++)
            {
                addComponent(new GameObject("c" + i));
            }
        });

        // Past the start frame, so every measured frame is a steady one.
        _runner.Step(3);
    }

    /// <summary>The per-frame work of both variants: touch a field, as a HUD fader or an IK weight would.</summary>
    private static class Work
    {
        public static int Total;
    }

    private sealed class SelfUpdating : Behaviour
    {
        protected override void Update() => Work.Total++;
    }

    private sealed class Ticking : Behaviour, IUpdateOptimizer
    {
        public void AddUpdate() => GameManager.AddTick(TickUpdate);

        public void RemoveUpdate() => GameManager.RemoveTick(TickUpdate);

        public void TickUpdate() => Work.Total++;

        protected override void OnEnable() => AddUpdate();

        protected override void OnDisable() => RemoveUpdate();
    }
}
