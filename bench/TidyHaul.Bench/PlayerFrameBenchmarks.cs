using System.Numerics;
using BenchmarkDotNet.Attributes;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Input;
using TidyHaul.Game.Scenes;
using TidyHaul.Game.Scenes.Dev;

namespace TidyHaul.Bench;

/// <summary>
/// One whole engine frame of the Sandbox with the player walking forward (input, the grounder's and the obstacle's
/// rays, turning, leaning, the animator and its root motion, foot and hand IK, the hose, the camera manager and the
/// free-look rig), against the baseline of the same frame with the player standing still. Each operation is one
/// frame, so the allocation column is the allocation per frame and the mean over 16.7 ms is the share of a 60 fps frame.
/// </summary>
[MemoryDiagnoser]
public class PlayerFrameBenchmarks
{
    private HeadlessRunner _runner = null!;
    private Transform _player = null!;

    [GlobalSetup(Target = nameof(Standing))]
    public void SetUpStanding() => SetUp(walk: false);

    [GlobalSetup(Target = nameof(Walking))]
    public void SetUpWalking() => SetUp(walk: true);

    [GlobalCleanup]
    public void CleanUp() => _runner.Dispose();

    [Benchmark(Baseline = true, Description = "Sandbox frame, player standing")]
    public void Standing() => _runner.Step();

    [Benchmark(Description = "Sandbox frame, player walking")]
    public void Walking()
    {
        // Back to the start before the far furniture, so every measured frame is a walking one.
        if (_player.Position.Z > 8f)
        {
            _player.Position = Vector3.Zero;
        }

        _runner.Step();
    }

    private void SetUp(bool walk)
    {
        _runner = new HeadlessRunner();
        _runner.LoadScene(SandboxScene.Name, SandboxScene.Build);
        _player = GameObject.FindWithTag(PlayerBuilder.Name)!.Transform;
        _runner.Input.SetKey(Key.W, walk);
        _runner.Step(60);
    }
}
