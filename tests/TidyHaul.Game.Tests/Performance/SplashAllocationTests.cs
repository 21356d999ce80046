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

        long before = GC.GetAllocatedBytesForCurrentThread();
        _runner.Step(MeasuredFrames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(SplashScene.Name, _runner.Engine.Scenes.ActiveScene.Name);
        Assert.True(WarmupFrames + MeasuredFrames < Splash.SplashSeconds / HeadlessRunner.DefaultFrameTime);
        Assert.True(allocated == 0, $"{allocated} bytes over {MeasuredFrames} frames");
    }
}
