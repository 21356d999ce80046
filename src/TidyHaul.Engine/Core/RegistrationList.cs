namespace TidyHaul.Engine.Core;

/// <summary>
/// The components a system walks every frame (behaviours with an update, animators, IK solvers, camera brains). Adds and removes are queued and applied by <see cref="ApplyPending"/>
/// before a walk, so registering from inside a callback is safe and a walk with an index loop allocates nothing. With a
/// comparison, items stay ordered by it (equal ones in the order they were added).
/// </summary>
internal sealed class RegistrationList<T>
    where T : class
{
    // Room for a level's worth from the start, so the first bag or pop-up switched on in play does not grow the list.
    private readonly List<T> _items = new(128);
    private readonly List<T> _pendingAdd = new(32);
    private readonly HashSet<T> _pendingRemove = new(32);
    private readonly Comparison<T>? _order;

    public RegistrationList(Comparison<T>? order = null) => _order = order;

    public IReadOnlyList<T> Items => _items;

    /// <summary>How many items the next walk will see, counting the queued adds and removes.</summary>
    public int Count => _items.Count + _pendingAdd.Count - _pendingRemove.Count;

    public void Add(T item)
    {
        if (!_pendingRemove.Remove(item))
        {
            _pendingAdd.Add(item);
        }
    }

    public void Remove(T item)
    {
        if (!_pendingAdd.Remove(item))
        {
            _pendingRemove.Add(item);
        }
    }

    public void ApplyPending()
    {
        if (_pendingRemove.Count > 0)
        {
            // By hand: RemoveAll would take a new delegate for the set's Contains at every call.
            int write = 0;
            for (int read = 0; read < _items.Count; read++)
            {
                var item = _items[read];
                if (!_pendingRemove.Contains(item))
                {
                    _items[write++] = item;
                }
            }

            _items.RemoveRange(write, _items.Count - write);
            _pendingRemove.Clear();
        }

        for (int i = 0; i < _pendingAdd.Count; i++)
        {
            var item = _pendingAdd[i];
            int at = _items.Count;
            if (_order is not null)
            {
                while (at > 0 && _order(_items[at - 1], item) > 0)
                {
                    at--;
                }
            }

            _items.Insert(at, item);
        }

        _pendingAdd.Clear();
    }
}
