using TidyHaul.Engine.Rendering;

namespace TidyHaul.Engine.Physics;

/// <summary>The collider shapes the engine knows.</summary>
internal enum ShapeKind : byte
{
    Box,
    Sphere,
    Capsule,

    /// <summary>A static triangle mesh (<see cref="WorldShape.Triangles"/>).</summary>
    Mesh,
}

/// <summary>
/// A collider's shape in world space, rebuilt when its transform moves. Spheres and capsules are "round": a core
/// segment <see cref="A"/>..<see cref="B"/> (a point for a sphere) swept by <see cref="Radius"/>; boxes are oriented
/// boxes around <see cref="Center"/>; meshes keep their placed triangles in <see cref="Triangles"/> and are never moved
/// by <see cref="Translate"/> (they are static: only the solver moves shapes that way, and only those of bodies).
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Quaternion InverseRotation;
    public Vector3 HalfExtents;
    public Vector3 A;
    public Vector3 B;
    public float Radius;
    public Bounds Bounds;
    public MeshShape? Triangles;

    public readonly bool IsRound => Kind is ShapeKind.Sphere or ShapeKind.Capsule;

    /// <summary>Half the thickness of the shape at its thinnest, the most it may travel in one step without a sweep.</summary>
    public readonly float InnerRadius => Kind switch
    {
        ShapeKind.Box => MathF.Min(HalfExtents.X, MathF.Min(HalfExtents.Y, HalfExtents.Z)),
        ShapeKind.Mesh => 0f,
        _ => Radius,
    };

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var shape = new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            Rotation = rotation,
            InverseRotation = Quaternion.Conjugate(rotation),
            HalfExtents = halfExtents,
            A = center,
            B = center,
        };
        // The world box of an oriented box: each world axis gathers the absolute projections of the three half axes.
        var ax = Vector3.Transform(new Vector3(halfExtents.X, 0f, 0f), rotation);
        var ay = Vector3.Transform(new Vector3(0f, halfExtents.Y, 0f), rotation);
        var az = Vector3.Transform(new Vector3(0f, 0f, halfExtents.Z), rotation);
        var extent = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
        shape.Bounds = new Bounds(center - extent, center + extent);
        return shape;
    }

    public static WorldShape Round(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = a == b ? ShapeKind.Sphere : ShapeKind.Capsule,
            Center = (a + b) * 0.5f,
            Rotation = Quaternion.Identity,
            InverseRotation = Quaternion.Identity,
            A = a,
            B = b,
            Radius = radius,
            Bounds = new Bounds(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r),
        };
    }

    public static WorldShape Mesh(MeshShape triangles) => new()
    {
        Kind = ShapeKind.Mesh,
        Center = triangles.Bounds.Center,
        Rotation = Quaternion.Identity,
        InverseRotation = Quaternion.Identity,
        A = triangles.Bounds.Center,
        B = triangles.Bounds.Center,
        Bounds = triangles.Bounds,
        Triangles = triangles,
    };

    public void Translate(Vector3 delta)
    {
        Center += delta;
        A += delta;
        B += delta;
        Bounds = new Bounds(Bounds.Min + delta, Bounds.Max + delta);
    }

    /// <summary>The same shape grown by <paramref name="skin"/> on every side (a mesh stays as it is).</summary>
    public readonly WorldShape Inflated(float skin) => Kind switch
    {
        ShapeKind.Box => Box(Center, Rotation, HalfExtents + new Vector3(skin)),
        ShapeKind.Mesh => this,
        _ => Round(A, B, Radius + skin),
    };
}
