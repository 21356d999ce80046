/*
 * Checks the timing of Fading: its wait and its alpha change both run in game time, and a new fade
 * replaces the running one. The constructor builds a canvas with a hidden cover and a Fading
 * component, and the tests call DoFading with a mode, a speed in alpha per second and a wait in
 * seconds. They then step whole frames and read the cover's alpha and the shared _ends counter.
 */
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Timing;
using TidyHaul.Engine.UI;
using TidyHaul.Game.Core.Level;

namespace TidyHaul.Game.Tests.Core.Level;

/// <summary>The level's fade cover: start values, waits and speeds in game time, one fade at a time.</summary>
public sealed class FadingTests : IDisposable
{
    private readonly HeadlessRunner _runner = new(frameTime: TestLevel.Frame);
    private Fading _fading = null!;
    private CanvasGroup _cover = null!;
    private int _ends;

    public FadingTests()
    {
        // The build callback has run by the time LoadScene returns; the tests rely on this, as
        // they use _fading without stepping first.
        _runner.LoadScene("Level", _ =>
        {
            var canvas = UiFactory.CreateCanvas();
            var cover = UiFactory.CreateImage("Cover", canvas.Transform, Color.Black);
            _cover = cover.GameObject.AddComponent<CanvasGroup>();
            _cover.Alpha = 0f;
            cover.GameObject.SetActive(false);
            _fading = canvas.GameObject.AddComponent<Fading>();
            _fading.InitFromGameManager = false;
            _fading.Fader = _cover;
            _fading.OnFadeEnd.AddListener(() => _ends++);
        });
    }

    public void Dispose() => _runner.Dispose();

    [Theory]
    [InlineData(FadingMode.FadeOut, 1f)]
    [InlineData(FadingMode.FadeIn, 0f)]
    public void A_new_fade_stops_the_running_one_and_starts_from_its_own_start_value(FadingMode mode, float start)
    {
        _fading.DoFading(mode == FadingMode.FadeOut ? FadingMode.FadeIn : FadingMode.FadeOut, 1f, 0f);
        _runner.Step(25);
        // 25 frames of 0.02 s at speed 1 move the alpha by 0.5, halfway in either direction.
        Assert.Equal(0.5f, _cover.Alpha, 2);

        _fading.DoFading(mode, 1f, 0f);
        Assert.Equal(start, _cover.Alpha);
        Assert.True(_cover.GameObject.ActiveSelf);
        Assert.True(_cover.BlocksRaycasts);
        _runner.Step(60);
        // The number behind each mode is also its end alpha, for example 1 for FadeIn.
        Assert.Equal((float)mode, _cover.Alpha);
        // Two fades began but only one end was raised, so a fade that is replaced stays silent.
        Assert.Equal(1, _ends);
    }

    [Fact]
    public void A_fade_call_with_its_defaults_waits_a_second_then_clears_the_cover_in_a_second()
    {
        var call = _fading.GameObject.AddComponent<FadeCall>();
        call.Fade();
        // 49 frames are 0.98 s, just inside the one-second wait. 26 more reach 1.5 s, half of the
        // fade, and the last 26 pass 2 s.
        _runner.Step(49);
        Assert.Equal(1f, _cover.Alpha);
        _runner.Step(26);
        Assert.Equal(0.5f, _cover.Alpha, 1);
        _runner.Step(26);
        Assert.Equal(0f, _cover.Alpha);
        Assert.False(_cover.BlocksRaycasts);
        Assert.True(_cover.GameObject.ActiveSelf);
    }

    [Fact]
    public void After_a_fade_in_the_cover_is_opaque_but_lets_the_pointer_through()
    {
        _fading.DoFading(FadingMode.FadeIn, 2f, 0f);
        // At speed 2 the fade needs 0.5 s, or 25 frames; two more allow for rounding.
        _runner.Step(27);
        Assert.Equal(1f, _cover.Alpha);
        Assert.False(_cover.BlocksRaycasts);
        Assert.Equal(1, _ends);
    }

    [Fact]
    public void At_time_scale_zero_a_fade_neither_waits_nor_moves()
    {
        _fading.DoFading(FadingMode.FadeOut, 1f, 0.5f);
        Time.TimeScale = 0f;
        _runner.Step(100);
        Assert.Equal(1f, _cover.Alpha);

        Time.TimeScale = 1f;
        // One second of game time is 0.5 s of waiting and 0.5 s of fading, which leaves the alpha
        // at 0.5.
        _runner.Step(50);
        Assert.Equal(0.5f, _cover.Alpha, 1);
        Time.TimeScale = 0f;
        float held = _cover.Alpha;
        _runner.Step(50);
        Assert.Equal(held, _cover.Alpha);
    }
}
