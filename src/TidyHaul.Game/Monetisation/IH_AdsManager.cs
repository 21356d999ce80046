namespace TidyHaul.Game.Monetisation;

/// <summary>
/// Holds the in-house advert slots the ad facade and the network adapters show and hide: the full-screen
/// <see cref="Big"/> and <see cref="InHouseAd"/>, the <see cref="Native"/> panel and the two banners. The first
/// instance keeps the static slot; <see cref="Instance"/> does not search the scenes.
/// </summary>
public sealed class IH_AdsManager : Behaviour
{
    private static IH_AdsManager? _instance;

    public CrossPromoController? Big;

    public CrossPromoController? Native;

    public CrossPromoController? TopBanner;

    public CrossPromoController? SmartBanner;

    public CrossPromoController? InHouseAd;

    public static IH_AdsManager? Instance => IsAlive(_instance) ? _instance : null;

    /// <summary>Shows the in-house banner of <paramref name="kind"/> (the top or the smart one; nothing for none).</summary>
    public void ShowBanner(BannerType kind)
    {
        switch (kind)
        {
            case BannerType.TopBanner:
                TopBanner?.ShowAd();
                break;
            case BannerType.SmartBanner:
                SmartBanner?.ShowAd();
                break;
        }
    }

    /// <summary>Hides both in-house banners.</summary>
    public void HideBanners()
    {
        TopBanner?.HideInhouseAd();
        SmartBanner?.HideInhouseAd();
    }

    protected override void Awake()
    {
        if (!IsAlive(_instance))
        {
            _instance = this;
        }
    }
}
