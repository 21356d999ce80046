namespace TidyHaul.Platform.Ads;

/// <summary>
/// The desktop's AdMob: behaves like the package's test mode, offline. A load answers after
/// <see cref="AdNetworkSettings.LoadLatency"/> real seconds: an empty unit fails with an error text, otherwise it fills
/// as the settings say. Full-screen adverts and banners are drawn on the <see cref="AdScreen"/>. The window's focus
/// changes are the application-state events. Every answer and event is delivered on the main thread.
/// </summary>
public sealed class DesktopMobileAds : IMobileAds
{
    private readonly GameEngine _engine;
    private readonly TestFill _fill;

    public DesktopMobileAds(AdNetworkSettings? settings = null)
    {
        Settings = settings ?? new AdNetworkSettings();
        _fill = new TestFill(Settings);
        _engine = GameEngine.RequireCurrent();
        _engine.FocusChanged += focused => ExecuteInUpdate(() => AppStateChanged?.Invoke(focused ? AppState.Foreground : AppState.Background));
    }

    public event Action<AppState>? AppStateChanged;

    public AdNetworkSettings Settings { get; }

    /// <summary>The test device ids of the last request configuration.</summary>
    public IReadOnlyList<string> TestDeviceIds { get; private set; } = [];

    public bool IsInitialised { get; private set; }

    public void SetiOSAppPauseOnBackground(bool pause)
    {
        // The desktop always holds the game's input and sound under a full-screen advert.
    }

    public void SetRequestConfiguration(IReadOnlyList<string> testDeviceIds, bool? childDirected) => TestDeviceIds = [.. testDeviceIds];

    public void Initialize(Action onInitialised)
    {
        if (Settings.InitialisationStalls)
        {
            return;
        }

        After(() =>
        {
            IsInitialised = true;
            onInitialised();
        });
    }

    public void LoadInterstitial(string adUnitId, Action<IFullScreenAd?, string?> onLoaded) => Load(AdFormat.Interstitial, adUnitId, onLoaded);

    public void LoadRewarded(string adUnitId, Action<IFullScreenAd?, string?> onLoaded) => Load(AdFormat.Rewarded, adUnitId, onLoaded);

    public void LoadRewardedInterstitial(string adUnitId, Action<IFullScreenAd?, string?> onLoaded) => Load(AdFormat.RewardedInterstitial, adUnitId, onLoaded);

    public void LoadAppOpen(string adUnitId, Action<IFullScreenAd?, string?> onLoaded) => Load(AdFormat.AppOpen, adUnitId, onLoaded);

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) => new DesktopBannerView(this, adUnitId, size, position);

    public void ExecuteInUpdate(Action action) => _engine.MainThread.Post(action);

    /// <summary>Runs <paramref name="action"/> on the main thread once the load latency has passed.</summary>
    internal void After(Action action) => _engine.MainThread.PostAfterRealtime(Settings.LoadLatency, action);

    internal string? DrawFill(string adUnitId) => _fill.Draw(adUnitId);

    internal AdLedger Ledger => AdLedger.Of(_engine);

    private void Load(AdFormat format, string adUnitId, Action<IFullScreenAd?, string?> onLoaded)
    {
        Ledger.Record(AdEvent.Requested, AdNetwork.AdMob, format);
        After(() =>
        {
            if (DrawFill(adUnitId) is { } error)
            {
                Ledger.Record(AdEvent.LoadFailed, AdNetwork.AdMob, format);
                onLoaded(null, error);
                return;
            }

            Ledger.Record(AdEvent.Loaded, AdNetwork.AdMob, format);
            onLoaded(new DesktopFullScreenAd(this, format), null);
        });
    }
}
