namespace TidyHaul.Platform.Ads;

/// <summary>
/// What a network asks the ad screen to put up full screen: the format and network (for the look and the ledger), the
/// product, the real seconds until it can be closed (a rewarded advert grants then), and the viewer's answers.
/// </summary>
internal sealed record FullScreenShow(
    AdFormat Format,
    AdNetwork Network,
    AdCreative Creative,
    double Countdown,
    Action? OnRewarded,
    Action OnClosed,
    Action OnClicked);
