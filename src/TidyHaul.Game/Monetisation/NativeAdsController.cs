namespace TidyHaul.Game.Monetisation;

/// <summary>
/// Placed on a panel that carries a native advert: while the panel is open the banner makes way for the native
/// (medium-rectangle) advert, and when it closes the banner comes back.
/// </summary>
public sealed class NativeAdsController : Behaviour
{
    protected override void OnEnable()
    {
        if (NativeAdsManager.Instance is { } manager)
        {
            manager.CheckBanner = false;
            manager.CheckNative = false;
        }

        AdmobAdsManager.Instance?.HideBanner();
        var inHouse = IH_AdsManager.Instance;
        inHouse?.HideBanners();
        AddsCalling.Instance?.ShowNativeAd();
        if (NoBanner)
        {
            inHouse?.SmartBanner?.ShowAd();
        }
    }

    protected override void OnDisable()
    {
        var manager = NativeAdsManager.Instance;
        if (manager is not null)
        {
            manager.CheckBanner = true;
            manager.CheckNative = true;
        }

        AddsCalling.Instance?.ShowBanner();
        var inHouse = IH_AdsManager.Instance;
        inHouse?.Native?.HideInhouseAd();
        AdmobAdsManager.Instance?.HideNativeBanner();
        if (NoBanner)
        {
            inHouse?.SmartBanner?.HideInhouseAd();
        }

        manager?.Reset();
    }

    private static bool NoBanner => (Adds.Instance?.Banner ?? BannerType.None) == BannerType.None;
}
