namespace TidyHaul.Game.Monetisation;

/// <summary>How many eligible interstitial opportunities are used.</summary>
public enum AdsPercentage
{
    /// <summary>Every one.</summary>
    P100 = 0,

    /// <summary>Every second one is skipped.</summary>
    P50 = 1,
}
