using System.Runtime.CompilerServices;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Engine.Physics;

/// <summary>
/// A bounding-volume tree over a mesh's triangles, in the mesh's own space, so that a query touches only the few
/// triangles near it. Built once per mesh (and again after the mesh's data changes) and shared by every mesh collider
/// that uses the mesh. Triangles are stored by leaf, three corners each, so a leaf's triangles lie side by side.
/// </summary>
internal sealed class TriangleTree
{
    /// <summary>The deepest a tree can get: a median split halves the triangles at every level.</summary>
    public const int MaxDepth = 64;

    private const int LeafSize = 4;

    private static readonly ConditionalWeakTable<Mesh, TriangleTree> Trees = [];

    private readonly Vector3[] _corners;
    private readonly Node[] _nodes;

    private TriangleTree(Mesh mesh)
    {
        Version = mesh.Version;
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        var centroids = new Vector3[indices.Length / 3];
        var kept = new List<int>(centroids.Length);
        for (int i = 0; i < centroids.Length; i++)
        {
            var a = vertices[indices[i * 3]];
            var b = vertices[indices[(i * 3) + 1]];
            var c = vertices[indices[(i * 3) + 2]];
            centroids[i] = (a + b + c) / 3f;
            // A triangle without area (or a sliver as good as none, at any size) has no surface to touch and no normal.
            var ab = b - a;
            var ac = c - a;
            float area = Vector3.Cross(ab, ac).LengthSquared();
            if (area > 0f && area > 1e-12f * ab.LengthSquared() * ac.LengthSquared())
            {
                kept.Add(i);
            }
        }

        int count = kept.Count;
        var order = kept.ToArray();

        var nodes = new List<Node>();
        if (count > 0)
        {
            nodes.Add(default);
            Split(nodes, 0, vertices, indices, order, centroids, new float[count], 0, count, 1);
        }

        _nodes = [.. nodes];

        _corners = new Vector3[count * 3];
        for (int i = 0; i < count; i++)
        {
            int t = order[i] * 3;
            _corners[i * 3] = vertices[indices[t]];
            _corners[(i * 3) + 1] = vertices[indices[t + 1]];
            _corners[(i * 3) + 2] = vertices[indices[t + 2]];
        }

        Bounds = _nodes.Length > 0 ? new Bounds(_nodes[0].Min, _nodes[0].Max) : mesh.Bounds;
    }

    /// <summary>The mesh version the tree was built from.</summary>
    public int Version { get; }

    /// <summary>The box around every triangle, in the mesh's space.</summary>
    public Bounds Bounds { get; }

    public int TriangleCount => _corners.Length / 3;

    /// <summary>The tree of <paramref name="mesh"/>, built on first use and rebuilt when the mesh's data has changed.</summary>
    public static TriangleTree For(Mesh mesh)
    {
        if (Trees.TryGetValue(mesh, out var tree) && tree.Version == mesh.Version)
        {
            return tree;
        }

        tree = new TriangleTree(mesh);
        Trees.AddOrUpdate(mesh, tree);
        return tree;
    }

    /// <summary>The corners of triangle <paramref name="index"/> (in tree order), in the mesh's space.</summary>
    public void Triangle(int index, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        a = _corners[index * 3];
        b = _corners[(index * 3) + 1];
        c = _corners[(index * 3) + 2];
    }

    /// <summary>
    /// The triangles crossed by <paramref name="origin"/> + t <paramref name="direction"/> for t in [0,
    /// <paramref name="maxT"/>], from either side: the nearest (and, when <paramref name="farthest"/>, also the farthest).
    /// The direction need not be unit length; t is measured in its lengths.
    /// </summary>
    public bool Cast(Vector3 origin, Vector3 direction, float maxT, bool farthest, out float nearT, out int nearTriangle, out float farT)
    {
        nearT = maxT;
        farT = -1f;
        nearTriangle = -1;
        if (_nodes.Length == 0)
        {
            return false;
        }

        var inverse = new Vector3(SafeInverse(direction.X), SafeInverse(direction.Y), SafeInverse(direction.Z));
        Span<int> stack = stackalloc int[MaxDepth];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            var node = _nodes[stack[--top]];
            if (!SlabEntry(node, origin, inverse, farthest ? maxT : nearT, out _))
            {
                continue;
            }

            if (node.Count > 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                {
                    if (!TriangleNarrow.RayTriangle(origin, direction, _corners[i * 3], _corners[(i * 3) + 1], _corners[(i * 3) + 2], out float t) || t > maxT)
                    {
                        continue;
                    }

                    if (t < nearT || nearTriangle < 0)
                    {
                        nearT = t;
                        nearTriangle = i;
                    }

                    farT = MathF.Max(farT, t);
                }

                continue;
            }

            // The nearer child goes on top, so the nearest hit is found early and prunes the farther boxes.
            int left = NodeIndex(node, left: true);
            int right = NodeIndex(node, left: false);
            bool leftHit = SlabEntry(_nodes[left], origin, inverse, float.PositiveInfinity, out float leftT);
            bool rightHit = SlabEntry(_nodes[right], origin, inverse, float.PositiveInfinity, out float rightT);
            if (leftHit && rightHit)
            {
                (int first, int second) = leftT <= rightT ? (right, left) : (left, right);
                stack[top++] = first;
                stack[top++] = second;
            }
            else if (leftHit || rightHit)
            {
                stack[top++] = leftHit ? left : right;
            }
        }

        return nearTriangle >= 0;
    }

    /// <summary>Shows <paramref name="visitor"/> every triangle whose box touches <paramref name="box"/>, until it asks to stop.</summary>
    public void Query<TVisitor>(in Bounds box, ref TVisitor visitor)
        where TVisitor : struct, ITriangleVisitor
    {
        if (_nodes.Length == 0)
        {
            return;
        }

        Span<int> stack = stackalloc int[MaxDepth];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            var node = _nodes[stack[--top]];
            if (!box.Intersects(new Bounds(node.Min, node.Max)))
            {
                continue;
            }

            if (node.Count == 0)
            {
                stack[top++] = NodeIndex(node, left: false);
                stack[top++] = NodeIndex(node, left: true);
                continue;
            }

            for (int i = node.Start; i < node.Start + node.Count; i++)
            {
                var a = _corners[i * 3];
                var b = _corners[(i * 3) + 1];
                var c = _corners[(i * 3) + 2];
                var triangleBox = new Bounds(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)));
                if (box.Intersects(triangleBox) && visitor.Visit(i))
                {
                    return;
                }
            }
        }
    }

    private static int NodeIndex(Node node, bool left) => left ? node.Start : node.Start + 1;

    private static float SafeInverse(float d) => 1f / (MathF.Abs(d) < 1e-30f ? (d < 0f ? -1e-30f : 1e-30f) : d);

    /// <summary>Whether the ray meets the node's box before <paramref name="maxT"/>, and where it enters it.</summary>
    private static bool SlabEntry(Node node, Vector3 origin, Vector3 inverse, float maxT, out float enter)
    {
        var t1 = (node.Min - origin) * inverse;
        var t2 = (node.Max - origin) * inverse;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        enter = MathF.Max(0f, MathF.Max(near.X, MathF.Max(near.Y, near.Z)));
        float exit = MathF.Min(maxT, MathF.Min(far.X, MathF.Min(far.Y, far.Z)));
        return enter <= exit;
    }

    /// <summary>
    /// Builds the node in <paramref name="slot"/> for triangles <paramref name="first"/>..+<paramref name="count"/> of
    /// <paramref name="order"/>: a leaf when few are left, otherwise split at the median centroid along the longest
    /// side. An inner node's two children sit side by side at its <see cref="Node.Start"/>.
    /// </summary>
    private static void Split(List<Node> nodes, int slot, Vector3[] vertices, int[] indices, int[] order, Vector3[] centroids, float[] keys, int first, int count, int depth)
    {
        var bounds = Bounds.Empty;
        var middles = Bounds.Empty;
        for (int i = first; i < first + count; i++)
        {
            int t = order[i] * 3;
            bounds = bounds.Encapsulate(vertices[indices[t]]).Encapsulate(vertices[indices[t + 1]]).Encapsulate(vertices[indices[t + 2]]);
            middles = middles.Encapsulate(centroids[order[i]]);
        }

        var size = middles.Size;
        int axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        // Halving bounds the depth already; the cap keeps the query stacks safe even for degenerate input.
        if (count <= LeafSize || size[axis] <= 0f || depth >= (MaxDepth / 2) - 1)
        {
            nodes[slot] = new Node(bounds.Min, bounds.Max, first, count);
            return;
        }

        for (int i = first; i < first + count; i++)
        {
            keys[i] = centroids[order[i]][axis];
        }

        keys.AsSpan(first, count).Sort(order.AsSpan(first, count));
        int half = count / 2;
        int children = nodes.Count;
        nodes.Add(default);
        nodes.Add(default);
        nodes[slot] = new Node(bounds.Min, bounds.Max, children, 0);
        Split(nodes, children, vertices, indices, order, centroids, keys, first, half, depth + 1);
        Split(nodes, children + 1, vertices, indices, order, centroids, keys, first + half, count - half, depth + 1);
    }

    /// <summary>A box of the tree: a leaf holds <see cref="Count"/> triangles from <see cref="Start"/>; an inner node has Count 0 and its children at Start and Start + 1.</summary>
    private readonly record struct Node(Vector3 Min, Vector3 Max, int Start, int Count);
}
