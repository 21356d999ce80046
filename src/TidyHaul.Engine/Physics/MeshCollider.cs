using TidyHaul.Engine.Rendering;

namespace TidyHaul.Engine.Physics;

/// <summary>
/// A static collider made of a mesh's triangles: ramps, curved props, posed statues, anything a box would fit badly.
/// Rays, sphere casts, overlaps and the bodies of characters and props meet the triangles themselves (from either
/// side), under the transform's position, rotation and scale; <see cref="Collider.Center"/> shifts the mesh in the
/// object's space. The triangles are kept in a tree shared by every collider of the same mesh, so a query costs the
/// few triangles near it, not all of them. It is static only: on a dynamic rigid body it still blocks others but
/// never moves its body, and it does not report triggers of its own kind. After changing the mesh's data, assign
/// <see cref="SharedMesh"/> again.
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
