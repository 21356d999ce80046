using System.Collections;
using System.Globalization;
using TidyHaul.Engine.Storage;

namespace TidyHaul.Game.Monetisation;

/// <summary>
/// The ad layer's settings: the banner kind, the network asked first, the 50 % mode, the in-house switch and the
/// memory class below which the device counts as low-memory (measured from the machine's memory when the component
/// is created). The remote configuration sets the preference, percentage and in-house switch at start through
/// <see cref="SetPreference"/>, <see cref="SetAdsPercentage"/> and <see cref="DisableInhouseAds"/>. When it starts,
/// the component mutes the informational log, keeps the screen awake, survives scene loads, ends the opening misses
/// of an install that has seen adverts before, and asks for the banner (7 s) and the app-open advert (2 s later).
/// The first instance keeps the static slot.
/// </summary>
public sealed class Adds : Behaviour
{
    public const string NoPrefKeyMessage = "NO AD PREF KEY FOUND";

    private static Adds? _instance;

    /// <summary>Memory thresholds in megabytes of the classes None, 1 GB, 2 GB, 3 GB and 4 GB.</summary>
    public static readonly int[] MemoryThresholds = [0, 1500, 2500, 3500, 4500];

    /// <summary>Which banner the game shows.</summary>
    public BannerType Banner = BannerType.None;

    /// <summary>Every eligible interstitial opportunity is used (<see cref="AdsPercentage.P100"/>) or every second one.</summary>
    public AdsPercentage Ads = AdsPercentage.P100;

    /// <summary>Which network is asked first.</summary>
    public AdPrefKey PrefKey = AdPrefKey.Max;

    /// <summary><see cref="InhouseStatus.Yes"/> switches the in-house ads off.</summary>
    public InhouseStatus DisableInhouse = InhouseStatus.No;

    /// <summary>The memory class below which the device counts as low-memory.</summary>
    public Memory LowMemoryDevice = Memory.None;

    /// <summary>The machine's memory in megabytes, read when the component is created.</summary>
    public int deviceMem;

    /// <summary>The threshold in megabytes of <see cref="LowMemoryDevice"/>.</summary>
    public int deviceMemNeeded;

    /// <summary>The first instance, or the first active one in the loaded scenes.</summary>
    public static Adds? Instance => StaticInstance.Find(ref _instance);

    /// <summary>
    /// "max" or "applovin" (any letter case) ask AppLovin first, "admob" AdMob; anything else, a missing value too,
    /// logs "NO AD PREF KEY FOUND" as an error and keeps the preference.
    /// </summary>
    public void SetPreference(string? AdProvider)
    {
        switch (AdProvider?.ToLowerInvariant())
        {
            case "max" or "applovin":
                PrefKey = AdPrefKey.Max;
                break;
            case "admob":
                PrefKey = AdPrefKey.Admob;
                break;
            default:
                Log.Error(NoPrefKeyMessage);
                break;
        }
    }

    /// <summary>Exactly "50" selects the 50 % mode; anything else (a missing value too) every opportunity.</summary>
    public void SetAdsPercentage(string? Percentage) => Ads = Percentage == "50" ? AdsPercentage.P50 : AdsPercentage.P100;

    /// <summary>"yes" in any letter case switches the in-house ads off; anything else leaves them on.</summary>
    public void DisableInhouseAds(string? isActive) =>
        DisableInhouse = string.Equals(isActive, "yes", StringComparison.OrdinalIgnoreCase) ? InhouseStatus.Yes : InhouseStatus.No;

    /// <summary>True when the ad settings exist and the device is below their memory class.</summary>
    public static bool IsLowMemoryDevice => Instance is { } adds && !adds.HaveMemory();

    /// <summary>The device has at least the memory of its class (<see cref="deviceMem"/> ≥ <see cref="deviceMemNeeded"/>).</summary>
    public bool HaveMemory() => deviceMem >= deviceMemNeeded;

    /// <summary>Reads the machine's memory into <see cref="deviceMem"/> and looks the threshold of the class up (a class outside the table keeps it).</summary>
    public void GetMemory()
    {
        deviceMem = MachineMemoryMegabytes();
        int index = (int)LowMemoryDevice;
        if (index >= 0 && index < MemoryThresholds.Length)
        {
            deviceMemNeeded = MemoryThresholds[index];
        }
    }

    /// <summary>
    /// The machine's memory in megabytes: the total in /proc/meminfo where there is one, else what the runtime reports
    /// as available to it.
    /// </summary>
    public static int MachineMemoryMegabytes()
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/meminfo"))
            {
                // "MemTotal:       16318452 kB"
                if (line.StartsWith("MemTotal:", StringComparison.Ordinal)
                    && long.TryParse(line.AsSpan(9).Trim().TrimEnd("kB").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long kilobytes))
                {
                    return (int)Math.Min(int.MaxValue, kilobytes / 1024);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No /proc here: ask the runtime.
        }

        return (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }

    protected override void Awake()
    {
        StaticInstance.Claim(ref _instance, this);
        GetMemory();
    }

    protected override void Start()
    {
        if (Instance == this)
        {
            StartRoutine(StartUp());
        }
    }

    private IEnumerator StartUp()
    {
        // Informational lines go quiet from here on; warnings and errors are still written.
        Log.Enabled = false;
        Screen.NeverSleep = true;
        DontDestroyOnLoad(GameObject);
        if (Prefs.GetInt(PrefsKeys.Show_Ads) > 0 || Prefs.GetInt(PrefsKeys.AdsEnabled) == 1)
        {
            Prefs.SetInt(PrefsKeys.Show_Ads, 1);
            Prefs.SetInt(PrefsKeys.Miss_Second_Ad, 1);
        }

        Prefs.SetInt(PrefsKeys.LessAds, 0);
        yield return new WaitForSeconds(7f);
        AddsCalling.Instance?.ShowBanner();
        yield return new WaitForSeconds(2f);
        AddsCalling.Instance?.ShowAppOpenAd();
    }
}
