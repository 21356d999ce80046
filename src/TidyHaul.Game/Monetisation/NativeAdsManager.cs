using System.Collections;

namespace TidyHaul.Game.Monetisation;

/// <summary>
/// Holds banners back while a native panel is open (<see cref="CanShowBanner"/>) and, for 5 s after one closes,
/// hides an in-house smart banner (with no banner configured) or in-house native window that comes up, once each.
/// The first instance keeps the static slot.
/// </summary>
public sealed class NativeAdsManager : Behaviour
{
    private static NativeAdsManager? _instance;

    public bool CheckBanner;

    public bool CheckNative;

    /// <summary>Banners may be requested.</summary>
    public bool CanShowBanner = true;

    /// <summary>The running reset routine.</summary>
    public Routine? co;

    public static NativeAdsManager? Instance => StaticInstance.Find(ref _instance);

    /// <summary>Restarts the 5 s window after which both checks end.</summary>
    public void Reset()
    {
        StopRoutine(co);
        co = StartRoutine(ResetLater());
    }

    protected override void Awake() => StaticInstance.Claim(ref _instance, this);

    protected override void Update()
    {
        var inHouse = IH_AdsManager.Instance;
        if (CheckBanner && (Adds.Instance?.Banner ?? BannerType.None) == BannerType.None && inHouse?.SmartBanner is { Showing: true } smart)
        {
            smart.HideInhouseAd();
            CheckBanner = false;
        }

        if (CheckNative && inHouse?.Native is { Showing: true } native)
        {
            native.HideInhouseAd();
            CheckNative = false;
        }
    }

    private IEnumerator ResetLater()
    {
        yield return new WaitForSecondsRealtime(5f);
        CheckBanner = false;
        CheckNative = false;
        co = null;
    }
}
