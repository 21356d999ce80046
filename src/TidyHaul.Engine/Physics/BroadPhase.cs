using TidyHaul.Engine.Rendering;

namespace TidyHaul.Engine.Physics;

/// <summary>
/// A uniform hash grid over the registered colliders. A collider is listed in every cell its world box touches;
/// colliders that would span too many cells (floors, long walls) are kept in one list that every query also visits.
/// A collider is re-listed only when its cell range changes, so static colliders are inserted once. Queries mark
/// what they visit with a stamp, so a collider listed in several cells is reported once, without a set. A cell left
/// empty gives its list back for the next new cell, so things moving about allocate nothing once warmed up.
/// </summary>
internal sealed class BroadPhase
{
    /// <summary>Beyond this many cells a collider goes to the list of large colliders.</summary>
    private const int MaxCellsPerCollider = 64;

    /// <summary>A ray walks at most this many cells, so a ray that misses everything stays cheap.</summary>
    private const int MaxRayCells = 4096;

    // Room for a crowded cell from the start, so that a cell filling up does not grow its list.
    private const int CellCapacity = 8;

    // Free room kept in a cell's list whenever a collider registers there (while a level loads, mostly), so that
    // the colliders moving through a crowded cell later fit without growing it.
    private const int CellHeadroom = 8;

    // Spare lists kept on top of those in use, topped up when a collider registers, so that colliders moving into
    // cells nothing used before take a kept list instead of making one.
    private const int SpareReserve = 32;

    private readonly Dictionary<long, List<Collider>> _cells = [];
    private readonly List<Collider> _large = [];
    private readonly Stack<List<Collider>> _spareLists = new(2 * SpareReserve);
    private readonly float _inverseCell;
    private int _stamp;
    private Bounds _occupied = Bounds.Empty;

    public BroadPhase(float cellSize = 2f)
    {
        CellSize = cellSize;
        _inverseCell = 1f / cellSize;
    }

    public float CellSize { get; }

    /// <summary>A box around every collider ever listed; it only grows, which keeps it cheap and still safe for clipping.</summary>
    public Bounds Occupied => _occupied;

    /// <summary>Lists a collider that has just registered, and tops up the room kept for colliders that move.</summary>
    public void Insert(Collider c)
    {
        List(c, registering: true);
        while (_spareLists.Count < SpareReserve)
        {
            _spareLists.Push(new List<Collider>(CellCapacity));
        }
    }

    private void List(Collider c, bool registering)
    {
        var bounds = c.Shape.Bounds;
        _occupied = _occupied.Encapsulate(bounds);
        var lo = CellOf(bounds.Min);
        var hi = CellOf(bounds.Max);
        c.CellMin = lo;
        c.CellMax = hi;
        long count = (long)(hi.X - lo.X + 1) * (hi.Y - lo.Y + 1) * (hi.Z - lo.Z + 1);
        c.InLargeList = count > MaxCellsPerCollider;
        if (c.InLargeList)
        {
            _large.Add(c);
            return;
        }

        for (int z = lo.Z; z <= hi.Z; z++)
        {
            for (int y = lo.Y; y <= hi.Y; y++)
            {
                for (int x = lo.X; x <= hi.X; x++)
                {
                    long key = Key(x, y, z);
                    if (!_cells.TryGetValue(key, out var list))
                    {
                        list = _spareLists.TryPop(out var spare) ? spare : new List<Collider>(CellCapacity);
                        _cells.Add(key, list);
                    }

                    list.Add(c);
                    if (registering && list.Capacity - list.Count < CellHeadroom)
                    {
                        list.Capacity = Math.Max(list.Count + CellHeadroom, list.Capacity * 2);
                    }
                }
            }
        }
    }

    public void Remove(Collider c)
    {
        if (c.InLargeList)
        {
            _large.Remove(c);
            return;
        }

        for (int z = c.CellMin.Z; z <= c.CellMax.Z; z++)
        {
            for (int y = c.CellMin.Y; y <= c.CellMax.Y; y++)
            {
                for (int x = c.CellMin.X; x <= c.CellMax.X; x++)
                {
                    long key = Key(x, y, z);
                    if (_cells.TryGetValue(key, out var list) && list.Remove(c) && list.Count == 0)
                    {
                        _cells.Remove(key);
                        _spareLists.Push(list);
                    }
                }
            }
        }
    }

    /// <summary>Re-lists a collider whose shape changed, when its cells changed.</summary>
    public void Update(Collider c)
    {
        var bounds = c.Shape.Bounds;
        if (CellOf(bounds.Min) == c.CellMin && CellOf(bounds.Max) == c.CellMax)
        {
            _occupied = _occupied.Encapsulate(bounds);
            return;
        }

        Remove(c);
        List(c, registering: false);
    }

    /// <summary>Appends each collider whose world box may touch <paramref name="box"/>, once, in cell order.</summary>
    public void Query(in Bounds box, List<Collider> results)
    {
        int stamp = NextStamp();
        for (int i = 0; i < _large.Count; i++)
        {
            Visit(_large[i], box, stamp, results);
        }

        if (_cells.Count == 0)
        {
            return;
        }

        var lo = CellOf(Vector3.Max(box.Min, _occupied.Min));
        var hi = CellOf(Vector3.Min(box.Max, _occupied.Max));
        for (int z = lo.Z; z <= hi.Z; z++)
        {
            for (int y = lo.Y; y <= hi.Y; y++)
            {
                for (int x = lo.X; x <= hi.X; x++)
                {
                    if (!_cells.TryGetValue(Key(x, y, z), out var list))
                    {
                        continue;
                    }

                    for (int i = 0; i < list.Count; i++)
                    {
                        Visit(list[i], box, stamp, results);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Walks the cells along a ray, nearest first, handing each collider listed there to <paramref name="visitor"/>
    /// once. The walk stops at <paramref name="maxDistance"/>, or as soon as the visitor's own limit (its nearest hit
    /// so far) lies before the next cell.
    /// </summary>
    public void Ray<TVisitor>(Vector3 origin, Vector3 direction, float maxDistance, ref TVisitor visitor)
        where TVisitor : struct, IRayVisitor
    {
        int stamp = NextStamp();
        for (int i = 0; i < _large.Count; i++)
        {
            var c = _large[i];
            c.Stamp = stamp;
            visitor.Visit(c);
        }

        if (_cells.Count == 0 || !ClipToOccupied(origin, direction, maxDistance, out float t, out float tEnd))
        {
            return;
        }

        var start = origin + (direction * t);
        var cell = CellOf(start);
        var step = new Int3(Math.Sign(direction.X), Math.Sign(direction.Y), Math.Sign(direction.Z));
        var next = new Vector3(NextBoundary(start.X, direction.X, cell.X, step.X), NextBoundary(start.Y, direction.Y, cell.Y, step.Y), NextBoundary(start.Z, direction.Z, cell.Z, step.Z));
        var delta = new Vector3(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z)) * CellSize;
        // next holds, per axis, the ray distance at which the walk crosses into the next cell along that axis.
        next = new Vector3(t, t, t) + next;
        for (int walked = 0; walked < MaxRayCells; walked++)
        {
            if (_cells.TryGetValue(Key(cell.X, cell.Y, cell.Z), out var list))
            {
                for (int i = 0; i < list.Count; i++)
                {
                    var c = list[i];
                    if (c.Stamp != stamp)
                    {
                        c.Stamp = stamp;
                        visitor.Visit(c);
                    }
                }
            }

            float exit = MathF.Min(next.X, MathF.Min(next.Y, next.Z));
            if (exit > tEnd || exit > visitor.Limit)
            {
                return;
            }

            if (next.X <= next.Y && next.X <= next.Z)
            {
                cell.X += step.X;
                next.X += delta.X;
            }
            else if (next.Y <= next.Z)
            {
                cell.Y += step.Y;
                next.Y += delta.Y;
            }
            else
            {
                cell.Z += step.Z;
                next.Z += delta.Z;
            }
        }
    }

    private static void Visit(Collider c, in Bounds box, int stamp, List<Collider> results)
    {
        if (c.Stamp == stamp)
        {
            return;
        }

        c.Stamp = stamp;
        if (c.Shape.Bounds.Intersects(box))
        {
            results.Add(c);
        }
    }

    private int NextStamp()
    {
        if (++_stamp == int.MaxValue)
        {
            // Stamps only need to differ from the previous query's; wrapping restarts them safely.
            _stamp = 1;
        }

        return _stamp;
    }

    private bool ClipToOccupied(Vector3 origin, Vector3 direction, float maxDistance, out float enter, out float exit)
    {
        enter = 0f;
        exit = maxDistance;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis];
            float d = direction[axis];
            float lo = _occupied.Min[axis];
            float hi = _occupied.Max[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }

                continue;
            }

            float t1 = (lo - o) / d;
            float t2 = (hi - o) / d;
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            exit = MathF.Min(exit, MathF.Max(t1, t2));
        }

        return enter <= exit;
    }

    /// <summary>Distance along the ray from <paramref name="p"/> to the next cell boundary on one axis.</summary>
    private float NextBoundary(float p, float d, int cell, int step)
    {
        if (step == 0)
        {
            return float.PositiveInfinity;
        }

        float boundary = (cell + (step > 0 ? 1 : 0)) * CellSize;
        return MathF.Max(0f, (boundary - p) / d);
    }

    private static float Inverse(float d) => d == 0f ? float.PositiveInfinity : MathF.Abs(1f / d);

    private Int3 CellOf(Vector3 p) => new(
        (int)MathF.Floor(Math.Clamp(p.X * _inverseCell, -1e6f, 1e6f)),
        (int)MathF.Floor(Math.Clamp(p.Y * _inverseCell, -1e6f, 1e6f)),
        (int)MathF.Floor(Math.Clamp(p.Z * _inverseCell, -1e6f, 1e6f)));

    private static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);
}
