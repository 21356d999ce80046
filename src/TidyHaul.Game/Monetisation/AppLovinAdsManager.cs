using System.Collections;
using TidyHaul.Engine.Storage;
using TidyHaul.Platform.Ads;

namespace TidyHaul.Game.Monetisation;

/// <summary>
/// The game's AppLovin MAX adapter: interstitial and rewarded adverts for the units in <see cref="AddIds"/> (read at
/// every call), a reload routine, the app-open gate it shares with the AdMob adapter, and a top banner and an MREC
/// with in-house replacements that the game does not call. On a low-memory device the package is never started and
/// every load and show is a quiet no-op. Handlers are attached once. The first instance keeps the static slot.
/// </summary>
public sealed class AppLovinAdsManager : Behaviour
{
    private static AppLovinAdsManager? _instance;

    /// <summary>The package; the desktop's test-mode stand-in unless the scene sets one.</summary>
    public IMaxSdk? Sdk;

    /// <summary><see cref="Logger"/> prints only when set.</summary>
    public bool ShowDebug;

    /// <summary>The running reload routine, if any.</summary>
    public Routine? LoadingRoutine;

    public string bannerAdUnitId = string.Empty;

    public string mrecAdUnitId = string.Empty;

    /// <summary>An MREC has been asked to show and has not failed or been hidden.</summary>
    public bool NativeState;

    private bool _fullScreenHandlers;
    private bool _bannerHandlers;
    private bool _mrecHandlers;
    private bool _initialising;

    public static AppLovinAdsManager? Instance => StaticInstance.Find(ref _instance);

    private static bool LowMemory => Adds.IsLowMemoryDevice;

    private IMaxSdk Max => Sdk ??= new DesktopMaxSdk();

    public bool isInterstitialLoaded() => !LowMemory && Max.IsInterstitialReady(AddIds.AppLovinInterstitialId);

    public bool isRewardedLoaded() => !LowMemory && Max.IsRewardedAdReady(AddIds.AppLovinRVId);

    public void LoadInterstitial()
    {
        if (!LowMemory && !isInterstitialLoaded())
        {
            Max.LoadInterstitial(AddIds.AppLovinInterstitialId);
        }
    }

    public void LoadRewardedAd()
    {
        if (!LowMemory && !isRewardedLoaded())
        {
            Max.LoadRewardedAd(AddIds.AppLovinRVId);
        }
    }

    public void ShowInterstitial()
    {
        if (isInterstitialLoaded())
        {
            Max.ShowInterstitial(AddIds.AppLovinInterstitialId);
        }
    }

    public void ShowRewardedAd()
    {
        if (isRewardedLoaded())
        {
            Max.ShowRewardedAd(AddIds.AppLovinRVId);
        }
    }

    /// <summary>Stops a running reload routine and starts a new one.</summary>
    public void LoadAds()
    {
        StopRoutine(LoadingRoutine);
        LoadingRoutine = StartRoutine(LoadingAds());
    }

    /// <summary>Whether the AdMob adapter may show an app-open advert now.</summary>
    public void AppOpenState(bool status)
    {
        if (AdmobAdsManager.Instance is { } admob)
        {
            admob.CanShowAppOpen = status;
        }
    }

    /// <summary>Puts the top banner up (nothing in the game calls it).</summary>
    public void ShowBanner()
    {
        HideBanner();
        Max.CreateBanner(bannerAdUnitId, AdPosition.Top);
        if (!_bannerHandlers)
        {
            _bannerHandlers = true;
            Max.Banner.OnAdLoadedEvent += _ =>
            {
                Log.Info("Loaded Banner");
                IH_AdsManager.Instance?.HideBanners();
            };
            Max.Banner.OnAdLoadFailedEvent += (_, error) =>
            {
                Log.Info(error);
                StartRoutine(ShowInHouseBanner());
            };
        }

        Max.ShowBanner(bannerAdUnitId);
    }

    public void HideBanner()
    {
        Max.HideBanner(bannerAdUnitId);
        IH_AdsManager.Instance?.HideBanners();
    }

    /// <summary>Puts the MREC up at the centre left (nothing in the game calls it).</summary>
    public void ShowNativeBanner()
    {
        HideNativeBanner();
        Max.CreateMRec(mrecAdUnitId, AdPosition.CenterLeft);
        if (!_mrecHandlers)
        {
            _mrecHandlers = true;
            Max.MRec.OnAdLoadedEvent += _ =>
            {
                Logger("Loaded MREC");
                IH_AdsManager.Instance?.Native?.HideInhouseAd();
            };
            Max.MRec.OnAdLoadFailedEvent += (_, error) =>
            {
                Log.Info(error);
                NativeState = false;
                StartRoutine(ShowInHouseNative());
            };
        }

        Max.ShowMRec(mrecAdUnitId);
        NativeState = true;
    }

    public void HideNativeBanner()
    {
        Max.HideMRec(mrecAdUnitId);
        NativeState = false;
    }

    public bool NativeStatus() => NativeState;

    public void OpenDebugger() => Max.ShowMediationDebugger();

    /// <summary>Writes <paramref name="str"/> to the log when <see cref="ShowDebug"/> is set.</summary>
    public void Logger(string str)
    {
        if (ShowDebug)
        {
            Log.Info(str);
        }
    }

    protected override void Awake() => StaticInstance.Claim(ref _instance, this);

    protected override void Start()
    {
        if (Instance == this)
        {
            StartRoutine(StartUp());
        }
    }

    private IEnumerator StartUp()
    {
        yield return new WaitForSecondsRealtime(3f);
        if (LowMemory || _initialising)
        {
            yield break;
        }

        _initialising = true;
        Max.OnSdkInitializedEvent += OnInitialised;
        Max.SetSdkKey(AddIds.ApplovinSdkKey);
        Max.InitializeSdk();
        Logger("Initializing");
    }

    private void OnInitialised()
    {
        if (!_fullScreenHandlers)
        {
            _fullScreenHandlers = true;
            Watch(Max.Interstitial, "Loaded Inter");
            Watch(Max.Rewarded, "Loaded Rewarded");
        }

        LoadInterstitial();
        LoadRewardedAd();
    }

    private void Watch(MaxAdEvents events, string loaded)
    {
        events.OnAdLoadedEvent += _ => Log.Info(loaded);
        events.OnAdLoadFailedEvent += (_, error) => Log.Info(error);
        events.OnAdDisplayedEvent += _ =>
        {
            AppOpenState(false);
            IH_AdsManager.Instance?.Big?.HideInhouseAd();
        };
        events.OnAdDisplayFailedEvent += (_, _) => LoadAds();
        events.OnAdHiddenEvent += _ => LoadAds();
    }

    private IEnumerator LoadingAds()
    {
        AdmobAdsManager.ClearMemory();
        yield return new WaitForSeconds(1f);
        if (!LowMemory)
        {
            LoadInterstitial();
            LoadRewardedAd();
        }

        if (Prefs.GetInt(PrefsKeys.IsRussia) == 0 && AdmobAdsManager.Instance is { } admob)
        {
            if (!admob.isInterstitialLoaded())
            {
                admob.LoadInterstitial();
            }

            if (!admob.isSecondInterstitialLoaded())
            {
                admob.LoadSecondInterstitial();
            }

            if (!admob.RewardedAdLoaded)
            {
                admob.LoadRewardedAd();
            }

            if (!admob.RewardedInterstitialAdLoaded)
            {
                admob.LoadRewardedInterstitialAd();
            }
        }

        LoadingRoutine = null;
        AppOpenState(true);
    }

    private IEnumerator ShowInHouseBanner()
    {
        yield return new WaitForSecondsRealtime(0.1f);
        IH_AdsManager.Instance?.ShowBanner(Adds.Instance?.Banner ?? BannerType.None);
    }

    private IEnumerator ShowInHouseNative()
    {
        yield return new WaitForSecondsRealtime(0.1f);
        IH_AdsManager.Instance?.Native?.ShowAd();
    }
}
