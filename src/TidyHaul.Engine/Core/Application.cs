using System.Net.NetworkInformation;
using TidyHaul.Engine.Net;

namespace TidyHaul.Engine.Core;

/// <summary>Application-wide services of the running engine: data directory, quitting, opening addresses.</summary>
public static class Application
{
    // -1 until first asked, then 1 while a network interface other than the loopback is up, else 0.
    private static int s_interfacesUp = -1;

    /// <summary>The directory that keeps settings and saves between runs.</summary>
    public static string PersistentDataPath => GameEngine.RequireCurrent().Options.DataDirectory;

    /// <summary>Set once the game asked to quit; the host ends the loop after the current frame.</summary>
    public static bool QuitRequested => GameEngine.Current?.QuitRequested ?? false;

    /// <summary>True on the desktop without a window (tests and --headless).</summary>
    public static bool IsHeadless => GameEngine.Current?.Options.Headless ?? true;

    /// <summary>
    /// Whether the internet can be reached: the host's answer (<see cref="EngineOptions.NetworkAvailable"/>), else
    /// whether any network interface other than the loopback is up: the system's interface list is read once and then
    /// kept up to date by the system's notices of a change (reading it costs tens of kilobytes of garbage each time).
    /// A desktop counts as a local network.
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
                available = InterfacesUp();
            }

            return available ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
    }

    private static bool InterfacesUp()
    {
        int up = Volatile.Read(ref s_interfacesUp);
        if (up < 0)
        {
            // The notices come on a thread of the runtime's; one that arrives before the first reading is kept.
            NetworkChange.NetworkAvailabilityChanged += static (_, e) => Volatile.Write(ref s_interfacesUp, e.IsAvailable ? 1 : 0);
            Interlocked.CompareExchange(ref s_interfacesUp, NetworkInterface.GetIsNetworkAvailable() ? 1 : 0, -1);
            up = Volatile.Read(ref s_interfacesUp);
        }

        return up == 1;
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
