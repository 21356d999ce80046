namespace TidyHaul.Engine.Animation;

/// <summary>
/// A character's physics bones, in the simplest form that still reads as a body going limp: while the
/// <see cref="Animator"/> on the same object is switched off, the character keeps its last pose and topples about
/// its feet under gravity (an inverted pendulum tipping towards <see cref="FallDirection"/>), lands on the ground
/// with a small bounce and lies there. While the animator runs it does nothing.
/// </summary>
public sealed class PhysicsBones : Behaviour
{
    private const float Lying = 88f;

    private Quaternion _upright;
    private float _angle;
    private float _speed;
    private bool _falling;

    /// <summary>Which way the body falls, in its own frame (backwards by default).</summary>
    public Vector3 FallDirection { get; set; } = MathX.Back;

    /// <summary>Height of the body's centre of mass above its feet.</summary>
    public float CentreHeight { get; set; } = 0.9f;

    /// <summary>Lift at full length, so a body lying on its back or front rests on the ground instead of in it.</summary>
    public float LyingLift { get; set; } = 0.12f;

    /// <summary>Degrees the body has toppled from upright (0 while standing, about 90 lying).</summary>
    public float Tilt => _angle;

    /// <summary>The body lies still on the ground.</summary>
    public bool Settled => _falling && _angle >= Lying && MathF.Abs(_speed) < 1f;

    protected override void FixedUpdate()
    {
        if (GetComponent<Animator>() is { Enabled: true } || Settled)
        {
            return;
        }

        if (!_falling)
        {
            _falling = true;
            _upright = Transform.Rotation;
        }

        float dt = Timing.Time.FixedDeltaTime;
        float gravity = MathF.Abs(GameEngine.RequireCurrent().Physics.Gravity.Y);

        // Tipping speeds up with the lean (g / h sin a), nudged off the upright balance point.
        _speed += gravity / CentreHeight * MathF.Sin((_angle + 3f) * MathX.Deg2Rad) * MathX.Rad2Deg * dt;
        float previous = _angle;
        _angle += _speed * dt;
        if (_angle >= Lying)
        {
            _angle = Lying;
            _speed = MathF.Abs(_speed) < 40f ? 0f : -_speed * 0.25f;
        }

        var axis = Vector3.Normalize(Vector3.Cross(MathX.Up, Vector3.Transform(FallDirection, _upright)));
        Transform.Rotation = Quaternion.CreateFromAxisAngle(axis, _angle * MathX.Deg2Rad) * _upright;
        float lift = LyingLift * (MathF.Sin(_angle * MathX.Deg2Rad) - MathF.Sin(previous * MathX.Deg2Rad));
        Transform.Position += new Vector3(0f, lift, 0f);
    }
}
