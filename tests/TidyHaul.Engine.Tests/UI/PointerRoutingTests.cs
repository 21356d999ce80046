/*
 * Checks which element receives the pointer and what counts as a click. MakeButton places named
 * buttons whose listeners append their name to a shared list, so a test reads both who was clicked
 * and in what order. The pointer helpers set the mouse state and step one frame per action, and
 * the results are checked after that. Other tests cover pointer capture, failing listeners and the
 * button's tint.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.UI;

namespace TidyHaul.Engine.Tests.UI;

public sealed class PointerRoutingTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    private readonly List<string> _clicks = [];

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// The centre is measured from the canvas's top-left corner, and each button covers 100 to
    /// either side of it and 50 above and below. Tests choose overlaps from these extents.
    /// </summary>
    private Button MakeButton(string name, Transform parent, Vector2 centre)
    {
        var b = UiFactory.CreateButton(name, parent, name, Color.Blue, new Vector2(200f, 100f));
        b.RectTransform.Place(Vector2.Zero, centre, new Vector2(200f, 100f), new Vector2(0.5f));
        b.OnClick.AddListener(() => _clicks.Add(name));
        return b;
    }

    [Fact]
    public void The_top_most_element_takes_the_click_and_higher_canvases_are_on_top()
    {
        // The variable names run against the sort order: the canvas called low has order 5 and
        // therefore lies in front of high with order 0.
        var low = UiFactory.CreateCanvas("low", sortOrder: 5);
        var high = UiFactory.CreateCanvas("high", sortOrder: 0);
        MakeButton("under", low.Transform, new Vector2(300f, 300f));
        MakeButton("over", low.Transform, new Vector2(350f, 300f));
        MakeButton("other", high.Transform, new Vector2(600f, 300f));
        MakeButton("covered", high.Transform, new Vector2(420f, 300f));
        _runner.Step();

        // In x, under spans 200 to 400, over 250 to 450 and covered 320 to 520. At 220 there is
        // only under. At 330 all three overlap and over wins as the later sibling in the front
        // canvas. At 430 over wins against covered because its canvas is in front.
        _runner.Click(new Vector2(220f, 300f));
        _runner.Click(new Vector2(330f, 300f));
        _runner.Click(new Vector2(430f, 300f));
        Assert.Equal(["under", "over", "over"], _clicks);
        Assert.True(_runner.Engine.Ui.PointerOverUi);
    }

    [Fact]
    public void A_group_that_does_not_block_lets_the_pointer_through_and_one_not_interactable_swallows_clicks()
    {
        var canvas = UiFactory.CreateCanvas();
        MakeButton("back", canvas.Transform, new Vector2(300f, 300f));
        var front = MakeButton("front", canvas.Transform, new Vector2(300f, 300f));
        var group = front.GameObject.AddComponent<CanvasGroup>();
        _runner.Step();
        _runner.Click(new Vector2(300f, 300f));

        // Both buttons share one rectangle. Once front stops blocking, the same click falls
        // through to back.
        group.BlocksRaycasts = false;
        _runner.Step();
        _runner.Click(new Vector2(300f, 300f));

        // Blocking but not interactable: front still takes the pointer and does not fire, and back
        // gets nothing either, so the list keeps its two entries.
        group.BlocksRaycasts = true;
        group.Interactable = false;
        _runner.Step();
        _runner.Click(new Vector2(300f, 300f));
        Assert.Equal(["front", "back"], _clicks);
        Assert.False(front.IsInteractable);
    }

    [Fact]
    public void A_click_is_a_press_and_a_release_over_the_same_element()
    {
        var canvas = UiFactory.CreateCanvas();
        MakeButton("a", canvas.Transform, new Vector2(200f, 200f));
        MakeButton("b", canvas.Transform, new Vector2(600f, 200f));
        _runner.Step();

        _runner.Press(new Vector2(200f, 200f));
        // A press that lands on an element captures the pointer for the UI until the button is let
        // go.
        Assert.True(_runner.Engine.Ui.IsPointerCaptured);
        _runner.MoveTo(new Vector2(600f, 200f));
        _runner.Release();
        // Pressed on a and released over b: neither of them may report a click.
        Assert.Empty(_clicks);
        Assert.False(_runner.Engine.Ui.IsPointerCaptured);

        // Leaving and coming back before letting go still counts.
        _runner.Press(new Vector2(200f, 200f));
        _runner.MoveTo(new Vector2(900f, 600f));
        // This point is back inside a but differs from the press point, so what matters is the
        // element, not the exact position.
        _runner.MoveTo(new Vector2(210f, 190f));
        _runner.Release();

        // A press on empty space released over a button does nothing, and is not captured by the UI.
        _runner.Press(new Vector2(900f, 600f));
        Assert.False(_runner.Engine.Ui.IsPointerCaptured);
        _runner.MoveTo(new Vector2(600f, 200f));
        _runner.Release();
        Assert.Equal(["a"], _clicks);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_is_one_click_on_the_button_under_it()
    {
        var canvas = UiFactory.CreateCanvas();
        MakeButton("a", canvas.Transform, new Vector2(200f, 200f));
        MakeButton("b", canvas.Transform, new Vector2(600f, 200f));
        _runner.Step();

        _runner.TapWithinOneFrame(new Vector2(200f, 200f));
        Assert.Equal(["a"], _clicks);
        Assert.False(_runner.Engine.Ui.IsPointerCaptured);
        // Extra idle frames show that the tap is not reported again.
        _runner.Step(3);
        Assert.Equal(["a"], _clicks);

        // A held press let go and pressed again between two frames is a click and a new press.
        _runner.Press(new Vector2(600f, 200f));
        // Both events arrive before one step. The release finishes the first press on b as a
        // click, and the press after it captures the pointer anew; the last release then yields
        // the second "b".
        _runner.Input.ReleaseMouseButton(0);
        _runner.Input.PressMouseButton(0);
        _runner.Step();
        Assert.Equal(["a", "b"], _clicks);
        Assert.True(_runner.Engine.Ui.IsPointerCaptured);
        _runner.Release();
        Assert.Equal(["a", "b", "b"], _clicks);
    }

    [Fact]
    public void Replacing_listeners_leaves_only_the_new_one_and_a_failing_listener_does_not_stop_the_rest()
    {
        var canvas = UiFactory.CreateCanvas();
        var button = MakeButton("old", canvas.Transform, new Vector2(200f, 200f));
        // Drops the listener that MakeButton added; if it survived, "old" would appear in the
        // list.
        button.OnClick.RemoveAllListeners();
        // The failing listener is added first, so "new" is recorded only if the exception does not
        // end the round of calls.
        button.OnClick.AddListener(() => throw new InvalidOperationException("listener failed"));
        button.OnClick.AddListener(() => _clicks.Add("new"));
        _runner.Step();
        // Capturing starts before the click, because the error is logged while the listeners run.
        using var log = new LogCapture();
        _runner.Click(new Vector2(200f, 200f));

        Assert.Equal(["new"], _clicks);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("listener failed"));
    }

    [Fact]
    public void Hover_and_press_tint_the_button_face_and_disabled_buttons_look_disabled()
    {
        var canvas = UiFactory.CreateCanvas();
        var button = MakeButton("b", canvas.Transform, new Vector2(200f, 200f));
        var face = (Image)button.TargetGraphic!;
        // With no fade the tint reaches its target within the step; otherwise the checks would
        // read a colour partway through.
        button.Colors = ColorBlock.Default with { FadeDuration = 0f };
        _runner.Step();

        _runner.Press(new Vector2(200f, 200f));
        Assert.Equal(ColorBlock.Default.Pressed, face.Tint);
        _runner.Release();
        // The pointer still rests on the button after the release, so it returns to the
        // highlighted tint.
        Assert.Equal(ColorBlock.Default.Highlighted, face.Tint);

        button.Interactable = false;
        _runner.Step();
        // The pointer has not moved away, so being disabled must take precedence over hovering.
        Assert.Equal(ColorBlock.Default.Disabled, face.Tint);
    }
}
