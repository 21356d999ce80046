using System.Buffers;
using System.Globalization;
using System.Text.Json;
using TidyHaul.Engine.Storage;

namespace TidyHaul.Platform.Analytics;

/// <summary>
/// The desktop's analytics: each event is appended to a JSON-lines file as <c>{"time":"…","event":"…"}</c>, the time
/// in UTC (ISO 8601, milliseconds). A file that cannot be written, or something other than a regular file at the path
/// (a link, which is not written through, a pipe or a directory), is reported in one log line, and the sink writes
/// nothing more for the rest of the run. A line is written into a buffer kept from event to event.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    public const string DefaultFileName = "analytics.jsonl";

    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    private readonly TimeProvider _clock;
    private readonly ArrayBufferWriter<byte> _line = new(128);
    private Utf8JsonWriter? _json;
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

        _line.ResetWrittenCount();
        var json = _json ??= new Utf8JsonWriter(_line);
        json.Reset(_line);
        Span<char> time = stackalloc char[32];
        _clock.GetUtcNow().UtcDateTime.TryFormat(time, out int timeLength, TimeFormat, CultureInfo.InvariantCulture);
        json.WriteStartObject();
        json.WriteString("time", time[..timeLength]);
        json.WriteString("event", name);
        json.WriteEndObject();
        json.Flush();
        _line.Write("\n"u8);
        if (!AppendingFile.TryAppend(FilePath, _line.WrittenSpan, out string? problem))
        {
            Log.Warning($"Analytics will not write '{FilePath}': {problem}. The game goes on without the analytics file.");
            _stopped = true;
        }
    }

    public override string ToString() => FilePath;
}
