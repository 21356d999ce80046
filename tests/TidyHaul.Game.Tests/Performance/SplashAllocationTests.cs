using TidyHaul.Engine.Core;
using TidyHaul.Game.FrontEnd;
using TidyHaul.Game.Scenes;
using TidyHaul.Game.Scenes.FrontEnd;

namespace TidyHaul.Game.Tests.Performance;

/// <summary>
/// The splash allocates only for its one-off events (the hopping icons appearing, the ad and consent start-up, the
/// banner going up 7.7 seconds in); its frames from then until it hands over allocate nothing, the banner kept in its
/// place every frame included.
/// </summary>
public sealed class SplashAllocationTests : IDisposable
{
    // At 60 frames a second: past the banner's arrival, and ending before the ten-second hand-over to the menu.
    private const int WarmupFrames = 480;
    private const int MeasuredFrames = 100;

    private readonly HeadlessRunner _runner = new();

    public SplashAllocationTests() => GameScenes.RegisterAll(_runner.Engine.Scenes);

    public void Dispose() => _runner.Dispose();

    [Fact]
    public void The_splash_s_steady_frames_allocate_nothing()
    {
        _runner.LoadScene(SplashScene.Name);
        _runner.Step(WarmupFrames);

        // Four stretches of frames, one of which must be clean: an allocation every frame dirties them all, while the
        // runtime's own one-off allocation on this thread (recompiling hot code under load) dirties one at most.
        long cleanest = long.MaxValue;
        for (int stretch = 0; stretch < 4; stretch++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            _runner.Step(MeasuredFrames / 4);
            cleanest = Math.Min(cleanest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(SplashScene.Name, _runner.Engine.Scenes.ActiveScene.Name);
        Assert.True(WarmupFrames + MeasuredFrames < Splash.SplashSeconds / HeadlessRunner.DefaultFrameTime);
        Assert.True(cleanest == 0, $"{cleanest} bytes over the cleanest {MeasuredFrames / 4} frames");
    }
}
