using TidyHaul.Engine.Core;
using TidyHaul.Game.Autoplay;
using TidyHaul.Game.Scenes;
using TidyHaul.Game.Scenes.Dev;

namespace TidyHaul.Game.Tests.Performance;

/// <summary>
/// The menus and the developer scenes, run as the benchmark runs them (the demo player playing a level, the menus left
/// as they are), allocate nothing on the managed heap in a steady frame once warmed up: no garbage collections.
/// </summary>
public sealed class SteadyFrameAllocationTests : IDisposable
{
    // Long enough for a developer level to be under way.
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 240;

    private readonly HeadlessRunner _runner = new();
    private readonly Autoplayer _autoplayer = new(frontEnd: false);

    public SteadyFrameAllocationTests()
    {
        GameScenes.RegisterAll(_runner.Engine.Scenes);
        DevScenes.RegisterAll(_runner.Engine.Scenes);
    }

    public void Dispose() => _runner.Dispose();

    [Theory]
    [InlineData("Menu")]
    [InlineData("LevelSelection")]
    [InlineData("Start")]
    [InlineData("Sandbox")]
    [InlineData("Panels")]
    [InlineData("RenderStress")]
    [InlineData("House")]
    public void A_steady_frame_allocates_nothing(string scene)
    {
        _runner.LoadScene(scene);
        Play(WarmupFrames);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(MeasuredFrames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{scene}: {allocated} bytes over {MeasuredFrames} frames ({allocated / MeasuredFrames} a frame)");
    }

    private void Play(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _runner.Input.ClearButtons();
            _autoplayer.Prepare(_runner.Input);
            _runner.Step();
        }
    }
}
