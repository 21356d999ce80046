using TidyHaul.Engine.Core;
using TidyHaul.Engine.Timing;
using TidyHaul.Game.Core.Level;

namespace TidyHaul.Game.Tests.Core.Level;

/// <summary>A toast hides itself a while after each showing, in real time.</summary>
public sealed class HudAutoHideTests : IDisposable
{
    private readonly HeadlessRunner _runner = new(frameTime: 0.1f);

    public void Dispose() => _runner.Dispose();

    [Fact]
    public void A_toast_hides_after_its_seconds_from_each_showing_even_with_the_game_stopped()
    {
        var toast = new GameObject("Toast");
        toast.AddComponent<HudAutoHide>().Seconds = 1f;
        _runner.Step(6);
        Assert.True(toast.ActiveSelf);

        // Shown again: the time counts from now, and a stopped game does not hold it up.
        toast.SetActive(false);
        toast.SetActive(true);
        Time.TimeScale = 0f;
        _runner.Step(8);
        Assert.True(toast.ActiveSelf);
        _runner.Step(3);
        Assert.False(toast.ActiveSelf);
        Time.TimeScale = 1f;
    }
}
