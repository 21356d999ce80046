using TidyHaul.Engine.Core;
using TidyHaul.Game.Core;

namespace TidyHaul.Game.Monetisation;

/// <summary>
/// The one door through which the game asks for ads, the rating page and the more-games page. For now it is the seam
/// between the game and its ad layer: an interstitial or rewarded request raises <see cref="InterstitialRequested"/> or
/// <see cref="RewardedRequested"/>, which the ad layer subscribes to and serves (pacing, networks, fallbacks); without a
/// subscriber a request shows nothing. Rating and more games open this game's store page.
/// </summary>
public sealed class AddsCalling : Behaviour
{
    private static AddsCalling? _instance;

    /// <summary>The first live facade: the one that claimed the slot, else the first active one in the loaded scenes.</summary>
    public static AddsCalling? Instance => StaticInstance.Find(ref _instance);

    /// <summary>Raised by <see cref="ShowAds"/>: an interstitial opportunity for the ad layer to serve.</summary>
    public event Action? InterstitialRequested;

    /// <summary>Raised by <see cref="ShowRewardedAds"/>; the caller has already granted the reward.</summary>
    public event Action? RewardedRequested;

    /// <summary>An interstitial opportunity (pause, mission end, menu and level-selection buttons).</summary>
    public void ShowAds() => InterstitialRequested?.Invoke();

    /// <summary>A rewarded-ad request; nothing reports back.</summary>
    public void ShowRewardedAds() => RewardedRequested?.Invoke();

    /// <summary>Opens this game's store page for a rating.</summary>
    public void ShowRating() => Application.OpenUrl(StoreSettings.GamePageUrl);

    /// <summary>Opens this game's store page (the maker's other games are listed there).</summary>
    public void MoreGames() => Application.OpenUrl(StoreSettings.GamePageUrl);

    protected override void Awake() => StaticInstance.Claim(ref _instance, this);
}
