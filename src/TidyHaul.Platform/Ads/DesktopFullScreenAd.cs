/*
 * Takes one loaded AdMob-style advert through its single successful showing. Show works out
 * whether anything forbids it, offers the advert to the AdScreen, and reports the outcome; the
 * callbacks it passes along report reward, close and click later. They go through Deliver, which
 * counts first and then hands the events to the network.
 */
namespace TidyHaul.Platform.Ads;

/// <summary>One loaded test advert of the desktop's AdMob; shown once on the <see cref="AdScreen"/>.</summary>
internal sealed class DesktopFullScreenAd(DesktopMobileAds network, AdFormat format) : IFullScreenAd
{
    private bool _shown;
    private bool _destroyed;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<string>? OnAdFullScreenContentFailed;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public event Action<AdValue>? OnAdPaid;

    public AdFormat Format => format;

    /// <summary>
    /// True does not promise a successful Show: a forced failure or another advert on the screen is
    /// found out only there.
    /// </summary>
    public bool CanShowAd() => !_shown && !_destroyed;

    public void Show(Action<AdReward>? onReward = null)
    {
        // The first reason that applies wins: destroyed, then already shown, then the forced
        // failure from the settings.
        string? failure = _destroyed ? "The ad has been destroyed." : _shown ? "The ad has already been shown." : network.Settings.ShowFailure;
        var settings = network.Settings;
        double countdown = format switch
        {
            AdFormat.Rewarded or AdFormat.RewardedInterstitial => settings.RewardDelay,
            AdFormat.AppOpen => settings.AppOpenDelay,
            _ => settings.CloseDelay,
        };
        // Built before the outcome is known, so a refused show also moves the product rotation on
        // by one.
        var show = new FullScreenShow(
            format,
            AdNetwork.AdMob,
            AdScreen.Current.NextCreative(),
            countdown,
            onReward is null ? null : () => Deliver(AdEvent.Rewarded, () => onReward(new AdReward("coins", 10))),
            () => Deliver(AdEvent.Closed, () => OnAdFullScreenContentClosed?.Invoke()),
            () => Deliver(AdEvent.Clicked, () => OnAdClicked?.Invoke()));
        if (failure is null && !AdScreen.Current.ShowFullScreen(show))
        {
            failure = "Another full-screen ad is already showing.";
        }

        if (failure is not null)
        {
            Deliver(AdEvent.ShowFailed, () => OnAdFullScreenContentFailed?.Invoke(failure));
            return;
        }

        // Set only after success, so an advert refused because another was up can be shown later.
        _shown = true;
        Deliver(AdEvent.Shown, () =>
        {
            OnAdFullScreenContentOpened?.Invoke();
            OnAdImpressionRecorded?.Invoke();
            // The value is in micros: 1500 / 1,000,000 = 0.0015 USD.
            OnAdPaid?.Invoke(new AdValue("USD", 1500));
        });
    }

    /// <summary>
    /// Blocks later shows only; an advert already on the screen stays until it is closed there.
    /// </summary>
    public void Destroy() => _destroyed = true;

    private void Deliver(AdEvent what, Action events)
    {
        network.Ledger.Record(what, AdNetwork.AdMob, format);
        network.ExecuteInUpdate(events);
    }
}
