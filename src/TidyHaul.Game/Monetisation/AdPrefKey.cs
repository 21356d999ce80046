namespace TidyHaul.Game.Monetisation;

/// <summary>Which ad network is asked first.</summary>
public enum AdPrefKey
{
    Admob = 0,

    /// <summary>AppLovin MAX.</summary>
    Max = 1,
}
