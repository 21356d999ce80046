/*
 * Takes and restores a snapshot of the ad settings, which are spread over the static AddIds and
 * the fields of one Adds component. AdConfigRig.Download writes a starting state, runs the
 * download and returns what Read finds afterwards. As a record it compares by value, so one
 * assertion covers every setting. A new setting has to be added to the parameters, Before, Read
 * and Write alike.
 */
using TidyHaul.Game.Monetisation;

namespace TidyHaul.Game.Tests.Monetisation;

/// <summary>Everything the remote ad document can change, so a test can compare it whole.</summary>
public sealed record AdConfigState(
    string AdmobAOId,
    string AdmobAOIdStatic,
    string AdmobBannerId,
    string AdmobInterstitialId,
    string AdmobInterstitialIdStatic,
    string AdmobNativeBannerId,
    string AdmobRVInt,
    string AdmobRVId,
    string AdmobAppId,
    string AppLovinInterstitialId,
    string AppLovinRVId,
    int AdsMissCount,
    AdPrefKey PrefKey,
    AdsPercentage Ads,
    InhouseStatus DisableInhouse)
{
    /// <summary>A state no document writes by accident: every unit named "old-...", 50 % mode, in-house off, AppLovin first.</summary>
    public static readonly AdConfigState Before = new(
        "old-ao", "old-ao-static", "old-banner", "old-inter", "old-inter-static", "old-native", "old-rvint", "old-rv",
        "old-app", "old-al-inter", "old-al-rv", 7, AdPrefKey.Max, AdsPercentage.P50, InhouseStatus.Yes);

    /// <summary>
    /// The arguments go by position and the first eleven are strings, so two swapped ids would
    /// still compile.
    /// </summary>
    public static AdConfigState Read(Adds adds) => new(
        AddIds.AdmobAOId, AddIds.AdmobAOIdStatic, AddIds.AdmobBannerId, AddIds.AdmobInterstitialId,
        AddIds.AdmobInterstitialIdStatic, AddIds.AdmobNativeBannerId, AddIds.AdmobRVInt, AddIds.AdmobRVId,
        AddIds.AdmobAppId, AddIds.AppLovinInterstitialId, AddIds.AppLovinRVId, AddIds.AdsMissCount,
        adds.PrefKey, adds.Ads, adds.DisableInhouse);

    /// <summary>
    /// The ids and the miss count are static and outlast adds, until they are written again or
    /// AddIds.RestoreBuiltIns is called.
    /// </summary>
    public void Write(Adds adds)
    {
        AddIds.AdmobAOId = AdmobAOId;
        AddIds.AdmobAOIdStatic = AdmobAOIdStatic;
        AddIds.AdmobBannerId = AdmobBannerId;
        AddIds.AdmobInterstitialId = AdmobInterstitialId;
        AddIds.AdmobInterstitialIdStatic = AdmobInterstitialIdStatic;
        AddIds.AdmobNativeBannerId = AdmobNativeBannerId;
        AddIds.AdmobRVInt = AdmobRVInt;
        AddIds.AdmobRVId = AdmobRVId;
        AddIds.AdmobAppId = AdmobAppId;
        AddIds.AppLovinInterstitialId = AppLovinInterstitialId;
        AddIds.AppLovinRVId = AppLovinRVId;
        AddIds.AdsMissCount = AdsMissCount;
        adds.PrefKey = PrefKey;
        adds.Ads = Ads;
        adds.DisableInhouse = DisableInhouse;
    }
}
