using System.Diagnostics.CodeAnalysis;
namespace TidyHaul.Game.Monetisation;

/// <summary>
/// Short entry points for buttons and scene events: each forwards to one facade or analytics operation and swallows
/// any failure of it (a missing facade included).
/// </summary>
public static class AdsManager
{
    public static void Interstitial_Ad() => Guard(static () => Facade.ShowAds());

    public static void Rewarded_Ad() => Guard(static () => Facade.ShowRewardedAds());

    public static void Analytics(string str) => Guard(() => (VoAnalytics.Instance ?? throw new InvalidOperationException("No analytics.")).LogScreen(str));

    public static void Rate_Us() => Guard(static () => Facade.ShowRating());

    public static void MoreGames() => Guard(static () => Facade.MoreGames());

    /// <summary>A full garbage collection (no failure guard).</summary>
    public static void Unload_Resources() => AdmobAdsManager.ClearMemory();

    private static AddsCalling Facade => AddsCalling.Instance ?? throw new InvalidOperationException("No ad facade in the loaded scenes.");

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "An advert or analytics call never stops the game: any failure of it is swallowed.")]
    private static void Guard(Action call)
    {
        try
        {
            call();
        }
        catch (Exception)
        {
            // Adverts and analytics never stop the game.
        }
    }
}
