namespace TidyHaul.Engine.Animation.IK;

/// <summary>
/// A hand's goal in <see cref="FullBodyBipedIK"/>: a <see cref="Target"/> (whose pose is copied into
/// <see cref="Position"/> and <see cref="Rotation"/> before each solve) or those values set directly, reached by the
/// share <see cref="PositionWeight"/> and turned to by <see cref="RotationWeight"/> (0 to 1 each).
/// </summary>
[Serializable]
public sealed class IKEffector
{
    private float _positionWeight;
    private float _rotationWeight;

    public Core.Transform? Target { get; set; }

    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    public float PositionWeight
    {
        get => _positionWeight;
        set => _positionWeight = Math.Clamp(value, 0f, 1f);
    }

    public float RotationWeight
    {
        get => _rotationWeight;
        set => _rotationWeight = Math.Clamp(value, 0f, 1f);
    }
}
