/*
 * Checks how anchors, pivots, offsets and scale become rectangles on the canvas. Elements are
 * built with Place or Stretch, the runner steps to lay them out, and Near compares the resulting
 * Rect with values worked out by hand. Rect is a top-left corner plus a size in canvas units, and
 * the canvas stays 720 high while its width follows the window's aspect.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.UI;

namespace TidyHaul.Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// Compares each component within 0.001, because the rectangles come out of float arithmetic;
    /// the message prints both in full.
    /// </summary>
    private static void Near(RectF expected, RectF actual) =>
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f
            && MathF.Abs(expected.Width - actual.Width) < 1e-3f && MathF.Abs(expected.Height - actual.Height) < 1e-3f,
            $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2400, 1080)]
    public void Anchors_and_pivots_place_elements_for_any_window_aspect(int width, int height)
    {
        // The window size is set before the canvas exists, so its first layout already uses the
        // size under test.
        _runner.Engine.ScreenWidth = width;
        _runner.Engine.ScreenHeight = height;
        // 1280 x 720 gives a width of 1280, and 2400 x 1080 gives 720 * 2400 / 1080 = 1600.
        float w = 720f * width / height;
        var canvas = UiFactory.CreateCanvas();
        // With no pivot given, the anchor serves as the pivot too: the element's bottom-right
        // corner sits 20 left of and 10 above the canvas's, so x = w - 20 - 100 and y = 720 - 10 -
        // 50 = 660.
        var corner = UiFactory.CreateObject("corner", canvas.Transform)
            .Place(new Vector2(1f, 1f), new Vector2(-20f, -10f), new Vector2(100f, 50f));
        var centred = UiFactory.CreateObject("centred", canvas.Transform)
            .Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(200f, 40f), new Vector2(0.5f, 0f));
        // The insets are left, top, right and bottom: width w - 10 - 30, height 720 - 20 - 600 =
        // 100.
        var banner = UiFactory.CreateObject("banner", canvas.Transform).Stretch(10f, 20f, 30f, 600f);
        // Anchored to the middle of the banner's left edge: x = 10 + 5 = 15 and y = 20 + 50 - 25 =
        // 45.
        var child = UiFactory.CreateObject("child", banner).Place(new Vector2(0f, 0.5f), new Vector2(5f, 0f), new Vector2(50f, 50f), new Vector2(0f, 0.5f));
        _runner.Step();

        Near(new RectF(w - 120f, 660f, 100f, 50f), corner.Rect);
        Near(new RectF((w * 0.5f) - 100f, 30f, 200f, 40f), centred.Rect);
        Near(new RectF(10f, 20f, w - 40f, 100f), banner.Rect);
        Near(new RectF(15f, 45f, 50f, 50f), child.Rect);

        // The world position is the canvas point of the pivot.
        Assert.Equal(new Vector2(w - 20f, 710f), new Vector2(corner.Position.X, corner.Position.Y));
    }

    [Fact]
    public void A_resized_window_keeps_anchored_positions_after_the_next_layout()
    {
        var canvas = UiFactory.CreateCanvas();
        var right = UiFactory.CreateObject("right", canvas.Transform).Place(new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(80f, 80f));
        _runner.Step();
        Near(new RectF(1280f - 120f, 40f, 80f, 80f), right.Rect);

        // Only the width changes, so the canvas grows from 1280 to 1600 units. The element must
        // follow the right edge while its stored offset stays as it was.
        _runner.Engine.ScreenWidth = 1600;
        _runner.Step();
        Near(new RectF(1600f - 120f, 40f, 80f, 80f), right.Rect);
        Assert.Equal(new Vector2(-40f, 40f), right.AnchoredPosition);
    }

    [Fact]
    public void Moving_the_transform_moves_the_element_and_scale_grows_it_about_its_pivot()
    {
        var canvas = UiFactory.CreateCanvas();
        var panel = UiFactory.CreateObject("panel", canvas.Transform).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 100f));
        var badge = UiFactory.CreateObject("badge", panel).Place(new Vector2(1f, 0f), Vector2.Zero, new Vector2(20f, 20f));

        // The position sets the pivot, here the centre, so a 200 x 100 panel starts at (200, 150).
        // No step follows: Rect must reflect the change at once, for the child as well. The z
        // value has no effect on the rectangle.
        panel.Position = new Vector3(300f, 200f, 5f);
        Near(new RectF(200f, 150f, 200f, 100f), panel.Rect);
        Near(new RectF(380f, 150f, 20f, 20f), badge.Rect);

        // Doubling about the centre (300, 200) gives 400 x 200 from (100, 100). The badge doubles
        // to 40 and keeps to the panel's right edge at 500, so it starts at 460.
        panel.LocalScale = new Vector3(2f);
        Near(new RectF(100f, 100f, 400f, 200f), panel.Rect);
        Near(new RectF(460f, 100f, 40f, 40f), badge.Rect);
        // The scale belongs to the parent, so the badge's own offset must remain untouched.
        Assert.Equal(new Vector2(0f, 0f), badge.AnchoredPosition);
    }

    [Fact]
    public void Copies_and_reparenting_keep_the_layout_values()
    {
        var canvas = UiFactory.CreateCanvas();
        // The parent is offset and smaller than the canvas, so a layout value applied against the
        // wrong parent would show up in the rectangles.
        var a = UiFactory.CreateObject("a", canvas.Transform).Place(new Vector2(0f), new Vector2(100f, 100f), new Vector2(300f, 300f), Vector2.Zero);
        var template = UiFactory.CreateObject("template", a).Place(new Vector2(1f), new Vector2(-10f, -10f), new Vector2(50f, 20f));
        var copy = (RectTransform)EngineObject.Instantiate(template.GameObject, a).Transform;
        _runner.Step();
        Near(template.Rect, copy.Rect);
        Assert.Equal(template.SizeDelta, copy.SizeDelta);

        // Keeping the world pose under a new parent keeps the rectangle where it was.
        var before = copy.Rect;
        // The copy was placed from the bottom-right corner of a. The same anchor and offset under
        // the canvas would send it to the canvas's corner, so the move has to adjust the layout
        // values, and the step confirms that the next layout does not undo this.
        copy.SetParent(canvas.Transform, worldPositionStays: true);
        _runner.Step();
        Near(before, copy.Rect);
    }
}
