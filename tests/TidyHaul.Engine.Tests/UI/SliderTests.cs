/*
 * Checks sliders built by UiFactory on a headless engine: which values they accept, whom they
 * tell, and how pointer input becomes a value. xUnit builds a new instance for each test, so the
 * runner and the canvas start fresh and Dispose closes the runner afterwards. The first two tests
 * only set properties and read back what listeners heard; the last one steps frames, because it
 * reads a laid-out rectangle and sends pointer input.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.UI;

namespace TidyHaul.Engine.Tests.UI;

public sealed class SliderTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    private readonly Canvas _canvas = UiFactory.CreateCanvas();

    public void Dispose() => _runner.Dispose();

    [Fact]
    public void Values_are_clamped_rounded_and_heard_only_when_they_change()
    {
        var slider = UiFactory.CreateSlider("s", _canvas.Transform, new Vector2(300f, 30f), Color.Gray, Color.Green);
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        slider.MaxValue = 4f;

        // Clamps to 4 and is heard; writing 4 again changes nothing and stays silent, and -1
        // clamps to 0.
        slider.Value = 7f;
        slider.Value = 4f;
        slider.Value = -1f;
        slider.SetValueWithoutNotify(2.5f);
        // Switching to whole numbers rounds the silent 2.5 up to 3 at once, and that change is
        // heard.
        slider.WholeNumbers = true;
        Assert.Equal(3f, slider.Value);

        // A range that shrinks under the value clamps it and says so.
        slider.MaxValue = 2f;
        Assert.Equal([4f, 0f, 3f, 2f], heard);
        Assert.Equal(1f, slider.NormalizedValue);
    }

    [Fact]
    public void Replaced_listeners_are_gone()
    {
        var slider = UiFactory.CreateSlider("s", _canvas.Transform, new Vector2(300f, 30f), Color.Gray, Color.Green);
        var old = new List<float>();
        var now = new List<float>();
        slider.OnValueChanged.AddListener(old.Add);
        slider.OnValueChanged.RemoveAllListeners();
        slider.OnValueChanged.AddListener(now.Add);
        slider.Value = 0.5f;
        Assert.Empty(old);
        Assert.Equal([0.5f], now);
    }

    [Fact]
    public void The_fill_covers_the_value_share_and_a_handle_slider_follows_the_pointer()
    {
        var bar = UiFactory.CreateSlider("bar", _canvas.Transform, new Vector2(400f, 40f), Color.Gray, Color.Green);
        bar.RectTransform.Place(Vector2.Zero, new Vector2(100f, 100f), new Vector2(400f, 40f), Vector2.Zero);
        bar.Value = 0.25f;
        var knob = UiFactory.CreateSlider("knob", _canvas.Transform, new Vector2(400f, 40f), Color.Gray, Color.Green, withHandle: true);
        knob.RectTransform.Place(Vector2.Zero, new Vector2(100f, 300f), new Vector2(400f, 40f), Vector2.Zero);
        knob.MaxValue = 10f;
        _runner.Step();
        Assert.Equal(new RectF(100f, 100f, 100f, 40f), bar.FillRect!.Rect);

        // The knob spans x 100 to 500, so x 200 is a quarter of the way: 0.25 * 10 = 2.5.
        _runner.Press(new Vector2(200f, 320f));
        Assert.Equal(2.5f, knob.Value, 3);
        _runner.MoveTo(new Vector2(450f, 330f));
        Assert.Equal(8.75f, knob.Value, 3);
        // Beyond the right end the drag goes on but the value stops at the maximum.
        _runner.MoveTo(new Vector2(900f, 330f));
        _runner.Release();
        Assert.Equal(10f, knob.Value);

        // A display bar is not draggable, and a disabled slider ignores the pointer.
        _runner.Click(new Vector2(350f, 120f));
        knob.Interactable = false;
        _runner.Step();
        // On an enabled knob this point would give 50 / 400 * 10 = 1.25.
        _runner.Click(new Vector2(150f, 320f));
        Assert.Equal(0.25f, bar.Value);
        Assert.Equal(10f, knob.Value);
    }
}
