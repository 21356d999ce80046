using System.Text.Json;

namespace TidyHaul.Platform.Analytics;

/// <summary>
/// The desktop's analytics: each event is appended to a JSON-lines file as <c>{"time":"…","event":"…"}</c>, the time
/// in UTC (ISO 8601, milliseconds). A file that cannot be written is reported once in the log and the events are dropped.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    public const string DefaultFileName = "analytics.jsonl";

    private readonly TimeProvider _clock;
    private bool _failed;

    public JsonLinesAnalyticsSink(string path, TimeProvider? clock = null)
    {
        FilePath = path;
        _clock = clock ?? TimeProvider.System;
    }

    public string FilePath { get; }

    /// <summary>A sink writing <see cref="DefaultFileName"/> in the running engine's data directory.</summary>
    public static JsonLinesAnalyticsSink InDataDirectory() => new(Path.Combine(Application.PersistentDataPath, DefaultFileName));

    public void LogEvent(string name)
    {
        var line = new MemoryStream();
        using (var json = new Utf8JsonWriter(line))
        {
            json.WriteStartObject();
            json.WriteString("time", _clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'"));
            json.WriteString("event", name);
            json.WriteEndObject();
        }

        line.WriteByte((byte)'\n');
        try
        {
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            line.WriteTo(file);
            _failed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failed)
            {
                Log.Warning($"Analytics could not write '{FilePath}': {e.Message}. Events are dropped.");
            }

            _failed = true;
        }
    }

    public override string ToString() => FilePath;
}
