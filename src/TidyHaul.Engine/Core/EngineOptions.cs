using TidyHaul.Engine.Net;
using TidyHaul.Engine.Timing;

namespace TidyHaul.Engine.Core;

/// <summary>How an engine instance is set up by its host.</summary>
public sealed class EngineOptions
{
    /// <summary>Where settings and saves live; <see cref="DefaultDataDirectory"/> unless a host overrides it.</summary>
    public string DataDirectory { get; init; } = DefaultDataDirectory();

    /// <summary>Seed of the engine's random source, so headless runs repeat.</summary>
    public int Seed { get; init; } = 12345;

    /// <summary>No window: a null renderer and a stepped real-time clock.</summary>
    public bool Headless { get; init; } = true;

    /// <summary>The real-time clock; a stepped clock when null.</summary>
    public IRealClock? RealClock { get; init; }

    /// <summary>Hands an http(s) address to the desktop; null only logs it.</summary>
    public Func<Uri, bool>? UrlOpener { get; init; }

    /// <summary>Whether the device has a network connection; the machine's network interfaces when null.</summary>
    public Func<bool>? NetworkAvailable { get; init; }

    /// <summary>The time-out and body cap of web requests that do not bring their own.</summary>
    public WebRequestOptions WebRequests { get; init; } = WebRequestOptions.Default;

    /// <summary>$XDG_DATA_HOME/TidyHaul, or ~/.local/share/TidyHaul.</summary>
    public static string DefaultDataDirectory()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "TidyHaul");
    }
}
