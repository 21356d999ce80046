/*
 * Checks the text scripts that feed scripted input to the engine. Parse turns lines into commands
 * or throws a FormatException naming the bad line. A parsed script is then advanced a frame at a
 * time, either by the runner it is assigned to or by calling Apply directly, and it raises events
 * for requests that are not input, such as quitting or a focus change.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Input;

namespace TidyHaul.Engine.Tests.Input;

public sealed class InputScriptTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    [Fact]
    public void Holds_presses_clicks_and_waits_run_in_order_through_the_device_path()
    {
        // Frame by frame: W is held in frames 1 to 3, Space goes down in 4, 5 and 6 wait, and the
        // click lands in 7. The lists below record one entry per frame, and the comment line takes
        // no frame.
        var script = InputScript.Parse("# walk then jump\nhold W 3\npress SPACE\nwait 2\nclick 100 200\nquit\n");
        string? shot = null;
        bool quit = false;
        script.ScreenshotRequested += p => shot = p;
        script.QuitRequested += () => quit = true;
        _runner.Script = script;

        var w = new List<bool>();
        var spaceDown = new List<bool>();
        var mouse = new List<bool>();
        for (int i = 0; i < 9; i++)
        {
            _runner.Step();
            // Written out in part because plain Input would name the enclosing test namespace
            // here, not the class.
            w.Add(Engine.Input.Input.GetKey(Key.W));
            spaceDown.Add(Engine.Input.Input.GetKeyDown(Key.Space));
            mouse.Add(Engine.Input.Input.GetMouseButton(0));
        }

        Assert.Equal([true, true, true, false, false, false, false, false, false], w);
        Assert.Equal([false, false, false, true, false, false, false, false, false], spaceDown);
        Assert.Equal([false, false, false, false, false, false, true, false, false], mouse);
        // The pointer stays where the click put it, two frames later.
        Assert.Equal(new Vector2(100, 200), Engine.Input.Input.MousePosition);
        Assert.True(quit);
        Assert.Null(shot);
    }

    [Theory]
    [InlineData("jump 3", "line 1")]
    [InlineData("wait\nhold W x", "line 1")]
    [InlineData("wait 1\nhold NOPE 3", "line 2")]
    [InlineData("\n\nclick 1", "line 3")]
    [InlineData("wait 1\nfocus maybe", "line 2")]
    public void Unknown_or_malformed_lines_are_errors_that_name_the_line(string text, string where)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text));
        Assert.StartsWith(where, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("jump")]
    [InlineData("wait ")]
    [InlineData("hold W ")]
    public void A_huge_bad_line_is_quoted_only_in_part(string start)
    {
        // A million characters follow each start, yet the message must stay within 200: it quotes
        // the beginning of the line and drops the rest.
        string line = start + new string('x', 1_000_000);
        var e = Assert.Throws<FormatException>(() => InputScript.Parse("wait 1\n" + line));
        Assert.StartsWith("line 2: '" + start, e.Message, StringComparison.Ordinal);
        Assert.InRange(e.Message.Length, 20, 200);
    }

    [Fact]
    public void Focus_commands_report_the_window_losing_and_regaining_focus_in_order()
    {
        var script = InputScript.Parse("focus off\nwait 1\nfocus on\n");
        var seen = new List<bool>();
        script.FocusRequested += seen.Add;
        var state = new InputState();
        // Apply is called without a runner, once per simulated frame; three calls see the whole
        // script through.
        for (int i = 0; i < 3; i++)
        {
            script.Apply(state);
        }

        Assert.Equal([false, true], seen);
    }

    [Fact]
    public void Key_names_parse_as_scripts_write_them()
    {
        // Names ignore case and underscores, and a bare digit means the digit key.
        Assert.True(KeyNames.TryParse("LEFT_SHIFT", out var k) && k == Key.LeftShift);
        Assert.True(KeyNames.TryParse("space", out k) && k == Key.Space);
        Assert.True(KeyNames.TryParse("7", out k) && k == Key.Digit7);
        Assert.False(KeyNames.TryParse("HYPER", out _));
    }
}
