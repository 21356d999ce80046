using System.Diagnostics.CodeAnalysis;

namespace TidyHaul.Game.Monetisation;

/// <summary>
/// Calls out to the advert and analytics services, which never fail towards the game: when the service is missing from
/// the loaded scenes or the call throws, the call is dropped with a fixed log line ("No Ads" for adverts, the caller's
/// own text for analytics).
/// </summary>
public static class ServiceCalls
{
    /// <summary>What a dropped advert call logs.</summary>
    public const string NoAds = "No Ads";

    /// <summary>Runs <paramref name="request"/> on the ad facade; without one, or when it fails, logs "No Ads".</summary>
    public static void Ads(Action<AddsCalling> request) => Run(AddsCalling.Instance, request, static (service, call) => call(service), NoAds);

    /// <summary>Runs <paramref name="request"/> on analytics; without it, or when it fails, logs <paramref name="failure"/> unless that is null.</summary>
    public static void Analytics(Action<VoAnalytics> request, string? failure) =>
        Run(VoAnalytics.Instance, request, static (service, call) => call(service), failure);

    /// <summary>As <see cref="Analytics(Action{VoAnalytics}, string?)"/>, handing <paramref name="state"/> on, so a static request makes no closure.</summary>
    public static void Analytics<TState>(TState state, Action<VoAnalytics, TState> request, string? failure) =>
        Run(VoAnalytics.Instance, state, request, failure);

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A failing outside service never reaches the game: the call is dropped with its log line.")]
    private static void Run<T, TState>(T? service, TState state, Action<T, TState> request, string? failure)
        where T : class
    {
        if (service is null)
        {
            LogFailure(failure);
            return;
        }

        try
        {
            request(service, state);
        }
        catch (Exception)
        {
            LogFailure(failure);
        }
    }

    private static void LogFailure(string? failure)
    {
        if (failure is not null)
        {
            Log.Info(failure);
        }
    }
}
