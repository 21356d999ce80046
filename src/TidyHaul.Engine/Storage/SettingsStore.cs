using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace TidyHaul.Engine.Storage;

/// <summary>
/// The settings store: typed int, float and string values under string keys, kept in one JSON file in the data
/// directory. A missing int reads 0, a missing float 0.0 and a missing string "". Writes are seen by every later read
/// at once; the file is written (atomically: temporary file, flush, rename) when <see cref="Save"/> is called, which
/// the engine does on scene changes, on focus loss and on quit. A file that cannot be used (damaged, foreign, not a
/// regular file, unreadable, too large) is moved aside under a name of its own, never read past a size cap, and the
/// store starts from defaults, saying so in one log line.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>The settings of this game are a few kilobytes; a file far larger is not one and is not read (nor a device past this).</summary>
    public const int MaxFileBytes = 256 << 10;

    // Room for every key the game writes, so the first value of a fresh profile (the cash after the first disposal)
    // does not grow the table in play.
    private readonly Dictionary<string, Entry> _values = new(64, StringComparer.Ordinal);
    private bool _dirty;
    private bool _keepFile;

    private enum Kind
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    /// <summary>A store backed by <paramref name="directory"/>/settings.json, loaded now; null keeps it in memory only.</summary>
    public SettingsStore(string? directory)
    {
        FilePath = directory is null ? null : Path.Combine(directory, FileName);
        Load();
    }

    public string? FilePath { get; }

    public IEnumerable<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    /// <summary>Stores a float; an infinity or NaN, which the file cannot hold, is refused with a warning and the old value stays.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"The setting '{key}' cannot hold {value.ToString(CultureInfo.InvariantCulture)}; it keeps its value.");
            return;
        }

        Set(key, new Entry(Kind.Float, 0, value, null));
    }

    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? string.Empty));

    /// <summary>
    /// Holds a stored int to the game's limits: when <paramref name="key"/> holds an int outside
    /// <paramref name="min"/> to <paramref name="max"/>, it becomes the nearer limit and a warning says so.
    /// </summary>
    public void ClampInt(string key, int min, int max)
    {
        if (_values.TryGetValue(key, out var e) && e.Kind == Kind.Int && (e.Int < min || e.Int > max))
        {
            int clamped = Math.Clamp(e.Int, min, max);
            Log.Warning(OutsideLimits(key, e.Int, min, max, clamped));
            SetInt(key, clamped);
        }
    }

    /// <summary>Holds a stored float to the game's limits, as <see cref="ClampInt"/> does an int.</summary>
    public void ClampFloat(string key, float min, float max)
    {
        if (_values.TryGetValue(key, out var e) && e.Kind == Kind.Float && (e.Float < min || e.Float > max))
        {
            float clamped = Math.Clamp(e.Float, min, max);
            Log.Warning(OutsideLimits(key, e.Float, min, max, clamped));
            SetFloat(key, clamped);
        }
    }

    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

    /// <summary>The stored value of a key as an object (int, float or string), or null.</summary>
    public object? GetValue(string key) => _values.TryGetValue(key, out var e)
        ? e.Kind switch
        {
            Kind.Int => e.Int,
            Kind.Float => e.Float,
            _ => e.Text,
        }
        : null;

    private static string OutsideLimits<T>(string key, T value, T min, T max, T clamped)
        where T : IFormattable => string.Create(
            CultureInfo.InvariantCulture,
            $"The stored setting '{key}' is {value}, outside the game's limits {min} to {max}; it is set to {clamped}.");

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == entry)
        {
            return;
        }

        _values[key] = entry;
        _dirty = true;
    }

    /// <summary>Writes the file if anything changed since the last write.</summary>
    public void Save()
    {
        if (!_dirty || FilePath is null || _keepFile)
        {
            return;
        }

        var root = new JsonObject();
        foreach (var (key, e) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[key] = e.Kind switch
            {
                Kind.Int => new JsonObject { ["int"] = e.Int },
                Kind.Float => new JsonObject { ["float"] = e.Float },
                _ => new JsonObject { ["string"] = e.Text },
            };
        }

        try
        {
            AtomicFile.WriteAllText(FilePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            _dirty = false;
        }
        catch (IOException e)
        {
            Log.Error($"Could not write the settings to '{FilePath}': {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error($"Could not write the settings to '{FilePath}': {e.Message}");
        }
    }

    private void Load()
    {
        if (FilePath is null || !BoundedFile.Exists(FilePath))
        {
            return;
        }

        string? problem;
        if (BoundedFile.TryRead(FilePath, MaxFileBytes, out var contents, out problem) && TryParse(contents, out problem))
        {
            return;
        }

        _values.Clear();
        problem = Log.Excerpt(problem!, 200);
        try
        {
            string aside = DamagedCopies.MoveAside(FilePath);
            Log.Error($"The settings file '{FilePath}' cannot be used ({problem}); it was moved to '{aside}' and the settings start from their defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing of this run is written over a file that could not be kept elsewhere.
            _keepFile = true;
            Log.Error($"The settings file '{FilePath}' cannot be used ({problem}) nor moved aside ({e.Message}); it is left as it is, the settings start from their defaults and are not saved over it.");
        }
    }

    /// <summary>
    /// Reads the file's entries into the store: one object whose members are keys, each an object with exactly one
    /// member "int" (a 32-bit integer), "float" (a finite single-precision number) or "string". Anything else,
    /// including a key given twice, fails the whole file with a reason, and the store stays empty.
    /// </summary>
    private bool TryParse(byte[] contents, out string? problem)
    {
        if (contents.Length == 0)
        {
            problem = "it is empty";
            return false;
        }

        try
        {
            var reader = new Utf8JsonReader(contents);
            Expect(reader.Read() && reader.TokenType == JsonTokenType.StartObject, "the top level is not an object");
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string key = reader.GetString()!;
                Expect(!_values.ContainsKey(key), $"the key '{Log.Excerpt(key)}' appears twice");
                _values[key] = ParseValue(ref reader, key);
            }

            Expect(reader.TokenType == JsonTokenType.EndObject && !reader.Read(), "there is more after the settings");
            problem = null;
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            _values.Clear();
            problem = e.Message;
            return false;
        }
    }

    private static Entry ParseValue(ref Utf8JsonReader reader, string key)
    {
        string what = $"the value of '{Log.Excerpt(key)}'";
        Expect(reader.Read() && reader.TokenType == JsonTokenType.StartObject, $"{what} is not an object with one typed member");
        Expect(reader.Read() && reader.TokenType == JsonTokenType.PropertyName, $"{what} has no typed member");
        string kind = reader.GetString()!;
        reader.Read();
        var entry = kind switch
        {
            "int" => reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int i)
                ? new Entry(Kind.Int, i, 0f, null)
                : throw new FormatException($"{what} is not a 32-bit integer"),
            "float" => reader.TokenType == JsonTokenType.Number && reader.TryGetDouble(out double d) && float.IsFinite((float)d)
                ? new Entry(Kind.Float, 0, (float)d, null)
                : throw new FormatException($"{what} is not a number within the range of a float"),
            "string" => reader.TokenType == JsonTokenType.String
                ? new Entry(Kind.String, 0, 0f, reader.GetString())
                : throw new FormatException($"{what} is not a string"),
            _ => throw new FormatException($"{what} has the unknown type '{Log.Excerpt(kind)}'"),
        };
        Expect(reader.Read() && reader.TokenType == JsonTokenType.EndObject, $"{what} has more than one typed member");
        return entry;
    }

    private static void Expect(bool condition, string problem)
    {
        if (!condition)
        {
            throw new FormatException(problem);
        }
    }
}
