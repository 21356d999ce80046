namespace TidyHaul.Game.Monetisation;

/// <summary>
/// One entry of the remote ad document, every value as text. A field is null when the entry lacks its key or holds
/// JSON null there, which tells "keep the current value" apart from an empty text.
/// </summary>
public sealed class AdIdsData
{
    public string? AdmobAOId = string.Empty;
    public string? AdmobBannerId = string.Empty;
    public string? AdmobInterstitialId = string.Empty;
    public string? AdmobNativeBannerId = string.Empty;
    public string? AdmobRVInt = string.Empty;
    public string? AdmobRVId = string.Empty;
    public string? AdmobAppId = string.Empty;
    public string? AppLovinInterstitialId = string.Empty;
    public string? AppLovinRVId = string.Empty;
    public string? ad_provider = string.Empty;
    public string? ad_miss_count = string.Empty;
    public string? AdsPercentage = string.Empty;
    public string? DisableInhouse = string.Empty;
    public string? DisableAds = string.Empty;
    public string? AdmobAOIdStatic = string.Empty;
    public string? AdmobInterstitialIdStatic = string.Empty;
}
