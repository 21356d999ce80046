using System.Diagnostics.CodeAnalysis;

namespace TidyHaul.Engine.Timing;

/// <summary>
/// The pending <see cref="DelayedCall"/> calls, in slots that are reused once a call has run or been stopped (each reuse
/// bumps the slot's generation, which is what keeps old handles off it). Due calls run in the frame pass with the
/// routines, no earlier than the frame after they were started, in the order they were started.
/// </summary>
internal sealed class DelayedCallQueue
{
    private readonly FrameClock _clock;
    // Room made up front, so the first calls of a scene make no garbage either.
    private const int InitialSlots = 16;

    private Entry[] _entries = new Entry[InitialSlots];
    private readonly Stack<int> _free = new(InitialSlots);
    private readonly List<int> _order = new(InitialSlots);
    private int _used;

    public DelayedCallQueue(FrameClock clock) => _clock = clock;

    public int Count => _order.Count;

    public DelayedCall Start(Behaviour owner, float seconds, bool realtime, DelayedCallback callback, object? state, int value)
    {
        int slot;
        if (!_free.TryPop(out slot))
        {
            if (_used == _entries.Length)
            {
                Array.Resize(ref _entries, _entries.Length * 2);
            }

            slot = _used++;
        }

        ref var e = ref _entries[slot];
        e.Owner = owner;
        e.Callback = callback;
        e.State = state;
        e.Value = value;
        e.Realtime = realtime;
        e.DueAt = (realtime ? _clock.RealTime : _clock.GameTime) + seconds;
        e.StartFrame = _clock.FrameCount;
        e.Pending = true;
        _order.Add(slot);
        owner.PendingCalls++;
        return new DelayedCall(this, slot, e.Generation);
    }

    public bool IsPending(int slot, int generation) => slot < _used && _entries[slot].Generation == generation && _entries[slot].Pending;

    public void Stop(int slot, int generation)
    {
        if (IsPending(slot, generation))
        {
            Release(slot);
        }
    }

    /// <summary>Stops every pending call of <paramref name="owner"/> (deactivated, destroyed, or asked to stop all).</summary>
    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _order.Count && owner.PendingCalls > 0; i++)
        {
            int slot = _order[i];
            if (_entries[slot].Pending && _entries[slot].Owner == owner)
            {
                Release(slot);
            }
        }
    }

    /// <summary>Runs the calls that are due; calls started meanwhile wait for a later frame.</summary>
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A failing call is logged; the frame loop goes on.")]
    public void RunDue()
    {
        int count = _order.Count;
        for (int i = 0; i < count; i++)
        {
            int slot = _order[i];
            ref var e = ref _entries[slot];
            if (!e.Pending || e.StartFrame >= _clock.FrameCount)
            {
                continue;
            }

            // Small slack, as for a routine's wait: 0.2 s made of 0.02 s steps must not slip a frame on float rounding.
            double now = e.Realtime ? _clock.RealTime : _clock.GameTime;
            if (now + 1e-6 < e.DueAt)
            {
                continue;
            }

            var callback = e.Callback!;
            var state = e.State;
            int value = e.Value;
            bool alive = !e.Owner!.IsDestroyed;
            Release(slot);
            if (!alive)
            {
                continue;
            }

            try
            {
                callback(state, value);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }

        Compact();
    }

    private void Release(int slot)
    {
        ref var e = ref _entries[slot];
        e.Owner!.PendingCalls--;
        e.Pending = false;
        e.Generation++;
        e.Owner = null;
        e.Callback = null;
        e.State = null;
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _order.Count; read++)
        {
            int slot = _order[read];
            if (_entries[slot].Pending)
            {
                _order[write++] = slot;
            }
            else
            {
                _free.Push(slot);
            }
        }

        if (write < _order.Count)
        {
            _order.RemoveRange(write, _order.Count - write);
        }
    }

    private struct Entry
    {
        public Behaviour? Owner;
        public DelayedCallback? Callback;
        public object? State;
        public int Value;
        public bool Realtime;
        public bool Pending;
        public double DueAt;
        public int StartFrame;
        public int Generation;
    }
}
