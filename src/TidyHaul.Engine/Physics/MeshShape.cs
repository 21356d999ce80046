using TidyHaul.Engine.Rendering;

namespace TidyHaul.Engine.Physics;

/// <summary>
/// A mesh collider's triangles placed in the world: the mesh's shared <see cref="TriangleTree"/> and the matrices
/// between its space and the world's. Queries are carried into the mesh's space to find the nearby triangles in the
/// tree, and those triangles are carried into the world for the exact tests, so any position, rotation and scale
/// (non-uniform and mirrored included) gives exact results. Triangles count from either side.
/// </summary>
internal sealed class MeshShape
{
    private readonly TriangleTree? _tree;
    private readonly Matrix4x4 _toWorld;
    private readonly Matrix4x4 _toLocal;

    /// <summary>A shape of <paramref name="tree"/> under <paramref name="toWorld"/>; with no tree, or a matrix that flattens space, it touches nothing.</summary>
    public MeshShape(TriangleTree? tree, Matrix4x4 toWorld)
    {
        _toWorld = toWorld;
        if (tree is not null && tree.TriangleCount > 0 && Matrix4x4.Invert(toWorld, out _toLocal))
        {
            _tree = tree;
            Bounds = tree.Bounds.Transform(toWorld);
        }
        else
        {
            var at = toWorld.Translation;
            Bounds = new Bounds(at, at);
        }
    }

    /// <summary>The world box around the placed triangles.</summary>
    public Bounds Bounds { get; }

    /// <summary>Triangle <paramref name="index"/> (in tree order) in world space.</summary>
    public void WorldTriangle(int index, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        _tree!.Triangle(index, out a, out b, out c);
        a = Vector3.Transform(a, _toWorld);
        b = Vector3.Transform(b, _toWorld);
        c = Vector3.Transform(c, _toWorld);
    }

    /// <summary>The nearest triangle along the ray (unit <paramref name="direction"/>) within <paramref name="maxDistance"/>, with the normal facing the ray.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        normal = Vector3.Zero;
        // The ray's direction is carried over unnormalised, so a distance along it stays a world distance.
        if (_tree is null || !_tree.Cast(Vector3.Transform(origin, _toLocal), Vector3.TransformNormal(direction, _toLocal), maxDistance, farthest: false, out distance, out int triangle, out _))
        {
            distance = 0f;
            return false;
        }

        WorldTriangle(triangle, out var a, out var b, out var c);
        normal = TriangleNarrow.FacingNormal(a, b, c, direction);
        return true;
    }

    /// <summary>From the first triangle to the last that the ray crosses (its origin above or outside the mesh), with the normal at the first.</summary>
    public bool RayInterval(Vector3 origin, Vector3 direction, out float enter, out float exit, out Vector3 normal)
    {
        normal = Vector3.Zero;
        if (_tree is null || !_tree.Cast(Vector3.Transform(origin, _toLocal), Vector3.TransformNormal(direction, _toLocal), float.PositiveInfinity, farthest: true, out enter, out int triangle, out exit))
        {
            enter = exit = 0f;
            return false;
        }

        WorldTriangle(triangle, out var a, out var b, out var c);
        normal = TriangleNarrow.FacingNormal(a, b, c, direction);
        return true;
    }

    public bool OverlapsSphere(Vector3 center, float radius)
    {
        if (_tree is null)
        {
            return false;
        }

        var visitor = new SphereVisitor(this, center, radius);
        _tree.Query(LocalBox(new Bounds(center - new Vector3(radius), center + new Vector3(radius))), ref visitor);
        return visitor.Touched;
    }

    /// <summary>
    /// The first touch of a sphere moving along the ray; false when the sphere touches the mesh already at the start
    /// (as with the other shapes, a cast does not report what it starts in).
    /// </summary>
    public bool SphereCast(Vector3 origin, Vector3 direction, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (_tree is null || OverlapsSphere(origin, radius))
        {
            return false;
        }

        var end = origin + (direction * maxDistance);
        var r = new Vector3(radius);
        var visitor = new SphereCastVisitor(this, origin, direction, radius, maxDistance);
        _tree.Query(LocalBox(new Bounds(Vector3.Min(origin, end) - r, Vector3.Max(origin, end) + r)), ref visitor);
        distance = visitor.Distance;
        normal = visitor.Normal;
        return visitor.Hit;
    }

    /// <summary>The deepest way out for <paramref name="shape"/> among the triangles it touches; false when it touches none.</summary>
    public bool Penetration(in WorldShape shape, out Contact deepest)
    {
        deepest = default;
        if (_tree is null)
        {
            return false;
        }

        var visitor = new DeepestVisitor(this, shape);
        _tree.Query(LocalBox(shape.Bounds), ref visitor);
        deepest = visitor.Deepest;
        return visitor.Found;
    }

    /// <summary>Appends the triangles whose boxes may touch the world box <paramref name="box"/>.</summary>
    public void CollectTriangles(in Bounds box, List<int> triangles)
    {
        if (_tree is null)
        {
            return;
        }

        var visitor = new CollectVisitor(triangles);
        _tree.Query(LocalBox(box), ref visitor);
    }

    /// <summary>The box in the mesh's space around a world box (an oriented box there, so it is boxed once more).</summary>
    private Bounds LocalBox(in Bounds world) => world.Transform(_toLocal);

    private struct SphereVisitor(MeshShape shape, Vector3 center, float radius) : ITriangleVisitor
    {
        public bool Touched;

        public bool Visit(int triangle)
        {
            shape.WorldTriangle(triangle, out var a, out var b, out var c);
            Touched = Vector3.DistanceSquared(TriangleNarrow.ClosestPoint(center, a, b, c), center) <= radius * radius;
            return Touched;
        }
    }

    private struct SphereCastVisitor(MeshShape shape, Vector3 origin, Vector3 direction, float radius, float maxDistance) : ITriangleVisitor
    {
        public bool Hit;
        public float Distance = maxDistance;
        public Vector3 Normal;

        public bool Visit(int triangle)
        {
            shape.WorldTriangle(triangle, out var a, out var b, out var c);
            if (TriangleNarrow.SphereCast(origin, direction, radius, a, b, c, out float distance, out var normal) && distance <= Distance)
            {
                Hit = true;
                Distance = distance;
                Normal = normal;
            }

            return false;
        }
    }

    private struct DeepestVisitor(MeshShape mesh, WorldShape shape) : ITriangleVisitor
    {
        public bool Found;
        public Contact Deepest;

        public bool Visit(int triangle)
        {
            mesh.WorldTriangle(triangle, out var a, out var b, out var c);
            if (TriangleNarrow.Penetration(shape, a, b, c, out var contact) && (!Found || contact.Depth > Deepest.Depth))
            {
                Found = true;
                Deepest = contact;
            }

            return false;
        }
    }

    private readonly struct CollectVisitor(List<int> triangles) : ITriangleVisitor
    {
        public bool Visit(int triangle)
        {
            triangles.Add(triangle);
            return false;
        }
    }
}
