namespace TidyHaul.Engine.Core;

/// <summary>Application-wide services of the running engine: data directory, quitting, opening addresses.</summary>
public static class Application
{
    /// <summary>The directory that keeps settings and saves between runs.</summary>
    public static string PersistentDataPath => GameEngine.RequireCurrent().Options.DataDirectory;

    /// <summary>Set once the game asked to quit; the host ends the loop after the current frame.</summary>
    public static bool QuitRequested => GameEngine.Current?.QuitRequested ?? false;

    /// <summary>True on the desktop without a window (tests and --headless).</summary>
    public static bool IsHeadless => GameEngine.Current?.Options.Headless ?? true;

    public static void Quit()
    {
        if (GameEngine.Current is { } engine)
        {
            engine.QuitRequested = true;
        }
    }

    /// <summary>
    /// Opens an http or https address with the desktop's handler (handed over as an argument, never through a shell).
    /// Other schemes are refused and logged. Returns whether the address was handed over.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }

        var opener = GameEngine.Current?.Options.UrlOpener;
        if (opener is null)
        {
            Log.Info($"Open URL: {uri.AbsoluteUri}");
            return false;
        }

        return opener(uri);
    }
}
