using TidyHaul.Engine.Storage;

namespace TidyHaul.Game.Monetisation;

/// <summary>
/// The outside addresses the maker's services download from: the promotion list of the in-house adverts and the two
/// services of the region lookup. Each comes from the command line or else the settings store, and is empty by
/// default, so a fresh game makes no outside request.
/// </summary>
public static class ServiceAddresses
{
    public static string CrossPromo { get; set; } = string.Empty;

    public static string IpEcho { get; set; } = string.Empty;

    public static string IpGeolocation { get; set; } = string.Empty;

    /// <summary>Reads the three addresses; an override that is not null wins over the settings store. Needs the running engine.</summary>
    public static void LoadSettings(string? crossPromo = null, string? ipEcho = null, string? ipGeolocation = null)
    {
        CrossPromo = crossPromo ?? Prefs.GetString(PrefsKeys.CrossPromoUrl);
        IpEcho = ipEcho ?? Prefs.GetString(PrefsKeys.IpEchoUrl);
        IpGeolocation = ipGeolocation ?? Prefs.GetString(PrefsKeys.IpGeolocationUrl);
    }

    /// <summary>Back to no addresses (tests).</summary>
    public static void Clear() => CrossPromo = IpEcho = IpGeolocation = string.Empty;
}
