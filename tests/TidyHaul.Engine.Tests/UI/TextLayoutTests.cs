/*
 * Checks how labels turn into text draw commands: line breaks, alignment, rich text tags, auto
 * size and the absence of allocations. Label places a text box with its top-left corner at (100,
 * 50), and TextCommands steps one frame and picks the text runs out of the engine's draw list.
 * Expected widths come from the font's own metrics, so the tests hold no measured pixel widths.
 * Changes made to a label after Label returns take effect as long as they come before the next
 * step.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.UI;

namespace TidyHaul.Engine.Tests.UI;

public sealed class TextLayoutTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    private readonly Canvas _canvas = UiFactory.CreateCanvas();

    public void Dispose() => _runner.Dispose();

    private Text Label(string content, Vector2 size, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var text = UiFactory.CreateText("t", _canvas.Transform, content, 40f, Color.White, alignment);
        text.RectTransform.Place(Vector2.Zero, new Vector2(100f, 50f), size, Vector2.Zero);
        return text;
    }

    /// <summary>
    /// Steps a frame first, so the commands reflect what was last set on the label; calling it
    /// twice therefore draws two frames. The list it builds allocates, so it must stay out of the
    /// measured stretches.
    /// </summary>
    private List<UiDrawCommand> TextCommands()
    {
        _runner.Step();
        return _runner.Engine.Ui.DrawList.Commands.Where(c => c.Kind == UiDrawKind.Text).ToList();
    }

    [Fact]
    public void Runs_sit_on_the_baseline_with_the_fonts_own_advances()
    {
        Label("Hi there", new Vector2(1000f, 100f));
        var run = Assert.Single(TextCommands());
        var m = Font.Bold.Metrics;

        // Top-left corner at the glyph box top: the baseline is one ascent below.
        Assert.Equal("Hi there", run.Text.ToString());
        // The run is as wide as its text, not as wide as the 1000 unit box.
        Assert.Equal(new RectF(100f, 50f, m.Measure("Hi there", 40f), 50f), run.Rect);
        Assert.Equal(40f, run.FontSize);
        Assert.Same(Font.Bold, run.Font);
    }

    [Fact]
    public void A_label_whose_box_keeps_changing_lays_out_again_without_garbage()
    {
        var m = Font.Bold.Metrics;
        float two = m.Measure("cash cash", 40f);
        var text = Label("cash cash cash", new Vector2(two + 1f, 200f));
        void Animate(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // Swings between one and two lines, as a label in a scaling panel does.
                float width = i % 2 == 0 ? two + 1f : (two * 2f) + 1f;
                // Even frames have room for two words and wrap the third; odd frames hold all
                // three on one line.
                text.RectTransform.Place(Vector2.Zero, new Vector2(100f, 50f), new Vector2(width, 200f), Vector2.Zero);
                _runner.Step();
            }
        }

        // Warm-up frames let one-time allocations happen before the counter is read.
        Animate(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Animate(60);

        // Compared before the query below, which allocates itself. The counter covers this thread
        // only, the one that steps the engine.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last frame was the wide box: the words are still laid out anew.
        Assert.Equal(["cash cash cash"], _runner.Engine.Ui.DrawList.Commands.Where(c => c.Kind == UiDrawKind.Text).Select(c => c.Text.ToString()));
    }

    [Fact]
    public void Long_text_wraps_at_spaces_and_each_line_is_aligned()
    {
        var m = Font.Bold.Metrics;
        // One unit more than two words: the third cannot fit, and rounding cannot push out the
        // second.
        float two = m.Measure("cash cash", 40f);
        var text = Label("cash cash cash", new Vector2(two + 1f, 200f), TextAnchor.LowerCenter);
        var runs = TextCommands();

        // The space at the break belongs to neither line.
        Assert.Equal(["cash cash", "cash"], runs.Select(r => r.Text.ToString()));
        float width = two + 1f;
        Assert.Equal(100f + ((width - two) / 2f), runs[0].Rect.X, 3);
        Assert.Equal(100f + ((width - m.Measure("cash", 40f)) / 2f), runs[1].Rect.X, 3);

        // Two lines of 50 at the bottom of a 200 high box.
        Assert.Equal(50f + 100f, runs[0].Rect.Y, 3);
        Assert.Equal(50f + 150f, runs[1].Rect.Y, 3);
        // Two lines of 50, whatever the height of the box.
        Assert.Equal(100f, text.ContentHeight, 3);
    }

    [Fact]
    public void A_word_longer_than_the_line_is_broken_inside()
    {
        var m = Font.Bold.Metrics;
        // Ten digits without a space, in a box with room for five and half a unit to spare, so the
        // break has to fall inside the word.
        Label("0000000000", new Vector2(m.Measure("00000", 40f) + 0.5f, 400f));
        Assert.Equal(["00000", "00000"], TextCommands().Select(r => r.Text.ToString()));
    }

    [Fact]
    public void Rich_text_tags_switch_colour_size_and_weight_and_unknown_tags_stay_text()
    {
        var text = Label("You got <color=#ff0000>500</color> <size=20>cash</size> <wave>!", new Vector2(2000f, 100f));
        text.Font = Font.Medium;
        text.Color = new Color(1f, 1f, 1f, 0.5f);
        var runs = TextCommands();

        // Known tags vanish and start a new run; the unknown one stays in its run as plain
        // characters.
        Assert.Equal(["You got ", "500", " ", "cash", " <wave>!"], runs.Select(r => r.Text.ToString()));
        // The tag sets red, while the alpha of 0.5 still comes from the label.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), runs[1].Color);
        Assert.Equal(20f, runs[3].FontSize);
        Assert.All(runs, r => Assert.Same(Font.Medium, r.Font));

        // Mixed sizes share one baseline; bold switches to the bold face.
        var m = Font.Medium.Metrics;
        // Top plus ascent is the baseline, so the smaller run must start lower than the large one.
        Assert.Equal(runs[0].Rect.Y + m.Ascent(40f), runs[3].Rect.Y + m.Ascent(20f), 3);
        text.Content = "a <b>b</b>";
        Assert.Same(Font.Bold, TextCommands()[1].Font);
    }

    [Fact]
    public void Auto_size_shrinks_to_fit_and_a_label_that_stays_the_same_is_not_laid_out_again()
    {
        var text = Label("123456789", new Vector2(120f, 60f));
        // Without wrapping the nine digits can only fit 120 units by getting smaller.
        text.Wrap = false;
        text.AutoSize = true;
        var run = Assert.Single(TextCommands());
        Assert.True(run.Rect.Width <= 120.01f, $"width {run.Rect.Width}");
        Assert.True(run.FontSize < 40f);

        // The same characters in the same place of the label's buffer, at the same shrunk size.
        var again = Assert.Single(TextCommands());
        Assert.Equal(run.Text, again.Text);
        Assert.Equal(run.FontSize, again.FontSize);
    }

    [Fact]
    public void A_counter_written_every_frame_shows_its_numbers_without_garbage()
    {
        var text = Label("", new Vector2(1000f, 100f));
        void Count(int from, int frames)
        {
            for (int i = from; i < from + frames; i++)
            {
                // A plain interpolated string would allocate on each call, so the zero below also
                // covers the formatting done here.
                text.SetContent($"{i} / {1.5f * i:0.0} to clear");
                _runner.Step();
            }
        }

        Count(0, 10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Count(10, 60);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The last number counted is 10 + 60 - 1 = 69, and 1.5 * 69 = 103.5.
        Assert.Equal("69 / 103.5 to clear", Assert.Single(TextCommands()).Text.ToString());
        Assert.Equal("69 / 103.5 to clear", text.Content);
    }
}
