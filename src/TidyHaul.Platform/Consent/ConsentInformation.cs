using System.Text.Json;
using TidyHaul.Engine.Storage;

namespace TidyHaul.Platform.Consent;

/// <summary>
/// The user-messaging platform's consent state on the desktop: the player's decision is kept in "consent.json" in the
/// data directory; without one (or with a damaged one) consent is <see cref="ConsentStatus.Required"/>. The form is
/// available whenever the engine runs.
/// </summary>
public static class ConsentInformation
{
    public const string FileName = "consent.json";

    private static ConsentStatus _status = ConsentStatus.Unknown;

    public static ConsentStatus ConsentStatus => _status;

    /// <summary>The kept decision, if one was made.</summary>
    public static ConsentDecision? Decision { get; private set; }

    private static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    /// <summary>Reads the kept decision and answers with an error text, or null on success (at once on the desktop).</summary>
    public static void Update(ConsentRequestParameters parameters, Action<string?> answered)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        Decision = Read();
        _status = Decision is null ? ConsentStatus.Required : ConsentStatus.Obtained;
        answered(null);
    }

    public static bool IsConsentFormAvailable() => GameEngine.Current is not null;

    /// <summary>Keeps <paramref name="decision"/> in the data directory; the status becomes obtained.</summary>
    public static void Record(ConsentDecision decision)
    {
        Decision = decision;
        _status = ConsentStatus.Obtained;
        string json = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["decision"] = decision.ToString(),
            ["recorded"] = DateTime.UtcNow.ToString("O"),
        });
        try
        {
            AtomicFile.WriteAllText(FilePath, json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not keep the consent decision: {e.Message}");
        }
    }

    /// <summary>Forgets the state read so far (the next <see cref="Update"/> reads the file again).</summary>
    public static void Reset()
    {
        _status = ConsentStatus.Unknown;
        Decision = null;
    }

    private static ConsentDecision? Read()
    {
        string path = FilePath;
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("decision", out var value)
                && value.ValueKind == JsonValueKind.String
                && Enum.TryParse<ConsentDecision>(value.GetString(), out var decision)
                && Enum.IsDefined(decision))
            {
                return decision;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // Falls through to the notice below.
        }

        Log.Warning($"The consent file '{path}' is damaged; consent will be asked again.");
        return null;
    }
}
