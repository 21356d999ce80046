using TidyHaul.Engine.Rendering;

namespace TidyHaul.Engine.Physics;

/// <summary>
/// A static collider made of a mesh's triangles: ramps, curved props, posed statues, anything a box would fit badly.
/// Rays, sphere casts, overlaps and the bodies of characters and props meet the triangles themselves (from either
/// side), under the transform's position, rotation and scale; <see cref="Collider.Center"/> shifts the mesh in the
/// object's space. The triangles are kept in a tree shared by every collider of the same mesh, so a query costs the
/// few triangles near it, not all of them. It is static only: on a rigid body it still blocks others, but it never
/// pushes its own body out of anything and does not set off triggers. As a trigger it reports the bodies whose
/// colliders touch its triangles. After changing the mesh's data, assign <see cref="SharedMesh"/> again.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _sharedMesh;
    private bool _warnedDynamic;

    /// <summary>The mesh whose triangles collide; when none is set on enable, the mesh of the object's renderer. Without one the collider touches nothing.</summary>
    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set => SetShapeValue(ref _sharedMesh, value);
    }

    /// <summary>
    /// How well the box of <paramref name="mesh"/>'s bounds stands in for it, from 0 to 1: the mean height of its top
    /// surface above the bounds' floor, as a share of their height, over a grid of columns seen from above (a column
    /// that meets nothing counts 0). A crate or a cupboard comes near 1; a ramp about 0.5, a round bin or a figure
    /// lying down well below. A flat mesh counts 1.
    /// </summary>
    public static float BoxFill(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        const int columns = 6;
        var tree = TriangleTree.For(mesh);
        var bounds = tree.Bounds;
        float height = bounds.Size.Y;
        if (tree.TriangleCount == 0)
        {
            return 0f;
        }

        if (height <= 1e-4f)
        {
            return 1f;
        }

        float sum = 0f;
        float above = bounds.Max.Y + 1f;
        for (int z = 0; z < columns; z++)
        {
            for (int x = 0; x < columns; x++)
            {
                var origin = new Vector3(
                    bounds.Min.X + (bounds.Size.X * (x + 0.5f) / columns),
                    above,
                    bounds.Min.Z + (bounds.Size.Z * (z + 0.5f) / columns));
                if (tree.Cast(origin, -Vector3.UnitY, float.PositiveInfinity, farthest: false, out float t, out _, out _))
                {
                    sum += MathX.Clamp01((above - t - bounds.Min.Y) / height);
                }
            }
        }

        return sum / (columns * columns);
    }

    protected override void OnEnable()
    {
        if (_sharedMesh is null && GetComponent<MeshRenderer>()?.Mesh is { } drawn)
        {
            _sharedMesh = drawn;
        }

        base.OnEnable();
        if (!_warnedDynamic && AttachedRigidbody is { IsKinematic: false })
        {
            _warnedDynamic = true;
            Log.Warning($"MeshCollider on '{Name}' sits on a moving rigid body; mesh colliders are static, so it blocks others but does not move the body.");
        }
    }

    internal override WorldShape ComputeShape()
    {
        var toWorld = Matrix4x4.CreateTranslation(Center) * Transform.LocalToWorldMatrix;
        var tree = _sharedMesh is null ? null : TriangleTree.For(_sharedMesh);
        return WorldShape.Mesh(new MeshShape(tree, toWorld));
    }

    internal override void OnCopied()
    {
        _warnedDynamic = false;
        base.OnCopied();
    }
}
