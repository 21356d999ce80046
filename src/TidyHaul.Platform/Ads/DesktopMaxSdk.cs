/*
 * Imitates the AppLovin MAX calls with timers, fill draws and drawn adverts. Full-screen units go
 * from Load, which marks the unit id as ready after the latency, to Show, which uses that mark up.
 * Banners and MRECs go from Create, which registers a Placement and loads it, to the show and hide
 * calls, which only switch its visibility; either may finish first, and Placement.Refresh draws
 * once both conditions hold. Call InitializeSdk early, since load answers that arrive before the
 * start has finished are failures. Outcomes are counted in the engine's AdLedger as well as raised
 * as events.
 */
namespace TidyHaul.Platform.Ads;

/// <summary>
/// The desktop's AppLovin MAX: behaves like the package's test mode, offline. It starts after the load latency (an
/// empty SDK key is allowed: the desktop serves test adverts only); a unit's load answers after the latency, failing
/// for an empty unit, a forced failure or a missed fill draw. Full-screen adverts, the banner and the MREC are drawn
/// on the <see cref="AdScreen"/>. Every event is delivered on the main thread.
/// </summary>
public sealed class DesktopMaxSdk : IMaxSdk
{
    /// <summary>
    /// Taken once in the constructor, so timers, posted events and counts stay with the engine that
    /// was current then.
    /// </summary>
    private readonly GameEngine _engine;
    private readonly TestFill _fill;
    /// <summary>
    /// Ids of units with an advert waiting. Being a set, it holds a unit once: two loads followed
    /// by one show leave nothing ready.
    /// </summary>
    private readonly HashSet<string> _readyInterstitials = [];
    private readonly HashSet<string> _readyRewarded = [];
    /// <summary>
    /// Keyed by unit id, one placement for each; creating the same unit again replaces its entry.
    /// </summary>
    private readonly Dictionary<string, Placement> _banners = [];
    private readonly Dictionary<string, Placement> _mrecs = [];

    public DesktopMaxSdk(AdNetworkSettings? settings = null)
    {
        Settings = settings ?? new AdNetworkSettings();
        _fill = new TestFill(Settings);
        _engine = GameEngine.RequireCurrent();
    }

    public event Action? OnSdkInitializedEvent;

    public AdNetworkSettings Settings { get; }

    public bool IsInitialized { get; private set; }

    public string SdkKey { get; private set; } = string.Empty;

    public MaxAdEvents Interstitial { get; } = new();

    public MaxAdEvents Rewarded { get; } = new();

    public MaxAdEvents Banner { get; } = new();

    public MaxAdEvents MRec { get; } = new();

    private AdLedger Ledger => AdLedger.Of(_engine);

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey ?? string.Empty;

    public void InitializeSdk()
    {
        // Loads then keep failing as not initialised. The setting is read at this call, so
        // clearing it and calling again starts the network.
        if (Settings.InitialisationStalls)
        {
            return;
        }

        After(() =>
        {
            // Set before the event, so a handler that checks IsInitialized already sees true.
            IsInitialized = true;
            OnSdkInitializedEvent?.Invoke();
        });
    }

    public void LoadInterstitial(string adUnitId) => Load(AdFormat.Interstitial, adUnitId, _readyInterstitials, Interstitial);

    /// <summary>
    /// A null id is looked up as an empty string, the same key that Load and Show use for it.
    /// </summary>
    public bool IsInterstitialReady(string adUnitId) => _readyInterstitials.Contains(adUnitId ?? string.Empty);

    public void ShowInterstitial(string adUnitId) => Show(AdFormat.Interstitial, adUnitId, _readyInterstitials, Interstitial);

    public void LoadRewardedAd(string adUnitId) => Load(AdFormat.Rewarded, adUnitId, _readyRewarded, Rewarded);

    public bool IsRewardedAdReady(string adUnitId) => _readyRewarded.Contains(adUnitId ?? string.Empty);

    public void ShowRewardedAd(string adUnitId) => Show(AdFormat.Rewarded, adUnitId, _readyRewarded, Rewarded);

    /// <summary>
    /// The new banner starts out not visible; ShowBanner has to follow, and does nothing for a unit
    /// that has not been created.
    /// </summary>
    public void CreateBanner(string adUnitId, AdPosition position) => Create(_banners, AdFormat.Banner, new AdSize(728f, 90f), adUnitId, position, Banner);

    public void ShowBanner(string adUnitId) => SetVisible(_banners, adUnitId, true);

    public void HideBanner(string adUnitId) => SetVisible(_banners, adUnitId, false);

    public void CreateMRec(string adUnitId, AdPosition position) => Create(_mrecs, AdFormat.MediumRectangle, AdSize.MediumRectangle, adUnitId, position, MRec);

    public void ShowMRec(string adUnitId) => SetVisible(_mrecs, adUnitId, true);

    public void HideMRec(string adUnitId) => SetVisible(_mrecs, adUnitId, false);

    public void ShowMediationDebugger() =>
        Log.Info($"AppLovin MAX mediation debugger: initialised {IsInitialized}, ready interstitials [{string.Join(", ", _readyInterstitials)}], ready rewarded [{string.Join(", ", _readyRewarded)}].");

    /// <summary>
    /// The latency is read at each call, so a changed setting applies to the next request, not to
    /// those already waiting.
    /// </summary>
    private void After(Action action) => _engine.MainThread.PostAfterRealtime(Settings.LoadLatency, action);

    /// <summary>
    /// The count goes up immediately and the events are posted, so the ledger can be ahead of what
    /// the handlers have been told.
    /// </summary>
    private void Deliver(AdEvent what, AdFormat format, Action events)
    {
        Ledger.Record(what, AdNetwork.AppLovin, format);
        _engine.MainThread.Post(events);
    }

    private void Load(AdFormat format, string adUnitId, HashSet<string> ready, MaxAdEvents events)
    {
        adUnitId ??= string.Empty;
        Ledger.Record(AdEvent.Requested, AdNetwork.AppLovin, format);
        After(() =>
        {
            // Checked when the answer is due, not when the load is asked for. With the default
            // latency of 0.5 s, a start at 0 and a load at 0.2 s, the answer at 0.7 s finds the
            // SDK ready. An answer before the start is complete fails without using a fill draw.
            string? error = IsInitialized ? _fill.Draw(adUnitId) : "The SDK has not been initialised.";
            if (error is not null)
            {
                Ledger.Record(AdEvent.LoadFailed, AdNetwork.AppLovin, format);
                events.LoadFailed(adUnitId, error);
                return;
            }

            // Marked ready before the event, so a handler may show the advert straight away.
            ready.Add(adUnitId);
            Ledger.Record(AdEvent.Loaded, AdNetwork.AppLovin, format);
            events.Loaded(adUnitId);
        });
    }

    private void Show(AdFormat format, string adUnitId, HashSet<string> ready, MaxAdEvents events)
    {
        adUnitId ??= string.Empty;
        // A missing load is reported ahead of a forced show failure.
        string? failure = !ready.Contains(adUnitId) ? "The ad is not ready." : Settings.ShowFailure;
        // Built even when the show will be refused, so the product rotation advances either way.
        // Only the rewarded format gets a reward callback; the others pass null.
        var show = new FullScreenShow(
            format,
            AdNetwork.AppLovin,
            AdScreen.Current.NextCreative(),
            format == AdFormat.Rewarded ? Settings.RewardDelay : Settings.CloseDelay,
            format == AdFormat.Rewarded ? () => Deliver(AdEvent.Rewarded, format, () => events.ReceivedReward(adUnitId, new AdReward("coins", 10))) : null,
            () => Deliver(AdEvent.Closed, format, () => events.Hidden(adUnitId)),
            () => Deliver(AdEvent.Clicked, format, () => events.Clicked(adUnitId)));
        if (failure is null && !AdScreen.Current.ShowFullScreen(show))
        {
            failure = "Another full-screen ad is already showing.";
        }

        // A shown or failed advert is used up either way; the next one has to be loaded.
        ready.Remove(adUnitId);
        if (failure is not null)
        {
            Deliver(AdEvent.ShowFailed, format, () => events.DisplayFailed(adUnitId, failure));
            return;
        }

        Deliver(AdEvent.Shown, format, () =>
        {
            events.Displayed(adUnitId);
            events.RevenuePaid(adUnitId, 0.0015);
        });
    }

    private void Create(Dictionary<string, Placement> placements, AdFormat format, AdSize size, string adUnitId, AdPosition position, MaxAdEvents events)
    {
        adUnitId ??= string.Empty;
        // The old advert leaves the screen now, not when the new load answers, and its visibility
        // is not carried over: the replacement needs its own show call.
        if (placements.Remove(adUnitId, out var old))
        {
            old.TakeDown(this);
        }

        var placement = new Placement(format, size, position);
        placements[adUnitId] = placement;
        Ledger.Record(AdEvent.Requested, AdNetwork.AppLovin, format);
        After(() =>
        {
            // The reference comparison discards answers to a replaced placement. If a unit is
            // created at 0 and again at 0.2 s, the answer at 0.5 s finds the second placement and
            // stops, and the one at 0.7 s counts. Without it the first advert would be drawn with
            // no entry left to hide it by.
            if (!placements.TryGetValue(adUnitId, out var current) || current != placement)
            {
                return;
            }

            string? error = IsInitialized ? _fill.Draw(adUnitId) : "The SDK has not been initialised.";
            if (error is not null)
            {
                // The placement stays registered but unloaded, so showing it draws nothing until
                // the unit is created again.
                Ledger.Record(AdEvent.LoadFailed, AdNetwork.AppLovin, format);
                events.LoadFailed(adUnitId, error);
                return;
            }

            // Must come before Refresh, which reads it. If the show call came earlier, the advert
            // goes up here.
            placement.Loaded = true;
            Ledger.Record(AdEvent.Loaded, AdNetwork.AppLovin, format);
            placement.Refresh(this, () => Deliver(AdEvent.Clicked, format, () => events.Clicked(adUnitId)));
            events.Loaded(adUnitId);
        });
    }

    private void SetVisible(Dictionary<string, Placement> placements, string adUnitId, bool visible)
    {
        if (placements.TryGetValue(adUnitId ?? string.Empty, out var placement))
        {
            placement.Visible = visible;
            var events = placement.Format == AdFormat.Banner ? Banner : MRec;
            // The click callback is kept only if this call puts a view up; otherwise Refresh
            // ignores it.
            placement.Refresh(this, () => Deliver(AdEvent.Clicked, placement.Format, () => events.Clicked(adUnitId ?? string.Empty)));
        }
    }

    /// <summary>A banner or MREC: drawn while it is both loaded and asked to show.</summary>
    private sealed class Placement(AdFormat format, AdSize size, AdPosition position)
    {
        /// <summary>
        /// Set only while the advert is on the AdScreen; hiding clears it but leaves Loaded, so
        /// showing again needs no new load.
        /// </summary>
        private AdPlacementView? _view;

        public AdFormat Format => format;

        public bool Loaded { get; set; }

        public bool Visible { get; set; }

        public void Refresh(DesktopMaxSdk sdk, Action onClicked)
        {
            // When the view is already up neither branch runs, so repeated show calls draw and
            // count it once.
            if (Loaded && Visible && _view is null)
            {
                _view = AdScreen.Current.Place(size, position, AdNetwork.AppLovin, onClicked);
                sdk.Ledger.Record(AdEvent.Shown, AdNetwork.AppLovin, format);
            }
            else if (!(Loaded && Visible))
            {
                TakeDown(sdk);
            }
        }

        public void TakeDown(DesktopMaxSdk sdk)
        {
            // Nothing is counted when no view is up, so hiding a hidden advert adds no Closed.
            if (_view is not null)
            {
                AdScreen.Current.Remove(_view);
                _view = null;
                sdk.Ledger.Record(AdEvent.Closed, AdNetwork.AppLovin, format);
            }
        }
    }
}
