using TidyHaul.Engine.Timing;

namespace TidyHaul.Engine.Cameras;

/// <summary>
/// The virtual-camera system of the running engine: the candidate cameras, the brains, the shakes in progress and the
/// source of named input axes. Brains with the physics-step method (and smart ones) are driven after every physics
/// step; late and smart ones after the late updates (step 7 of the frame).
/// </summary>
public sealed class CameraSystem
{
    private const int MaxImpulses = 16;

    private readonly RegistrationList<CameraBrain> _brains = new();
    private readonly List<VirtualCameraBase> _cameras = [];
    private readonly CameraImpulse[] _impulses = new CameraImpulse[MaxImpulses];
    private int _impulseCount;
    private long _activations;
    private bool _warnedNoInput;

    internal CameraSystem(GameEngine engine)
    {
        Engine = engine;
        ReadAxis = Read;
    }

    /// <summary>
    /// Reads a named input axis ("Mouse X", "Mouse Y", ...) for free-look rigs whose axes keep an input name; set by
    /// the game's input kit. Without it such axes read 0 (and the first one says so in the log).
    /// </summary>
    public Func<string, float>? AxisInput { get; set; }

    /// <summary>Every enabled virtual camera, in the order they were enabled.</summary>
    public IReadOnlyList<VirtualCameraBase> Cameras => _cameras;

    internal GameEngine Engine { get; }

    /// <summary>The candidate a brain shows: the highest priority, and among equals the one enabled last; null when none.</summary>
    public VirtualCameraBase? LiveCamera
    {
        get
        {
            VirtualCameraBase? best = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationStamp > best.ActivationStamp))
                {
                    best = c;
                }
            }

            return best;
        }
    }

    /// <summary>Reads a named axis through <see cref="AxisInput"/> (0 without one).</summary>
    internal Func<string, float> ReadAxis { get; }

    internal long NextActivationStamp() => ++_activations;

    internal void Register(VirtualCameraBase camera) => _cameras.Add(camera);

    internal void Unregister(VirtualCameraBase camera) => _cameras.Remove(camera);

    internal void Register(CameraBrain brain) => _brains.Add(brain);

    internal void Unregister(CameraBrain brain) => _brains.Remove(brain);

    internal void AddImpulse(in CameraImpulse impulse)
    {
        if (_impulseCount == MaxImpulses)
        {
            // The oldest shake makes room.
            Array.Copy(_impulses, 1, _impulses, 0, MaxImpulses - 1);
            _impulseCount--;
        }

        _impulses[_impulseCount++] = impulse;
    }

    /// <summary>The sum of the shakes at <paramref name="time"/>, camera-local; drops the finished ones.</summary>
    internal bool SampleShake(double time, out Vector3 offset, out Vector3 turn)
    {
        offset = Vector3.Zero;
        turn = Vector3.Zero;
        int kept = 0;
        for (int i = 0; i < _impulseCount; i++)
        {
            var impulse = _impulses[i];
            if (impulse.IsOver(time))
            {
                continue;
            }

            impulse.Sample(time, out var o, out var r);
            offset += o;
            turn += r;
            _impulses[kept++] = impulse;
        }

        _impulseCount = kept;
        return kept > 0;
    }

    /// <summary>Brains that update in the physics step (and smart ones whose target the step moved).</summary>
    internal void AfterPhysicsStep() => Callbacks.RunEnabled(_brains, static b => b.AfterPhysicsStep());

    /// <summary>Brains that update late in the frame (and smart ones).</summary>
    internal void LateUpdate() => Callbacks.RunEnabled(_brains, static b => b.AfterLateUpdate(Time.DeltaTime));

    private float Read(string axisName)
    {
        if (AxisInput is { } input)
        {
            return input(axisName);
        }

        if (!_warnedNoInput)
        {
            _warnedNoInput = true;
            Log.Warning($"No camera input source is set; the free-look axis '{axisName}' reads 0.");
        }

        return 0f;
    }
}
