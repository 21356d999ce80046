namespace TidyHaul.Desktop.CommandLine;

/// <summary>What the command line asked for. Paths are absolute (resolved against the launch directory).</summary>
public sealed record LaunchOptions
{
    public bool Help { get; init; }

    /// <summary>No window and no drawing: a fixed frame time of 1/60 s, as fast as the machine allows.</summary>
    public bool Headless { get; init; }

    /// <summary>Quit after this many frames; null runs until the game or the player quits.</summary>
    public int? Frames { get; init; }

    /// <summary>The scene to start in instead of the game's first scene.</summary>
    public string? Scene { get; init; }

    /// <summary>Stored under "Activity" before the first scene loads.</summary>
    public int? Level { get; init; }

    /// <summary>Settings and saves go here instead of $XDG_DATA_HOME/TidyHaul.</summary>
    public string? DataDirectory { get; init; }

    public int? Seed { get; init; }

    /// <summary>A PNG of the last frame, written at exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>An input script (see the engine's InputScript).</summary>
    public string? ScriptPath { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>The demo player watches every cutscene to its end instead of skipping it (with <see cref="Autoplay"/>).</summary>
    public bool AutoplayWatchIntros { get; init; }

    /// <summary>A JSON summary of the final state, written at exit.</summary>
    public string? DumpStatePath { get; init; }

    public bool Bench { get; init; }

    /// <summary>With <see cref="Bench"/>: measure with and without the living house's extras in turn, in one run.</summary>
    public bool BenchExtras { get; init; }

    /// <summary>With <see cref="Bench"/>: measure at high and medium quality in turn, in one run.</summary>
    public bool BenchQuality { get; init; }

    /// <summary>Build the levels without the living house's extras (guidance line, followers, footsteps, resting characters).</summary>
    public bool NoExtras { get; init; }

    /// <summary>With <see cref="Bench"/>: measure at the frame cap, as a player's game runs, instead of uncapped.</summary>
    public bool Capped { get; init; }

    /// <summary>The graphics quality (0 to 2), stored as the settings' choice before the first scene loads.</summary>
    public int? Quality { get; init; }

    /// <summary>Address of the remote ad configuration document, in place of the settings store's.</summary>
    public string? AdsConfigUrl { get; init; }

    /// <summary>Address of the maker's promotion list, in place of the settings store's.</summary>
    public string? PromoListUrl { get; init; }

    /// <summary>Address of the IP echo service, in place of the settings store's.</summary>
    public string? IpEchoUrl { get; init; }

    /// <summary>Address of the IP geolocation service, in place of the settings store's.</summary>
    public string? IpGeolocationUrl { get; init; }

    /// <summary>Open the ads test panel over the first scene.</summary>
    public bool AdsTest { get; init; }

    /// <summary>The device reports no network connection.</summary>
    public bool Offline { get; init; }

    /// <summary>The window's size when it opens; null opens it at 1280 x 720.</summary>
    public WindowSize? Window { get; init; }
}
