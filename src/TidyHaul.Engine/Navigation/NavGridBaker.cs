/*
 * Turns colliders into a walkable grid in one fixed pass: Bake cleans the settings, makes a fresh
 * baker and hands over to Run. Run filters the colliders, sizes the grid and rasterizes each shape
 * into linked lists of spans held in the instance fields. BuildNodes and Link then work on
 * temporary lists and arrays, and Erode is the step that writes nodes, links and column starts
 * into the grid. Group, BuildRects and BuildPortals read those back from the grid and each other's
 * results, so the calls in Run cannot be reordered.
 */
using TidyHaul.Engine.Physics;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Engine.Navigation;

/// <summary>
/// Bakes a <see cref="NavGrid"/> from colliders. Each collider is sampled along vertical lines through the centres of
/// the cells under it, giving solid spans per column; colliders thinner than a cell and a half are counted in every
/// cell they touch, so thin walls cannot slip between two sample lines. The spans of a column are merged; the top of
/// a span is a walkable node where it is level enough and has head room. Nodes link to neighbours within a step's
/// height; nodes nearer the edge than the agent's radius are removed (a chamfer distance field over the links);
/// what is left is split into connected components and greedy rectangles with portals between them.
/// </summary>
internal sealed class NavGridBaker
{
    /// <summary>Spans closer than this are one span: boxes stacked on a floor leave no gap to stand in.</summary>
    private const float MergeGap = 0.01f;

    /// <summary>A bake never samples more columns than this; larger areas get a coarser cell, with a warning.</summary>
    private const int MaxColumns = 4_000_000;

    /// <summary>
    /// Starting distance of a node that is not an edge itself. It is far above ordinary chamfer
    /// values, and adding 2 or 3 to it in Relax cannot overflow an int.
    /// </summary>
    private const int FarDistance = 0xFFFF;

    /// <summary>
    /// The sanitized copy, not the caller's object; CreateGrid may still raise its CellSize.
    /// </summary>
    private readonly NavMeshBakeSettings _settings;
    /// <summary>
    /// Smallest upward component a surface normal may have to count as walkable. A MaxSlope of 60
    /// degrees gives 0.5; 0 accepts only level tops, and 90 accepts vertical ones.
    /// </summary>
    private readonly float _cosSlope;
    private NavGrid _grid = null!;
    /// <summary>
    /// Index of each column's newest span, or -1 for none. It starts a linked list through
    /// _spanNext; the four span arrays run in parallel and share one index, so they must grow
    /// together.
    /// </summary>
    private int[] _spanHead = [];
    private float[] _spanBottom = new float[1024];
    private float[] _spanTop = new float[1024];
    private bool[] _spanWalkable = new bool[1024];
    private int[] _spanNext = new int[1024];
    private int _spanCount;

    private NavGridBaker(NavMeshBakeSettings settings)
    {
        _settings = settings;
        _cosSlope = MathF.Cos(Math.Clamp(settings.MaxSlope, 0f, 90f) * MathX.Deg2Rad);
    }

    /// <summary>The mesh of the given colliders, or null (with a warning) when nothing is walkable.</summary>
    public static NavGrid? Bake(IReadOnlyList<Collider> colliders, NavMeshBakeSettings settings) =>
        new NavGridBaker(Sanitized(settings)).Run(colliders);

    /// <summary>
    /// Works on a copy, because both this method and CreateGrid overwrite values the caller asked
    /// for.
    /// </summary>
    private static NavMeshBakeSettings Sanitized(NavMeshBakeSettings requested)
    {
        var s = requested.Copy();
        // Written as a negated comparison so that NaN, which fails every comparison, is replaced
        // too.
        if (!(s.CellSize >= 0.02f))
        {
            Log.Warning($"Navigation cell size {requested.CellSize} is too small; 0.1 is used.");
            s.CellSize = 0.1f;
        }

        s.AgentRadius = Sane(s.AgentRadius, 0.3f, nameof(s.AgentRadius));
        s.AgentHeight = Sane(s.AgentHeight, 1.8f, nameof(s.AgentHeight));
        s.MaxStepHeight = Sane(s.MaxStepHeight, 0.35f, nameof(s.MaxStepHeight));
        return s;

        // Zero is accepted, so an agent without radius or step height is possible. NaN fails the
        // first test and positive infinity the second; both give the fallback.
        static float Sane(float value, float fallback, string name)
        {
            if (value >= 0f && float.IsFinite(value))
            {
                return value;
            }

            Log.Warning($"Navigation {name} {value} is not usable; {fallback} is used.");
            return fallback;
        }
    }

    /// <summary>
    /// Filters the colliders, then runs the bake steps in order. Returns null before any grid
    /// exists when the walkable area has no extent in X or Z.
    /// </summary>
    private NavGrid? Run(IReadOnlyList<Collider> colliders)
    {
        var sources = new List<(WorldShape Shape, bool Walkable)>();
        var walkableArea = Bounds.Empty;
        float top = float.MinValue;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            int layer = c.GameObject.Layer;
            // Triggers are not solid, and a collider on a non-kinematic body may move away after
            // the bake. A collider with no attached body does not match the pattern and stays in.
            if (c.IsTrigger || c.Attached is { IsKinematic: false } || !LayerMasks.Contains(_settings.IncludedLayers, layer))
            {
                continue;
            }

            bool walkable = LayerMasks.Contains(_settings.WalkableLayers, layer);
            // Colliders on non-walkable layers are kept as sources, since they still block ground
            // and lower ceilings; they just do not enlarge the grid.
            sources.Add((c.Shape, walkable));
            top = MathF.Max(top, c.Shape.Bounds.Max.Y);
            if (walkable)
            {
                walkableArea = walkableArea.Encapsulate(c.Shape.Bounds);
            }
        }

        // Intersecting with a volume that lies beside the walkable area leaves a minimum above the
        // maximum; the check that follows catches this.
        if (_settings.Volume is { } volume && !walkableArea.IsEmpty)
        {
            walkableArea = new Bounds(Vector3.Max(walkableArea.Min, volume.Min), Vector3.Min(walkableArea.Max, volume.Max));
        }

        // Equal minimum and maximum count as nothing too, so CreateGrid receives an area with
        // positive width and depth.
        if (walkableArea.IsEmpty || walkableArea.Min.X >= walkableArea.Max.X || walkableArea.Min.Z >= walkableArea.Max.Z)
        {
            Log.Warning("The navigation mesh has nothing to walk on: no solid collider on a walkable layer in the baked area.");
            return null;
        }

        CreateGrid(walkableArea);
        _spanHead = new int[_grid.Width * _grid.Depth];
        // Zero is a valid span index, so an empty column needs -1 to end the walk in
        // CollectSorted.
        Array.Fill(_spanHead, -1);
        foreach (var (shape, walkable) in sources)
        {
            // Rays start one unit above the highest included collider, so they begin outside every
            // shape and meet its upper surface first.
            Rasterize(shape, walkable, top + 1f);
        }

        BuildNodes(out var nodeY, out var ceiling, out var columnStart);
        var links = Link(nodeY, ceiling, columnStart);
        Erode(nodeY, links, columnStart);
        Group();
        BuildRects();
        BuildPortals();
        return _grid;
    }

    /// <summary>
    /// Sizes the grid to cover the area, from its minimum corner. Only X and Z matter here; heights
    /// come from the spans.
    /// </summary>
    private void CreateGrid(Bounds area)
    {
        float cell = _settings.CellSize;
        // Counted in double, because the product for a huge area with small cells would overflow
        // an int.
        double columns = Math.Ceiling((area.Max.X - area.Min.X) / cell) * Math.Ceiling((area.Max.Z - area.Min.Z) / cell);
        if (columns > MaxColumns)
        {
            // Solves area / cell² = MaxColumns for the cell; the extra 1% leaves room for rounding
            // both sides up. For 1000 x 1000 units with cells of 0.1 there would be 100 million
            // columns; the result is 0.5 * 1.01 = 0.505, giving 1981 x 1981, about 3.92 million.
            float coarser = MathF.Sqrt((area.Max.X - area.Min.X) * (area.Max.Z - area.Min.Z) / MaxColumns) * 1.01f;
            Log.Warning($"The navigation area of {area.Size.X:0} x {area.Size.Z:0} is too large for cells of {cell}; cells of {coarser:0.###} are used.");
            cell = coarser;
            // Stored back so that the settings passed to the grid agree with the cells it really
            // has.
            _settings.CellSize = cell;
        }

        int width = Math.Max(1, (int)MathF.Ceiling((area.Max.X - area.Min.X) / cell));
        int depth = Math.Max(1, (int)MathF.Ceiling((area.Max.Z - area.Min.Z) / cell));
        _grid = new NavGrid(area.Min.X, area.Min.Z, cell, width, depth, _settings);
    }

    /// <summary>
    /// Adds at most one span per column for the shape: from the vertical ray through the cell's
    /// centre or, for a thin shape the ray misses, from an overlap test with the whole cell.
    /// Heights are measured down from the ray start at above.
    /// </summary>
    private void Rasterize(in WorldShape shape, bool walkable, float above)
    {
        var g = _grid;
        var b = shape.Bounds;
        // Limits the work to the cells under the shape's bounds. A shape wholly outside the grid
        // leaves an empty range, and the loops do not run.
        int x0 = Math.Max(0, g.CellX(b.Min.X));
        int x1 = Math.Min(g.Width - 1, g.CellX(b.Max.X));
        int z0 = Math.Max(0, g.CellZ(b.Min.Z));
        int z1 = Math.Min(g.Depth - 1, g.CellZ(b.Max.Z));
        bool thin = HorizontalThickness(shape) < g.CellSize * 1.5f;
        var down = -Vector3.UnitY;
        // Half size of a box that fills one cell and spans the shape's full height. The added
        // MergeGap keeps the box from being flat when the shape has no height.
        var prismHalf = new Vector3(g.CellSize * 0.5f, ((b.Max.Y - b.Min.Y) * 0.5f) + MergeGap, g.CellSize * 0.5f);
        float prismY = (b.Min.Y + b.Max.Y) * 0.5f;
        for (int z = z0; z <= z1; z++)
        {
            float cz = g.OriginZ + ((z + 0.5f) * g.CellSize);
            for (int x = x0; x <= x1; x++)
            {
                float cx = g.OriginX + ((x + 0.5f) * g.CellSize);
                int column = x + (z * g.Width);
                if (Narrow.RayInterval(shape, new Vector3(cx, above, cz), down, out float enter, out float exit, out var normal) && exit >= enter)
                {
                    // Distances along the ray become heights by subtraction: with the ray starting
                    // at 5, an entry at 2 and an exit at 4 give a span from 1 to 3. The normal
                    // belongs to the entry, the upper surface, so its Y decides the slope. Thin
                    // shapes are solid but never walkable, even where the ray hits them.
                    AddSpan(column, above - exit, above - enter, walkable && !thin && normal.Y >= _cosSlope);
                }
                else if (thin && Narrow.Penetration(WorldShape.Box(new Vector3(cx, prismY, cz), Quaternion.Identity, prismHalf), shape, out _))
                {
                    // The overlap test gives no heights, so the whole vertical extent of the
                    // bounds is blocked. For a leaning thin shape this is more than it really
                    // fills in that cell.
                    AddSpan(column, b.Min.Y, b.Max.Y, walkable: false);
                }
            }
        }
    }

    /// <summary>The narrowest horizontal extent of a shape; thinner shapes could slip between cell centres.</summary>
    private static float HorizontalThickness(in WorldShape shape)
    {
        if (shape.IsRound)
        {
            return shape.Radius * 2f;
        }

        if (shape.Kind == ShapeKind.Mesh)
        {
            // Its parts may be thinner than the whole; the prism test below is exact for a thin mesh either way.
            return MathF.Min(shape.Bounds.Size.X, shape.Bounds.Size.Z);
        }

        // Takes the smallest horizontal reach among the box axes that are not mostly vertical.
        // With a unit rotation, three Y components of 0.7 or more cannot occur together (3 * 0.49
        // exceeds 1), so at least one axis is counted and the infinity is replaced.
        float thickness = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            var unit = Vector3.Zero;
            unit[i] = 1f;
            var axis = Vector3.Transform(unit, shape.Rotation);
            if (MathF.Abs(axis.Y) < 0.7f)
            {
                // The root is the horizontal part of the axis: a side 0.2 thick and tilted 30
                // degrees from level counts as about 0.173.
                thickness = MathF.Min(thickness, 2f * shape.HalfExtents[i] * MathF.Sqrt((axis.X * axis.X) + (axis.Z * axis.Z)));
            }
        }

        return thickness;
    }

    /// <summary>
    /// Puts the span at the front of its column's list, so lists are in reverse order of adding;
    /// CollectSorted restores order by height.
    /// </summary>
    private void AddSpan(int column, float bottom, float top, bool walkable)
    {
        if (_spanCount == _spanTop.Length)
        {
            // Doubling keeps the copying cost small over many spans.
            int size = _spanCount * 2;
            Array.Resize(ref _spanBottom, size);
            Array.Resize(ref _spanTop, size);
            Array.Resize(ref _spanWalkable, size);
            Array.Resize(ref _spanNext, size);
        }

        _spanBottom[_spanCount] = bottom;
        _spanTop[_spanCount] = top;
        _spanWalkable[_spanCount] = walkable;
        _spanNext[_spanCount] = _spanHead[column];
        _spanHead[column] = _spanCount;
        _spanCount++;
    }

    /// <summary>Merges each column's spans and keeps the walkable tops with head room as nodes, lowest first.</summary>
    private void BuildNodes(out List<float> nodeY, out List<float> ceiling, out int[] columnStart)
    {
        var g = _grid;
        nodeY = [];
        ceiling = [];
        // One entry more than there are columns: the nodes of column c are the indices from
        // columnStart[c] up to, but not including, columnStart[c + 1]. Later steps rely on this
        // form.
        columnStart = new int[(g.Width * g.Depth) + 1];
        var bottoms = new List<float>();
        var tops = new List<float>();
        var walks = new List<bool>();
        for (int column = 0; column < g.Width * g.Depth; column++)
        {
            // Set before the empty check, so a column without spans still gets a start and reads
            // as an empty range.
            columnStart[column] = nodeY.Count;
            CollectSorted(column, bottoms, tops, walks);
            if (bottoms.Count == 0)
            {
                continue;
            }

            // Merge overlapping spans; the top's walkability follows the Recast rule: tops within a step of each
            // other combine, otherwise the higher top decides.
            int merged = 0;
            // Merges in place: merged stays below i, so a write never reaches a span that has not
            // been read yet.
            for (int i = 1; i < bottoms.Count; i++)
            {
                if (bottoms[i] <= tops[merged] + MergeGap)
                {
                    // Must be worked out before tops[merged] is raised, as it compares the old
                    // top. With a step of 0.35, a non-walkable slab up to 0.1 on a walkable floor
                    // at 0 stays walkable; a non-walkable crate up to 1 does not, and the floor
                    // beneath it is lost in the merged span.
                    bool walk = MathF.Abs(tops[i] - tops[merged]) <= _settings.MaxStepHeight
                        ? walks[i] || walks[merged]
                        : tops[i] > tops[merged] ? walks[i] : walks[merged];
                    tops[merged] = MathF.Max(tops[merged], tops[i]);
                    walks[merged] = walk;
                }
                else
                {
                    merged++;
                    bottoms[merged] = bottoms[i];
                    tops[merged] = tops[i];
                    walks[merged] = walks[i];
                }
            }

            for (int i = 0; i <= merged; i++)
            {
                // The ceiling is the underside of the next merged span; the topmost span has open
                // sky. With an agent height of 1.8, a floor at 0 under a table whose underside is
                // at 0.7 yields no node.
                float roof = i < merged ? bottoms[i + 1] : float.PositiveInfinity;
                if (walks[i] && roof - tops[i] >= _settings.AgentHeight)
                {
                    nodeY.Add(tops[i]);
                    ceiling.Add(roof);
                }
            }
        }

        // Closes the range of the last column.
        columnStart[^1] = nodeY.Count;
    }

    /// <summary>
    /// Refills the caller's three lists, kept in step by index, with the column's spans by rising
    /// bottom. The merge depends on this order, since it compares each span only with the one
    /// merged last.
    /// </summary>
    private void CollectSorted(int column, List<float> bottoms, List<float> tops, List<bool> walks)
    {
        bottoms.Clear();
        tops.Clear();
        walks.Clear();
        for (int s = _spanHead[column]; s >= 0; s = _spanNext[s])
        {
            // Insertion by bottom: a column holds only a handful of spans.
            int at = bottoms.Count;
            while (at > 0 && bottoms[at - 1] > _spanBottom[s])
            {
                at--;
            }

            bottoms.Insert(at, _spanBottom[s]);
            tops.Insert(at, _spanTop[s]);
            walks.Insert(at, _spanWalkable[s]);
        }
    }

    /// <summary>
    /// Gives each node four slots, at n * 4 + d for direction d, holding the index of the neighbour
    /// node or -1. Grid borders and steps that are too high stay -1, which Erode reads as an edge.
    /// </summary>
    private int[] Link(List<float> nodeY, List<float> ceiling, int[] columnStart)
    {
        var g = _grid;
        var links = new int[nodeY.Count * 4];
        Array.Fill(links, -1);
        for (int z = 0; z < g.Depth; z++)
        {
            for (int x = 0; x < g.Width; x++)
            {
                int column = x + (z * g.Width);
                for (int n = columnStart[column]; n < columnStart[column + 1]; n++)
                {
                    for (int d = 0; d < 4; d++)
                    {
                        int nx = x + NavGrid.StepX[d];
                        int nz = z + NavGrid.StepZ[d];
                        if (nx < 0 || nz < 0 || nx >= g.Width || nz >= g.Depth)
                        {
                            continue;
                        }

                        int neighbour = nx + (nz * g.Width);
                        float bestDy = float.PositiveInfinity;
                        for (int m = columnStart[neighbour]; m < columnStart[neighbour + 1]; m++)
                        {
                            float dy = MathF.Abs(nodeY[m] - nodeY[n]);
                            // Head room shared by both nodes, which can be less than either has
                            // alone. A floor at 0 with ceiling 1.9 and one at 0.3 with ceiling 2.2
                            // have 1.9 each, but only 1.9 - 0.3 = 1.6 in common, so an agent of
                            // 1.8 cannot cross.
                            float room = MathF.Min(ceiling[n], ceiling[m]) - MathF.Max(nodeY[n], nodeY[m]);
                            // Of several fitting nodes in the neighbour column the nearest in
                            // height wins; at equal distance the lower one stays, as nodes are
                            // visited from the bottom up.
                            if (dy <= _settings.MaxStepHeight && room >= _settings.AgentHeight && dy < bestDy)
                            {
                                bestDy = dy;
                                links[(n * 4) + d] = m;
                            }
                        }
                    }
                }
            }
        }

        return links;
    }

    /// <summary>
    /// Removes the nodes nearer an edge than the agent radius and stores the rest in the grid. Distances are chamfer
    /// steps (2 across a cell, 3 diagonally) from the edge nodes, the nodes with a side that cannot be stepped across.
    /// </summary>
    private void Erode(List<float> nodeY, int[] links, int[] columnStart)
    {
        var g = _grid;
        int count = nodeY.Count;
        var distance = new int[count];
        for (int n = 0; n < count; n++)
        {
            // One missing link is enough, so the outermost cells of the grid are edges as well as
            // those beside walls and drops.
            bool edge = links[n * 4] < 0 || links[(n * 4) + 1] < 0 || links[(n * 4) + 2] < 0 || links[(n * 4) + 3] < 0;
            distance[n] = edge ? 0 : FarDistance;
        }

        // Forward pass. In rising column order the neighbours at -x and -z, and both diagonals at
        // -z, have been visited already, so distances spread across the grid in a single sweep.
        for (int column = 0; column < g.Width * g.Depth; column++)
        {
            for (int n = columnStart[column]; n < columnStart[column + 1]; n++)
            {
                Relax(distance, links, n, NavGrid.MinusX, NavGrid.MinusZ);
                Relax(distance, links, n, NavGrid.MinusZ, NavGrid.PlusX);
            }
        }

        // The mirrored pass brings in distances from +x and +z. It needs falling column order for
        // the same reason, and together the two passes cover all eight directions.
        for (int column = (g.Width * g.Depth) - 1; column >= 0; column--)
        {
            for (int n = columnStart[column]; n < columnStart[column + 1]; n++)
            {
                Relax(distance, links, n, NavGrid.PlusX, NavGrid.PlusZ);
                Relax(distance, links, n, NavGrid.PlusZ, NavGrid.MinusX);
            }
        }

        // A kept cell lies wholly at least the agent radius from the edge: its near side is d / 2 cells away.
        int keepFrom = Math.Max(0, (int)MathF.Ceiling((2f * _settings.AgentRadius / g.CellSize) - 1e-3f));
        var remap = new int[count];
        int kept = 0;
        for (int n = 0; n < count; n++)
        {
            // With radius 0.3 and cells of 0.1, keepFrom is 6: going inwards from an edge node the
            // distances are 0, 2, 4, 6, so the fourth node is the first kept. The small amount
            // subtracted stops a rounding error from turning 6 into 7. A radius of 0 keeps every
            // node. New indices are given in the old order.
            remap[n] = distance[n] >= keepFrom ? kept++ : -1;
        }

        var y = new float[kept];
        var nodeColumn = new int[kept];
        var newLinks = new int[kept * 4];
        var newStart = new int[columnStart.Length];
        int placed = 0;
        for (int column = 0; column < g.Width * g.Depth; column++)
        {
            // Kept nodes keep their order, so a column's nodes start after all kept nodes of earlier columns.
            newStart[column] = placed;
            for (int n = columnStart[column]; n < columnStart[column + 1]; n++)
            {
                int to = remap[n];
                if (to < 0)
                {
                    continue;
                }

                placed++;
                y[to] = nodeY[n];
                nodeColumn[to] = column;
                for (int d = 0; d < 4; d++)
                {
                    int m = links[(n * 4) + d];
                    // Node indices have changed, so links are translated; one to a removed node
                    // becomes -1 through remap.
                    newLinks[(to * 4) + d] = m < 0 ? -1 : remap[m];
                }
            }
        }

        newStart[^1] = kept;
        // From here on the grid holds the only valid numbering; nodeY, links and columnStart still
        // use the old one.
        g.NodeY = y;
        g.NodeColumn = nodeColumn;
        g.Links = newLinks;
        g.ColumnStart = newStart;
    }

    /// <summary>One chamfer step: from the neighbour across <paramref name="along"/> and its neighbour across <paramref name="then"/> (the diagonal).</summary>
    private static void Relax(int[] distance, int[] links, int n, int along, int then)
    {
        int m = links[(n * 4) + along];
        if (m < 0)
        {
            return;
        }

        distance[n] = Math.Min(distance[n], distance[m] + 2);
        // The diagonal is reached through the link of the neighbour, not by grid position, so a
        // distance never jumps over a gap or onto another floor.
        int diagonal = links[(m * 4) + then];
        if (diagonal >= 0)
        {
            distance[n] = Math.Min(distance[n], distance[diagonal] + 3);
        }
    }

    /// <summary>
    /// Numbers connected groups of nodes from 0 by a breadth-first flood over the links left after
    /// erosion. Nodes on different floors share a number only if links join them, by a ramp for
    /// example.
    /// </summary>
    private void Group()
    {
        var g = _grid;
        var component = new int[g.NodeCount];
        Array.Fill(component, -1);
        // Large enough for any group, because a node is marked when it is queued and so enters
        // only once. That also lets each seed start again at the front.
        var queue = new int[g.NodeCount];
        int next = 0;
        for (int seed = 0; seed < g.NodeCount; seed++)
        {
            if (component[seed] >= 0)
            {
                continue;
            }

            int head = 0;
            int tail = 0;
            queue[tail++] = seed;
            component[seed] = next;
            while (head < tail)
            {
                int n = queue[head++];
                for (int d = 0; d < 4; d++)
                {
                    int m = g.Links[(n * 4) + d];
                    if (m >= 0 && component[m] < 0)
                    {
                        component[m] = next;
                        queue[tail++] = m;
                    }
                }
            }

            next++;
        }

        g.Component = component;
    }

    /// <summary>Covers the nodes with rectangles: each grows along +x as far as it can, then along +z row by row.</summary>
    private void BuildRects()
    {
        var g = _grid;
        var nodeRect = new int[g.NodeCount];
        Array.Fill(nodeRect, -1);
        var rects = new List<NavRect>();
        // A run in +x cannot be longer than the grid is wide, so these two buffers fit any row.
        var row = new int[g.Width];
        var nextRow = new int[g.Width];
        for (int column = 0; column < g.Width * g.Depth; column++)
        {
            for (int start = g.ColumnStart[column]; start < g.ColumnStart[column + 1]; start++)
            {
                if (nodeRect[start] >= 0)
                {
                    continue;
                }

                int r = rects.Count;
                int width = 0;
                // Follows links rather than cells, so the run stays on one surface where floors
                // overlap. It ends at a missing link or a node already in a rectangle.
                for (int n = start; n >= 0 && nodeRect[n] < 0; n = g.Links[(n * 4) + NavGrid.PlusX])
                {
                    nodeRect[n] = r;
                    row[width++] = n;
                }

                int height = 1;
                while (TakeRow(g, nodeRect, row, nextRow, width))
                {
                    // Claimed only after TakeRow has accepted the full width, so a refused row
                    // leaves its nodes free for later rectangles.
                    for (int k = 0; k < width; k++)
                    {
                        nodeRect[nextRow[k]] = r;
                    }

                    (row, nextRow) = (nextRow, row);
                    // After the swap the row just claimed is the base for the next attempt.
                    height++;
                }

                // Undoes column = x + z * Width: in a grid 10 wide, column 23 is x 3, z 2. The far
                // corner is inclusive, so 4 cells by 2 rows gives 3..6 by 2..3.
                int x = column % g.Width;
                int z = column / g.Width;
                rects.Add(new NavRect(x, z, x + width - 1, z + height - 1, g.Component[start]));
            }
        }

        g.NodeRect = nodeRect;
        g.Rects = [.. rects];
    }

    /// <summary>Whether the row above <paramref name="row"/> is free and linked along its length; fills <paramref name="next"/>.</summary>
    private static bool TakeRow(NavGrid g, int[] nodeRect, int[] row, int[] next, int width)
    {
        for (int k = 0; k < width; k++)
        {
            int up = g.Links[(row[k] * 4) + NavGrid.PlusZ];
            // Besides being present and free, each node must be the +x neighbour of the one before
            // it; otherwise a wall or a change of floor would run through the rectangle. On
            // refusal next may be partly filled, and the caller ignores it.
            if (up < 0 || nodeRect[up] >= 0 || (k > 0 && g.Links[(next[k - 1] * 4) + NavGrid.PlusX] != up))
            {
                return false;
            }

            next[k] = up;
        }

        return true;
    }

    /// <summary>Walks each rectangle's four sides and turns every run of links into one neighbour into a portal.</summary>
    private void BuildPortals()
    {
        var g = _grid;
        var portals = new List<NavPortal>();
        // Same layout as the column starts: the portals of rectangle r lie from start[r] up to
        // start[r + 1].
        var start = new int[g.Rects.Length + 1];
        for (int r = 0; r < g.Rects.Length; r++)
        {
            start[r] = portals.Count;
            var rect = g.Rects[r];
            for (int side = 0; side < 4; side++)
            {
                // The sides facing x are walked along z, and the other two along x; fixedCell is
                // the coordinate that stays the same.
                bool alongZ = side is NavGrid.PlusX or NavGrid.MinusX;
                int fixedCell = side switch
                {
                    NavGrid.PlusX => rect.X1,
                    NavGrid.MinusX => rect.X0,
                    NavGrid.PlusZ => rect.Z1,
                    _ => rect.Z0,
                };
                int from = alongZ ? rect.Z0 : rect.X0;
                int to = alongZ ? rect.Z1 : rect.X1;
                int runNeighbour = -1;
                int runStart = 0;
                // Runs one step past the side. That step has neighbour -1, which closes a run
                // reaching the corner without a separate check after the loop.
                for (int i = from; i <= to + 1; i++)
                {
                    int neighbour = -1;
                    if (i <= to)
                    {
                        int column = alongZ ? fixedCell + (i * g.Width) : i + (fixedCell * g.Width);
                        // A column can hold nodes of several floors, so the node is looked up by
                        // rectangle as well.
                        int m = g.Links[(g.NodeOfRect(column, r) * 4) + side];
                        neighbour = m >= 0 && g.NodeRect[m] != r ? g.NodeRect[m] : -1;
                    }

                    if (neighbour == runNeighbour)
                    {
                        continue;
                    }

                    if (runNeighbour >= 0)
                    {
                        // The run ended at the cell before i. If cells 4, 5 and 6 lead to
                        // rectangle 7 and cell 7 leads nowhere, one portal to 7 covers 4 to 6.
                        portals.Add(MakePortal(g, rect, side, runNeighbour, runStart, i - 1));
                    }

                    runNeighbour = neighbour;
                    runStart = i;
                }
            }
        }

        start[^1] = portals.Count;
        g.Portals = [.. portals];
        g.PortalStart = start;
    }

    /// <summary>
    /// Converts an inclusive run of cells on one side into a world-space segment on the XZ plane,
    /// its ends ordered by rising coordinate whichever side it is on.
    /// </summary>
    private static NavPortal MakePortal(NavGrid g, NavRect rect, int side, int neighbour, int first, int last)
    {
        float cell = g.CellSize;
        switch (side)
        {
            case NavGrid.PlusX:
            case NavGrid.MinusX:
            {
                // The +x side is the far face of the last cell, hence the 1 added; the -x side is
                // the near face of the first. With origin 0, cells of 0.5 and X from 2 to 5, these
                // lie at 3 and 1. The end of the run gets the same 1, so cells 4 to 6 cover 2 to
                // 3.5.
                float x = g.OriginX + ((side == NavGrid.PlusX ? rect.X1 + 1 : rect.X0) * cell);
                return new NavPortal(neighbour, side, new Vector2(x, g.OriginZ + (first * cell)), new Vector2(x, g.OriginZ + ((last + 1) * cell)));
            }

            default:
            {
                float z = g.OriginZ + ((side == NavGrid.PlusZ ? rect.Z1 + 1 : rect.Z0) * cell);
                return new NavPortal(neighbour, side, new Vector2(g.OriginX + (first * cell), z), new Vector2(g.OriginX + ((last + 1) * cell), z));
            }
        }
    }
}
