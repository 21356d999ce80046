namespace TidyHaul.Platform.Ads;

/// <summary>
/// The Google Mobile Ads (AdMob) package as the game uses it: start-up, the static loads of the four full-screen
/// formats, banner views, the application-state notifier and the executor that runs work on the main thread. Load
/// answers are (advert, null) on success, (null, error text) on failure and (null, null) when the network returned
/// nothing; every answer and event arrives on the main thread.
/// </summary>
public interface IMobileAds
{
    /// <summary>Raised when the window goes to the background or comes back (on the main thread).</summary>
    event Action<AppState>? AppStateChanged;

    /// <summary>Keeps the game paused under a full-screen advert (the package's iOS option; the desktop always does).</summary>
    void SetiOSAppPauseOnBackground(bool pause);

    /// <summary>The global request configuration: test device ids and the child-directed tag (null when unspecified).</summary>
    void SetRequestConfiguration(IReadOnlyList<string> testDeviceIds, bool? childDirected);

    void Initialize(Action onInitialised);

    void LoadInterstitial(string adUnitId, Action<IFullScreenAd?, string?> onLoaded);

    void LoadRewarded(string adUnitId, Action<IFullScreenAd?, string?> onLoaded);

    void LoadRewardedInterstitial(string adUnitId, Action<IFullScreenAd?, string?> onLoaded);

    /// <summary>Loads an app-open advert for the landscape orientation.</summary>
    void LoadAppOpen(string adUnitId, Action<IFullScreenAd?, string?> onLoaded);

    /// <summary>A banner view; nothing is shown until <see cref="IBannerView.LoadAd"/> has filled it.</summary>
    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    /// <summary>Runs <paramref name="action"/> on the main thread during the next frame.</summary>
    void ExecuteInUpdate(Action action);
}
