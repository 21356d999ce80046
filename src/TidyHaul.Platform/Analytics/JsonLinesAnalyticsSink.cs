using System.Text.Json;
using TidyHaul.Engine.Storage;

namespace TidyHaul.Platform.Analytics;

/// <summary>
/// The desktop's analytics: each event is appended to a JSON-lines file as <c>{"time":"…","event":"…"}</c>, the time
/// in UTC (ISO 8601, milliseconds). A file that cannot be written, or something other than a regular file at the path
/// (a link, which is not written through, a pipe or a directory), is reported in one log line, and the sink writes
/// nothing more for the rest of the run.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    public const string DefaultFileName = "analytics.jsonl";

    private readonly TimeProvider _clock;
    private bool _stopped;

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
        if (_stopped)
        {
            return;
        }

        var line = new MemoryStream();
        using (var json = new Utf8JsonWriter(line))
        {
            json.WriteStartObject();
            json.WriteString("time", _clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'"));
            json.WriteString("event", name);
            json.WriteEndObject();
        }

        line.WriteByte((byte)'\n');
        if (!AppendingFile.TryAppend(FilePath, line.GetBuffer().AsSpan(0, (int)line.Length), out string? problem))
        {
            Log.Warning($"Analytics will not write '{FilePath}': {problem}. The game goes on without the analytics file.");
            _stopped = true;
        }
    }

    public override string ToString() => FilePath;
}
