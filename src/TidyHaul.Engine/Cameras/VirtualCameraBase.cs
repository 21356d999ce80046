namespace TidyHaul.Engine.Cameras;

/// <summary>
/// A camera a <see cref="CameraBrain"/> can show. While enabled on an active object it is a candidate; the brain shows
/// the candidate of highest <see cref="Priority"/>, and of equal priorities the one enabled most recently. A camera is
/// only computed while a brain shows it (or blends away from it); coming back after a pause it starts where its
/// targets put it, without damping from where it was.
/// </summary>
public abstract class VirtualCameraBase : Behaviour
{
    private CameraBrain? _lastBrain;
    private int _lastStep = -1;

    public int Priority { get; set; } = 10;

    /// <summary>What the camera moves with; none keeps it where its own object is.</summary>
    public Transform? Follow { get; set; }

    /// <summary>What the camera aims at; none keeps its own object's rotation.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>What the camera showed at its last update.</summary>
    public CameraState State { get; private set; }

    /// <summary>Order of enabling: later cameras win ties of priority.</summary>
    internal long ActivationStamp { get; private set; }

    /// <summary>
    /// Computes the camera for one step of <paramref name="brain"/>. Once per brain step; continuous (damped) only when
    /// this brain also computed it in its previous step.
    /// </summary>
    internal CameraState UpdateFor(CameraBrain brain, int step, float deltaTime)
    {
        if (_lastBrain == brain && _lastStep == step)
        {
            return State;
        }

        bool continuous = _lastBrain == brain && _lastStep == step - 1;
        _lastBrain = brain;
        _lastStep = step;
        State = Compute(deltaTime, continuous, brain.System.ReadAxis);
        Transform.SetPositionAndRotation(State.Position, State.Rotation);
        return State;
    }

    /// <summary>The camera's state now; with <paramref name="continuous"/> damped from its last state by <paramref name="deltaTime"/>.</summary>
    private protected abstract CameraState Compute(float deltaTime, bool continuous, Func<string, float> readAxis);

    /// <summary>
    /// The rotation that looks from <paramref name="from"/> at <paramref name="target"/>, turned further by
    /// <paramref name="offset"/>, damped from <paramref name="previous"/>.
    /// </summary>
    private protected static Quaternion Aim(Vector3 from, Vector3 target, Quaternion offset, Quaternion previous, float damping, float deltaTime, bool continuous)
    {
        var look = target - from;
        if (look.LengthSquared() < 1e-10f)
        {
            return previous;
        }

        var goal = MathX.LookRotation(look) * offset;
        return continuous ? Quaternion.Slerp(previous, goal, CameraDamping.Share(damping, deltaTime)) : goal;
    }

    /// <summary>The rotation of <paramref name="binding"/> for <paramref name="target"/>.</summary>
    private protected static Quaternion Frame(FollowBinding binding, Transform target) => binding switch
    {
        FollowBinding.TargetHeading => MathX.Euler(0f, MathX.ToEuler(target.Rotation).Y, 0f),
        FollowBinding.TargetLocal => target.Rotation,
        _ => Quaternion.Identity,
    };

    protected override void OnEnable()
    {
        var system = GameEngine.RequireCurrent().Cameras;
        ActivationStamp = system.NextActivationStamp();
        system.Register(this);
    }

    protected override void OnDisable() => GameEngine.RequireCurrent().Cameras.Unregister(this);

    internal override void OnCopied()
    {
        _lastBrain = null;
        _lastStep = -1;
        base.OnCopied();
    }
}
