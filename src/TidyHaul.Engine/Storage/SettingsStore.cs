using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using TidyHaul.Engine.Core;

namespace TidyHaul.Engine.Storage;

/// <summary>
/// The settings store: typed int, float and string values under string keys, kept in one JSON file in the data
/// directory. A missing int reads 0, a missing float 0.0 and a missing string "". Writes are seen by every later read
/// at once; the file is written (atomically: temporary file, flush, rename) when <see cref="Save"/> is called, which
/// the engine does on scene changes, on focus loss and on quit. A damaged file is moved aside and the store starts
/// from defaults, saying so in the log.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private bool _dirty;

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

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? string.Empty));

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
        if (!_dirty || FilePath is null)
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
        if (FilePath is null || !File.Exists(FilePath))
        {
            return;
        }

        try
        {
            var root = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject
                ?? throw new FormatException("the top level is not an object");
            foreach (var (key, node) in root)
            {
                _values[key] = Parse(node);
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            _values.Clear();
            string aside = FilePath + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            File.Move(FilePath, aside, overwrite: true);
            Log.Error($"The settings file '{FilePath}' is damaged ({e.Message}); it was moved to '{aside}' and the settings start from their defaults.");
        }
    }

    private static Entry Parse(JsonNode? node)
    {
        if (node is not JsonObject obj || obj.Count != 1)
        {
            throw new FormatException("a value is not an object with one typed member");
        }

        var (kind, value) = obj.First();
        if (value is null)
        {
            throw new FormatException("a value is null");
        }

        return kind switch
        {
            "int" => new Entry(Kind.Int, value.GetValue<int>(), 0f, null),
            "float" => new Entry(Kind.Float, 0, value.GetValue<float>(), null),
            "string" => new Entry(Kind.String, 0, 0f, value.GetValue<string>()),
            _ => throw new FormatException($"unknown value type '{kind}'"),
        };
    }
}
