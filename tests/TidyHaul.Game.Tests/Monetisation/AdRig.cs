using TidyHaul.Engine.Core;
using TidyHaul.Engine.Storage;
using TidyHaul.Game.Core;
using TidyHaul.Game.Monetisation;
using TidyHaul.Game.Scenes.Monetisation;
using TidyHaul.Platform.Ads;

namespace TidyHaul.Game.Tests.Monetisation;

/// <summary>
/// The run's whole ad layer as the splash builds it (facade, settings, both adapters on their desktop stand-ins, the
/// in-house slots), on one engine with 0.02 s frames. A test sets the saved values and the units first, then
/// <see cref="Start"/> steps until both networks have answered their first loads.
/// </summary>
internal sealed class AdRig : IDisposable
{
    public const float Frame = 0.02f;

    private readonly bool _ownsDirectory;

    /// <summary>A rig on <paramref name="dataDirectory"/> (a new launch of the same install) or on a fresh one.</summary>
    public AdRig(string? dataDirectory = null, bool restoreIds = true)
    {
        if (restoreIds)
        {
            AddIds.RestoreBuiltIns();
        }

        _ownsDirectory = dataDirectory is null;
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "tidyhaul-" + Guid.NewGuid().ToString("N"));
        Runner = new HeadlessRunner(new EngineOptions { DataDirectory = DataDirectory }, Frame);
        Log = new LogCapture();
        Services = new GameObject("Services");
        Calling = Services.AddComponent<AddsCalling>();
        Adds = Services.AddComponent<Adds>();
        AdServices.Build(Services);
        Adds.Banner = BannerType.None;
        Admob = Services.GetComponent<AdmobAdsManager>()!;
        Admob.Network = new DesktopMobileAds(AdmobSettings);
        Max = Services.GetComponent<AppLovinAdsManager>()!;
        Max.Sdk = new DesktopMaxSdk(MaxSettings);
        InHouse = Services.GetComponent<IH_AdsManager>()!;
    }

    public HeadlessRunner Runner { get; }

    public string DataDirectory { get; }

    public LogCapture Log { get; }

    public GameObject Services { get; }

    public AddsCalling Calling { get; }

    public Adds Adds { get; }

    public AdmobAdsManager Admob { get; }

    public AppLovinAdsManager Max { get; }

    public IH_AdsManager InHouse { get; }

    public AdNetworkSettings AdmobSettings { get; } = new();

    public AdNetworkSettings MaxSettings { get; } = new();

    public AdLedger Ledger => AdLedger.Of(Runner.Engine);

    public AdScreen Screen => AdScreen.Current;

    /// <summary>Lets the adapters start and both networks answer their first loads (AppLovin starts after 3 s).</summary>
    public AdRig Start()
    {
        Seconds(5f);
        return this;
    }

    /// <summary>Marks the install as past its opening misses, as a second launch does.</summary>
    public static void PastOpeningMisses()
    {
        Prefs.SetInt(PrefsKeys.Show_Ads, 1);
        Prefs.SetInt(PrefsKeys.Miss_Second_Ad, 1);
    }

    public void Seconds(float seconds) => Runner.Step((int)MathF.Round(seconds / Frame));

    /// <summary>Waits out a full-screen advert's countdown and presses its close control.</summary>
    public void CloseOverlay()
    {
        Runner.StepUntil(() => Screen.CloseControl is not null, 2000);
        Screen.CloseControl!.OnClick.Invoke();
        Runner.Step();
    }

    public int Shown(AdNetwork network, AdFormat format) => Ledger.Count(AdEvent.Shown, network, format);

    public void Dispose()
    {
        Log.Dispose();
        Runner.Dispose();
        AddIds.RestoreBuiltIns();
        if (_ownsDirectory)
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
    }
}
