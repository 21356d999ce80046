namespace TidyHaul.Engine.Navigation;

/// <summary>An axis-aligned block of walkable cells (inclusive cell ranges); the convex pieces paths are planned over.</summary>
internal readonly record struct NavRect(int X0, int Z0, int X1, int Z1, int Component);

/// <summary>Where a rectangle borders a neighbour: the shared stretch of its side, from <see cref="A"/> to <see cref="B"/> (x, z).</summary>
internal readonly record struct NavPortal(int Neighbor, int Side, Vector2 A, Vector2 B);

/// <summary>
/// A baked navigation mesh: walkable cells (nodes) of a height field, at most a few per column for floors above one
/// another, each linked to the neighbouring node it can step to (+x, +z, -x, -z). Nodes are grouped into connected
/// components and into rectangles, which share portals; paths are planned over the rectangles.
/// </summary>
internal sealed class NavGrid
{
    public const int PlusX = 0;
    public const int PlusZ = 1;
    public const int MinusX = 2;
    public const int MinusZ = 3;

    public static readonly int[] StepX = [1, 0, -1, 0];
    public static readonly int[] StepZ = [0, 1, 0, -1];

    public NavGrid(float originX, float originZ, float cellSize, int width, int depth, NavMeshBakeSettings settings)
    {
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        Settings = settings;
        // Points this close to the mesh count as on it: a character pressed against a wall stands in the strip the
        // agent radius keeps free, and a character's feet may be a little above or below the floor.
        SnapRadius = MathF.Max(1f, (settings.AgentRadius * 2f) + (cellSize * 2f));
        SnapHeight = MathF.Max(settings.AgentHeight, settings.MaxStepHeight * 2f);
    }

    public float OriginX { get; }

    public float OriginZ { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    public NavMeshBakeSettings Settings { get; }

    public float SnapRadius { get; }

    public float SnapHeight { get; }

    /// <summary>First node of each column (x + z × width), with one extra entry at the end.</summary>
    public int[] ColumnStart { get; set; } = [];

    public float[] NodeY { get; set; } = [];

    public int[] NodeColumn { get; set; } = [];

    /// <summary>Four links per node, -1 where the neighbour cannot be stepped to.</summary>
    public int[] Links { get; set; } = [];

    public int[] Component { get; set; } = [];

    public int[] NodeRect { get; set; } = [];

    public NavRect[] Rects { get; set; } = [];

    /// <summary>Portals of rectangle r are <c>Portals[PortalStart[r] .. PortalStart[r + 1]]</c>.</summary>
    public int[] PortalStart { get; set; } = [];

    public NavPortal[] Portals { get; set; } = [];

    public int NodeCount => NodeY.Length;

    public int CellX(float x) => (int)MathF.Floor((x - OriginX) / CellSize);

    public int CellZ(float z) => (int)MathF.Floor((z - OriginZ) / CellSize);

    /// <summary>The point of node <paramref name="node"/>'s cell nearest <paramref name="p"/>, at the node's height.</summary>
    public Vector3 ClampToNode(int node, Vector3 p)
    {
        int column = NodeColumn[node];
        float x0 = OriginX + ((column % Width) * CellSize);
        float z0 = OriginZ + ((column / Width) * CellSize);
        return new Vector3(Math.Clamp(p.X, x0, x0 + CellSize), NodeY[node], Math.Clamp(p.Z, z0, z0 + CellSize));
    }

    /// <summary>
    /// The node nearest <paramref name="p"/> within <paramref name="maxHorizontal"/> across and
    /// <paramref name="maxVertical"/> up or down (distance to the node's cell at its height), or -1.
    /// </summary>
    public int FindNearestNode(Vector3 p, float maxHorizontal, float maxVertical, out Vector3 closest)
    {
        var nearest = p;
        int best = -1;
        float bestSq = float.PositiveInfinity;
        int reach = (int)MathF.Min(MathF.Ceiling(maxHorizontal / CellSize), Math.Max(Width, Depth));
        int cx = CellX(p.X);
        int cz = CellZ(p.Z);
        // Ring by ring outwards; cells of ring k are at least k - 1 cells away, so the search ends once the best
        // point found is nearer than that.
        for (int ring = 0; ring <= reach; ring++)
        {
            float ringDistance = (ring - 1) * CellSize;
            if (ring > 1 && bestSq <= ringDistance * ringDistance)
            {
                break;
            }

            for (int z = cz - ring; z <= cz + ring; z++)
            {
                bool edgeRow = z == cz - ring || z == cz + ring;
                for (int x = cx - ring; x <= cx + ring; x += edgeRow || ring == 0 ? 1 : 2 * ring)
                {
                    if (x >= 0 && z >= 0 && x < Width && z < Depth)
                    {
                        Consider(x + (z * Width));
                    }
                }
            }
        }

        closest = nearest;
        return best;

        void Consider(int column)
        {
            for (int n = ColumnStart[column]; n < ColumnStart[column + 1]; n++)
            {
                float dy = NodeY[n] - p.Y;
                if (MathF.Abs(dy) > maxVertical)
                {
                    continue;
                }

                var q = ClampToNode(n, p);
                float dx = q.X - p.X;
                float dz = q.Z - p.Z;
                float horizontalSq = (dx * dx) + (dz * dz);
                float sq = horizontalSq + (dy * dy);
                if (horizontalSq <= maxHorizontal * maxHorizontal && sq < bestSq)
                {
                    bestSq = sq;
                    best = n;
                    nearest = q;
                }
            }
        }
    }

    /// <summary>The node of <paramref name="component"/> nearest <paramref name="p"/>, found rectangle by rectangle.</summary>
    public int NearestInComponent(Vector3 p, int component, out Vector3 closest)
    {
        closest = p;
        int best = -1;
        float bestSq = float.PositiveInfinity;
        for (int r = 0; r < Rects.Length; r++)
        {
            var rect = Rects[r];
            if (rect.Component != component)
            {
                continue;
            }

            int x = Math.Clamp(CellX(p.X), rect.X0, rect.X1);
            int z = Math.Clamp(CellZ(p.Z), rect.Z0, rect.Z1);
            int node = NodeOfRect(x + (z * Width), r);
            var q = ClampToNode(node, p);
            float sq = Vector3.DistanceSquared(p, q);
            if (sq < bestSq)
            {
                bestSq = sq;
                best = node;
                closest = q;
            }
        }

        return best;
    }

    /// <summary>The node of rectangle <paramref name="rect"/> in a column the rectangle covers.</summary>
    public int NodeOfRect(int column, int rect)
    {
        for (int n = ColumnStart[column]; n < ColumnStart[column + 1]; n++)
        {
            if (NodeRect[n] == rect)
            {
                return n;
            }
        }

        throw new InvalidOperationException("A rectangle covers a column without one of its nodes.");
    }

    /// <summary>
    /// The height of the mesh at (<paramref name="x"/>, <paramref name="z"/>) nearest <paramref name="nearY"/>, looking
    /// at the cells that meet at the point (a point on a cell edge belongs to the cells on both sides).
    /// </summary>
    public float HeightAt(float x, float z, float nearY)
    {
        float best = nearY;
        float bestDy = float.PositiveInfinity;
        const float edge = 1e-3f;
        for (int i = 0; i < 4; i++)
        {
            int cx = CellX(x + ((i & 1) == 0 ? -edge : edge));
            int cz = CellZ(z + ((i & 2) == 0 ? -edge : edge));
            if (cx < 0 || cz < 0 || cx >= Width || cz >= Depth)
            {
                continue;
            }

            int column = cx + (cz * Width);
            for (int n = ColumnStart[column]; n < ColumnStart[column + 1]; n++)
            {
                float dy = MathF.Abs(NodeY[n] - nearY);
                if (dy < bestDy)
                {
                    bestDy = dy;
                    best = NodeY[n];
                }
            }
        }

        return best;
    }
}
