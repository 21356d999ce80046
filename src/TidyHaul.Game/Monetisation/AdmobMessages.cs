/*
 * Supplies the wording that AdmobAdsManager logs as a full-screen advert loads, opens, closes,
 * fails or earns. Loaded and Watch receive one shared, immutable set per format and append the
 * variable details, so some texts are deliberately open-ended.
 */
namespace TidyHaul.Game.Monetisation;

/// <summary>The AdMob adapter's log sentences of one full-screen format.</summary>
internal sealed record AdmobMessages(string LoadFailed, string Loaded, string Opened, string Closed, string ShowFailed, string Impression, string Click, string Paid)
{
    /// <summary>
    /// Both interstitial slots log through this set, so a line doesn't reveal which slot it
    /// concerns. Arguments are positional strings: swapping two still compiles but mislabels
    /// events.
    /// </summary>
    public static readonly AdmobMessages Interstitial = new(
        "Interstitial ad failed to load",
        "Interstitial ad loaded.",
        "Interstitial ad opening.",
        "Interstitial ad closed.",
        "Interstitial ad failed to show with error: ",
        "Interstitial ad recorded an impression.",
        "Interstitial ad recorded a click.",
        "Interstitial ad received a paid event.");

    /// <summary>
    /// LoadFailed has no full stop because Loaded adds either one or " with error: " and the
    /// reason.
    /// </summary>
    public static readonly AdmobMessages Rewarded = new(
        "Rewarded ad failed to load",
        "Rewarded ad loaded.",
        "Rewarded ad opening.",
        "Rewarded ad closed.",
        "Rewarded ad failed to show with error: ",
        "Rewarded ad recorded an impression.",
        "Rewarded ad recorded a click.",
        "Rewarded ad received a paid event.");

    /// <summary>
    /// ShowFailed keeps its trailing colon and space because Watch appends the error directly.
    /// </summary>
    public static readonly AdmobMessages RewardedInterstitial = new(
        "Rewarded intersitial ad failed to load",
        "Rewarded interstitial ad loaded.",
        "Rewarded intersitial ad opening.",
        "Rewarded intersitial ad closed.",
        "Rewarded intersitial ad failed to show with error: ",
        "Rewarded intersitial ad recorded an impression.",
        "Rewarded intersitial ad recorded a click.",
        "Rewarded intersitial ad received a paid event.");

    /// <summary>
    /// Serves both the low-memory and the regular app-open unit.
    /// </summary>
    public static readonly AdmobMessages AppOpen = new(
        "App open ad failed to load",
        "App Open ad loaded. Please background the app and return.",
        "App open ad opened.",
        "App open ad closed.",
        "App open ad failed to show with error: ",
        "App open ad recorded an impression.",
        "App open ad recorded a click.",
        "App open ad received a paid event.");
}
