namespace TidyHaul.Game.Monetisation;

/// <summary>Which banner the game shows.</summary>
public enum BannerType
{
    TopBanner = 0,

    /// <summary>The anchored adaptive banner across the whole width.</summary>
    SmartBanner = 1,
    None = 2,
}
