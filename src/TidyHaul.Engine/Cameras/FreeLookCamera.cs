namespace TidyHaul.Engine.Cameras;

/// <summary>
/// An orbiting third-person camera. Three orbits (top, middle, bottom) give a height and radius around the follow
/// target; <see cref="YAxis"/> (0 bottom, 0.5 middle, 1 top) picks a point on the smooth curve through them and
/// <see cref="XAxis"/> (degrees, wrapping in (−180, 180]) the bearing: 0 puts the camera behind the target along −z
/// of <see cref="Binding"/>'s frame (the world's by default, so a value equal to the target's yaw puts the camera
/// behind it). It follows the target point with <see cref="FollowDamping"/> and aims at the look-at target (or the
/// follow target) plus <see cref="LookAtOffset"/>. The axes move only while the rig is shown.
/// </summary>
public sealed class FreeLookCamera : VirtualCameraBase
{
    private Vector3 _tracked;

    public CameraOrbit TopRig { get; set; } = new(4.5f, 1.75f);

    public CameraOrbit MiddleRig { get; set; } = new(2.5f, 3f);

    public CameraOrbit BottomRig { get; set; } = new(0.4f, 1.3f);

    /// <summary>Bearing around the target in degrees; reads "Mouse X" unless its input name is cleared.</summary>
    public CameraAxis XAxis { get; private set; } = new(0f, -180f, 180f, wrap: true, maxSpeed: 300f, accelTime: 0.1f, decelTime: 0.1f, "Mouse X");

    /// <summary>Height on the orbits, 0 to 1; reads "Mouse Y" (inverted: dragging up lowers the camera) unless its input name is cleared.</summary>
    public CameraAxis YAxis { get; private set; } = new(0.5f, 0f, 1f, wrap: false, maxSpeed: 2f, accelTime: 0.2f, decelTime: 0.1f, "Mouse Y", invertInput: true);

    public FollowBinding Binding { get; set; } = FollowBinding.WorldSpace;

    /// <summary>Seconds of damping with which the orbit's centre follows the target, per world axis.</summary>
    public Vector3 FollowDamping { get; set; } = new(0.2f, 0.2f, 0.2f);

    public Vector3 LookAtOffset { get; set; }

    public float LookAtDamping { get; set; }

    /// <summary>Height and radius at <paramref name="y"/> (0 to 1): the bottom, middle and top orbits joined smoothly.</summary>
    public CameraOrbit OrbitAt(float y)
    {
        float t = Math.Clamp(y, 0f, 1f);
        float b = 2f * (t - 0.5f) * (t - 1f);
        float m = -4f * t * (t - 1f);
        float top = 2f * t * (t - 0.5f);
        return new CameraOrbit(
            (BottomRig.Height * b) + (MiddleRig.Height * m) + (TopRig.Height * top),
            (BottomRig.Radius * b) + (MiddleRig.Radius * m) + (TopRig.Radius * top));
    }

    private protected override CameraState Compute(float deltaTime, bool continuous, Func<string, float> readAxis)
    {
        XAxis.Update(deltaTime, readAxis);
        YAxis.Update(deltaTime, readAxis);

        var position = Transform.Position;
        var follow = Follow is { IsDestroyed: false } f ? f : null;
        if (follow is not null)
        {
            _tracked = continuous ? CameraDamping.Damp(_tracked, follow.Position, FollowDamping, Quaternion.Identity, deltaTime) : follow.Position;
            var orbit = OrbitAt(YAxis.Value);
            var frame = Frame(Binding, follow) * MathX.Euler(0f, XAxis.Value, 0f);
            position = _tracked + Vector3.Transform(new Vector3(0f, orbit.Height, -orbit.Radius), frame);
        }

        var aimAt = LookAt is { IsDestroyed: false } l ? l : follow;
        var rotation = aimAt is null
            ? Transform.Rotation
            : Aim(position, aimAt.Position + LookAtOffset, Quaternion.Identity, State.Rotation, LookAtDamping, deltaTime, continuous);
        return new CameraState(position, rotation, FieldOfView);
    }
}
