/*
 * Checks where layout groups and scroll views put their children. Group and Item build a parent
 * with fixed padding and spacing and children of known size; stepping the runner performs the
 * layout, after which absolute rectangles are compared. The scroll view tests drag the content
 * with the scripted pointer or move it directly, and check that it stays within bounds.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.UI;

namespace TidyHaul.Engine.Tests.UI;

public sealed class LayoutGroupTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    /// <summary>
    /// Field initialisers run in textual order, so the runner exists before the canvas is created;
    /// keep the two in this order.
    /// </summary>
    private readonly Canvas _canvas = UiFactory.CreateCanvas();

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// Places the group with its top-left corner at (100, 100), so expected rectangles carry that
    /// offset. Padding is 10 at the sides and 20 above and below. Forced expansion is off, so
    /// children keep their own size unless a test turns it on.
    /// </summary>
    private RectTransform Group<T>(Vector2 size)
        where T : LayoutGroup, new()
    {
        var rt = UiFactory.CreateObject("group", _canvas.Transform).Place(Vector2.Zero, new Vector2(100f, 100f), size, Vector2.Zero);
        var g = rt.GameObject.AddComponent<T>();
        g.Padding = new Padding(10f, 20f, 10f, 20f);
        g.Spacing = 5f;
        g.ChildForceExpandWidth = false;
        g.ChildForceExpandHeight = false;
        return rt;
    }

    /// <summary>
    /// Items begin centred on the parent, a position the group has to overwrite for the checks to
    /// pass.
    /// </summary>
    private RectTransform Item(Transform parent, Vector2 size) =>
        UiFactory.CreateObject("item", parent).Place(new Vector2(0.5f), Vector2.Zero, size);

    [Fact]
    public void A_row_places_children_after_each_other_inside_the_padding_and_aligns_the_block()
    {
        var row = Group<HorizontalLayoutGroup>(new Vector2(400f, 100f));
        row.GameObject.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = TextAnchor.MiddleRight;
        var a = Item(row, new Vector2(50f, 40f));
        var b = Item(row, new Vector2(80f, 20f));
        // Neither this item nor the inactive one below may count: either would widen the block and
        // shift a and b to the left.
        var skipped = Item(row, new Vector2(500f, 500f));
        skipped.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        Item(row, new Vector2(10f, 10f)).GameObject.SetActive(false);
        _runner.Step();

        // 50 + 5 + 80 = 135 wide, right-aligned inside 10..390, vertically centred in 20..80.
        Assert.Equal(new RectF(100f + 390f - 135f, 100f + 30f, 50f, 40f), a.Rect);
        // b ends at the inner right edge, 490, so it starts at 410, and a starts 5 + 50 before
        // that, at 355. Around the row's middle of 50, a height of 40 starts at 30 and one of 20
        // at 40.
        Assert.Equal(new RectF(100f + 390f - 80f, 100f + 40f, 80f, 20f), b.Rect);
    }

    [Fact]
    public void A_column_that_controls_size_stretches_children_and_can_fit_its_content()
    {
        // A height of 10 is far too small for the content, so the final height can only come from
        // fitting.
        var column = Group<VerticalLayoutGroup>(new Vector2(300f, 10f));
        var group = column.GameObject.GetComponent<VerticalLayoutGroup>()!;
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        group.FitToContent = true;
        var a = Item(column, new Vector2(50f, 40f));
        var b = Item(column, new Vector2(80f, 60f));
        // The preferred height has to win over the item's own 60: b is expected to be 30 high.
        b.GameObject.AddComponent<LayoutElement>().PreferredHeight = 30f;
        _runner.Step();

        // Inner width is 300 - 10 - 10 = 280. The first child starts at 100 + 20 = 120 and the
        // second at 120 + 40 + 5 = 165.
        Assert.Equal(new RectF(110f, 120f, 280f, 40f), a.Rect);
        Assert.Equal(new RectF(110f, 165f, 280f, 30f), b.Rect);
        Assert.Equal(20f + 40f + 5f + 30f + 20f, column.Size.Y);
    }

    [Fact]
    public void A_scroll_view_drags_its_content_within_bounds()
    {
        var scroll = UiFactory.CreateScrollView("list", _canvas.Transform, new Vector2(300f, 200f));
        scroll.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(300f, 200f), Vector2.Zero);
        // Without inertia the content stays exactly where the drag leaves it, so its position can
        // be checked right away.
        scroll.Inertia = false;
        for (int i = 0; i < 10; i++)
        {
            UiFactory.CreateImage("row", scroll.Content!, Color.White).RectTransform.SizeDelta = new Vector2(0f, 50f);
        }

        _runner.Step(2);
        Assert.Equal(0f, scroll.Content!.Rect.Y);
        _runner.Press(new Vector2(150f, 150f));
        _runner.MoveTo(new Vector2(150f, 100f));
        _runner.MoveTo(new Vector2(150f, 50f));
        // The pointer went from y 150 to 50, and the content follows it one to one by -100.
        Assert.Equal(-100f, scroll.Content.Rect.Y, 2);
        for (int i = 0; i < 20; i++)
        {
            // Pulls the pointer up to y -1850, far beyond the content's end, to force the limit.
            _runner.MoveTo(new Vector2(150f, 50f - (i * 100f)));
        }

        _runner.Release();
        // Ten rows of 50 and nine gaps of 12 make 608. In a view of 200 the content can go up to
        // 200 - 608 = -408 and no further, which is scroll position 1.
        float contentHeight = (10 * 50f) + (9 * 12f);
        Assert.Equal(200f - contentHeight, scroll.Content.Rect.Y, 2);
        Assert.Equal(1f, scroll.ScrollPosition.Y, 3);
    }

    [Fact]
    public void A_scroll_view_not_yet_scrolled_shows_its_start_however_its_content_settles()
    {
        var scroll = UiFactory.CreateScrollView("list", _canvas.Transform, new Vector2(300f, 200f));
        scroll.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(300f, 200f), Vector2.Zero);

        // The content starts out of place (as a layout that has not run yet leaves it), then grows a row.
        UiFactory.CreateImage("row", scroll.Content!, Color.White).RectTransform.SizeDelta = new Vector2(0f, 150f);
        scroll.Content!.AnchoredPosition = new Vector2(0f, -300f);
        _runner.Step();
        UiFactory.CreateImage("row", scroll.Content, Color.White).RectTransform.SizeDelta = new Vector2(0f, 150f);
        // Two rows and a gap, 150 + 12 + 150 = 312, now exceed the view of 200, so there is room
        // to scroll; growing must still leave the content at its start.
        _runner.Step(2);
        Assert.Equal(0f, scroll.Content.Rect.Y, 2);
        Assert.Equal(0f, scroll.ScrollPosition.Y, 3);

        // A position set on purpose must survive later frames, so returning to the start applies
        // only while nothing has scrolled the view.
        scroll.ScrollPosition = Vector2.One;
        _runner.Step(2);
        Assert.Equal(1f, scroll.ScrollPosition.Y, 3);
    }
}
