namespace TidyHaul.Engine.Navigation;

/// <summary>
/// Plans paths on one baked mesh: places start and target on the mesh, searches the rectangles with A* (each
/// rectangle entered at the middle of its portal), then pulls the string through the portals (the funnel
/// algorithm) to get the corners. All working memory is sized at construction, so a query allocates nothing.
/// </summary>
internal sealed class NavPlanner
{
    private static readonly Vector2[] SideDirection = [new(1f, 0f), new(0f, 1f), new(-1f, 0f), new(0f, -1f)];

    private readonly NavGrid _grid;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _parentPortal;
    private readonly Vector2[] _entry;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly int[] _heapRect;
    private readonly float[] _heapKey;
    private readonly List<int> _chain;
    private readonly List<Vector2> _left;
    private readonly List<Vector2> _right;
    private readonly List<Vector2> _points;
    private int _heapCount;
    private int _stamp;

    public NavPlanner(NavGrid grid)
    {
        _grid = grid;
        int rects = grid.Rects.Length;
        _cost = new float[rects];
        _parent = new int[rects];
        _parentPortal = new int[rects];
        _entry = new Vector2[rects];
        _seen = new int[rects];
        _closed = new int[rects];
        // Every improvement pushes once more; there are at most as many improvements as portals.
        _heapRect = new int[grid.Portals.Length + 1];
        _heapKey = new float[grid.Portals.Length + 1];
        // A path crosses each portal at most once, so the longest one fits from the start.
        int portals = grid.Portals.Length + 2;
        _chain = new List<int>(portals);
        _left = new List<Vector2>(portals);
        _right = new List<Vector2>(portals);
        _points = new List<Vector2>(portals);
    }

    public NavMeshPathStatus Plan(Vector3 from, Vector3 to, NavMeshPath path)
    {
        var g = _grid;
        path.CornerList.Clear();
        int startNode = g.FindNearestNode(from, g.SnapRadius, g.SnapHeight, out var start);
        if (startNode < 0)
        {
            path.Status = NavMeshPathStatus.Invalid;
            return path.Status;
        }

        int component = g.Component[startNode];
        int endNode = g.FindNearestNode(to, g.SnapRadius, g.SnapHeight, out var end);
        var status = NavMeshPathStatus.Complete;
        if (endNode < 0 || g.Component[endNode] != component)
        {
            status = NavMeshPathStatus.Partial;
            endNode = g.NearestInComponent(to, component, out end);
        }

        path.CornerList.Add(start);
        // Rectangles are convex, so within one the straight line is the path; the rectangles of one component
        // are all joined by portals, so the search succeeds whenever it is needed.
        if (Search(g.NodeRect[startNode], g.NodeRect[endNode], Flat(start), Flat(end)))
        {
            PullString(Flat(start), Flat(end), start.Y, path.CornerList);
        }

        path.CornerList.Add(end);
        path.Status = status;
        return status;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>A* over the rectangles; on success <see cref="_chain"/> holds the portals crossed, in order.</summary>
    private bool Search(int startRect, int endRect, Vector2 start, Vector2 end)
    {
        _chain.Clear();
        if (startRect == endRect)
        {
            return false;
        }

        var g = _grid;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }

        _heapCount = 0;
        _seen[startRect] = _stamp;
        _cost[startRect] = 0f;
        _parent[startRect] = -1;
        _entry[startRect] = start;
        Push(startRect, Vector2.Distance(start, end));
        while (_heapCount > 0)
        {
            int r = Pop();
            if (_closed[r] == _stamp)
            {
                continue;
            }

            _closed[r] = _stamp;
            if (r == endRect)
            {
                for (int at = endRect; _parent[at] >= 0; at = _parent[at])
                {
                    _chain.Add(_parentPortal[at]);
                }

                _chain.Reverse();
                return true;
            }

            for (int p = g.PortalStart[r]; p < g.PortalStart[r + 1]; p++)
            {
                var portal = g.Portals[p];
                int s = portal.Neighbor;
                if (_closed[s] == _stamp)
                {
                    continue;
                }

                var middle = (portal.A + portal.B) * 0.5f;
                float cost = _cost[r] + Vector2.Distance(_entry[r], middle);
                float remaining = Vector2.Distance(middle, end);
                if (s == endRect)
                {
                    cost += remaining;
                    remaining = 0f;
                }

                if (_seen[s] == _stamp && cost >= _cost[s])
                {
                    continue;
                }

                _seen[s] = _stamp;
                _cost[s] = cost;
                _parent[s] = r;
                _parentPortal[s] = p;
                _entry[s] = middle;
                Push(s, cost + remaining);
            }
        }

        return false;
    }

    /// <summary>The funnel algorithm over the portals of <see cref="_chain"/>; adds the inner corners to <paramref name="corners"/>.</summary>
    private void PullString(Vector2 start, Vector2 end, float startY, List<Vector3> corners)
    {
        _left.Clear();
        _right.Clear();
        _left.Add(start);
        _right.Add(start);
        for (int i = 0; i < _chain.Count; i++)
        {
            var portal = _grid.Portals[_chain[i]];
            var middle = (portal.A + portal.B) * 0.5f;
            // Seen along the way across the portal, the end on the positive cross side is the left one.
            bool aIsLeft = Cross(SideDirection[portal.Side], portal.A - middle) > 0f;
            _left.Add(aIsLeft ? portal.A : portal.B);
            _right.Add(aIsLeft ? portal.B : portal.A);
        }

        _left.Add(end);
        _right.Add(end);

        _points.Clear();
        var apex = start;
        var left = start;
        var right = start;
        int leftIndex = 0;
        int rightIndex = 0;
        for (int i = 1; i < _left.Count; i++)
        {
            var l = _left[i];
            var r = _right[i];
            if (Cross(right - apex, r - apex) >= 0f)
            {
                if (apex == right || Cross(left - apex, r - apex) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    // The right side crossed the left one: the left point is a corner and the new apex.
                    AddPoint(left);
                    apex = right = left;
                    rightIndex = i = leftIndex;
                    continue;
                }
            }

            if (Cross(left - apex, l - apex) <= 0f)
            {
                if (apex == left || Cross(right - apex, l - apex) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    AddPoint(right);
                    apex = left = right;
                    leftIndex = i = rightIndex;
                }
            }
        }

        float y = startY;
        for (int i = 0; i < _points.Count; i++)
        {
            var p = _points[i];
            y = _grid.HeightAt(p.X, p.Y, y);
            corners.Add(new Vector3(p.X, y, p.Y));
        }

        void AddPoint(Vector2 p)
        {
            if ((_points.Count == 0 || _points[^1] != p) && p != start && p != end)
            {
                _points.Add(p);
            }
        }
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private void Push(int rect, float key)
    {
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (_heapKey[parent] <= key)
            {
                break;
            }

            _heapRect[i] = _heapRect[parent];
            _heapKey[i] = _heapKey[parent];
            i = parent;
        }

        _heapRect[i] = rect;
        _heapKey[i] = key;
    }

    private int Pop()
    {
        int top = _heapRect[0];
        int lastRect = _heapRect[--_heapCount];
        float lastKey = _heapKey[_heapCount];
        int i = 0;
        while (true)
        {
            int child = (2 * i) + 1;
            if (child >= _heapCount)
            {
                break;
            }

            if (child + 1 < _heapCount && _heapKey[child + 1] < _heapKey[child])
            {
                child++;
            }

            if (_heapKey[child] >= lastKey)
            {
                break;
            }

            _heapRect[i] = _heapRect[child];
            _heapKey[i] = _heapKey[child];
            i = child;
        }

        _heapRect[i] = lastRect;
        _heapKey[i] = lastKey;
        return top;
    }
}
