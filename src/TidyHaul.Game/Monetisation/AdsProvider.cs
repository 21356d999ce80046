using System.Collections;
using System.Globalization;
using System.Text.Json;
using TidyHaul.Engine.Net;

namespace TidyHaul.Game.Monetisation;

/// <summary>
/// Fetches the remote ad document when it starts and applies it to <see cref="AddIds"/> and <see cref="Adds"/>.
/// Without an address nothing is requested and only the network preference is set, from <see cref="AddIds.PrefKey"/>.
/// A document is read whole and checked before any of it is applied: one that is not strict JSON, or whose shape is
/// wrong anywhere (a root that is not an object, an entry that is not an object, a value that is neither text, number
/// nor null), applies nothing and says so in the log. Text from the document or the server is escaped and cut short
/// before it is logged.
/// </summary>
public sealed class AdsProvider : Behaviour
{
    public const string KEY_ANDROID = "Android";
    public const string KEY_IOS = "iOS";
    public const string DownloadErrorPrefix = "Error downloading JSON file: ";
    public const string NotAppliedPrefix = "Ad configuration not applied: ";

    /// <summary>The document is small; anything longer than this is not an ad configuration.</summary>
    public const long MaxDocumentBytes = 256 * 1024;

    /// <summary>The document's members, read as text into the record.</summary>
    private static readonly (string Key, Action<AdIdsData, string?> Set)[] Members =
    [
        ("AdmobAOId", (d, v) => d.AdmobAOId = v),
        ("AdmobBannerId", (d, v) => d.AdmobBannerId = v),
        ("AdmobInterstitialId", (d, v) => d.AdmobInterstitialId = v),
        ("AdmobNativeBannerId", (d, v) => d.AdmobNativeBannerId = v),
        ("AdmobRVInt", (d, v) => d.AdmobRVInt = v),
        ("AdmobRVId", (d, v) => d.AdmobRVId = v),
        ("AdmobAppId", (d, v) => d.AdmobAppId = v),
        ("AppLovinInterstitialId", (d, v) => d.AppLovinInterstitialId = v),
        ("AppLovinRVId", (d, v) => d.AppLovinRVId = v),
        ("ad_provider", (d, v) => d.ad_provider = v),
        ("ad_miss_count", (d, v) => d.ad_miss_count = v),
        ("Ads_Percentage", (d, v) => d.AdsPercentage = v),
        ("Disable_Inhouse_Ads", (d, v) => d.DisableInhouse = v),
        ("Disable_Ads", (d, v) => d.DisableAds = v),
        ("AdmobAOIdStatic", (d, v) => d.AdmobAOIdStatic = v),
        ("AdmobInterstitialIdStatic", (d, v) => d.AdmobInterstitialIdStatic = v),
    ];

    /// <summary>The document address, copied from <see cref="AddIds.JsonLink"/> at start.</summary>
    public string AdIdsJson = string.Empty;

    /// <summary>Raised after each entry has been written into <see cref="AddIds"/> and the AppLovin adapter was asked to reload.</summary>
    public event Action? IdsAssigned;

    /// <summary>
    /// Downloads the document at <see cref="AdIdsJson"/> (an address the game configured, so a local file may be
    /// named) within the engine's request time-out and applies its "Android" entries in order. A failed download sets
    /// the preference from <see cref="AddIds.PrefKey"/> and logs "Error downloading JSON file: " with the reason.
    /// </summary>
    public IEnumerator DownloadAdIdsFile()
    {
        var options = (GameEngine.Current?.Options.WebRequests ?? WebRequestOptions.Default) with { MaxBodyBytes = MaxDocumentBytes };
        var request = WebRequest.GetText(AdIdsJson, AddressSource.GameSetting, options);
        yield return request;

        if (!request.Succeeded)
        {
            Adds.Instance?.SetPreference(AddIds.PrefKey);
            Log.Error(DownloadErrorPrefix + RemoteText.ForLog(request.Error));
            yield break;
        }

        if (!TryReadDocument(request.Text!, out var entries, out string problem))
        {
            Log.Warning(NotAppliedPrefix + RemoteText.ForLog(problem));
            yield break;
        }

        foreach (var record in entries)
        {
            Log.Info(RemoteText.ForLog(record.ad_miss_count));
            AssignIds(record);
            var adds = Adds.Instance;
            adds?.SetPreference(record.ad_provider);
            adds?.SetAdsPercentage(record.AdsPercentage);
            adds?.DisableInhouseAds(record.DisableInhouse);
        }
    }

    /// <summary>Reads the sixteen members of one entry; a member the entry lacks, or holds null, reads as null.</summary>
    public static AdIdsData parseIDs(JsonElement node)
    {
        var data = new AdIdsData();
        foreach (var (key, set) in Members)
        {
            set(data, node.TryGetProperty(key, out var value) ? AsText(value) : null);
        }

        return data;
    }

    /// <summary>
    /// Writes one record into <see cref="AddIds"/>: each unit the record carries (an empty text too) replaces the
    /// current one; the miss count is the record's whole number, 0 when it has none. Then the AppLovin adapter is
    /// asked to reload (<see cref="IdsAssigned"/>).
    /// </summary>
    public void AssignIds(AdIdsData data)
    {
        AddIds.AdmobAOId = data.AdmobAOId ?? AddIds.AdmobAOId;
        AddIds.AdmobBannerId = data.AdmobBannerId ?? AddIds.AdmobBannerId;
        AddIds.AdmobInterstitialId = data.AdmobInterstitialId ?? AddIds.AdmobInterstitialId;
        AddIds.AdmobNativeBannerId = data.AdmobNativeBannerId ?? AddIds.AdmobNativeBannerId;
        AddIds.AdmobRVInt = data.AdmobRVInt ?? AddIds.AdmobRVInt;
        AddIds.AdmobRVId = data.AdmobRVId ?? AddIds.AdmobRVId;
        AddIds.AdmobAppId = data.AdmobAppId ?? AddIds.AdmobAppId;
        AddIds.AppLovinInterstitialId = data.AppLovinInterstitialId ?? AddIds.AppLovinInterstitialId;
        AddIds.AppLovinRVId = data.AppLovinRVId ?? AddIds.AppLovinRVId;
        AddIds.AdmobAOIdStatic = data.AdmobAOIdStatic ?? AddIds.AdmobAOIdStatic;
        AddIds.AdmobInterstitialIdStatic = data.AdmobInterstitialIdStatic ?? AddIds.AdmobInterstitialIdStatic;
        AddIds.AdsMissCount = int.TryParse(data.ad_miss_count, NumberStyles.Integer, CultureInfo.InvariantCulture, out int count) ? count : 0;
        AppLovinAdsManager.Instance?.LoadAds();
        IdsAssigned?.Invoke();
    }

    /// <summary>
    /// The records of the document's "Android" entries, in order, when the whole document is well formed and has at
    /// least one entry; otherwise false with the reason, and nothing of it may be applied.
    /// </summary>
    public static bool TryReadDocument(string text, out List<AdIdsData> entries, out string problem)
    {
        entries = [];
        if (!LimitedJson.TryParse(text, out var document, out string error))
        {
            problem = "not valid JSON (" + error + ")";
            return false;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"the document is a JSON {root.ValueKind}, not an object";
                return false;
            }

            if (!root.TryGetProperty(KEY_ANDROID, out var android) || android.ValueKind != JsonValueKind.Array || android.GetArrayLength() == 0)
            {
                problem = "no \"Android\" entries";
                return false;
            }

            int index = 0;
            foreach (var entry in android.EnumerateArray())
            {
                if (ShapeProblem(entry) is { } wrong)
                {
                    problem = $"\"Android\" entry {index}: {wrong}";
                    entries.Clear();
                    return false;
                }

                entries.Add(parseIDs(entry));
                index++;
            }
        }

        problem = string.Empty;
        return true;
    }

    protected override void Start()
    {
        AdIdsJson = AddIds.JsonLink ?? string.Empty;
        if (AdIdsJson.Length == 0)
        {
            Adds.Instance?.SetPreference(AddIds.PrefKey);
            return;
        }

        StartRoutine(DownloadAdIdsFile());
    }

    private static string? ShapeProblem(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            return $"a JSON {entry.ValueKind}, not an object";
        }

        foreach (var (key, _) in Members)
        {
            if (!entry.TryGetProperty(key, out var value))
            {
                continue;
            }

            if (value.ValueKind is not (JsonValueKind.String or JsonValueKind.Number or JsonValueKind.Null))
            {
                return $"\"{key}\" is a JSON {value.ValueKind}, not text or a number";
            }

            if (value.ValueKind == JsonValueKind.String && !IsWellFormedText(value))
            {
                return $"\"{key}\" holds a broken character escape";
            }
        }

        return null;
    }

    private static bool IsWellFormedText(JsonElement value)
    {
        try
        {
            _ = value.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            // An escaped half of a surrogate pair has no text.
            return false;
        }
    }

    /// <summary>A member as text: a string as it stands, a number as its decimal text, null as no value.</summary>
    private static string? AsText(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString(),
        JsonValueKind.Number when value.TryGetInt64(out long whole) => whole.ToString(CultureInfo.InvariantCulture),
        JsonValueKind.Number when value.TryGetDouble(out double real) && double.IsFinite(real) => real.ToString(CultureInfo.InvariantCulture),
        JsonValueKind.Number => value.GetRawText(),
        _ => null,
    };
}
