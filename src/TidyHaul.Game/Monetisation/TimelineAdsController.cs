namespace TidyHaul.Game.Monetisation;

/// <summary>
/// With no banner configured, shows an adaptive banner while its object (a cutscene) is enabled and takes it down
/// when disabled; with a banner configured it does nothing.
/// </summary>
public sealed class TimelineAdsController : Behaviour
{
    protected override void OnEnable()
    {
        if (NoBanner)
        {
            AdmobAdsManager.Instance?.RequestAdaptiveBanner();
        }
    }

    protected override void OnDisable()
    {
        if (NoBanner)
        {
            AdmobAdsManager.Instance?.HideBanner();
        }
    }

    private static bool NoBanner => (Adds.Instance?.Banner ?? BannerType.None) == BannerType.None;
}
