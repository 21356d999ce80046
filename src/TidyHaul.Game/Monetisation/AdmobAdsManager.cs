using System.Collections;
using System.Globalization;
using TidyHaul.Engine.Storage;
using TidyHaul.Platform.Ads;

namespace TidyHaul.Game.Monetisation;

/// <summary>
/// The game's AdMob adapter: two interstitial slots, rewarded, rewarded interstitial and app-open adverts, the top,
/// adaptive and native (medium-rectangle) banners with their in-house replacements, and the reload routine that
/// refills what was used. It decides nothing about when an advert is shown (the facade does); it picks the unit for
/// the device's memory class, reloads after a close or a failed show, and gates the app-open advert. The first
/// instance keeps the static slot.
/// </summary>
public sealed class AdmobAdsManager : Behaviour
{
    /// <summary>Lifetime of a loaded app-open advert.</summary>
    public static readonly TimeSpan APPOPEN_TIMEOUT = TimeSpan.FromHours(4);

    private static AdmobAdsManager? _instance;

    /// <summary>The package; the desktop's test-mode stand-in unless the scene sets one.</summary>
    public IMobileAds? Network;

    /// <summary>The adapter's log prints only when set.</summary>
    public bool ShowDebug;

    /// <summary>An app-open advert may be shown now.</summary>
    public bool CanShowAppOpen = true;

    /// <summary>The running reload routine, if any.</summary>
    public Routine? LoadingRoutine;

    /// <summary>A banner (network or in-house) is up.</summary>
    public bool BannerShowing;

    public IBannerView? bannerView;

    public IBannerView? AdaptivebannerView;

    public IBannerView? NativebannerView;

    public IFullScreenAd? interstitial;

    public IFullScreenAd? secondinterstitial;

    public bool RewardedAdLoaded;

    public IFullScreenAd? rewardedAd;

    public IFullScreenAd? rewardedInterstitialAd;

    public bool RewardedInterstitialAdLoaded;

    /// <summary>The engine's real-time clock reading after which the loaded app-open advert is stale.</summary>
    public double appOpenExpireTime;

    public IFullScreenAd? appOpenAd;

    private bool _listening;

    /// <summary>Counts <see cref="HideBanner"/> calls, so an in-house replacement that was waiting when the banners were taken down stays down.</summary>
    private int _bannerTakeDowns;

    public static AdmobAdsManager? Instance => StaticInstance.Find(ref _instance);

    private static bool LowMemory => Adds.IsLowMemoryDevice;

    private IMobileAds Ads => Network ??= new DesktopMobileAds();

    /// <summary>Shows slot 1 if it holds an advert that can be shown.</summary>
    public void ShowInterstitial()
    {
        if (isInterstitialLoaded())
        {
            interstitial!.Show();
        }
    }

    /// <summary>Shows slot 2 if it holds an advert that can be shown.</summary>
    public void ShowSecondInterstitial()
    {
        if (isSecondInterstitialLoaded())
        {
            secondinterstitial!.Show();
        }
    }

    /// <summary>On a device that is not low-memory, shows the loaded rewarded advert; the reward is only logged.</summary>
    public void ShowRewardedAd()
    {
        if (!LowMemory && rewardedAd is not null && RewardedAdLoaded)
        {
            rewardedAd.Show(reward => AdmobLog("Rewarded ad granted a reward: " + Amount(reward)));
        }
    }

    /// <summary>On a device that is not low-memory, shows the rewarded interstitial if one is held (the loaded flag is not read).</summary>
    public void ShowRewardedInterstitial()
    {
        if (LowMemory)
        {
            return;
        }

        if (rewardedInterstitialAd is null)
        {
            AdmobLog("Rewarded Interstitial ad is not ready yet.");
            return;
        }

        rewardedInterstitialAd.Show(reward => AdmobLog("Rewarded Interstitial ad Rewarded : " + Amount(reward)));
    }

    public bool isInterstitialLoaded() => interstitial is not null && interstitial.CanShowAd();

    public bool isSecondInterstitialLoaded() => secondinterstitial is not null && secondinterstitial.CanShowAd();

    public bool isRewardedLoaded() => RewardedAdLoaded;

    public bool isRewardedInterstitialLoaded() => RewardedInterstitialAdLoaded;

    /// <summary>
    /// Restarts the reload routine and lets the game run at full speed again after an advert. A game paused at a time
    /// scale of 0 (the pause and mission panels) stays paused.
    /// </summary>
    public void LoadAds()
    {
        StopRoutine(LoadingRoutine);
        LoadingRoutine = StartRoutine(LoadingAds());
        if (Time.TimeScale > 0f)
        {
            Time.TimeScale = 1f;
        }
    }

    /// <summary>Requests slot 1 (the held advert is destroyed first; the slot keeps it until a new one arrives).</summary>
    public void LoadInterstitial()
    {
        interstitial?.Destroy();
        Ads.LoadInterstitial(InterstitialUnit, (ad, error) =>
        {
            if (Loaded(ad, error, AdmobMessages.Interstitial))
            {
                interstitial = ad;
            }
        });
    }

    /// <summary>Requests slot 2, like slot 1.</summary>
    public void LoadSecondInterstitial()
    {
        secondinterstitial?.Destroy();
        Ads.LoadInterstitial(InterstitialUnit, (ad, error) =>
        {
            if (Loaded(ad, error, AdmobMessages.Interstitial))
            {
                secondinterstitial = ad;
            }
        });
    }

    /// <summary>Requests a rewarded advert (not on a low-memory device).</summary>
    public void LoadRewardedAd()
    {
        if (LowMemory)
        {
            return;
        }

        rewardedAd = null;
        Ads.LoadRewarded(AddIds.AdmobRVId, (ad, error) =>
        {
            RewardedAdLoaded = Loaded(ad, error, AdmobMessages.Rewarded);
            if (RewardedAdLoaded)
            {
                rewardedAd = ad;
            }
        });
    }

    /// <summary>Requests a rewarded interstitial (not on a low-memory device).</summary>
    public void LoadRewardedInterstitialAd()
    {
        if (LowMemory)
        {
            return;
        }

        Ads.LoadRewardedInterstitial(AddIds.AdmobRVInt, (ad, error) =>
        {
            RewardedInterstitialAdLoaded = Loaded(ad, error, AdmobMessages.RewardedInterstitial);
            if (RewardedInterstitialAdLoaded)
            {
                rewardedInterstitialAd = ad;
            }
        });
    }

    /// <summary>The held app-open advert exists, can be shown and has not gone stale (engine real time).</summary>
    public bool IsAppOpenAdAvailable => appOpenAd is not null && appOpenAd.CanShowAd() && Time.RealTime < appOpenExpireTime;

    /// <summary>Loads an app-open advert unless one is available; a stale one is replaced.</summary>
    public void LoadAppOpenAd()
    {
        ClearMemory();
        if (IsAppOpenAdAvailable)
        {
            return;
        }

        DestroyAppOpenAd();
        Ads.LoadAppOpen(LowMemory ? AddIds.AdmobAOIdStatic : AddIds.AdmobAOId, (ad, error) =>
        {
            if (Loaded(ad, error, AdmobMessages.AppOpen))
            {
                appOpenAd = ad;
                appOpenExpireTime = Time.RealTime + APPOPEN_TIMEOUT.TotalSeconds;
            }
        });
    }

    /// <summary>
    /// Shows the app-open advert when app-open adverts are allowed and one is available; otherwise puts the in-house
    /// <c>Big</c> promotion up (unless a native banner is up) and loads a new one.
    /// </summary>
    public void ShowAppOpenAd()
    {
        if (!CanShowAppOpen)
        {
            return;
        }

        if (IsAppOpenAdAvailable)
        {
            IH_AdsManager.Instance?.Big?.HideInhouseAd();
            appOpenAd!.Show();
            return;
        }

        if (NativebannerView is null)
        {
            IH_AdsManager.Instance?.Big?.ShowAd();
        }

        LoadAppOpenAd();
    }

    public void DestroyAppOpenAd()
    {
        appOpenAd?.Destroy();
        appOpenAd = null;
    }

    /// <summary>A full garbage collection, so small devices keep their memory low before loading more adverts.</summary>
    public static void ClearMemory() => GC.Collect();

    /// <summary>Writes <paramref name="str"/> to the log when <see cref="ShowDebug"/> is set.</summary>
    public void AdmobLog(string str)
    {
        if (ShowDebug)
        {
            Log.Info(str);
        }
    }

    /// <summary>The window went to the background or came back; on the main thread, a return asks the facade for an app-open advert.</summary>
    public void OnAppStateChanged(AppState state)
    {
        AdmobLog("App State is " + state);
        Ads.ExecuteInUpdate(() =>
        {
            if (state == AppState.Foreground)
            {
                AddsCalling.Instance?.ShowAppOpenAd();
            }
        });
    }

    /// <summary>Requests a top banner for the banner unit, in the shape <see cref="Adds.Banner"/> gives.</summary>
    public void RequestBanner()
    {
        ClearMemory();
        HideBanner();
        var size = (Adds.Instance?.Banner ?? BannerType.None) == BannerType.SmartBanner ? AdaptiveSize() : TopBannerSize();
        bannerView = Ads.CreateBannerView(AddIds.AdmobBannerId, size, AdPosition.Top);
        WatchBanner(bannerView, adaptive: false);
        bannerView.LoadAd();
    }

    /// <summary>Requests an anchored adaptive banner across the whole width, at the top.</summary>
    public void RequestAdaptiveBanner()
    {
        ClearMemory();
        HideBanner();
        AdaptivebannerView = Ads.CreateBannerView(AddIds.AdmobBannerId, AdaptiveSize(), AdPosition.Top);
        WatchBanner(AdaptivebannerView, adaptive: true);
        AdaptivebannerView.LoadAd();
    }

    /// <summary>Requests the medium rectangle the game calls its native banner, at the bottom left.</summary>
    public void RequestNativeBanner()
    {
        ClearMemory();
        HideNativeBanner();
        var size = DeviceTypeChecker.GetDeviceType() == ENUM_Device_Type.Phone ? AdSize.MediumRectangle : new AdSize(360f, 300f);
        var view = Ads.CreateBannerView(AddIds.AdmobNativeBannerId, size, AdPosition.BottomLeft);
        NativebannerView = view;
        view.OnBannerAdLoaded += () =>
        {
            AdmobLog("Native Banner ad loaded.");
            IH_AdsManager.Instance?.Native?.HideInhouseAd();
        };
        view.OnBannerAdLoadFailed += error =>
        {
            AdmobLog("Native Banner ad failed to load with error: " + error);
            StartRoutine(ShowNativeInhouse());
        };
        view.OnAdFullScreenContentOpened += () => AdmobLog("Native Banner ad opening.");
        view.OnAdFullScreenContentClosed += () => AdmobLog("Native Banner ad closed.");
        view.LoadAd();
    }

    /// <summary>Removes the top and adaptive banners and hides the in-house banners.</summary>
    public void HideBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
        AdaptivebannerView?.Destroy();
        AdaptivebannerView = null;
        BannerShowing = false;
        _bannerTakeDowns++;
        IH_AdsManager.Instance?.HideBanners();
    }

    public void HideNativeBanner()
    {
        NativebannerView?.Destroy();
        NativebannerView = null;
    }

    /// <summary>A native banner view exists.</summary>
    public bool NativeStatus() => NativebannerView is not null;

    /// <summary>After 0.1 s: the top banner view goes and the in-house banner matching <see cref="Adds.Banner"/> goes up, unless the banners were taken down meanwhile.</summary>
    public IEnumerator ShowInHouseBanner()
    {
        int takeDowns = _bannerTakeDowns;
        yield return new WaitForSecondsRealtime(0.1f);
        if (takeDowns != _bannerTakeDowns)
        {
            yield break;
        }

        bannerView?.Destroy();
        bannerView = null;
        IH_AdsManager.Instance?.ShowBanner(Adds.Instance?.Banner ?? BannerType.None);

        BannerShowing = true;
    }

    /// <summary>After 0.1 s: the top banner view goes and, with no banner configured, the in-house smart banner goes up, unless the banners were taken down meanwhile.</summary>
    public IEnumerator ShowInHouseAdaptiveBanner()
    {
        int takeDowns = _bannerTakeDowns;
        yield return new WaitForSecondsRealtime(0.1f);
        if (takeDowns != _bannerTakeDowns)
        {
            yield break;
        }

        bannerView?.Destroy();
        bannerView = null;
        if ((Adds.Instance?.Banner ?? BannerType.None) == BannerType.None)
        {
            IH_AdsManager.Instance?.SmartBanner?.ShowAd();
        }

        BannerShowing = true;
    }

    /// <summary>After 0.1 s: the native banner view goes and the in-house native panel goes up.</summary>
    public IEnumerator ShowNativeInhouse()
    {
        yield return new WaitForSecondsRealtime(0.1f);
        HideNativeBanner();
        IH_AdsManager.Instance?.Native?.ShowAd();
    }

    protected override void Awake() => StaticInstance.Claim(ref _instance, this);

    protected override void Start()
    {
        if (Instance != this)
        {
            return;
        }

        Ads.SetiOSAppPauseOnBackground(true);
        Ads.SetRequestConfiguration(["SIMULATOR"], null);
        Ads.Initialize(() => Ads.ExecuteInUpdate(static () => { }));
        LoadInterstitial();
        LoadSecondInterstitial();
        LoadRewardedAd();
        LoadRewardedInterstitialAd();
        StartRoutine(LoadAppOpenLater());
        if (!_listening)
        {
            _listening = true;
            Ads.AppStateChanged += OnAppStateChanged;
        }
    }

    private static string InterstitialUnit => LowMemory ? AddIds.AdmobInterstitialIdStatic : AddIds.AdmobInterstitialId;

    private static string Amount(AdReward reward) => reward.Amount.ToString(CultureInfo.InvariantCulture);

    private static AdSize TopBannerSize() => DeviceTypeChecker.GetDeviceType() == ENUM_Device_Type.Phone ? AdSize.Banner : new AdSize(468f, 90f);

    private static AdSize AdaptiveSize() => AdSize.AnchoredAdaptive(AdSize.FullWidth, Screen.CanvasSize.Y);

    private IEnumerator LoadAppOpenLater()
    {
        yield return new WaitForSeconds(2f);
        LoadAppOpenAd();
    }

    private IEnumerator LoadingAds()
    {
        ClearMemory();
        yield return new WaitForSecondsRealtime(1f);
        if (!isInterstitialLoaded())
        {
            LoadInterstitial();
        }

        if (!isSecondInterstitialLoaded())
        {
            LoadSecondInterstitial();
        }

        if (!RewardedAdLoaded)
        {
            LoadRewardedAd();
        }

        if (!RewardedInterstitialAdLoaded)
        {
            LoadRewardedInterstitialAd();
        }

        if (!LowMemory && AppLovinAdsManager.Instance is { } max)
        {
            if (!max.isInterstitialLoaded())
            {
                max.LoadInterstitial();
            }

            if (!max.isRewardedLoaded())
            {
                max.LoadRewardedAd();
            }
        }

        CanShowAppOpen = true;
        LoadingRoutine = null;
        LoadAppOpenAd();
    }

    /// <summary>Logs a load's answer and, when it brought an advert, attaches that advert's handlers; true when it did.</summary>
    private bool Loaded(IFullScreenAd? ad, string? error, AdmobMessages texts)
    {
        if (error is not null)
        {
            AdmobLog(texts.LoadFailed + " with error: " + error);
            return false;
        }

        if (ad is null)
        {
            AdmobLog(texts.LoadFailed + ".");
            return false;
        }

        AdmobLog(texts.Loaded);
        Watch(ad, texts);
        return true;
    }

    /// <summary>The handlers every full-screen advert gets once, when its load succeeds.</summary>
    private void Watch(IFullScreenAd ad, AdmobMessages texts)
    {
        ad.OnAdFullScreenContentOpened += () =>
        {
            AdmobLog(texts.Opened);
            ClearFlag(ad);
            CanShowAppOpen = false;
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            AdmobLog(texts.Closed);
            ClearFlag(ad);
            LoadAds();
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            AdmobLog(texts.ShowFailed + error);
            ClearFlag(ad);
            LoadAds();
        };
        ad.OnAdImpressionRecorded += () => AdmobLog(texts.Impression);
        ad.OnAdClicked += () => AdmobLog(texts.Click);
        ad.OnAdPaid += value => AdmobLog(string.Format(CultureInfo.InvariantCulture, "{0} (currency: {1}, value: {2}", texts.Paid, value.CurrencyCode, value.Value));
    }

    private void ClearFlag(IFullScreenAd ad)
    {
        if (ad.Format == AdFormat.Rewarded)
        {
            RewardedAdLoaded = false;
        }
        else if (ad.Format == AdFormat.RewardedInterstitial)
        {
            RewardedInterstitialAdLoaded = false;
        }
    }

    private void WatchBanner(IBannerView view, bool adaptive)
    {
        view.OnBannerAdLoaded += () =>
        {
            AdmobLog("Banner ad loaded.");
            IH_AdsManager.Instance?.HideBanners();
            BannerShowing = true;
        };
        view.OnBannerAdLoadFailed += error =>
        {
            AdmobLog("Banner ad failed to load with error: " + error);
            BannerShowing = false;
            StartRoutine(adaptive ? ShowInHouseAdaptiveBanner() : ShowInHouseBanner());
        };
        view.OnAdFullScreenContentOpened += () => AdmobLog("Banner ad opening.");
        view.OnAdFullScreenContentClosed += () => AdmobLog("Banner ad closed.");
    }
}
