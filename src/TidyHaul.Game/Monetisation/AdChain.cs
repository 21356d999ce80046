namespace TidyHaul.Game.Monetisation;

/// <summary>The facade's fallback chains: which network formats are tried, in which order.</summary>
public enum AdChain
{
    /// <summary>No chain runs (a region flag the policy does not know).</summary>
    Nothing,
    AppLovinAdmobAds,
    AdmobAppLovinAds,
    AdmobAds,
    AppLovinAds,
    AppLovinAdmobRewardedAds,
    AdmobAppLovinRewardedAds,
    AppLovinRewardedAds,
}
