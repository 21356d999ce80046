namespace TidyHaul.Platform.Ads;

/// <summary>The kinds of advert the networks serve.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
    Banner,

    /// <summary>The medium rectangle (300 x 250 and its tablet size) that the game places as its native panel.</summary>
    MediumRectangle,
}
