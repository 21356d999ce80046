namespace TidyHaul.Engine.Timeline;

/// <summary>
/// What a sample track found on each object before it first drove it, so that between clips the object shows that
/// and stopping puts it back.
/// </summary>
internal sealed class RestValues<TBinding, TValue>
    where TBinding : class
{
    private readonly Dictionary<TBinding, TValue> _values = new(ReferenceEqualityComparer.Instance);

    public TValue Get(TBinding binding, Func<TBinding, TValue> read)
    {
        if (!_values.TryGetValue(binding, out var value))
        {
            value = read(binding);
            _values[binding] = value;
        }

        return value;
    }

    /// <summary>Forgets <paramref name="binding"/>'s value and hands it back, if one was kept.</summary>
    public bool Release(TBinding binding, out TValue value)
    {
        if (_values.Remove(binding, out var kept))
        {
            value = kept;
            return true;
        }

        value = default!;
        return false;
    }
}
