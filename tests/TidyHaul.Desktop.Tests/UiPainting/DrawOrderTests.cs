/*
 * Checks how DrawOrder rearranges UI commands so that those of one batch are painted together
 * wherever that cannot change the picture. Each test fills a UiDrawList by hand, and OrderOf runs
 * a new DrawOrder over its commands and returns the resulting paint order. The numbers in the
 * expected arrays are positions in the list, counted from 0 in the order of the Add calls, so
 * moving an Add changes what they mean.
 */
using TidyHaul.Desktop.UiPainting;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;
using TidyHaul.Engine.UI;
using Font = TidyHaul.Engine.UI.Font;

namespace TidyHaul.Desktop.Tests.UiPainting;

public sealed class DrawOrderTests
{
    [Fact]
    public void Panels_and_labels_that_do_not_overlap_are_grouped_by_batch()
    {
        var list = new UiDrawList();
        for (int i = 0; i < 3; i++)
        {
            // The columns are 200 apart and 150 wide, so no column touches the next; each label
            // lies on its own panel. Panels take the even positions and labels the odd ones.
            list.Add(Rect(new RectF(i * 200, 0, 150, 50)));
            list.Add(Text(new RectF((i * 200) + 10, 10, 100, 30)));
        }

        Assert.Equal([0, 2, 4, 1, 3, 5], OrderOf(list));
    }

    /// <summary>
    /// Each column adds a panel (0, 3), an icon (1, 4) and a label (2, 5). A smooth icon joins the
    /// labels, so 1, 2, 4, 5 follow in list order; otherwise labels and icons form two groups.
    /// Either group may come first, as the icon ends at x = 40 of its column and the label starts
    /// at 60.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 0, 3, 1, 2, 4, 5 })]
    [InlineData(false, new[] { 0, 3, 2, 5, 1, 4 })]
    public void Smooth_icons_share_the_text_batch_and_pixel_art_keeps_its_own(bool smooth, int[] expected)
    {
        var icon = new Texture2D(16, 16) { Smooth = smooth };
        var list = new UiDrawList();
        for (int i = 0; i < 2; i++)
        {
            list.Add(Rect(new RectF(i * 300, 0, 200, 50)));
            list.Add(new UiDrawCommand { Kind = UiDrawKind.Image, Rect = new RectF((i * 300) + 10, 10, 30, 30), Color = Color.White, ColorBottom = Color.White, Texture = icon });
            list.Add(Text(new RectF((i * 300) + 60, 10, 100, 30)));
        }

        Assert.Equal(expected, OrderOf(list));
    }

    [Fact]
    public void Commands_that_overlap_keep_their_order_and_others_join_their_batch()
    {
        var list = new UiDrawList();
        list.Add(Rect(new RectF(0, 0, 100, 100)));
        list.Add(Text(new RectF(10, 10, 80, 20)));
        // This panel covers y 20 to 40 and the label before it y 10 to 30, so it cannot join the
        // first panel without sliding under that label.
        list.Add(Rect(new RectF(20, 20, 20, 20)));
        list.Add(Text(new RectF(25, 25, 10, 10)));
        list.Add(Rect(new RectF(500, 0, 100, 100)));

        // The last panel overlaps nothing, so it is painted with the first; the stack in the corner keeps its order.
        Assert.Equal([0, 4, 1, 2, 3], OrderOf(list));
    }

    [Fact]
    public void A_turned_rectangle_overlaps_what_its_turned_shape_covers()
    {
        var list = new UiDrawList();
        list.Add(Text(new RectF(95, 150, 10, 10)));
        // The bar's centre is (100, 100), so the quarter turn makes it span x 95 to 105 and y 0 to
        // 200, over the label at y 150.
        var bar = Rect(new RectF(0, 95, 200, 10));
        bar.Rotation = 90f;
        list.Add(bar);
        list.Add(Text(new RectF(400, 0, 10, 10)));

        // Upright, the bar would miss the first label; turned it covers it, so it must stay above it.
        Assert.Equal([0, 2, 1], OrderOf(list));
    }

    [Fact]
    public void Nothing_moves_across_a_clip()
    {
        var list = new UiDrawList();
        // The clip commands stand at 2 and 6 and keep their places. Each stretch between them is
        // sorted by itself: 1 goes before 0, 4 before 3 and 5, and panel 7 joins neither earlier
        // panel.
        list.Add(Text(new RectF(0, 0, 10, 10)));
        list.Add(Rect(new RectF(100, 0, 10, 10)));
        list.Add(new UiDrawCommand { Kind = UiDrawKind.PushClip, Rect = new RectF(0, 0, 500, 500) });
        list.Add(Text(new RectF(200, 0, 10, 10)));
        list.Add(Rect(new RectF(300, 0, 10, 10)));
        list.Add(Text(new RectF(400, 0, 10, 10)));
        list.Add(new UiDrawCommand { Kind = UiDrawKind.PopClip });
        list.Add(Rect(new RectF(600, 0, 10, 10)));

        Assert.Equal([1, 0, 2, 4, 3, 5, 6, 7], OrderOf(list));
    }

    private static int[] OrderOf(UiDrawList list)
    {
        var order = new DrawOrder();
        order.Build(list.Commands);
        return order.Order.ToArray();
    }

    private static UiDrawCommand Rect(RectF rect) =>
        new() { Kind = UiDrawKind.Rect, Rect = rect, Color = Color.White, ColorBottom = Color.White };

    private static UiDrawCommand Text(RectF rect) =>
        new() { Kind = UiDrawKind.Text, Rect = rect, Color = Color.Black, ColorBottom = Color.Black, Text = "x".AsMemory(), Font = Font.Bold, FontSize = 2f };
}
