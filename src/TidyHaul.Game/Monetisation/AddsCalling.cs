using System.Collections;
using TidyHaul.Engine.Storage;
using TidyHaul.Platform.Ads;

namespace TidyHaul.Game.Monetisation;

/// <summary>
/// The one door through which the game asks for adverts, the rating page and the more-games page. It paces
/// interstitial opportunities with the saved counters, picks the networks by region, memory class and preference,
/// walks a fallback chain of network formats and, when nothing is ready, shows the in-house advert. It reports
/// nothing back: callers grant their rewards themselves. <see cref="InterstitialRequested"/> and
/// <see cref="RewardedRequested"/> are raised first on every request, for whoever wants to watch them. The first
/// instance keeps the static slot.
/// </summary>
public sealed class AddsCalling : Behaviour
{
    private static AddsCalling? _instance;

    /// <summary>The AdMob adapter, taken from its slot when the facade starts (and whenever it is missing).</summary>
    public AdmobAdsManager? _AdmobAdsManager;

    /// <summary>The AppLovin adapter, taken like the AdMob one.</summary>
    public AppLovinAdsManager? _AppLovinAdsManager;

    /// <summary>The first live facade: the one that claimed the slot, else the first active one in the loaded scenes.</summary>
    public static AddsCalling? Instance => StaticInstance.Find(ref _instance);

    /// <summary>Raised by <see cref="ShowAds"/> before the pacing: an interstitial opportunity.</summary>
    public event Action? InterstitialRequested;

    /// <summary>Raised by <see cref="ShowRewardedAds"/>; the caller has already granted the reward.</summary>
    public event Action? RewardedRequested;

    private enum Format
    {
        AppLovinInterstitial,
        AdmobInterstitial,
        AdmobSecondInterstitial,
        AdmobRewardedInterstitial,
        AdmobRewarded,
        AppLovinRewarded,
    }

    private AdmobAdsManager? Admob => EngineObject.IsAlive(_AdmobAdsManager) ? _AdmobAdsManager : _AdmobAdsManager = AdmobAdsManager.Instance;

    private AppLovinAdsManager? Max => EngineObject.IsAlive(_AppLovinAdsManager) ? _AppLovinAdsManager : _AppLovinAdsManager = AppLovinAdsManager.Instance;

    /// <summary>
    /// An interstitial opportunity (pause, mission end, menu and level-selection buttons). A fresh install misses its
    /// first (and with <see cref="AddIds.AdsMissCount"/> 0 its second) opportunity; the 50 % mode skips every second
    /// eligible one; the rest run the interstitial chain.
    /// </summary>
    public void ShowAds()
    {
        InterstitialRequested?.Invoke();
        var ledger = AdLedger.Current;
        ledger.Note("interstitial opportunities");
        if (Prefs.GetInt(PrefsKeys.Show_Ads) == 0)
        {
            Prefs.SetInt(PrefsKeys.Show_Ads, 1);
            if (AddIds.AdsMissCount == 1)
            {
                Prefs.SetInt(PrefsKeys.Miss_Second_Ad, 1);
            }

            ledger.Note("interstitial opportunities missed");
            return;
        }

        if (AddIds.AdsMissCount == 0 && Prefs.GetInt(PrefsKeys.Miss_Second_Ad) == 0)
        {
            Prefs.SetInt(PrefsKeys.Miss_Second_Ad, 1);
            ledger.Note("interstitial opportunities missed");
            return;
        }

        bool half = Adds.Instance?.Ads == AdsPercentage.P50;
        if (half && Prefs.GetInt(PrefsKeys.LessAds) == 1)
        {
            Prefs.SetInt(PrefsKeys.LessAds, 0);
            ledger.Note("interstitial opportunities skipped");
            return;
        }

        Run(InterstitialChain());
        if (half)
        {
            Prefs.SetInt(PrefsKeys.LessAds, 1);
        }
    }

    /// <summary>An interstitial request without the pacing counters.</summary>
    public void ShowInAppsAdds()
    {
        Max?.AppOpenState(false);
        Run(InterstitialChain());
    }

    /// <summary>A rewarded request, without pacing; nothing reports back.</summary>
    public void ShowRewardedAds()
    {
        RewardedRequested?.Invoke();
        AdLedger.Current.Note("rewarded requests");
        Max?.AppOpenState(false);
        Run(RewardedChain());
    }

    /// <summary>The interstitial chain the region, the memory class and the preference choose.</summary>
    public static AdChain InterstitialChain() => Choose(interstitial: true);

    /// <summary>The rewarded chain the region, the memory class and the preference choose.</summary>
    public static AdChain RewardedChain() => Choose(interstitial: false);

    /// <summary>
    /// An app-open advert, once the opening misses are over: outside the flagged region through the AdMob adapter
    /// (with the game kept running briefly), inside it the in-house <c>Big</c> promotion.
    /// </summary>
    public void ShowAppOpenAd()
    {
        if (Prefs.GetInt(PrefsKeys.Show_Ads) != 1 || Prefs.GetInt(PrefsKeys.Miss_Second_Ad) != 1)
        {
            return;
        }

        if (Prefs.GetInt(PrefsKeys.IsRussia) == 0)
        {
            IH_AdsManager.Instance?.Big?.HideInhouseAd();
            StartRoutine(SetTime());
            Admob?.ShowAppOpenAd();
        }
        else if (Prefs.GetInt(PrefsKeys.IsRussia) == 1)
        {
            IH_AdsManager.Instance?.Big?.ShowAd();
        }
    }

    /// <summary>The configured banner, unless banners are held back or none is configured.</summary>
    public void ShowBanner()
    {
        if (NativeAdsManager.Instance is { CanShowBanner: false } || (Adds.Instance?.Banner ?? BannerType.None) == BannerType.None)
        {
            return;
        }

        if (Prefs.GetInt(PrefsKeys.IsRussia) == 0)
        {
            Admob?.RequestBanner();
        }
        else if (Admob is { } admob)
        {
            admob.StartRoutine(admob.ShowInHouseBanner());
        }
    }

    /// <summary>The native (medium-rectangle) advert, or in the flagged region its in-house replacement.</summary>
    public void ShowNativeAd()
    {
        if (Prefs.GetInt(PrefsKeys.IsRussia) == 0)
        {
            Admob?.RequestNativeBanner();
        }
        else if (Admob is { } admob)
        {
            admob.StartRoutine(admob.ShowNativeInhouse());
        }
    }

    /// <summary>True when the in-house adverts are switched off.</summary>
    public bool InhouseDisabled() => Adds.Instance?.DisableInhouse == InhouseStatus.Yes;

    /// <summary>True once the first interstitial opportunity of the install has been seen.</summary>
    public bool CanShowAd() => Prefs.GetInt(PrefsKeys.Show_Ads) != 0;

    /// <summary>Keeps the game running briefly, then opens this game's store page for a rating.</summary>
    public void ShowRating()
    {
        StartRoutine(SetTime());
        Application.OpenUrl(StoreSettings.GamePageUrl);
    }

    /// <summary>Opens this game's store page (the maker's other games are listed there).</summary>
    public void MoreGames() => Application.OpenUrl(StoreSettings.GamePageUrl);

    /// <summary>Raises a time scale below 1 to 1 for half a second of real time, then puts the old one back.</summary>
    public IEnumerator SetTime()
    {
        float remembered = Time.TimeScale;
        if (remembered < 1f)
        {
            Time.TimeScale = 1f;
        }

        yield return new WaitForSecondsRealtime(0.5f);
        Time.TimeScale = remembered;
    }

    protected override void Awake() => StaticInstance.Claim(ref _instance, this);

    protected override void Start()
    {
        _AdmobAdsManager = AdmobAdsManager.Instance;
        _AppLovinAdsManager = AppLovinAdsManager.Instance;
    }

    private static AdChain Choose(bool interstitial)
    {
        int region = Prefs.GetInt(PrefsKeys.IsRussia);
        if (region == 1)
        {
            return interstitial ? AdChain.AppLovinAds : AdChain.AppLovinRewardedAds;
        }

        if (region != 0)
        {
            return AdChain.Nothing;
        }

        if (Adds.IsLowMemoryDevice)
        {
            return AdChain.AdmobAds;
        }

        bool maxFirst = (Adds.Instance?.PrefKey ?? AdPrefKey.Max) == AdPrefKey.Max;
        return (interstitial, maxFirst) switch
        {
            (true, true) => AdChain.AppLovinAdmobAds,
            (true, false) => AdChain.AdmobAppLovinAds,
            (false, true) => AdChain.AppLovinAdmobRewardedAds,
            _ => AdChain.AdmobAppLovinRewardedAds,
        };
    }

    private static Format[] Tries(AdChain chain) => chain switch
    {
        AdChain.AppLovinAdmobAds => [Format.AppLovinInterstitial, Format.AdmobInterstitial, Format.AdmobSecondInterstitial, Format.AdmobRewardedInterstitial, Format.AdmobRewarded, Format.AppLovinRewarded],
        AdChain.AdmobAppLovinAds => [Format.AdmobInterstitial, Format.AdmobSecondInterstitial, Format.AdmobRewardedInterstitial, Format.AdmobRewarded, Format.AppLovinInterstitial, Format.AppLovinRewarded],
        AdChain.AdmobAds => [Format.AdmobInterstitial, Format.AdmobSecondInterstitial, Format.AdmobRewardedInterstitial, Format.AdmobRewarded],
        AdChain.AppLovinAds => [Format.AppLovinInterstitial, Format.AppLovinRewarded],
        AdChain.AppLovinAdmobRewardedAds => [Format.AppLovinRewarded, Format.AdmobRewardedInterstitial, Format.AdmobRewarded, Format.AppLovinInterstitial],
        AdChain.AdmobAppLovinRewardedAds => [Format.AdmobRewardedInterstitial, Format.AdmobRewarded, Format.AppLovinRewarded, Format.AppLovinInterstitial],
        AdChain.AppLovinRewardedAds => [Format.AppLovinRewarded, Format.AppLovinInterstitial],
        _ => [],
    };

    private static bool IsAdmob(Format format) => format is not (Format.AppLovinInterstitial or Format.AppLovinRewarded);

    /// <summary>
    /// Walks <paramref name="chain"/>: app-open adverts are held back, the first ready format is shown. With nothing
    /// ready both networks reload, the in-house advert goes up, the native and top banners come down and app-open
    /// adverts are allowed again.
    /// </summary>
    private void Run(AdChain chain)
    {
        if (chain == AdChain.Nothing)
        {
            return;
        }

        var ledger = AdLedger.Current;
        ledger.Note("chains run");
        Max?.AppOpenState(false);
        var tries = Tries(chain);
        foreach (var format in tries)
        {
            if (IsReady(format))
            {
                Show(format);
                return;
            }
        }

        ledger.Note("chains with nothing ready");
        if (tries.Any(IsAdmob))
        {
            Admob?.LoadAds();
        }

        if (!tries.All(IsAdmob))
        {
            Max?.LoadAds();
        }

        IH_AdsManager.Instance?.InHouseAd?.ShowAd();
        if (Admob is { } admob)
        {
            admob.HideNativeBanner();
            admob.HideBanner();
        }

        Max?.AppOpenState(true);
    }

    private bool IsReady(Format format) => format switch
    {
        Format.AppLovinInterstitial => Max?.isInterstitialLoaded() ?? false,
        Format.AppLovinRewarded => Max?.isRewardedLoaded() ?? false,
        Format.AdmobInterstitial => Admob?.isInterstitialLoaded() ?? false,
        Format.AdmobSecondInterstitial => Admob?.isSecondInterstitialLoaded() ?? false,
        Format.AdmobRewardedInterstitial => Admob?.RewardedInterstitialAdLoaded ?? false,
        _ => Admob?.RewardedAdLoaded ?? false,
    };

    private void Show(Format format)
    {
        switch (format)
        {
            case Format.AppLovinInterstitial:
                Max!.ShowInterstitial();
                break;
            case Format.AppLovinRewarded:
                Max!.ShowRewardedAd();
                break;
            case Format.AdmobInterstitial:
                Admob!.ShowInterstitial();
                break;
            case Format.AdmobSecondInterstitial:
                Admob!.ShowSecondInterstitial();
                break;
            case Format.AdmobRewardedInterstitial:
                Admob!.ShowRewardedInterstitial();
                break;
            default:
                Admob!.ShowRewardedAd();
                break;
        }
    }
}
