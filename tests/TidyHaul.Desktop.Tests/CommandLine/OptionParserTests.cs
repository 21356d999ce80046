/*
 * Pins down how OptionParser.Parse turns a command line and a launch directory into either a
 * LaunchOptions or an error text. Refused command lines sit in one table that feeds a single
 * theory, while accepted ones are checked by comparing the options they produce. The last test
 * looks at the parser's help text instead. The tests share only a constant directory, so they can
 * run in any order.
 */
using TidyHaul.Desktop.CommandLine;

namespace TidyHaul.Desktop.Tests.CommandLine;

public sealed class OptionParserTests
{
    /// <summary>
    /// Stands in for the launch directory, so the expected paths do not depend on where the test
    /// process runs.
    /// </summary>
    private const string Base = "/home/player";

    /// <summary>
    /// Each row pairs the arguments with the complete error text. A following "--headless" is not
    /// taken as the value of "--frames", yet "-1" is taken as the value of "--level" and then
    /// refused for its range. A level has two bounds with different messages: -1 fails the lower
    /// one, 9 fails the 0 to 8 range. The seed 99999999999 is all digits but exceeds a 32-bit
    /// integer, whose maximum is 2147483647.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--frame", "10"], "unknown option '--frame'" },
        { ["level.txt"], "unexpected argument 'level.txt'" },
        { ["--frames"], "--frames needs a value (a whole number of at least 1)" },
        { ["--frames", "--headless"], "--frames needs a value (a whole number of at least 1)" },
        { ["--frames", "0"], "--frames needs a whole number of at least 1, not '0'" },
        { ["--frames", "ten"], "--frames needs a whole number of at least 1, not 'ten'" },
        { ["--frames=2.5"], "--frames needs a whole number of at least 1, not '2.5'" },
        { ["--level", "-1"], "--level needs a whole number of at least 0, not '-1'" },
        { ["--level", "9"], "--level needs 0 to 8 (the first level to the last), not '9'" },
        { ["--seed", "99999999999"], "--seed needs a whole number, not '99999999999'" },
        { ["--scene="], "--scene needs a value (a name)" },
        { ["--ads-config"], "--ads-config needs a value (an address)" },
        { ["--headless=yes"], "--headless takes no value" },
        { ["--seed", "1", "--seed", "2"], "--seed is given more than once" },
        { ["--headless", "--screenshot", "a.png"], "--screenshot needs the window; it cannot be combined with --headless" },
        { ["--headless", "--bench"], "--bench measures drawing in the window; it cannot be combined with --headless" },
        { ["--window", "1024"], "--window needs a window size such as 1280x720 (at least 320x180), not '1024'" },
        { ["--window", "100x100"], "--window needs a window size such as 1280x720 (at least 320x180), not '100x100'" },
        { ["--window", "-5x700"], "--window needs a window size such as 1280x720 (at least 320x180), not '-5x700'" },
        { ["--headless", "--window", "900x700"], "--window sizes the window; it cannot be combined with --headless" },
        { ["--bench-extras"], "--bench-extras needs --bench" },
        { ["--bench-quality"], "--bench-quality needs --bench" },
        { ["--bench", "--bench-quality", "--bench-extras"], "--bench-quality and --bench-extras are two comparisons; run them one at a time" },
        { ["--bench", "--bench-quality", "--quality", "2"], "--bench-quality chooses the quality itself; it cannot be combined with --quality" },
        { ["--autoplay-watch-intros"], "--autoplay-watch-intros needs --autoplay" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Refuses_bad_command_lines_with_a_message_naming_the_problem(string[] args, string message)
    {
        var result = OptionParser.Parse(args, Base);

        // A refusal hands back no partly filled options.
        Assert.Null(result.Options);
        // The whole text is compared, so rewording a message in the parser means changing its row
        // too.
        Assert.Equal(message, result.Error);
    }

    [Fact]
    public void Reads_every_option_and_resolves_paths_against_the_launch_directory()
    {
        // Mixes the two ways to give a value, a separate argument and "=". The address contains a
        // second "=" in "?v=2", so only the first one may split name from value. "-7" must be read
        // as the seed, not as an option.
        var result = OptionParser.Parse(
            ["--headless", "--frames", "60", "--scene", "Menu", "--level=3", "--data-dir", "saves", "--seed", "-7",
             "--script", "/tmp/walk.txt", "--autoplay", "--autoplay-watch-intros", "--dump-state=out/state.json",
             "--ads-config=http://127.0.0.1:8080/ads.json?v=2"],
            Base);

        Assert.Null(result.Error);
        // Comparing whole objects also proves that options not given keep their defaults. The
        // relative "saves" becomes "/home/player/saves", while the rooted "/tmp/walk.txt" stays as
        // it is.
        Assert.Equal(
            new LaunchOptions
            {
                Headless = true,
                Frames = 60,
                Scene = "Menu",
                Level = 3,
                DataDirectory = "/home/player/saves",
                Seed = -7,
                ScriptPath = "/tmp/walk.txt",
                Autoplay = true,
                AutoplayWatchIntros = true,
                DumpStatePath = "/home/player/out/state.json",
                AdsConfigUrl = "http://127.0.0.1:8080/ads.json?v=2",
            },
            result.Options);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_a_flag(string arg) => Assert.True(OptionParser.Parse([arg], Base).Options!.Help);

    /// <summary>
    /// The separator is accepted in either case, "x" or "X".
    /// </summary>
    [Theory]
    [InlineData("900x700", 900, 700)]
    [InlineData("1920X1080", 1920, 1080)]
    public void Window_takes_a_width_and_a_height(string value, int width, int height) =>
        Assert.Equal(new WindowSize(width, height), OptionParser.Parse(["--window", value], Base).Options!.Window);

    [Fact]
    public void No_arguments_start_the_game_in_the_window_with_defaults()
    {
        var options = OptionParser.Parse([], Base).Options!;

        Assert.Equal(new LaunchOptions(), options);
    }

    /// <summary>
    /// Both options need the window and are refused with "--headless", but they do not exclude each
    /// other.
    /// </summary>
    [Fact]
    public void Window_options_parse_together()
    {
        var options = OptionParser.Parse(["--bench", "--screenshot", "shot.png"], Base).Options!;

        Assert.True(options.Bench);
        Assert.Equal("/home/player/shot.png", options.ScreenshotPath);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        // Options that take a value are looked up with their placeholder, as in "--frames N", and
        // the match is case-sensitive, so the help text must keep that exact spelling and spacing.
        foreach (string option in new[] { "--headless", "--frames N", "--scene NAME", "--level N", "--data-dir DIR", "--seed N", "--screenshot PATH", "--script FILE", "--autoplay", "--autoplay-watch-intros", "--dump-state PATH", "--bench", "--bench-extras", "--bench-quality", "--no-extras", "--ads-config URL", "--help" })
        {
            Assert.Contains(option, OptionParser.HelpText, StringComparison.Ordinal);
        }
    }
}
