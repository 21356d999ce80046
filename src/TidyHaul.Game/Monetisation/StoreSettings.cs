namespace TidyHaul.Game.Monetisation;

/// <summary>
/// Where this game's store page lives: the store host and the package identifier (deployment settings), and the
/// app-details address made of them.
/// </summary>
public static class StoreSettings
{
    public const string AppDetailsPath = "/store/apps/details";

    /// <summary>Scheme and host of the store, without a trailing slash.</summary>
    public static string Host { get; set; } = "https://play.google.com";

    /// <summary>This game's package identifier on the store.</summary>
    public static string PackageId { get; set; } = "com.quillmoth.tidyhaul";

    /// <summary>The alternative store's Android app link, up to its package query key "p".</summary>
    public static string AmazonAppLink { get; set; } = "https://www.amazon.com/gp/mas/dl/android?p=";

    /// <summary>A package's page on the alternative store.</summary>
    public static string AmazonAppUrl(string packageId) => AmazonAppLink + Uri.EscapeDataString(packageId);

    /// <summary>The store page of a package: host + "/store/apps/details" + "?id=" + package id.</summary>
    public static string AppDetailsUrl(string packageId) => Host + AppDetailsPath + "?id=" + Uri.EscapeDataString(packageId);

    /// <summary>This game's own store page.</summary>
    public static string GamePageUrl => AppDetailsUrl(PackageId);
}
