namespace TidyHaul.Platform.Ads;

/// <summary>What happened to an advert, as the ledger counts it.</summary>
public enum AdEvent
{
    /// <summary>A load was asked of the network.</summary>
    Requested,
    Loaded,
    LoadFailed,

    /// <summary>The advert went up on the screen.</summary>
    Shown,
    ShowFailed,

    /// <summary>The viewer closed it (full-screen) or it was taken down (banners).</summary>
    Closed,
    Clicked,
    Rewarded,
}
