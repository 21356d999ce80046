namespace TidyHaul.Game.Monetisation;

/// <summary>While enabled, banners are held back and taken down; when disabled, they may come back and the banner is asked for.</summary>
public sealed class HideBanner : Behaviour
{
    protected override void OnEnable()
    {
        if (NativeAdsManager.Instance is { } manager)
        {
            manager.CanShowBanner = false;
        }

        AdmobAdsManager.Instance?.HideBanner();
        IH_AdsManager.Instance?.HideBanners();
    }

    protected override void OnDisable()
    {
        if (NativeAdsManager.Instance is { } manager)
        {
            manager.CanShowBanner = true;
        }

        AddsCalling.Instance?.ShowBanner();
    }
}
