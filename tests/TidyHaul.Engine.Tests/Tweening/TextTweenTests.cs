/*
 * Checks tweens that turn a label's text into another, revealing the new text from left to right.
 * Tests set the old text through Label, start TweenText and read the label's content between
 * frames. With a linear ease and a length of 1 s, each 0.1 s frame reveals a tenth of the text.
 * One test bypasses the runner and applies clock times to the tween directly.
 */
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Tweening;
using TidyHaul.Engine.UI;

namespace TidyHaul.Engine.Tests.Tweening;

public sealed class TextTweenTests : IDisposable
{
    private readonly HeadlessRunner _runner = new(frameTime: 0.1f);

    public void Dispose() => _runner.Dispose();

    private static Text Label(string content)
    {
        var text = new GameObject("label").AddComponent<Text>();
        text.Content = content;
        return text;
    }

    [Fact]
    public void Scrambling_reveals_left_to_right_with_digits_in_the_unrevealed_places()
    {
        var label = Label("0");
        // The default ease is not linear, so without this call the number of letters shown would
        // not match the number of frames.
        label.TweenText("ABCDEFGHIJ", 1f, scramble: true).SetEase(Ease.Linear);
        var seen = new List<string>();
        for (int i = 0; i < 9; i++)
        {
            _runner.Step();
            seen.Add(label.Content);
        }

        for (int i = 0; i < seen.Count; i++)
        {
            // After (i + 1) tenths, i + 1 letters are shown and the rest of the ten places are digits.
            var s = seen[i];
            // The label started with a single character, yet all ten places are filled from the
            // first frame on.
            Assert.Equal(10, s.Length);
            Assert.Equal("ABCDEFGHIJ"[..(i + 1)], s[..(i + 1)]);
            Assert.All(s[(i + 1)..], c => Assert.InRange(c, '0', '9'));
        }

        _runner.Step();
        Assert.Equal("ABCDEFGHIJ", label.Content);
    }

    [Fact]
    public void Rich_text_keeps_its_tags_whole_and_white_space_stays()
    {
        var label = Label("0");
        label.TweenText("<color=#ffcc00>12 34</color>", 1f, richText: true, scramble: true).SetEase(Ease.Linear);
        // Half the time has passed, so about half of the five visible characters are revealed. The
        // space shows whether or not its turn has come, which leaves just "34" hidden behind two
        // digits.
        _runner.Step(5);
        var mid = label.Content;
        Assert.StartsWith("<color=#ffcc00>12 ", mid);
        Assert.EndsWith("</color>", mid);
        var hidden = mid["<color=#ffcc00>12 ".Length..^"</color>".Length];
        Assert.Equal(2, hidden.Length);
        Assert.All(hidden, c => Assert.True(char.IsDigit(c)));
    }

    [Fact]
    public void Without_scrambling_the_rest_of_the_old_text_shows()
    {
        var label = Label("abcdef");
        label.TweenText("XYZ", 1f).SetEase(Ease.Linear);
        // At 0.4 of the way 0.4 x 3 = 1.2 letters are due, so one is shown and the old text
        // follows from its second character. At the end the longer old text leaves nothing behind.
        _runner.Step(4);
        Assert.Equal("Xbcdef", label.Content);
        _runner.Step(6);
        Assert.Equal("XYZ", label.Content);
    }

    [Fact]
    public void The_digits_are_a_function_of_the_clock_time()
    {
        var a = Label("0");
        var tween = a.TweenText("987654", 1f, scramble: true);
        // Applies clock times by hand, going forward and then back. The same time must give the
        // same digits, so they cannot depend on how often or in what order the tween was applied.
        tween.Core!.Apply(0.3f);
        var first = a.Content;
        tween.Core!.Apply(0.7f);
        tween.Core!.Apply(0.3f);
        Assert.Equal(first, a.Content);
    }

    [Fact]
    public void A_tween_to_a_formatted_number_keeps_its_own_copy_and_makes_no_strings()
    {
        var counter = Label("0");
        var other = Label("0");
        void Count(int value)
        {
            counter.TweenText($"{value}", 0.2f, scramble: true);
            // Formatting another label reuses the formatting buffer while the tween runs.
            other.SetContent($"{-value}");
            // Three frames outlast the 0.2 s tween, so the counter shows its final number before
            // the next round begins.
            _runner.Step(3);
        }

        // A first round lets one-time allocations happen before measuring. Its five digits are as
        // many as the loop ever needs, the largest value being 39 x 1111 = 43329.
        Count(99999);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int value = 2; value < 40; value++)
        {
            Count(value * 1111);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("43329", counter.Content);
        Assert.Equal("-43329", other.Content);
    }
}
