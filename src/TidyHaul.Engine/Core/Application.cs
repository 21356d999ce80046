using System.Net.NetworkInformation;
using TidyHaul.Engine.Net;

namespace TidyHaul.Engine.Core;

/// <summary>Application-wide services of the running engine: data directory, quitting, opening addresses.</summary>
public static class Application
{
    private static long _interfacesAskedAt;
    private static bool _interfacesUp;

    /// <summary>The directory that keeps settings and saves between runs.</summary>
    public static string PersistentDataPath => GameEngine.RequireCurrent().Options.DataDirectory;

    /// <summary>Set once the game asked to quit; the host ends the loop after the current frame.</summary>
    public static bool QuitRequested => GameEngine.Current?.QuitRequested ?? false;

    /// <summary>True on the desktop without a window (tests and --headless).</summary>
    public static bool IsHeadless => GameEngine.Current?.Options.Headless ?? true;

    /// <summary>
    /// Whether the internet can be reached: the host's answer (<see cref="EngineOptions.NetworkAvailable"/>), else
    /// whether any network interface other than the loopback is up (asked at most once a second, it reads the
    /// system's interface list). A desktop counts as a local network.
    /// </summary>
    public static NetworkReachability InternetReachability
    {
        get
        {
            bool available;
            if (GameEngine.Current?.Options.NetworkAvailable is { } probe)
            {
                available = probe();
            }
            else
            {
                long now = Environment.TickCount64;
                if (now - _interfacesAskedAt > 1000 || _interfacesAskedAt == 0)
                {
                    _interfacesAskedAt = now;
                    _interfacesUp = NetworkInterface.GetIsNetworkAvailable();
                }

                available = _interfacesUp;
            }

            return available ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
    }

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
