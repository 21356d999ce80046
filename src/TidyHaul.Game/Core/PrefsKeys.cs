namespace TidyHaul.Game.Core;

/// <summary>
/// Every key the game keeps in the settings store. Values are read and written directly where they are needed; no
/// screen keeps a copy. A missing int reads 0 and a missing float 0.0 unless a reader tests for the key first.
/// </summary>
public static class PrefsKeys
{
    /// <summary>int: the player's cash balance, shared by every screen.</summary>
    public const string Cash = "Cash";

    /// <summary>int: index of the highest unlocked level; levels below it count as finished.</summary>
    public const string UnlockLevel = "UnlockLevel";

    /// <summary>int: index of the level (activity) the gameplay scene plays.</summary>
    public const string Activity = "Activity";

    /// <summary>int: set to 0 on restart and on return to the menu; nothing reads it.</summary>
    public const string BonusLevel = "BonusLevel";

    /// <summary>float: sound volume in the menu slider's range.</summary>
    public const string Volume = "Volume";

    /// <summary>int: index of the selected graphics button.</summary>
    public const string GraphicSettings = "GraphicSettings";

    /// <summary>int: quality choice, 1 selects quality level 1, 2 level 0, 3 level 2; anything else changes nothing.</summary>
    public const string Graphics = "Graphics";

    /// <summary>int: garbage bags the player owns (2 when first needed).</summary>
    public const string TotalGarbageBags = "TotalGarbageBags";

    /// <summary>float: reach radius of the vacuum.</summary>
    public const string VacuumeRange = "VacuumeRange";

    /// <summary>
    /// int: whether a level shows the on-screen joystick and buttons, one of <see cref="TouchControlsMode"/>: 0
    /// automatic (hidden until the screen is first touched or clicked), 1 always, 2 never. Absent reads automatic.
    /// </summary>
    public const string TouchControls = "TouchControls";

    /// <summary>int: items collected since the last disposal; the next disposal pays this many.</summary>
    public const string TrashCollected = "TrashCollected";

    /// <summary>int, presence only: the one-time camera focus shot has started.</summary>
    public const string Focused = "Focused";

    /// <summary>Suffix of a level's longest completion time (float), after the level name.</summary>
    public const string MaxTimeSuffix = "_MaxTime";

    /// <summary>int: 1 once the first interstitial opportunity of the installation has passed.</summary>
    public const string Show_Ads = "Show_Ads";

    /// <summary>int: second gate of the interstitial policy.</summary>
    public const string Miss_Second_Ad = "Miss_Second_Ad";

    /// <summary>int: in the half-rate ad mode, 1 skips the next interstitial request.</summary>
    public const string LessAds = "LessAds";

    /// <summary>int: 1 at launch opens both interstitial gates; nothing in the game writes it.</summary>
    public const string AdsEnabled = "AdsEnabled";

    /// <summary>int: region flag that switches the ad networks.</summary>
    public const string IsRussia = "IsRussia";

    /// <summary>int: banner choice of the ads test panel (0 none, 1 top, 2 smart).</summary>
    public const string Banner = "Banner";

    /// <summary>int: 1 switches the app-open ad off (ads test panel).</summary>
    public const string ToggleAO = "ToggleAO";

    /// <summary>int: 1 after the first rating request; the prompt shows from the second on.</summary>
    public const string CanShowRate = "CanShowRate";

    /// <summary>int: 1 sends the rating prompt to the alternative store link.</summary>
    public const string AmazonAds = "AmazonAds";

    /// <summary>text: address of the remote ad configuration document; empty or absent means no download.</summary>
    public const string AdsConfigUrl = "AdsConfigUrl";

    /// <summary>text: address of the maker's promotion list (the in-house adverts); empty or absent means none is fetched.</summary>
    public const string CrossPromoUrl = "CrossPromoUrl";

    /// <summary>text: address of the service that echoes the caller's IP address; empty or absent means no region lookup.</summary>
    public const string IpEchoUrl = "IpEchoUrl";

    /// <summary>text: address of the IP geolocation service ("/" + IP + "/json/" is appended); empty or absent means no region lookup.</summary>
    public const string IpGeolocationUrl = "IpGeolocationUrl";

    /// <summary>The key of a level's longest completion time: level name + "_MaxTime".</summary>
    public static string MaxTime(string levelName) => levelName + MaxTimeSuffix;
}
