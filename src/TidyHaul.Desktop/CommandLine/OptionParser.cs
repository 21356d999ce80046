/*
 * Turns the argument list into a LaunchOptions record or a refusal message in two stages. Parse
 * first walks the arguments from left to right, looks each name up in a table that gives its kind
 * of value, checks the value against that kind and keeps the raw text in a dictionary. It then
 * builds the record from that dictionary and tests the rules that span several options, so the
 * order in which options were typed does not affect those rules. The first problem found ends the
 * parse, and its message is the only one reported. No state outlives a call: the static table is
 * only read.
 */
using System.Globalization;
using TidyHaul.Game.Scenes.Levels;

namespace TidyHaul.Desktop.CommandLine;

/// <summary>
/// Reads the command line. Options take their value as the next argument or after '=' (<c>--frames 60</c>,
/// <c>--frames=60</c>). Anything it cannot read is an error with a message for the player; nothing is guessed.
/// </summary>
public static class OptionParser
{
    /// <summary>
    /// Written by hand and not derived from the Known table, so a new option needs an entry in
    /// Known, a property set at the end of Parse and a paragraph here.
    /// </summary>
    public const string HelpText = """
        TidyHaul: a house-cleaning game.

        Usage: TidyHaul [options]

          --help               Show this list and exit.
          --headless           Run without a window: fixed frame time of 1/60 s, as fast as it can, nothing drawn.
          --frames N           Quit after N frames.
          --scene NAME         Start in scene NAME instead of the first scene.
          --level N            Store N under "Activity" before the first scene loads (the level to play, 0 to 8).
          --data-dir DIR       Keep settings and saves in DIR (default: $XDG_DATA_HOME/TidyHaul).
          --seed N             Seed of the game's random numbers; headless runs with one seed repeat exactly.
          --screenshot PATH    Write a PNG of the last frame to PATH at exit (needs the window).
          --script FILE        Play the input commands in FILE (wait, hold, press, click, drag, screenshot, quit).
          --autoplay           Let the built-in demo player play: press play and the newest level, vacuum, haul
                               bags, buy upgrades, go on to the next level.
          --autoplay-watch-intros
                               With --autoplay: watch every intro to its end instead of skipping it.
          --dump-state PATH    Write a JSON summary of the final state to PATH at exit.
          --bench              Play the heaviest level with --autoplay in the window, measure 600 frames once it
                               has started and print one JSON line of figures (uncapped, every frame drawn).
          --capped             With --bench: measure at the 60 fps frame cap as a player's game runs (a still
                               picture is not drawn again, a window in the background slows down).
          --quality N          Graphics quality N (0 low, 1 medium, 2 high), stored as the settings' choice.
          --bench-extras       With --bench: show and hide the extras in turn every second while the level plays
                               and print the median of the paired frame-rate ratios.
          --bench-quality      With --bench: draw at high and medium quality in turn every second while the level
                               plays and print the median of the paired frame-rate ratios (high over medium).
          --no-extras          Leave out the guidance line, the followers, the footsteps and the resting
                               characters (to measure what they cost against a --bench with them).
          --ads-config URL     Fetch the remote ad configuration from URL (http, https or a local file: address)
                               instead of the address in the settings; by default none is fetched.
          --promo-list URL     Fetch the maker's promotion list for the in-house adverts from URL; default none.
          --ip-echo URL        The IP echo service of the region lookup; with --ip-geo; default none.
          --ip-geo URL         The IP geolocation service of the region lookup; default none.
          --ads-test           Open the ads test panel over the first scene.
          --offline            Run as if the device had no network connection (shows the offline message).
          --window WxH         Open the window at W x H pixels (default 1280x720; at least 320x180).

        Keys in the window: F11 fullscreen, F12 screenshot into the data directory.

        """;

    /// <summary>
    /// Decides two things for an option: whether it consumes a value, and which check that value
    /// must pass before it is stored.
    /// </summary>
    private enum Kind
    {
        /// <summary>
        /// Takes no value; being present is its whole meaning.
        /// </summary>
        Flag,
        /// <summary>
        /// An int of 1 or more, so zero frames is refused.
        /// </summary>
        Count,
        /// <summary>
        /// Any int, negative ones included.
        /// </summary>
        Integer,
        NonNegative,
        /// <summary>
        /// Free text, refused only when blank; whether such a scene exists is not tested here.
        /// </summary>
        Text,
        Path,
        /// <summary>
        /// Checked only for being non-blank; its form is not examined here.
        /// </summary>
        Address,
        Size,
    }

    /// <summary>
    /// Names match ordinally, so --Frames is an unknown option. The short form -h is absent because
    /// Parse rewrites it before the lookup.
    /// </summary>
    private static readonly Dictionary<string, Kind> Known = new(StringComparer.Ordinal)
    {
        ["--help"] = Kind.Flag,
        ["--headless"] = Kind.Flag,
        ["--frames"] = Kind.Count,
        ["--scene"] = Kind.Text,
        ["--level"] = Kind.NonNegative,
        ["--data-dir"] = Kind.Path,
        ["--seed"] = Kind.Integer,
        ["--screenshot"] = Kind.Path,
        ["--script"] = Kind.Path,
        ["--autoplay"] = Kind.Flag,
        ["--autoplay-watch-intros"] = Kind.Flag,
        ["--dump-state"] = Kind.Path,
        ["--bench"] = Kind.Flag,
        ["--no-extras"] = Kind.Flag,
        ["--bench-extras"] = Kind.Flag,
        ["--bench-quality"] = Kind.Flag,
        ["--capped"] = Kind.Flag,
        ["--quality"] = Kind.NonNegative,
        ["--ads-config"] = Kind.Address,
        ["--promo-list"] = Kind.Address,
        ["--ip-echo"] = Kind.Address,
        ["--ip-geo"] = Kind.Address,
        ["--ads-test"] = Kind.Flag,
        ["--offline"] = Kind.Flag,
        ["--window"] = Kind.Size,
    };

    /// <summary>Parses <paramref name="args"/>; relative paths are resolved against <paramref name="baseDirectory"/> (the current directory when null).</summary>
    public static OptionParseResult Parse(IReadOnlyList<string> args, string? baseDirectory = null)
    {
        baseDirectory ??= Environment.CurrentDirectory;
        // Holds each option seen so far with its raw text. A flag is stored with a null value, so
        // flags must be read with ContainsKey and not by their value.
        var values = new Dictionary<string, string?>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Rewritten before the lookup, so that -h followed by --help counts as the same option
            // given twice.
            if (arg == "-h")
            {
                arg = "--help";
            }

            string name = arg;
            string? value = null;
            // Only the first '=' splits, so --scene=a=b yields the value "a=b". An argument
            // without the leading "--" is never split and is looked up whole.
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 0)
            {
                name = arg[..equals];
                value = arg[(equals + 1)..];
            }

            if (!Known.TryGetValue(name, out var kind))
            {
                return OptionParseResult.Fail(arg.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{arg}'");
            }

            // Both spellings share one key, so --frames 60 --frames=90 is refused rather than
            // letting the last one win.
            if (values.ContainsKey(name))
            {
                return OptionParseResult.Fail($"{name} is given more than once");
            }

            if (kind == Kind.Flag)
            {
                if (value is not null)
                {
                    return OptionParseResult.Fail($"{name} takes no value");
                }
            }
            else if (value is null)
            {
                // A following argument that begins with "--" is taken as the next option, so
                // --frames --headless reports a missing value. A single dash is let through, which
                // is what makes --seed -5 work. A value that itself begins with "--" has to be
                // attached with '='.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return OptionParseResult.Fail($"{name} needs a value ({Describe(kind)})");
                }

                // Advancing i here keeps the loop from reading the value again as an argument of
                // its own.
                value = args[++i];
            }

            // Catches the values that are present but blank, such as --scene= or a quoted empty
            // argument, which the null test above lets pass.
            if (kind != Kind.Flag && string.IsNullOrWhiteSpace(value))
            {
                return OptionParseResult.Fail($"{name} needs a value ({Describe(kind)})");
            }

            if (kind is Kind.Count or Kind.Integer or Kind.NonNegative)
            {
                // Only a leading sign is allowed besides digits: "+5" passes, while "1,000", "1.5"
                // and " 5" fail whatever the machine's culture. A number beyond the int range,
                // such as 3000000000, fails here too. The parsed number serves only this check;
                // Number parses the stored text again later.
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number)
                    || (kind == Kind.Count && number < 1) || (kind == Kind.NonNegative && number < 0))
                {
                    return OptionParseResult.Fail($"{name} needs {Describe(kind)}, not '{value}'");
                }
            }

            // Checking now lets the message quote the text; the same text is parsed again when the
            // record is built, by then known to be valid.
            if (kind == Kind.Size && WindowSize.Parse(value!) is null)
            {
                return OptionParseResult.Fail($"{name} needs {Describe(kind)}, not '{value}'");
            }

            values[name] = value;
        }

        // Options not given come out as false or null, which lets the checks below and the caller
        // tell "not given" from a real value such as --level 0.
        var options = new LaunchOptions
        {
            Help = values.ContainsKey("--help"),
            Headless = values.ContainsKey("--headless"),
            Frames = Number(values, "--frames"),
            Scene = values.GetValueOrDefault("--scene"),
            Level = Number(values, "--level"),
            DataDirectory = FullPath(values, "--data-dir", baseDirectory),
            Seed = Number(values, "--seed"),
            ScreenshotPath = FullPath(values, "--screenshot", baseDirectory),
            ScriptPath = FullPath(values, "--script", baseDirectory),
            Autoplay = values.ContainsKey("--autoplay"),
            AutoplayWatchIntros = values.ContainsKey("--autoplay-watch-intros"),
            DumpStatePath = FullPath(values, "--dump-state", baseDirectory),
            Bench = values.ContainsKey("--bench"),
            NoExtras = values.ContainsKey("--no-extras"),
            BenchExtras = values.ContainsKey("--bench-extras"),
            BenchQuality = values.ContainsKey("--bench-quality"),
            Capped = values.ContainsKey("--capped"),
            Quality = Number(values, "--quality"),
            AdsConfigUrl = values.GetValueOrDefault("--ads-config"),
            PromoListUrl = values.GetValueOrDefault("--promo-list"),
            IpEchoUrl = values.GetValueOrDefault("--ip-echo"),
            IpGeolocationUrl = values.GetValueOrDefault("--ip-geo"),
            AdsTest = values.ContainsKey("--ads-test"),
            Offline = values.ContainsKey("--offline"),
            Window = values.TryGetValue("--window", out var window) ? WindowSize.Parse(window!) : null,
        };

        // A headless run draws nothing, so there is no frame to capture or to measure.
        if (options.Headless && options.ScreenshotPath is not null)
        {
            return OptionParseResult.Fail("--screenshot needs the window; it cannot be combined with --headless");
        }

        if (options.Headless && options.Window is not null)
        {
            return OptionParseResult.Fail("--window sizes the window; it cannot be combined with --headless");
        }

        if (options.Headless && options.Bench)
        {
            return OptionParseResult.Fail("--bench measures drawing in the window; it cannot be combined with --headless");
        }

        // The options that only modify another one are refused when that one is missing, instead
        // of being silently ignored.
        if (options.BenchExtras && !options.Bench)
        {
            return OptionParseResult.Fail("--bench-extras needs --bench");
        }

        if (options.BenchQuality && !options.Bench)
        {
            return OptionParseResult.Fail("--bench-quality needs --bench");
        }

        if (options.BenchQuality && options.BenchExtras)
        {
            return OptionParseResult.Fail("--bench-quality and --bench-extras are two comparisons; run them one at a time");
        }

        // Tests for null and not for a value, so even --quality 0 conflicts.
        if (options.BenchQuality && options.Quality is not null)
        {
            return OptionParseResult.Fail("--bench-quality chooses the quality itself; it cannot be combined with --quality");
        }

        if (options.Capped && !options.Bench)
        {
            return OptionParseResult.Fail("--capped is a way of measuring; it goes with --bench");
        }

        if (options.AutoplayWatchIntros && !options.Autoplay)
        {
            return OptionParseResult.Fail("--autoplay-watch-intros needs --autoplay");
        }

        // Past the last level nothing would start: the house stands empty and a bench would wait for play forever.
        if (options.Level >= LevelCatalog.Count)
        {
            // Reached only when a level was given, since a null Level compares as false. Negative
            // levels were already refused by the NonNegative check.
            return OptionParseResult.Fail($"--level needs 0 to {LevelCatalog.Count - 1} (the first level to the last), not '{options.Level}'");
        }

        // Only the upper bound is left to test: --quality -1 failed in the number check, and a
        // missing quality is null, which is not greater than 2.
        if (options.Quality > 2)
        {
            return OptionParseResult.Fail($"--quality needs 0, 1 or 2, not '{options.Quality}'");
        }

        return OptionParseResult.Success(options);
    }

    /// <summary>
    /// Returns a phrase that fits after "needs" in the messages above. Flags never ask for one, so
    /// the default arm serves Text.
    /// </summary>
    private static string Describe(Kind kind) => kind switch
    {
        Kind.Count => "a whole number of at least 1",
        Kind.Integer => "a whole number",
        Kind.NonNegative => "a whole number of at least 0",
        Kind.Path => "a path",
        Kind.Address => "an address",
        Kind.Size => $"a window size such as 1280x720 (at least {WindowSize.MinWidth}x{WindowSize.MinHeight})",
        _ => "a name",
    };

    /// <summary>
    /// Relies on Parse having accepted the text: the number style and culture must stay the same as
    /// in that check, or int.Parse could throw here. Use it only for options of a numeric kind.
    /// </summary>
    private static int? Number(Dictionary<string, string?> values, string name) =>
        values.TryGetValue(name, out var v) ? int.Parse(v!, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture) : null;

    /// <summary>
    /// With the base /tmp/run, "out.png" becomes /tmp/run/out.png, while an absolute path ignores
    /// the base. The base must itself be absolute: Path.GetFullPath throws an ArgumentException
    /// otherwise, and so only when a path option was given.
    /// </summary>
    private static string? FullPath(Dictionary<string, string?> values, string name, string baseDirectory) =>
        values.TryGetValue(name, out var v) ? Path.GetFullPath(v!, baseDirectory) : null;
}
