namespace TidyHaul.Platform.Ads;

/// <summary>Who served an advert: one of the two networks, or the maker's own promotion.</summary>
public enum AdNetwork
{
    AdMob,
    AppLovin,
    InHouse,
}
