using TidyHaul.Desktop.Input;

namespace TidyHaul.Desktop.Tests.Input;

/// <summary>Frames of the left button as the window and the X server's stream each saw them.</summary>
public sealed class LostClickFinderTests
{
    /// <summary>
    /// One frame a step: "P" the window reported a press; "d" and "u" the stream's press and release, in order; "-"
    /// nothing. The expected string has "L" where a lost click is found.
    /// </summary>
    public static TheoryData<string, string[], string> Frames => new()
    {
        { "a click both saw in the same frame", ["P d", "u", "-"], "---" },
        { "press and release between two frames", ["d u", "-"], "L-" },
        { "the window reads both before the stream", ["P", "d u"], "--" },
        { "the stream reads the press first, the window then sees both", ["d", "u"], "-L" },
        { "the stream reads the press first, the window then reports it", ["d", "P u"], "--" },
        { "the window's press a frame early, the stream's press and release later", ["P", "d", "u"], "---" },
        { "a report the stream never matched lapses after a frame", ["P", "-", "d u"], "--L" },
        { "two quick clicks in a row", ["d u", "d u"], "LL" },
        { "two clicks in one frame, the window saw one", ["P d u d u"], "L" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Finds_the_clicks_the_window_missed(string situation, string[] frames, string expected)
    {
        var finder = new LostClickFinder();
        var found = new char[frames.Length];
        Span<bool> lost = stackalloc bool[3];
        for (int i = 0; i < frames.Length; i++)
        {
            string[] parts = frames[i].Split(' ');
            var edges = parts.Where(p => p is "d" or "u").Select(p => (0, p == "d")).ToArray();
            finder.Update([parts.Contains("P"), false, false], edges, pointerInWindow: true, lost);
            found[i] = lost[0] ? 'L' : '-';
            Assert.False(lost[1] || lost[2], situation);
        }

        Assert.True(expected == new string(found), $"{situation}: expected {expected}, found {new string(found)}");
    }

    [Fact]
    public void Clicks_with_the_pointer_elsewhere_are_not_the_games()
    {
        var finder = new LostClickFinder();
        Span<bool> lost = stackalloc bool[3];

        finder.Update([false, false, false], [(1, true), (1, false)], pointerInWindow: false, lost);

        Assert.False(lost[1]);
    }

    [Fact]
    public void Each_button_is_matched_on_its_own()
    {
        var finder = new LostClickFinder();
        Span<bool> lost = stackalloc bool[3];

        // The window saw the right button's press; the middle button's click between frames is lost.
        finder.Update([false, true, false], [(1, true), (2, true), (2, false)], pointerInWindow: true, lost);

        Assert.Equal([false, false, true], lost.ToArray());
    }
}
