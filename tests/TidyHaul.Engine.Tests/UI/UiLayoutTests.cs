/*
 * Checks where UI elements end up on the canvas: scaling to the window, anchors and pivots,
 * stretching, rows, columns, grids and the preferred size of a label. The layout tests build a
 * small tree with UiFactory, step one frame so that the layout runs, then compare rectangles in
 * canvas units with numbers worked out by hand. Y grows downwards and the origin is the top-left
 * corner. Tests that set no window size count on the default canvas of 1280 x 720.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Input;
using TidyHaul.Engine.UI;

namespace TidyHaul.Engine.Tests.UI;

public sealed class UiLayoutTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// Allows a hundredth of a unit on each side, because expected values such as 113.333 are
    /// rounded thirds.
    /// </summary>
    private static void Near(RectF expected, RectF actual) =>
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 1e-2f && MathF.Abs(expected.Y - actual.Y) < 1e-2f
            && MathF.Abs(expected.Width - actual.Width) < 1e-2f && MathF.Abs(expected.Height - actual.Height) < 1e-2f,
            $"expected {expected}, got {actual}");

    /// <summary>
    /// Sets the window in pixels. The canvas size in units follows from it, so call this before
    /// reading Screen or building a layout.
    /// </summary>
    private void Window(int width, int height)
    {
        _runner.Engine.ScreenWidth = width;
        _runner.Engine.ScreenHeight = height;
    }

    [Theory]
    [InlineData(1280, 720, 1280f, 720f)]
    [InlineData(1920, 1080, 1280f, 720f)]
    [InlineData(1024, 768, 1280f, 960f)]
    [InlineData(900, 700, 1280f, 995.556f)]
    [InlineData(2560, 1080, 1706.667f, 720f)]
    public void The_canvas_holds_the_reference_size_at_every_window_aspect(int width, int height, float canvasWidth, float canvasHeight)
    {
        // The scale is the larger of 1280 / width and 720 / height, so neither side of the canvas
        // drops below the reference. For 900 x 700 these are 1.422 and 1.029; 1.422 wins, and 700
        // * 1.422 gives a height of 995.556.
        Window(width, height);

        Assert.Equal(canvasWidth, Screen.CanvasSize.X, 2);
        Assert.Equal(canvasHeight, Screen.CanvasSize.Y, 2);
        Assert.Equal(canvasWidth / width, Screen.CanvasScale, 4);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(900, 700)]
    [InlineData(1920, 1080)]
    public void Edge_anchored_parts_of_a_reference_screen_never_overlap(int width, int height)
    {
        Window(width, height);
        var canvas = UiFactory.CreateCanvas();
        var goal = UiFactory.CreateObject("goal", canvas.Transform).Anchor(Anchor.Top).At(0f, 18f).Sized(440f, 68f);
        // Anchor also puts the pivot on the same spot, so PivotAt has to come after it. With the
        // pivot on its left edge the element starts 30 beyond the goal's right edge: half the
        // canvas + 220 + 30.
        var info = UiFactory.CreateObject("info", goal).Anchor(Anchor.Right).PivotAt(Anchor.Left).At(30f, 0f).Sized(54f);
        var topUp = UiFactory.CreateObject("top up", canvas.Transform).Anchor(Anchor.TopRight).At(-104f, 23f).Sized(150f, 58f);
        var joystick = UiFactory.CreateObject("joystick", canvas.Transform).Anchor(Anchor.BottomLeft).At(60f, -50f).Sized(220f);
        _runner.Step();

        var size = Screen.CanvasSize;
        // The goal is centred at y 18 + 34 = 52, so the 54 high element starts at 52 - 27 = 25.
        Near(new RectF((size.X * 0.5f) + 250f, 25f, 54f, 54f), info.Rect);
        Near(new RectF(size.X - 254f, 23f, 150f, 58f), topUp.Rect);
        Near(new RectF(60f, size.Y - 270f, 220f, 220f), joystick.Rect);
        // On a canvas 1280 wide the right edge is 640 + 304 = 944 and the other element starts at
        // 1026.
        Assert.True(info.Rect.Right <= topUp.Rect.X, $"{info.Rect} runs into {topUp.Rect}");
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void The_touch_controls_stay_in_the_bottom_corners_apart_and_carry_their_keys(int width, int height)
    {
        Window(width, height);
        var canvas = UiFactory.CreateCanvas();
        var controls = UiFactory.CreateTouchControls(canvas.Transform);
        _runner.Step();

        var buttons = controls.GetComponentsInChildren<VirtualButton>();
        // Single also fails when a button name is missing or used twice.
        var jump = buttons.Single(b => b.ButtonName == TouchInput.Jump);
        var run = buttons.Single(b => b.ButtonName == TouchInput.Run);
        var stick = controls.GetComponentInChildren<VirtualJoystick>()!.RectTransform.Rect;
        var size = Screen.CanvasSize;
        Assert.Equal(size.X - 60f, jump.RectTransform.Rect.Right, 2);
        Assert.Equal(size.Y - 60f, jump.RectTransform.Rect.Bottom, 2);
        // From left to right the order is stick, run, jump, with a gap between neighbours.
        Assert.True(run.RectTransform.Rect.Right < jump.RectTransform.Rect.X && stick.Right < run.RectTransform.Rect.X);
        // The caption comes before the key hint, so the order of the child texts matters here.
        Assert.Equal(["JUMP", "Space"], jump.GetComponentsInChildren<Text>().Select(t => t.Content));
        Assert.Equal(["RUN", "Shift"], run.GetComponentsInChildren<Text>().Select(t => t.Content));
    }

    [Fact]
    public void Stretched_and_relative_elements_follow_the_parent_size()
    {
        var canvas = UiFactory.CreateCanvas();
        var panel = UiFactory.CreateObject("panel", canvas.Transform).Anchor(Anchor.Centre).Sized(600f, 400f);
        // StretchWidth replaces the width of 10 with the panel's width less both margins: 600 - 20
        // - 30 = 550. The height of 60 stays.
        var header = UiFactory.CreateObject("header", panel).Anchor(Anchor.Top).At(0f, 10f).Sized(10f, 60f).StretchWidth(20f, 30f);
        // The margins are top 100 and bottom 20, leaving 400 - 120 = 280 of height.
        var side = UiFactory.CreateObject("side", panel).Anchor(Anchor.Right).Sized(80f, 10f).StretchHeight(100f, 20f);
        var half = UiFactory.CreateObject("half", panel).Anchor(Anchor.BottomLeft).Relative(0.5f, 0.25f);
        // The insets run left, top, right, bottom: 600 - 10 - 30 = 560 wide and 400 - 20 - 40 =
        // 340 high.
        var inset = UiFactory.CreateObject("inset", panel).Stretch(10f, 20f, 30f, 40f);
        _runner.Step();

        // The panel covers (340, 160) to (940, 560) on the 1280 x 720 canvas.
        Near(new RectF(360f, 170f, 550f, 60f), header.Rect);
        Near(new RectF(860f, 260f, 80f, 280f), side.Rect);
        Near(new RectF(340f, 460f, 300f, 100f), half.Rect);
        Near(new RectF(350f, 180f, 560f, 340f), inset.Rect);

        // The larger panel stays centred and now starts at (240, 60), so its children must both
        // move and grow.
        panel.Sized(800f, 600f);
        _runner.Step();
        Near(new RectF(260f, 70f, 750f, 60f), header.Rect);
        Near(new RectF(240f, 510f, 400f, 150f), half.Rect);
    }

    [Fact]
    public void A_pivot_moves_the_element_about_its_anchor()
    {
        var canvas = UiFactory.CreateCanvas();
        var badge = UiFactory.CreateObject("badge", canvas.Transform).Anchor(Anchor.TopRight).Sized(30f).PivotAt(Anchor.Centre).At(-8f, 8f);
        _runner.Step();

        // The centre lies at (1272, 8), so the badge hangs over the top and right edges of the
        // canvas. Nothing pulls it back inside.
        Near(new RectF(1280f - 8f - 15f, 8f - 15f, 30f, 30f), badge.Rect);
    }

    [Fact]
    public void A_row_of_flexible_and_fixed_children_shares_the_spare_width_by_weight()
    {
        var canvas = UiFactory.CreateCanvas();
        // Only widths are shared out. The children keep their height of 40 and sit in the middle
        // of the 60 inside the padding, at y 20 + 10 = 30.
        var row = UiFactory.CreateRow("row", canvas.Transform, spacing: 10f).ControlSize(width: true, height: false).Padded(20f)
            .Anchor(Anchor.TopLeft).Sized(500f, 100f);
        var fixedItem = UiFactory.CreateObject("fixed", row.Transform).Sized(100f, 40f);
        var one = UiFactory.CreateObject("one", row.Transform).Sized(0f, 40f).Flexible(1f);
        var two = UiFactory.CreateObject("two", row.Transform).Sized(0f, 40f).Flexible(2f);
        _runner.Step();

        // 460 inside the padding, 100 fixed and two gaps of 10 leave 340: a third and two thirds.
        Near(new RectF(20f, 30f, 100f, 40f), fixedItem.Rect);
        Near(new RectF(130f, 30f, 113.333f, 40f), one.Rect);
        Near(new RectF(253.333f, 30f, 226.667f, 40f), two.Rect);
    }

    [Fact]
    public void A_column_fitting_its_content_on_both_axes_takes_its_widest_child()
    {
        var canvas = UiFactory.CreateCanvas();
        var column = UiFactory.CreateColumn("column", canvas.Transform, spacing: 8f, alignment: Anchor.Top).Padded(10f).FitContent(across: true)
            .Anchor(Anchor.Top).At(0f, 50f);
        UiFactory.CreateObject("a", column.Transform).Sized(200f, 30f);
        var b = UiFactory.CreateObject("b", column.Transform).Sized(120f, 50f);
        _runner.Step();

        var rect = column.GetComponent<RectTransform>()!.Rect;
        // Width is the widest child plus padding, 200 + 20; height is 10 + 30 + 8 + 50 + 10 = 108.
        Near(new RectF(640f - 110f, 50f, 220f, 108f), rect);
        // The narrower child keeps its width and is centred; it starts at 50 + 10 + 30 + 8 = 98.
        Near(new RectF(640f - 60f, 98f, 120f, 50f), b.Rect);
    }

    [Fact]
    public void A_grid_fills_rows_of_equal_cells_and_aligns_a_short_last_row_with_the_block()
    {
        var canvas = UiFactory.CreateCanvas();
        var grid = UiFactory.CreateGrid("grid", canvas.Transform, new Vector2(100f, 50f), columns: 3, spacing: 10f, alignment: Anchor.Top)
            .Padded(5f).Anchor(Anchor.TopLeft).Sized(400f, 200f);
        var cells = new List<RectTransform>();
        for (int i = 0; i < 5; i++)
        {
            // The size given here does not matter, as the grid imposes its own cell size.
            cells.Add(UiFactory.CreateObject("cell", grid.Transform).Sized(10f));
        }

        UiFactory.CreateObject("hidden", grid.Transform).GameObject.SetActive(false);
        _runner.Step();

        // Three cells and two gaps are 320 wide, centred in the 390 inside the padding.
        float left = 5f + 35f;
        Near(new RectF(left, 5f, 100f, 50f), cells[0].Rect);
        Near(new RectF(left + 220f, 5f, 100f, 50f), cells[2].Rect);
        // The fifth cell is the second of the second row. It stands under the middle column, so
        // the short row is not centred by itself.
        Near(new RectF(left + 110f, 65f, 100f, 50f), cells[4].Rect);
    }

    [Fact]
    public void A_grid_with_open_cell_width_shares_its_width_and_fits_its_height_to_the_rows()
    {
        var canvas = UiFactory.CreateCanvas();
        // A cell width of 0 leaves the width open: (430 - 40 - 10) / 2 = 190. The height of 10
        // gives way to the fitted one.
        var grid = UiFactory.CreateGrid("grid", canvas.Transform, new Vector2(0f, 40f), columns: 2, spacing: 10f)
            .Padded(20f).FitContent().Anchor(Anchor.TopLeft).Sized(430f, 10f);
        var cells = new List<RectTransform>();
        for (int i = 0; i < 5; i++)
        {
            cells.Add(UiFactory.CreateObject("cell", grid.Transform));
        }

        _runner.Step();

        // Five cells in two columns need three rows, and two gaps lie between them: 40 + 120 + 20
        // = 180.
        Near(new RectF(0f, 0f, 430f, 40f + (3 * 40f) + (2 * 10f)), grid.GetComponent<RectTransform>()!.Rect);
        Near(new RectF(20f, 20f, 190f, 40f), cells[0].Rect);
        Near(new RectF(220f, 70f, 190f, 40f), cells[3].Rect);
        Near(new RectF(20f, 120f, 190f, 40f), cells[4].Rect);
    }

    [Fact]
    public void Columns_follow_the_width_when_a_grid_fits_as_many_as_it_can()
    {
        var canvas = UiFactory.CreateCanvas();
        var grid = UiFactory.CreateGrid("grid", canvas.Transform, new Vector2(100f), spacing: 20f).Anchor(Anchor.TopLeft).Sized(350f, 400f);
        var cells = new List<RectTransform>();
        for (int i = 0; i < 4; i++)
        {
            cells.Add(UiFactory.CreateObject("cell", grid.Transform));
        }

        _runner.Step();
        // Three columns need 3 * 100 + 2 * 20 = 340 and fit into 350, so the third cell is still
        // in the first row.
        Assert.Equal(new Vector2(240f, 0f), cells[2].Rect.Min);

        grid.Sized(200f, 400f);
        _runner.Step();
        // Two columns would need 220, more than the 200 now given, so the second cell moves down
        // to the next row.
        Assert.Equal(new Vector2(0f, 120f), cells[1].Rect.Min);
    }

    [Fact]
    public void A_label_knows_the_size_of_its_text_on_one_line()
    {
        var canvas = UiFactory.CreateCanvas();
        var text = UiFactory.CreateText("title", canvas.Transform, "LEVEL COMPLETE!", fontSize: 34f).Sized(50f, 20f);
        text.AutoSize = true;
        // Read without stepping a frame. It measures at the full size of 34, although the box of
        // 50 x 20 is far too small and auto size is on.
        float width = text.PreferredSize.X;

        Assert.Equal(Font.Bold.Metrics.Measure("LEVEL COMPLETE!", 34f), width, 2);
        Assert.True(text.PreferredSize.Y >= 34f);
        // The new content must show in the preferred size at once, again without a frame in
        // between.
        text.Content = "OK";
        Assert.True(text.PreferredSize.X < width / 4f);
    }
}
