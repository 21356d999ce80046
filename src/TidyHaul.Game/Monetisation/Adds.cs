using TidyHaul.Engine.Core;
using TidyHaul.Game.Core;

namespace TidyHaul.Game.Monetisation;

/// <summary>
/// The ad layer's remote-settable policy values: which network is asked first, the 50 % mode and the in-house switch.
/// The remote configuration sets them at start through <see cref="SetPreference"/>, <see cref="SetAdsPercentage"/>
/// and <see cref="DisableInhouseAds"/>. The first instance keeps the static slot.
/// </summary>
public sealed class Adds : Behaviour
{
    public const string NoPrefKeyMessage = "NO AD PREF KEY FOUND";

    private static Adds? _instance;

    /// <summary>Every eligible interstitial opportunity is used (<see cref="AdsPercentage.P100"/>) or every second one.</summary>
    public AdsPercentage Ads = AdsPercentage.P100;

    /// <summary>Which network is asked first.</summary>
    public AdPrefKey PrefKey = AdPrefKey.Max;

    /// <summary><see cref="InhouseStatus.Yes"/> switches the in-house ads off.</summary>
    public InhouseStatus DisableInhouse = InhouseStatus.No;

    /// <summary>The first instance, or the first active one in the loaded scenes.</summary>
    public static Adds? Instance => StaticInstance.Find(ref _instance);

    /// <summary>
    /// "max" or "applovin" (any letter case) ask AppLovin first, "admob" AdMob; anything else, a missing value too,
    /// logs "NO AD PREF KEY FOUND" as an error and keeps the preference.
    /// </summary>
    public void SetPreference(string? AdProvider)
    {
        switch (AdProvider?.ToLowerInvariant())
        {
            case "max" or "applovin":
                PrefKey = AdPrefKey.Max;
                break;
            case "admob":
                PrefKey = AdPrefKey.Admob;
                break;
            default:
                Log.Error(NoPrefKeyMessage);
                break;
        }
    }

    /// <summary>Exactly "50" selects the 50 % mode; anything else (a missing value too) every opportunity.</summary>
    public void SetAdsPercentage(string? Percentage) => Ads = Percentage == "50" ? AdsPercentage.P50 : AdsPercentage.P100;

    /// <summary>"yes" in any letter case switches the in-house ads off; anything else leaves them on.</summary>
    public void DisableInhouseAds(string? isActive) =>
        DisableInhouse = string.Equals(isActive, "yes", StringComparison.OrdinalIgnoreCase) ? InhouseStatus.Yes : InhouseStatus.No;

    protected override void Awake() => StaticInstance.Claim(ref _instance, this);
}
