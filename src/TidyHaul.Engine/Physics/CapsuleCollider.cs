namespace TidyHaul.Engine.Physics;

/// <summary>
/// A capsule standing along the local y axis: <see cref="Height"/> from end to end (caps included) around
/// <see cref="Collider.Center"/>. Height scales with the transform's y scale, the radius with the larger of x and z.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set => SetShapeValue(ref _radius, MathF.Max(0f, value));
    }

    public float Height
    {
        get => _height;
        set => SetShapeValue(ref _height, MathF.Max(0f, value));
    }

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        float radius = _radius * MathF.Max(scale.X, scale.Z);
        float half = MathF.Max(0f, (_height * scale.Y * 0.5f) - radius);
        var center = t.TransformPoint(Center);
        var up = Vector3.Transform(Vector3.UnitY, t.Rotation) * half;
        return WorldShape.Round(center - up, center + up, radius);
    }
}
