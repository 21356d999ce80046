namespace TidyHaul.Platform.Ads;

/// <summary>An AdMob banner view (banner, adaptive banner or medium rectangle) at a fixed place on the screen.</summary>
public interface IBannerView
{
    AdSize Size { get; }

    AdPosition Position { get; }

    bool IsDestroyed { get; }

    event Action? OnBannerAdLoaded;

    /// <summary>The load failed; the argument is the error text.</summary>
    event Action<string>? OnBannerAdLoadFailed;

    event Action? OnAdFullScreenContentOpened;

    event Action? OnAdFullScreenContentClosed;

    /// <summary>Loads an advert with a plain request; once loaded it is drawn at its place until destroyed.</summary>
    void LoadAd();

    /// <summary>Takes the view off the screen for good.</summary>
    void Destroy();
}
