namespace TidyHaul.Engine.Core;

/// <summary>
/// Spare objects of one kind, made up front and reused. Taking a spare and giving it back allocate nothing, so a pool
/// made while its scene is built with room for a busy moment costs nothing in play. When every spare is out, a new
/// object is made and the room to keep it grows with it: garbage in that frame, so size the pool for the busiest use.
/// </summary>
public sealed class SparePool<T>
    where T : class
{
    private readonly Func<T> _make;
    private T?[] _spares;
    private int _count;

    /// <summary>Makes <paramref name="count"/> spares with <paramref name="make"/> at once.</summary>
    public SparePool(int count, Func<T> make)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        _make = make;
        _spares = new T?[count];
        for (int i = 0; i < count; i++)
        {
            _spares[i] = make();
        }

        _count = count;
        Made = count;
    }

    /// <summary>Spares waiting to be taken.</summary>
    public int Count => _count;

    /// <summary>Objects made in all, the spares and those taken out.</summary>
    public int Made { get; private set; }

    /// <summary>A spare, or a new object when none is left.</summary>
    public T Take()
    {
        if (_count > 0)
        {
            var spare = _spares[--_count]!;
            _spares[_count] = null;
            return spare;
        }

        Made++;
        if (_spares.Length < Made)
        {
            // Room for every object made, so giving them all back never grows the array.
            Array.Resize(ref _spares, Made + (Made / 4));
        }

        return _make();
    }

    /// <summary>Gives <paramref name="item"/> back to be taken again.</summary>
    public void Return(T item)
    {
        if (_count == Made)
        {
            throw new InvalidOperationException("More objects given back to the pool than were taken from it.");
        }

        _spares[_count++] = item;
    }
}
