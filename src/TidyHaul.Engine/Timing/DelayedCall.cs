namespace TidyHaul.Engine.Timing;

/// <summary>
/// A call a behaviour asked for some seconds from now (<see cref="Behaviour.CallLater"/>): the light form of a routine
/// that only waits and then does one thing. It is a handle to a reused slot; once its call has run or been stopped, the
/// slot may carry another call, which this handle can neither see nor stop.
/// </summary>
public readonly struct DelayedCall : IEquatable<DelayedCall>
{
    private readonly DelayedCallQueue? _queue;
    private readonly int _slot;
    private readonly int _generation;

    internal DelayedCall(DelayedCallQueue queue, int slot, int generation)
    {
        _queue = queue;
        _slot = slot;
        _generation = generation;
    }

    /// <summary>True until the call has run or the call was stopped.</summary>
    public bool IsPending => _queue?.IsPending(_slot, _generation) ?? false;

    /// <summary>Drops the call if it has not run yet; does nothing otherwise.</summary>
    public void Stop() => _queue?.Stop(_slot, _generation);

    public bool Equals(DelayedCall other) => _queue == other._queue && _slot == other._slot && _generation == other._generation;

    public override bool Equals(object? obj) => obj is DelayedCall other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_queue, _slot, _generation);

    public static bool operator ==(DelayedCall left, DelayedCall right) => left.Equals(right);

    public static bool operator !=(DelayedCall left, DelayedCall right) => !left.Equals(right);
}
