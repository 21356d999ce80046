namespace TidyHaul.Platform.Ads;

/// <summary>The reward a rewarded advert reports when the viewer has watched it through.</summary>
public readonly record struct AdReward(string Type, double Amount);
