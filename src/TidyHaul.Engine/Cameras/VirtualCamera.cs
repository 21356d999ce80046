namespace TidyHaul.Engine.Cameras;

/// <summary>
/// A virtual camera that keeps <see cref="FollowOffset"/> from its follow target (in the frame of
/// <see cref="Binding"/>, damped per axis by <see cref="FollowDamping"/> seconds) and aims at its look-at target plus
/// <see cref="LookAtOffset"/>, placing it at <see cref="ScreenX"/>, <see cref="ScreenY"/> on the screen (0.5, 0.5 is
/// the centre, y runs down) with <see cref="LookAtDamping"/> seconds of damping. Without a follow target it stays where
/// its object is; without a look-at target it keeps its object's rotation.
/// </summary>
public sealed class VirtualCamera : VirtualCameraBase
{
    public Vector3 FollowOffset { get; set; } = new(0f, 2f, -4f);

    public FollowBinding Binding { get; set; } = FollowBinding.TargetHeading;

    public Vector3 FollowDamping { get; set; } = new(1f, 1f, 1f);

    public Vector3 LookAtOffset { get; set; }

    public float LookAtDamping { get; set; } = 0.5f;

    public float ScreenX { get; set; } = 0.5f;

    public float ScreenY { get; set; } = 0.5f;

    private protected override CameraState Compute(float deltaTime, bool continuous, Func<string, float> readAxis)
    {
        var position = Transform.Position;
        if (Follow is { IsDestroyed: false } follow)
        {
            var frame = Frame(Binding, follow);
            var goal = follow.Position + Vector3.Transform(FollowOffset, frame);
            position = continuous ? CameraDamping.Damp(State.Position, goal, FollowDamping, frame, deltaTime) : goal;
        }

        var rotation = Transform.Rotation;
        if (LookAt is { IsDestroyed: false } lookAt)
        {
            rotation = Aim(position, lookAt.Position + LookAtOffset, ScreenOffset(), State.Rotation, LookAtDamping, deltaTime, continuous);
        }

        return new CameraState(position, rotation, FieldOfView);
    }

    /// <summary>The turn that puts the aim point at (<see cref="ScreenX"/>, <see cref="ScreenY"/>) instead of the centre.</summary>
    private Quaternion ScreenOffset()
    {
        if (ScreenX == 0.5f && ScreenY == 0.5f)
        {
            return Quaternion.Identity;
        }

        float tanHalf = MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
        float aspect = Screen.Width / (float)Math.Max(1, Screen.Height);
        float yaw = MathF.Atan((ScreenX - 0.5f) * 2f * tanHalf * aspect) * MathX.Rad2Deg;
        float pitch = MathF.Atan((ScreenY - 0.5f) * 2f * tanHalf) * MathX.Rad2Deg;

        // To show the target right of centre the camera turns left; below centre, it looks up.
        return MathX.Euler(-pitch, -yaw, 0f);
    }
}
