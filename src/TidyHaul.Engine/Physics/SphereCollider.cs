namespace TidyHaul.Engine.Physics;

/// <summary>A sphere around <see cref="Collider.Center"/> (local space); its radius grows with the largest axis of the transform's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => SetShapeValue(ref _radius, MathF.Max(0f, value));
    }

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        var center = t.TransformPoint(Center);
        return WorldShape.Round(center, center, _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }
}
