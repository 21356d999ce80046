using TidyHaul.Engine.Rendering;

namespace TidyHaul.Engine.Physics;

/// <summary>An oriented box around <see cref="Collider.Center"/> (local space) of <see cref="Size"/> (local units), scaled and turned with its transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set => SetShapeValue(ref _size, value);
    }

    /// <summary>
    /// Fits the box to the bounds of a renderer's mesh, for props that a box fits well (others take a
    /// <see cref="MeshCollider"/>). The renderer may sit on this object or elsewhere in the hierarchy; its mesh bounds
    /// are carried into this object's local space.
    /// </summary>
    public void FitToMesh(MeshRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (renderer.Mesh is null)
        {
            Log.Warning($"BoxCollider on '{Name}' cannot fit to renderer '{renderer.Name}': it has no mesh; the box keeps its size.");
            return;
        }

        var bounds = renderer.Mesh.Bounds;
        if (renderer.Transform != Transform)
        {
            if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var worldToLocal))
            {
                Log.Warning($"BoxCollider on '{Name}' cannot fit to renderer '{renderer.Name}': its object is scaled to nothing; the box keeps its size.");
                return;
            }

            bounds = bounds.Transform(renderer.Transform.LocalToWorldMatrix * worldToLocal);
        }

        Center = bounds.Center;
        Size = bounds.Size;
    }

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var half = Vector3.Abs(_size * t.LossyScale) * 0.5f;
        return WorldShape.Box(t.TransformPoint(Center), t.Rotation, half);
    }
}
