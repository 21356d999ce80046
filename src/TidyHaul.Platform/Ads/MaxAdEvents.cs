namespace TidyHaul.Platform.Ads;

/// <summary>
/// The event lists of one AppLovin MAX format (interstitial, rewarded, banner or MREC). Each event carries the ad unit;
/// failures carry the error text. Handlers are kept as added, so adding one twice calls it twice, like the package.
/// </summary>
public sealed class MaxAdEvents
{
    public event Action<string>? OnAdLoadedEvent;

    public event Action<string, string>? OnAdLoadFailedEvent;

    public event Action<string>? OnAdDisplayedEvent;

    public event Action<string, string>? OnAdDisplayFailedEvent;

    public event Action<string>? OnAdClickedEvent;

    /// <summary>A full-screen advert was closed.</summary>
    public event Action<string>? OnAdHiddenEvent;

    public event Action<string, AdReward>? OnAdReceivedRewardEvent;

    /// <summary>Revenue of an impression in US dollars.</summary>
    public event Action<string, double>? OnAdRevenuePaidEvent;

    /// <summary>How many handlers listen for loads (the adapters attach theirs once; tests check it).</summary>
    public int LoadedHandlerCount => OnAdLoadedEvent?.GetInvocationList().Length ?? 0;

    internal void Loaded(string unit) => OnAdLoadedEvent?.Invoke(unit);

    internal void LoadFailed(string unit, string error) => OnAdLoadFailedEvent?.Invoke(unit, error);

    internal void Displayed(string unit) => OnAdDisplayedEvent?.Invoke(unit);

    internal void DisplayFailed(string unit, string error) => OnAdDisplayFailedEvent?.Invoke(unit, error);

    internal void Clicked(string unit) => OnAdClickedEvent?.Invoke(unit);

    internal void Hidden(string unit) => OnAdHiddenEvent?.Invoke(unit);

    internal void ReceivedReward(string unit, AdReward reward) => OnAdReceivedRewardEvent?.Invoke(unit, reward);

    internal void RevenuePaid(string unit, double revenue) => OnAdRevenuePaidEvent?.Invoke(unit, revenue);
}
