using TidyHaul.Engine.Core;
using TidyHaul.Game.Monetisation;

namespace TidyHaul.Game.FrontEnd;

/// <summary>
/// The front end's calls out to adverts, rating and analytics, which never fail towards a screen: a missing service
/// or a failing call is swallowed with a fixed log line.
/// </summary>
internal static class FrontEndServices
{
    /// <summary>Runs <paramref name="request"/> on the ad facade; any failure (no facade included) logs "No Ads".</summary>
    public static void Ads(Action<AddsCalling> request)
    {
        try
        {
            request(AddsCalling.Instance ?? throw new InvalidOperationException("No ad facade in the loaded scenes."));
        }
        catch (Exception)
        {
            Log.Info("No Ads");
        }
    }

    /// <summary>Reports <paramref name="screen"/> as a screen view; any failure (no analytics included) logs <paramref name="failure"/>.</summary>
    public static void ScreenView(string screen, string failure)
    {
        try
        {
            (VoAnalytics.Instance ?? throw new InvalidOperationException("No analytics in the loaded scenes.")).LogScreen(screen);
        }
        catch (Exception)
        {
            Log.Info(failure);
        }
    }
}
