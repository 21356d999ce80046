/*
 * Starts the built game as a separate process and checks what a user or a script can see of it:
 * the exit code, the console output, the state dump, the save files and the screenshots. Headless
 * tests pass no display; the ones marked WindowFact draw on the virtual display and read the PNG
 * back. Each test works in its own temporary directory, and options such as the level, the seed
 * and a script of key presses steer the run.
 */
using System.Text.Json;
using TidyHaul.Desktop.Tests.Support;
using TidyHaul.Game.Core.Saves;
using TidyHaul.Game.Scenes.Levels;

namespace TidyHaul.Desktop.Tests.Hosting;

/// <summary>The real executable, started as a player or a script would start it.</summary>
public sealed class ExecutableTests : IDisposable
{
    /// <summary>
    /// Made of a fresh GUID for each test instance; the constructor creates it and Dispose removes
    /// it with the saves, dumps and pictures inside.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tidyhaul-exe-" + Guid.NewGuid().ToString("N"));

    public ExecutableTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Headless_run_needs_no_display_and_repeats_for_a_seed()
    {
        string data = Path.Combine(_dir, "data");
        string first = Path.Combine(_dir, "first.json");
        string second = Path.Combine(_dir, "second.json");

        var run = GameProcess.Run(["--headless", "--frames", "60", "--scene", "Start", "--data-dir", data, "--seed", "7", "--dump-state", first], display: null);
        // The second run uses the same data directory, so it starts with the files the first one
        // left. The dumps must still be equal, so those files may not change the outcome either.
        var again = GameProcess.Run(["--headless", "--frames", "60", "--scene", "Start", "--data-dir", data, "--seed", "7", "--dump-state", second], display: null);

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Equal(0, again.ExitCode);
        Assert.True(File.Exists(Path.Combine(data, SaveLoadData.fileName)), "the start scene's data manager writes the save file");
        using var dump = JsonDocument.Parse(File.ReadAllText(first));
        Assert.Equal(60, dump.RootElement.GetProperty("frame").GetInt32());
        // 60 frames at the fixed headless step of 1/60 second make 1.0, whatever time the run
        // really took.
        Assert.Equal(1.0, dump.RootElement.GetProperty("time").GetDouble(), 3);
        Assert.Equal(["Start"], dump.RootElement.GetProperty("scenes").EnumerateArray().Select(e => e.GetString()));
        // Compared as text, so the order of properties and the form of numbers have to repeat as
        // well as the values.
        Assert.Equal(File.ReadAllText(first), File.ReadAllText(second));
    }

    [Fact]
    public void Level_option_is_stored_under_activity()
    {
        string dump = Path.Combine(_dir, "state.json");

        var run = GameProcess.Run(["--headless", "--frames", "3", "--level", "4", "--data-dir", _dir, "--dump-state", dump], display: null);

        Assert.Equal(0, run.ExitCode);
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        // The number is stored as given. Levels count from 0 here, so 4 means the fifth level.
        Assert.Equal(4, json.RootElement.GetProperty("prefs").GetProperty("Activity").GetInt32());
    }

    [Fact]
    public void Script_quit_ends_the_run_before_the_frame_limit()
    {
        string script = Path.Combine(_dir, "quit.txt");
        string dump = Path.Combine(_dir, "state.json");
        // The first line is a comment the script reader must pass over. The script then holds a
        // key for 10 frames, waits 5 and quits.
        File.WriteAllText(script, "# walk a little, then stop\nhold W 10\nwait 5\nquit\n");

        var run = GameProcess.Run(["--headless", "--frames", "500", "--script", script, "--data-dir", _dir, "--dump-state", dump], display: null);

        Assert.Equal(0, run.ExitCode);
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        // The hold and the wait add up to 15 frames. The upper end leaves a few for the steps
        // between commands and is still far from the limit of 500.
        Assert.InRange(json.RootElement.GetProperty("frame").GetInt32(), 15, 20);
    }

    /// <summary>
    /// Each row is a command line and a part of the message it must lead to: a number that does not
    /// parse, a scene that does not exist and a script that cannot be read.
    /// </summary>
    public static TheoryData<string[], string> BadStarts => new()
    {
        { ["--headless", "--frames", "x"], "--frames needs a whole number of at least 1, not 'x'" },
        { ["--headless", "--scene", "Attic"], "unknown scene 'Attic'" },
        { ["--headless", "--script", "/nonexistent/tidyhaul.txt"], "cannot read the script '/nonexistent/tidyhaul.txt'" },
    };

    [Theory]
    [MemberData(nameof(BadStarts))]
    public void Bad_starts_exit_with_code_2_and_say_why(string[] args, string message)
    {
        var run = GameProcess.Run(args, display: null);

        // Code 2 marks a start that was refused, as against 0 for a run that ended normally.
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Unknown_script_line_is_an_error_naming_the_line()
    {
        string script = Path.Combine(_dir, "bad.txt");
        File.WriteAllText(script, "wait 2\njump 3\n");

        var run = GameProcess.Run(["--headless", "--script", script, "--data-dir", _dir], display: null);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("line 2: 'jump 3'", run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void The_L_key_script_pressing_L_between_two_bags_completes_level_1()
    {
        string data = Path.Combine(_dir, "data");
        string dumpPath = Path.Combine(_dir, "state.json");
        // The script is read from beside the test assembly, so it has to be copied to the output
        // directory when the tests are built.
        string script = Path.Combine(AppContext.BaseDirectory, "Hosting", "Scripts", "level1-l-key.txt");

        // Level 1 is number 0 on the command line. No frame limit is given, so the length of the
        // run is up to the script.
        var run = GameProcess.Run(["--headless", "--scene", "GamePlay", "--level", "0", "--data-dir", data, "--script", script, "--dump-state", dumpPath], display: null);

        Assert.True(run.ExitCode == 0, run.Errors);
        // Both streams are joined, so the check holds whichever one the game logs to.
        Assert.Contains("Living Room Tutorial Completed", run.Output + run.Errors, StringComparison.Ordinal);
        using var dump = JsonDocument.Parse(File.ReadAllText(dumpPath));
        var prefs = dump.RootElement.GetProperty("prefs");
        // Finishing level 0 unlocks level 1; the setting holds the number of the level and not a
        // count that starts at 1.
        Assert.Equal(1, prefs.GetProperty("UnlockLevel").GetInt32());

        // All 18 pieces of the two bags were paid for, then the level's reward.
        Assert.Equal(18 + LevelCatalog.Levels[0].Cash, prefs.GetProperty("Cash").GetInt32());
    }

    [Fact]
    public void Waiting_out_the_bathroom_clock_fails_level_4_and_skip_completes_it()
    {
        string data = Path.Combine(_dir, "data");
        string dumpPath = Path.Combine(_dir, "state.json");
        string script = Path.Combine(AppContext.BaseDirectory, "Hosting", "Scripts", "level4-time-up-skip.txt");

        // Level 4 is number 3 on the command line, which is why its reward is read from Levels[3]
        // below.
        var run = GameProcess.Run(["--headless", "--scene", "GamePlay", "--level", "3", "--data-dir", data, "--script", script, "--dump-state", dumpPath], display: null);

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("Bathroom Splash Skipped", run.Output + run.Errors, StringComparison.Ordinal);
        using var dump = JsonDocument.Parse(File.ReadAllText(dumpPath));
        var root = dump.RootElement;
        // The failure is counted even though the level is then completed by skipping, so the clock
        // did run out before the skip.
        Assert.Equal(1, root.GetProperty("story").GetProperty("levels_failed").GetInt32());

        // Nothing was disposed of: the cash is the level's reward, paid by the mission complete panel.
        Assert.Equal(LevelCatalog.Levels[3].Cash, root.GetProperty("prefs").GetProperty("Cash").GetInt32());
        Assert.False(root.GetProperty("prefs").TryGetProperty("Bathroom Splash_MaxTime", out _), "running out of time is no record");
    }

    /// <summary>
    /// Needs a display, and so carries WindowFact in place of the plain Fact the headless tests
    /// use.
    /// </summary>
    [WindowFact]
    public void Window_run_writes_a_screenshot_of_the_drawn_room()
    {
        string shot = Path.Combine(_dir, "out.png");

        var run = GameProcess.Run(["--frames", "120", "--scene", "Start", "--data-dir", _dir, "--screenshot", shot], VirtualDisplay.Name);

        Assert.True(run.ExitCode == 0, run.Errors);

        // Whatever the machine's sound, the sound library's own complaints stay off the console.
        Assert.DoesNotContain("ALSA lib", run.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("WARNING: AUDIO", run.Output + run.Errors, StringComparison.Ordinal);
        var image = PngImage.Load(shot);
        // No size is passed, so this also fixes the default window size.
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // The corner shows the start room's sky, the middle shows the room: a real picture, not a cleared screen.
        var corner = image[4, 4];
        // Ranges and not exact values, so small differences in how the sky is drawn do not fail
        // the test.
        Assert.InRange(corner.R, 0xB0, 0xD0);
        Assert.InRange(corner.B, 0xE8, 0xFF);
        var colours = new HashSet<(byte, byte, byte)>();
        int differentFromSky = 0;
        for (int y = 0; y < image.Height; y += 4)
        {
            for (int x = 0; x < image.Width; x += 4)
            {
                var p = image[x, y];
                colours.Add(p);
                // The differences in red, green and blue are added up, and a sum above 40 counts
                // as something other than sky. Slight shading in the sky stays below that.
                differentFromSky += Math.Abs(p.R - corner.R) + Math.Abs(p.G - corner.G) + Math.Abs(p.B - corner.B) > 40 ? 1 : 0;
            }
        }

        // A cleared screen has one colour and a plain gradient few; a lit room gives many more.
        Assert.True(colours.Count > 200, $"only {colours.Count} distinct colours");
        // Every fourth pixel is read both ways, so 1280 x 720 gives 921600 / 16 = 57600 samples,
        // and a third of them is 19200.
        Assert.True(differentFromSky > image.Width * image.Height / 16 / 3, "less than a third of the picture shows anything but sky");
    }

    [WindowFact]
    public void Script_screenshot_saves_the_next_drawn_frame()
    {
        string script = Path.Combine(_dir, "shots.txt");
        // The folder "sub" is not made by the test, so the game has to create it before it saves.
        string shot = Path.Combine(_dir, "sub", "scripted.png");
        // The picture is taken from the next frame drawn after the command, so the script waits
        // two frames before it quits; without them the run could end before the file is written.
        File.WriteAllText(script, $"wait 10\nscreenshot {shot}\nwait 2\nquit\n");

        var run = GameProcess.Run(["--script", script, "--data-dir", _dir], VirtualDisplay.Name);

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Equal(1280, PngImage.Load(shot).Width);
    }
}
