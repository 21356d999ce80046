/*
 * Hooks a delegate into Log on construction, which appends each written line to a locked list
 * until Dispose unhooks it; the queries read through Entries.
 */
namespace TidyHaul.Engine.Core;

/// <summary>Collects every log line while it is alive, muted or not; tests use it to assert exact messages.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = [];
    private readonly Action<LogEntry> _sink;

    public LogCapture()
    {
        _sink = e =>
        {
            lock (_entries)
            {
                _entries.Add(e);
            }
        };
        Log.AddCapture(_sink);
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries)
            {
                // Copied under the lock, so callers can enumerate the result while other threads
                // log.
                return _entries.ToArray();
            }
        }
    }

    public IEnumerable<string> Messages => Entries.Select(e => e.Message);

    public bool Contains(string message) => Entries.Any(e => e.Message == message);

    public int Count(string message) => Entries.Count(e => e.Message == message);

    public void Clear()
    {
        lock (_entries)
        {
            _entries.Clear();
        }
    }

    /// <summary>
    /// Removal needs the same delegate instance, hence the field; a second call removes nothing.
    /// </summary>
    public void Dispose() => Log.RemoveCapture(_sink);
}
