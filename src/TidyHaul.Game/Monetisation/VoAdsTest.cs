using TidyHaul.Engine.Storage;

namespace TidyHaul.Game.Monetisation;

/// <summary>
/// The ads test panel: switches the AdMob units between empty and the network's published test units, picks the
/// banner type, toggles the AdMob log and a native-advert object, and shows an in-house banner. A button's colour
/// shows its state: green on or selected, red off or not selected. "ToggleAO" and "Banner" keep two of the choices
/// between runs.
/// </summary>
public sealed class VoAdsTest : Behaviour
{
    public const string AppOpenTestUnit = "ca-app-pub-3940256099942544/3419835294";
    public const string BannerTestUnit = "ca-app-pub-3940256099942544/6300978111";
    public const string InterstitialTestUnit = "ca-app-pub-3940256099942544/1033173712";
    public const string RewardedTestUnit = "ca-app-pub-3940256099942544/5224354917";
    public const string RewardedInterstitialTestUnit = "ca-app-pub-3940256099942544/5354046379";

    /// <summary>The store application id handed to the Apple store handler (a deployment value).</summary>
    public const string StoreAppId = "6451728390";

    /// <summary>The game's own green and red, easier on the eye than pure ones.</summary>
    public static readonly Color On = Color.FromHex("3DB866");

    public static readonly Color Off = Color.FromHex("E5534B");

    public GameObject? NativeAdsController;
    public bool NativeAdsControllerState;
    public bool AdmobLoggerState;
    public bool BannerState;
    public bool InterstitialState;
    public bool RewardedState;
    public bool RewardedInterstitialState;
    public bool NativeState;
    public bool AdmobNativeState;

    public Button? AppOpenButton;
    public Button? BannerButton;
    public Button? InterstitialButton;
    public Button? RewardedButton;
    public Button? RewardedInterstitialButton;
    public Button? NativeButton;
    public Button? AdmobNativeButton;
    public Button? ShowTopBanner;
    public Button? ShowSmartBanner;
    public Button? DisableBanner;

    /// <summary>The colour a button shows for a state.</summary>
    public static Color StateColor(bool on) => on ? On : Off;

    public void CheckAOstatus()
    {
        bool off = Prefs.GetInt(PrefsKeys.ToggleAO) == 1;
        Paint(AppOpenButton, !off);
        AddIds.AdmobAOId = off ? string.Empty : AppOpenTestUnit;
    }

    /// <summary>Flips the kept app-open choice; the unit follows the next time the panel starts.</summary>
    public void ToggleAppOpenID()
    {
        bool wasOff = Prefs.GetInt(PrefsKeys.ToggleAO) != 0;
        Prefs.SetInt(PrefsKeys.ToggleAO, wasOff ? 0 : 1);
        Paint(AppOpenButton, wasOff);
    }

    public void CheckBannerStatus()
    {
        BannerType? type = Prefs.GetInt(PrefsKeys.Banner) switch
        {
            0 => BannerType.None,
            1 => BannerType.TopBanner,
            2 => BannerType.SmartBanner,
            _ => null,
        };
        if (type is not { } banner)
        {
            return;
        }

        if (Adds.Instance is { } adds)
        {
            adds.Banner = banner;
        }

        Paint(DisableBanner, banner == BannerType.None);
        Paint(ShowTopBanner, banner == BannerType.TopBanner);
        Paint(ShowSmartBanner, banner == BannerType.SmartBanner);
    }

    /// <summary>Keeps banner type <paramref name="i"/> (0 none, 1 top, 2 smart); it is used from the next banner request on.</summary>
    public void ToggleBanner(int i)
    {
        Prefs.SetInt(PrefsKeys.Banner, i);
        CheckBannerStatus();
    }

    public void ToggleBannerID() => AddIds.AdmobBannerId = Flip(ref BannerState, BannerButton, BannerTestUnit);

    public void ToggleInterstitialID() => AddIds.AdmobInterstitialId = Flip(ref InterstitialState, InterstitialButton, InterstitialTestUnit);

    public void ToggleRewardedID() => AddIds.AdmobRVId = Flip(ref RewardedState, RewardedButton, RewardedTestUnit);

    public void ToggleRewardedInterID() => AddIds.AdmobRVInt = Flip(ref RewardedInterstitialState, RewardedInterstitialButton, RewardedInterstitialTestUnit);

    public void ToggleNativeBannerID() => AddIds.AdmobNativeBannerId = Flip(ref NativeState, NativeButton, BannerTestUnit);

    public void ToggleAdmobNativeID() => Flip(ref AdmobNativeState, AdmobNativeButton, string.Empty);

    public void ToggleNativeAdsController()
    {
        NativeAdsControllerState = !NativeAdsControllerState;
        NativeAdsController?.SetActive(NativeAdsControllerState);
    }

    public void ToggleAdmobLogger()
    {
        AdmobLoggerState = !AdmobLoggerState;
        if (AdmobAdsManager.Instance is { } admob)
        {
            admob.ShowDebug = AdmobLoggerState;
        }
    }

    public void ShowInhouse() => IH_AdsManager.Instance?.SmartBanner?.ShowAd();

    public void RateUs() => AppstoreHandler.Instance?.openAppInStore(StoreAppId);

    protected override void Start()
    {
        CheckAOstatus();
        CheckBannerStatus();
    }

    private static void Paint(Button? button, bool on)
    {
        if (button?.TargetGraphic is { } face)
        {
            face.Color = StateColor(on);
        }
    }

    /// <summary>Flips a unit toggle and paints its button; the unit it returns is the test unit when now on, else empty.</summary>
    private static string Flip(ref bool state, Button? button, string testUnit)
    {
        bool was = state;
        state = !was;
        Paint(button, !was);
        return was ? string.Empty : testUnit;
    }
}
