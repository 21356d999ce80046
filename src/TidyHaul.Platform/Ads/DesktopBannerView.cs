/*
 * Carries one AdMob-style banner or medium rectangle from load request to removal. LoadAd counts
 * the request and leaves the answer to a callback given to the network, which either reports an
 * error or places a view on the AdScreen and reports success. The view field is set just while an
 * advert is placed, and Destroy is final: later loads and late answers do nothing.
 */
namespace TidyHaul.Platform.Ads;

/// <summary>A banner view of the desktop's AdMob: once loaded it is drawn at its place on the <see cref="AdScreen"/> until destroyed.</summary>
internal sealed class DesktopBannerView(DesktopMobileAds network, string adUnitId, AdSize size, AdPosition position) : IBannerView
{
    private AdPlacementView? _view;

    public event Action? OnBannerAdLoaded;

    public event Action<string>? OnBannerAdLoadFailed;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public AdSize Size => size;

    public AdPosition Position => position;

    public bool IsDestroyed { get; private set; }

    private AdFormat Format => size.Height >= 200f ? AdFormat.MediumRectangle : AdFormat.Banner;

    public void LoadAd()
    {
        if (IsDestroyed)
        {
            return;
        }

        network.Ledger.Record(AdEvent.Requested, AdNetwork.AdMob, Format);
        network.After(() =>
        {
            // Destroy may come between the request and its answer. Such a request is counted as
            // Requested but gets neither a Loaded nor a LoadFailed.
            if (IsDestroyed)
            {
                return;
            }

            if (network.DrawFill(adUnitId) is { } error)
            {
                network.Ledger.Record(AdEvent.LoadFailed, AdNetwork.AdMob, Format);
                OnBannerAdLoadFailed?.Invoke(error);
                return;
            }

            // The old view goes only once a new fill is certain, so a failed reload leaves the
            // earlier advert up.
            TakeDown();
            _view = AdScreen.Current.Place(size, position, AdNetwork.AdMob, Clicked);
            network.Ledger.Record(AdEvent.Loaded, AdNetwork.AdMob, Format);
            network.Ledger.Record(AdEvent.Shown, AdNetwork.AdMob, Format);
            OnBannerAdLoaded?.Invoke();
        });
    }

    public void Destroy()
    {
        IsDestroyed = true;
        TakeDown();
    }

    private void TakeDown()
    {
        // Makes repeated calls harmless and keeps one Closed count for each view taken down.
        if (_view is null)
        {
            return;
        }

        AdScreen.Current.Remove(_view);
        _view = null;
        network.Ledger.Record(AdEvent.Closed, AdNetwork.AdMob, Format);
    }

    /// <summary>A press on the banner: the landing page would open and close again; the desktop opens nothing.</summary>
    private void Clicked()
    {
        network.Ledger.Record(AdEvent.Clicked, AdNetwork.AdMob, Format);
        // The click is counted at once, while its two events are handed to the network to raise,
        // opened before closed.
        network.ExecuteInUpdate(() =>
        {
            OnAdFullScreenContentOpened?.Invoke();
            OnAdFullScreenContentClosed?.Invoke();
        });
    }
}
