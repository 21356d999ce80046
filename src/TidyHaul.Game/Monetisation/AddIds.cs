using System.Diagnostics.CodeAnalysis;
using TidyHaul.Engine.Storage;

namespace TidyHaul.Game.Monetisation;

/// <summary>
/// The ad unit identifiers and policy values every ad component reads, with their built-in values. The remote ad
/// configuration (<see cref="AdsProvider"/>) and the ads test panel replace some of them while the game runs; nothing
/// here is saved, so every launch starts from the built-in table. Secrets are not built in: the AppLovin SDK key comes
/// from the environment and the key-store password is left to the signing step.
/// </summary>
public static class AddIds
{
    /// <summary>Environment variable that carries the AppLovin SDK key (a deployment secret).</summary>
    public const string SdkKeyVariable = "TIDYHAUL_APPLOVIN_SDK_KEY";

    /// <summary>Network preference used when no document is fetched or the fetch fails.</summary>
    public static string PrefKey;

    public static string AdmobAOId;

    /// <summary>App-open unit on low-memory devices.</summary>
    public static string AdmobAOIdStatic;

    /// <summary>Top and adaptive banners.</summary>
    public static string AdmobBannerId;

    /// <summary>Both interstitial slots.</summary>
    public static string AdmobInterstitialId;

    /// <summary>Interstitial unit on low-memory devices.</summary>
    public static string AdmobInterstitialIdStatic;

    /// <summary>The medium rectangle the game calls its native banner.</summary>
    public static string AdmobNativeBannerId;

    /// <summary>Rewarded interstitial.</summary>
    public static string AdmobRVInt;

    /// <summary>Rewarded.</summary>
    public static string AdmobRVId;

    /// <summary>The network's published sample application id; not read by the running game.</summary>
    public static string AdmobAppId;

    public static string AppLovinInterstitialId;

    public static string AppLovinRVId;

    /// <summary>AppLovin SDK key: from <see cref="SdkKeyVariable"/>, empty when it is not set.</summary>
    public static string ApplovinSdkKey;

    /// <summary>Analytics property; not read by the running game.</summary>
    public static string propertyID;

    /// <summary>The product's title, used for the reminder notification.</summary>
    public static string AppName;

    /// <summary>Not read by the running game.</summary>
    public static string Package;

    /// <summary>Not read by the running game.</summary>
    public static string Version;

    /// <summary>Build number; not read by the running game.</summary>
    public static int Bundle;

    /// <summary>Password of the signing key store: never built in, empty; the signing step brings its own.</summary>
    public static string KeyPass;

    /// <summary>Where the signing key store lives; not read by the running game.</summary>
    public static string KeyPath;

    /// <summary>Not read by the running game.</summary>
    public static string AppleAppID;

    /// <summary>Address of the remote document; empty means no download.</summary>
    public static string JsonLink;

    /// <summary>Interstitial opportunities missed on a fresh install.</summary>
    public static int AdsMissCount;

    static AddIds() => RestoreBuiltIns();

    /// <summary>Puts every value back to the built-in table (secrets and the document address empty).</summary>
    [MemberNotNull(nameof(PrefKey), nameof(AdmobAOId), nameof(AdmobAOIdStatic), nameof(AdmobBannerId), nameof(AdmobInterstitialId),
        nameof(AdmobInterstitialIdStatic), nameof(AdmobNativeBannerId), nameof(AdmobRVInt), nameof(AdmobRVId), nameof(AdmobAppId),
        nameof(AppLovinInterstitialId), nameof(AppLovinRVId), nameof(ApplovinSdkKey), nameof(propertyID), nameof(AppName),
        nameof(Package), nameof(Version), nameof(KeyPass), nameof(KeyPath), nameof(AppleAppID), nameof(JsonLink))]
    public static void RestoreBuiltIns()
    {
        PrefKey = "admob";
        AdmobAOId = string.Empty;
        AdmobAOIdStatic = string.Empty;
        AdmobBannerId = string.Empty;
        AdmobInterstitialId = string.Empty;
        AdmobInterstitialIdStatic = string.Empty;
        AdmobNativeBannerId = string.Empty;
        AdmobRVInt = string.Empty;
        AdmobRVId = string.Empty;
        AdmobAppId = "ca-app-pub-3940256099942544~3347511713";
        AppLovinInterstitialId = "7c3e9a1f5b2d8046";
        AppLovinRVId = "e1b7d40c9a6f2358";
        ApplovinSdkKey = string.Empty;
        propertyID = "UA-271828182-01";
        AppName = "TidyHaul";
        Package = StoreSettings.PackageId;
        Version = "1.0.2";
        Bundle = 3;
        KeyPass = string.Empty;
        KeyPath = Path.Combine(AppContext.BaseDirectory, "..", "Keystore", "tidyhaul.keystore");
        AppleAppID = string.Empty;
        JsonLink = string.Empty;
        AdsMissCount = 1;
    }

    /// <summary>
    /// The launch's configuration from the game's own settings: the built-in table, then the document address from
    /// <paramref name="jsonLinkOverride"/> (the command line) or else the settings store's "AdsConfigUrl", and the SDK
    /// key from the environment. Needs the running engine.
    /// </summary>
    public static void LoadSettings(string? jsonLinkOverride)
    {
        RestoreBuiltIns();
        JsonLink = jsonLinkOverride ?? Prefs.GetString(PrefsKeys.AdsConfigUrl);
        ApplovinSdkKey = Environment.GetEnvironmentVariable(SdkKeyVariable) ?? string.Empty;
    }
}
