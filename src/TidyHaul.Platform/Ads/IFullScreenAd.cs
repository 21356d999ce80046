namespace TidyHaul.Platform.Ads;

/// <summary>
/// A loaded AdMob full-screen advert (interstitial, rewarded, rewarded interstitial or app-open). It can be shown
/// once; its events arrive on the main thread.
/// </summary>
public interface IFullScreenAd
{
    AdFormat Format { get; }

    event Action? OnAdFullScreenContentOpened;

    event Action? OnAdFullScreenContentClosed;

    /// <summary>The show failed; the argument is the error text.</summary>
    event Action<string>? OnAdFullScreenContentFailed;

    event Action? OnAdImpressionRecorded;

    event Action? OnAdClicked;

    event Action<AdValue>? OnAdPaid;

    /// <summary>Not yet shown and not destroyed.</summary>
    bool CanShowAd();

    /// <summary>
    /// Puts the advert up. A rewarded format calls <paramref name="onReward"/> once the viewer has earned it. A second
    /// show, or a show of a destroyed advert, fails with <see cref="OnAdFullScreenContentFailed"/>.
    /// </summary>
    void Show(Action<AdReward>? onReward = null);

    void Destroy();
}
