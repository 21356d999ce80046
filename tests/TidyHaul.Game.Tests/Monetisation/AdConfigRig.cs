using System.Diagnostics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Net;
using TidyHaul.Game.Monetisation;
using TidyHaul.TestSupport.Web;

namespace TidyHaul.Game.Tests.Monetisation;

/// <summary>
/// An engine with the ad services (<see cref="Adds"/>, <see cref="AdsProvider"/>) and a test web server: a test
/// sets a starting state, runs one download of a route and reads what it changed.
/// </summary>
internal sealed class AdConfigRig : IDisposable
{
    /// <summary>The engine's request time-out: long enough for the local server, short enough for the time-out tests.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(1.5);

    public AdConfigRig()
    {
        AddIds.RestoreBuiltIns();
        Runner = new HeadlessRunner(new EngineOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "tidyhaul-" + Guid.NewGuid().ToString("N")),
            WebRequests = new WebRequestOptions { Timeout = Timeout },
        });
        var services = new GameObject("Services");
        Adds = services.AddComponent<Adds>();
        Provider = services.AddComponent<AdsProvider>();
        Provider.IdsAssigned += () => Reloads++;
        // The provider's own start runs here with no address configured.
        Runner.Step();
    }

    public HeadlessRunner Runner { get; }

    public TestWebServer Server { get; } = new();

    public Adds Adds { get; }

    public AdsProvider Provider { get; }

    /// <summary>How often the AppLovin adapter was asked to reload.</summary>
    public int Reloads { get; set; }

    /// <summary>The longest single frame seen by <see cref="Download"/>.</summary>
    public TimeSpan LongestFrame { get; private set; }

    public AdConfigState State => AdConfigState.Read(Adds);

    /// <summary>Starts from <paramref name="before"/>, downloads <paramref name="url"/> and steps frames until the routine has ended.</summary>
    public AdConfigState Download(string url, AdConfigState before, TimeSpan? wallLimit = null)
    {
        before.Write(Adds);
        Reloads = 0;
        Provider.AdIdsJson = url;
        var routine = Provider.StartRoutine(Provider.DownloadAdIdsFile());
        var limit = wallLimit ?? TimeSpan.FromSeconds(10);
        var clock = Stopwatch.StartNew();
        while (routine.IsRunning)
        {
            if (clock.Elapsed > limit)
            {
                throw new TimeoutException($"the download of '{url}' still runs after {clock.Elapsed}");
            }

            var frame = Stopwatch.StartNew();
            Runner.Step();
            if (frame.Elapsed > LongestFrame)
            {
                LongestFrame = frame.Elapsed;
            }
        }

        return State;
    }

    public void Dispose()
    {
        string directory = Runner.DataDirectory;
        Runner.Dispose();
        Server.Dispose();
        AddIds.RestoreBuiltIns();
        try
        {
            Directory.Delete(directory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary directory is harmless.
        }
    }
}
