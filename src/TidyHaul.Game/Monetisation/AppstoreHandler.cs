namespace TidyHaul.Game.Monetisation;

/// <summary>The store-page handler of the Apple build; on Android and the desktop it opens nothing.</summary>
public sealed class AppstoreHandler : Singleton<AppstoreHandler>
{
    /// <summary>Opens the Apple store page of <paramref name="appID"/> on iOS; nothing here.</summary>
    public void openAppInStore(string appID)
    {
    }

    public void appstoreClosed() => Log.Info("AppstoreHandler:: Appstore closed.");
}
