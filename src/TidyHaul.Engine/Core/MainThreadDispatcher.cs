using System.Diagnostics.CodeAnalysis;
using TidyHaul.Engine.Timing;

namespace TidyHaul.Engine.Core;

/// <summary>
/// Hands work to the engine's main thread: outside packages (the ad networks) post their callbacks here from any
/// thread, and the engine runs them once per frame, just before the updates, in the order they were posted. A post
/// may ask for a delay in real seconds, measured on the engine's real-time clock; a callback that throws is logged
/// and the others still run.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly Lock _lock = new();
    private readonly FrameClock _clock;
    private readonly List<Entry> _pending = [];
    private readonly List<Action> _due = [];

    internal MainThreadDispatcher(FrameClock clock) => _clock = clock;

    /// <summary>Callbacks waiting to run, delayed ones included.</summary>
    public int Count
    {
        get
        {
            lock (_lock)
            {
                return _pending.Count;
            }
        }
    }

    /// <summary>Runs <paramref name="action"/> on the main thread during the next frame.</summary>
    public void Post(Action action) => Add(double.NegativeInfinity, action);

    /// <summary>Runs <paramref name="action"/> in the first frame at least <paramref name="seconds"/> of real time from now.</summary>
    public void PostAfterRealtime(double seconds, Action action) => Add(_clock.RealTime + Math.Max(0.0, seconds), action);

    /// <summary>Runs the callbacks that are due; those posted meanwhile wait for the next frame.</summary>
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A posted callback is an outside package's event for the game: its failure is logged and must not take down the frame loop.")]
    internal void Run()
    {
        double now = _clock.RealTime;
        lock (_lock)
        {
            // Due callbacks move to the run list; the rest close up in place (nothing is allocated per frame).
            int kept = 0;
            for (int i = 0; i < _pending.Count; i++)
            {
                var entry = _pending[i];
                if (entry.Due <= now)
                {
                    _due.Add(entry.Action);
                }
                else
                {
                    _pending[kept++] = entry;
                }
            }

            _pending.RemoveRange(kept, _pending.Count - kept);
        }

        for (int i = 0; i < _due.Count; i++)
        {
            try
            {
                _due[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        _due.Clear();
    }

    private void Add(double due, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_lock)
        {
            _pending.Add(new Entry(due, action));
        }
    }

    private readonly record struct Entry(double Due, Action Action);
}
