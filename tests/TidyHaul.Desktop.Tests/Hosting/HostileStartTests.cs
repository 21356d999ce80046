/*
 * Starts the real game in bad surroundings and checks that it copes or stops in an orderly way.
 * Broken settings must lead to one log line and a playable level, unusable paths to one error line
 * and code 2, and signals to a normal exit with the settings saved. Each test prepares files under
 * its own directory, runs the process, then reads the console output, the state dump and the
 * settings on disk. The text that describes a case also selects how it is set up, so the data rows
 * and the switches must use the same words.
 */
using System.Text.Json;
using TidyHaul.Desktop.Tests.Support;
using TidyHaul.Engine.Storage;
using TidyHaul.TestSupport.Files;

namespace TidyHaul.Desktop.Tests.Hosting;

/// <summary>
/// The real executable against what a player's machine may hold or do: a settings file in any state, a data
/// directory, a dump or a screenshot path that cannot be used, and signals that end the game.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class HostileStartTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tidyhaul-hostile-" + Guid.NewGuid().ToString("N"));

    public HostileStartTests() => Directory.CreateDirectory(_dir);

    private string Data => Path.Combine(_dir, "data");

    private string DumpPath => Path.Combine(_dir, "state.json");

    public void Dispose()
    {
        // One of the tests makes a directory read-only, and entries inside such a directory could
        // not be deleted. Write access is given back before the tree is removed.
        foreach (string directory in Directory.GetDirectories(_dir, "*", SearchOption.AllDirectories))
        {
            File.SetUnixFileMode(directory, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>A settings file as a player's machine may hold it, the line the game logs about it, and the prefs it then plays with.</summary>
    public static TheoryData<string, string, string> HostileSettings => new()
    {
        { "a key twice", "cannot be used (the key 'Cash' appears twice)", "{}" },
        { "a key twice inside one value", "cannot be used (the value of 'Cash' has more than one typed member)", "{}" },
        { "a float beyond float range", "cannot be used (the value of 'VacuumeRange' is not a number within the range of a float)", "{}" },
        { "a dangling link", "which does not exist", "{}" },
        { "a link loop", "a link that leads round in a loop", "{}" },
        { "a named pipe", "not a regular file", "{}" },
        { "a link to an endless device", "more than the 262144 bytes allowed", "{}" },
        { "a link to a file that fails to read", "Input/output error", "{}" },
        { "a million bags", "The stored setting 'TotalGarbageBags' is 1000000, outside the game's limits 2 to 5; it is set to 5.", "{\"TotalGarbageBags\":5,\"VacuumeRange\":4}" },
        { "a huge vacuum range", "The stored setting 'VacuumeRange' is 3E+38, outside the game's limits 3 to 5.25; it is set to 5.25.", "{\"TotalGarbageBags\":3,\"VacuumeRange\":5.25}" },
        { "a level past the last", "The stored setting 'Activity' is 65535, outside the game's limits 0 to 8; it is set to 8.", "{\"Activity\":8}" },
    };

    /// <summary>
    /// Puts the named kind of bad settings file where the game will look for it. Links, pipes and
    /// devices come from HostileEntries; for a kind it does not plant, the text is written here.
    /// </summary>
    private void Plant(string kind)
    {
        // The game would make this directory itself, but the file has to be in it before the
        // start.
        Directory.CreateDirectory(Data);
        string path = Path.Combine(Data, SettingsStore.FileName);
        if (HostileEntries.TryPlant(path, kind))
        {
            return;
        }

        // The largest float is about 3.4e38. So 1e39 cannot be held and spoils the file, while
        // 3e38 can be held and is brought down to the game's own limit. A kind with no text here
        // throws, so a misspelt row cannot pass as a missing file.
        File.WriteAllText(path, kind switch
        {
            "a key twice" => "{\"Cash\":{\"int\":1},\"Cash\":{\"int\":2}}",
            "a key twice inside one value" => "{\"Cash\":{\"int\":1,\"int\":2}}",
            "a float beyond float range" => "{\"VacuumeRange\":{\"float\":1e39}}",
            "a million bags" => "{\"TotalGarbageBags\":{\"int\":1000000},\"VacuumeRange\":{\"float\":4}}",
            "a huge vacuum range" => "{\"TotalGarbageBags\":{\"int\":3},\"VacuumeRange\":{\"float\":3e38}}",
            "a level past the last" => "{\"Activity\":{\"int\":65535}}",
            _ => throw new ArgumentException(kind),
        });
    }

    [Theory]
    [MemberData(nameof(HostileSettings))]
    public void The_game_starts_says_in_one_line_what_it_did_with_the_settings_and_plays_on(string kind, string line, string prefs)
    {
        Plant(kind);

        // The limit of 60 seconds matters for the pipe and the endless device: a game that waited
        // on one or read on without end would fail here and not hang the test run.
        var run = GameProcess.Run(["--headless", "--frames", "90", "--scene", "GamePlay", "--data-dir", Data, "--dump-state", DumpPath], display: null, TimeSpan.FromSeconds(60));

        Assert.True(run.ExitCode == 0, run.Errors);
        // Both kinds of message are gathered before the count, so a file that is refused and also
        // corrected would show up as two lines and fail.
        var settingsLines = run.Errors.Split('\n').Where(l => l.Contains("settings file", StringComparison.Ordinal) || l.Contains("stored setting", StringComparison.Ordinal)).ToArray();
        Assert.Contains(line, Assert.Single(settingsLines), StringComparison.Ordinal);
        // This is the level's own start message, which shows that the game got past loading the
        // settings and into play.
        Assert.Contains(" Started\n", run.Errors, StringComparison.Ordinal);

        // The level is up with the player in it; the prefs the game plays with are its defaults (bags and range
        // written by the level when it found none) or the held values.
        using var dump = JsonDocument.Parse(File.ReadAllText(DumpPath));
        Assert.NotEqual(JsonValueKind.Null, dump.RootElement.GetProperty("player").ValueKind);
        var played = dump.RootElement.GetProperty("prefs");
        using var expected = JsonDocument.Parse(prefs);
        foreach (var property in expected.RootElement.EnumerateObject())
        {
            // Whole numbers and floats are both read as doubles, so one comparison serves both.
            // The row with a million bags expects 5 bags and its range of 4 untouched: one bad
            // value does not cost the others.
            Assert.Equal(property.Value.GetDouble(), played.GetProperty(property.Name).GetDouble(), 3);
        }

        // An empty expectation marks the rows where the stored file could not be used at all.
        if (prefs == "{}")
        {
            Assert.Equal(2, played.GetProperty("TotalGarbageBags").GetInt32());
            // With the key given twice, neither value may be picked; the setting is simply absent.
            Assert.False(played.TryGetProperty("Cash", out _));
            // The bad entry is kept beside the new file under a ".damaged-" name, and there must
            // be exactly one such entry.
            Assert.Single(Directory.GetFileSystemEntries(Data, SettingsStore.FileName + ".damaged-*"));
        }

        // A new store reads the directory again, so this checks what reached the disk and not what
        // the game held in memory.
        Assert.True(new SettingsStore(Data).HasKey("TotalGarbageBags"), "the settings are written again after a bad file");
    }

    /// <summary>
    /// Built in a getter because one row depends on who runs the tests; the rest is fixed. The
    /// first text names the set-up and the second is a part of the error it must give.
    /// </summary>
    public static TheoryData<string, string> UnusablePaths
    {
        get
        {
            var data = new TheoryData<string, string>
            {
                { "a data directory that is a file", "cannot use the data directory" },
                { "a data directory inside a file", "cannot use the data directory" },
                { "a data directory under /proc", "cannot use the data directory '/proc/tidyhaul-test/data'" },
                { "a state dump under /proc", "cannot write the state dump '/proc/tidyhaul-test.json'" },
                { "a state dump that is a directory", "it is a directory" },
                { "a screenshot under /proc", "cannot write the screenshot '/proc/tidyhaul-test.png'" },
                { "a script's screenshot inside a file", "cannot write the screenshot" },
            };

            // The superuser may write into a read-only directory.
            if (!Environment.IsPrivilegedProcess)
            {
                data.Add("a data directory in a read-only directory", "cannot use the data directory");
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(UnusablePaths))]
    public void A_path_that_cannot_be_used_ends_the_start_with_one_line_and_code_2(string kind, string message)
    {
        // An ordinary file serves twice: as a data directory that is the wrong kind of thing, and
        // as a parent that cannot hold anything.
        string file = Path.Combine(_dir, "file");
        File.WriteAllText(file, "a file");
        string readOnly = Path.Combine(_dir, "read-only");
        Directory.CreateDirectory(readOnly);
        // Read and execute without write: the directory can be entered and listed, but a data
        // directory cannot be made in it.
        File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        string script = Path.Combine(_dir, "shots.txt");
        // The screenshot comes five frames into the script, but its path must already be refused
        // at the start, before any frame is played.
        File.WriteAllText(script, $"wait 5\nscreenshot {Path.Combine(file, "shot.png")}\n");
        // The last arm serves the dump that is a directory and passes the test's own directory as
        // the dump path. A new kind without an arm of its own would land there too.
        string[] paths = kind switch
        {
            "a data directory that is a file" => ["--data-dir", file],
            "a data directory inside a file" => ["--data-dir", Path.Combine(file, "data")],
            "a data directory under /proc" => ["--data-dir", "/proc/tidyhaul-test/data"],
            "a data directory in a read-only directory" => ["--data-dir", Path.Combine(readOnly, "data")],
            "a state dump under /proc" => ["--data-dir", Data, "--dump-state", "/proc/tidyhaul-test.json"],
            "a screenshot under /proc" => ["--data-dir", Data, "--screenshot", "/proc/tidyhaul-test.png"],
            "a script's screenshot inside a file" => ["--data-dir", Data, "--script", script],
            _ => ["--data-dir", Data, "--dump-state", _dir],
        };

        // Screenshots need the window, so those runs are not headless: they must end before it opens.
        string[] mode = kind.Contains("screenshot", StringComparison.Ordinal) ? [] : ["--headless"];
        // No display is passed even to the screenshot runs, so a game that went on to open its
        // window would fail over that, and not with the message expected here.
        var run = GameProcess.Run([.. mode, "--frames", "600", "--scene", "Start", .. paths], display: null, TimeSpan.FromSeconds(30));

        Assert.Equal(2, run.ExitCode);
        // The whole error output has to be this one line, so a stack trace or an earlier log
        // message fails the test as well.
        string error = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("TidyHaul: ", error, StringComparison.Ordinal);
        Assert.Contains(message, error, StringComparison.Ordinal);
        // The refused start must leave the file in its way as it was, neither replaced nor
        // emptied.
        Assert.Equal("a file", File.ReadAllText(file));
    }

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    [InlineData(1, "SIGHUP")]
    public void A_signal_ends_a_headless_run_as_quitting_does(int signal, string name)
    {
        // No frame limit is given, so the signal is what ends the run. The level is passed so that
        // there is a setting to look for on disk afterwards.
        using var game = GameProcess.Start(["--headless", "--scene", "Start", "--data-dir", Data, "--level", "6", "--dump-state", DumpPath], display: null);
        game.WaitForErrors("first scene 'Start'", TimeSpan.FromSeconds(30));
        // The log line shows that the scene has been reached; the extra 300 ms let some frames
        // run, which the check on the frame number below relies on.
        Thread.Sleep(300);

        game.Signal(signal);
        var run = game.WaitForExit(TimeSpan.FromSeconds(30));

        // A process killed by the signal itself would not exit with 0, so the game must have
        // caught it and shut down in its own way.
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains($"Quitting on {name}.", run.Errors, StringComparison.Ordinal);
        using var dump = JsonDocument.Parse(File.ReadAllText(DumpPath));
        Assert.True(dump.RootElement.GetProperty("frame").GetInt32() > 0);
        // Read by a new store from the same directory: quitting on a signal has to write the
        // settings, as a normal quit does.
        Assert.Equal(6, new SettingsStore(Data).GetInt("Activity"));
    }

    /// <summary>
    /// The same promise for a run with a window, with a setting changed by mouse clicks and not by
    /// an option.
    /// </summary>
    [WindowFact]
    public void Sigterm_to_a_window_run_writes_the_setting_the_player_just_changed()
    {
        string changed = Path.Combine(_dir, "changed.png");
        string script = Path.Combine(_dir, "volume.txt");

        // Open the menu's settings, click the music slider near its low end, and wait there.
        File.WriteAllText(script, $"wait 30\nclick 1213 62\nwait 40\nclick 620 168\nwait 5\nscreenshot {changed}\nwait 100000\n");
        using var game = GameProcess.Start(["--scene", "Menu", "--script", script, "--data-dir", Data], VirtualDisplay.Name);
        // The script takes the screenshot after the click on the slider, so this message means the
        // new volume has been set and the script is now in its long wait.
        game.WaitForErrors($"Screenshot saved to '{changed}'", TimeSpan.FromSeconds(90));
        // Without this check an earlier save could account for the value found at the end, and the
        // signal would prove nothing.
        Assert.False(new SettingsStore(Data).HasKey("Volume"), "the volume is not on disk before the signal");

        game.Signal(15);
        var run = game.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("Quitting on SIGTERM.", run.Errors, StringComparison.Ordinal);
        // The click lands near the low end of the slider, so a small volume is expected; a range
        // is used because the exact value depends on where the slider is drawn.
        Assert.InRange(new SettingsStore(Data).GetFloat("Volume"), 0.05f, 0.3f);
    }
}
