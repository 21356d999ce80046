namespace TidyHaul.Platform.Ads;

/// <summary>
/// The AppLovin MAX package as the game uses it: key and start-up, interstitials and rewarded adverts by unit (load,
/// ready test, show), a banner and an MREC by unit, their event lists and the mediation debugger. Events arrive on
/// the main thread.
/// </summary>
public interface IMaxSdk
{
    /// <summary>Raised once the package has started.</summary>
    event Action? OnSdkInitializedEvent;

    bool IsInitialized { get; }

    MaxAdEvents Interstitial { get; }

    MaxAdEvents Rewarded { get; }

    MaxAdEvents Banner { get; }

    MaxAdEvents MRec { get; }

    void SetSdkKey(string sdkKey);

    void InitializeSdk();

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId);

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId);

    /// <summary>Creates (and starts loading) a banner for the unit; it is drawn once shown and loaded.</summary>
    void CreateBanner(string adUnitId, AdPosition position);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    void CreateMRec(string adUnitId, AdPosition position);

    void ShowMRec(string adUnitId);

    void HideMRec(string adUnitId);

    void ShowMediationDebugger();
}
