using TidyHaul.Engine.Rendering;
using TidyHaul.Engine.Timing;

namespace TidyHaul.Engine.Cameras;

/// <summary>
/// Sits on the object with the real <see cref="Camera"/> and shows the live virtual camera (highest priority, the
/// newest of equals): it writes that camera's pose into its own transform and its field of view into the camera, plus
/// any shakes. When the live camera changes it blends from what was on screen with <see cref="DefaultBlend"/> as it was
/// at that moment; the camera it leaves keeps moving during the blend while it is still enabled. Without any virtual
/// camera the real camera is left alone.
/// <para>Updates follow <see cref="UpdateMethod"/>. Smart update: after a physics step, when that step moved the live
/// camera's follow target (or, without one, its look-at target); and late in the frame, when the target moved since the
/// brain's last update or the brain has not updated yet in this frame, with the frame time not yet covered by the
/// physics-step updates.</para>
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private Camera? _camera;
    private int _step;
    private CameraState _output;
    private bool _hasOutput;

    private VirtualCameraBase? _from;
    private CameraState _fromState;
    private CameraBlendDefinition _blend;
    private float _blendElapsed;

    private Transform? _watched;
    private int _watchedVersion;
    private float _coveredThisFrame;
    private bool _updatedThisFrame;

    private VirtualCameraBase? _shotFrom;
    private VirtualCameraBase? _shotTo;
    private float _shotWeight;

    public CameraBlendDefinition DefaultBlend { get; set; } = CameraBlendDefinition.Default;

    public CameraUpdateMethod UpdateMethod { get; set; } = CameraUpdateMethod.SmartUpdate;

    /// <summary>The virtual camera shown (during a blend: the one blended to).</summary>
    public VirtualCameraBase? ActiveVirtualCamera { get; private set; }

    /// <summary>Whether a blend runs (a little slack, so a blend of n frames of exactly its length takes n).</summary>
    public bool IsBlending => _blend.Time > 0f && _blendElapsed < _blend.Time - 1e-5f;

    /// <summary>How far the running blend has come, 0 to 1 (1 when none runs).</summary>
    public float BlendProgress => IsBlending ? _blendElapsed / _blend.Time : 1f;

    /// <summary>What the brain showed at its last update, before shakes.</summary>
    public CameraState State => _output;

    /// <summary>Whether a timeline's camera shot overrides the live camera.</summary>
    public bool HasTimelineShot => _shotTo is not null;

    internal CameraSystem System => GameEngine.RequireCurrent().Cameras;

    protected override void OnEnable() => System.Register(this);

    protected override void OnDisable() => System.Unregister(this);

    internal override void OnCopied()
    {
        _camera = null;
        _from = null;
        _watched = null;
        _hasOutput = false;
        _shotFrom = null;
        _shotTo = null;
        ActiveVirtualCamera = null;
        base.OnCopied();
    }

    /// <summary>
    /// A timeline shows <paramref name="to"/>, mixed from <paramref name="from"/> by <paramref name="weight"/> (1 shows
    /// <paramref name="to"/> alone), in place of the live camera and whatever its priority; the cameras need not be
    /// enabled. The shot holds until <see cref="ClearTimelineShot"/>, after which the brain blends back to the live
    /// camera with its default blend.
    /// </summary>
    internal void SetTimelineShot(VirtualCameraBase? from, VirtualCameraBase to, float weight)
    {
        _shotFrom = from;
        _shotTo = to;
        _shotWeight = Math.Clamp(weight, 0f, 1f);
    }

    internal void ClearTimelineShot()
    {
        _shotFrom = null;
        _shotTo = null;
    }

    internal void AfterPhysicsStep()
    {
        switch (UpdateMethod)
        {
            case CameraUpdateMethod.FixedUpdate:
                Step(FrameClock.FixedStep);
                break;
            case CameraUpdateMethod.SmartUpdate when TargetMoved():
                Step(FrameClock.FixedStep);
                _coveredThisFrame += FrameClock.FixedStep;
                _updatedThisFrame = true;
                break;
        }
    }

    internal void AfterLateUpdate(float deltaTime)
    {
        switch (UpdateMethod)
        {
            case CameraUpdateMethod.LateUpdate:
                Step(deltaTime);
                break;
            case CameraUpdateMethod.SmartUpdate:
                if (TargetMoved() || !_updatedThisFrame)
                {
                    Step(MathF.Max(0f, deltaTime - _coveredThisFrame));
                }

                break;
        }

        _coveredThisFrame = 0f;
        _updatedThisFrame = false;
    }

    /// <summary>Whether the target the live camera tracks moved since it was last looked at (and remembers it now).</summary>
    private bool TargetMoved()
    {
        var live = ActiveVirtualCamera ?? System.LiveCamera;
        var target = live?.Follow ?? live?.LookAt;
        if (target is null || target.IsDestroyed)
        {
            _watched = null;
            return false;
        }

        // Reading the pose settles the transform, so that its next change shows as a new version.
        _ = target.Position;
        bool moved = target != _watched || target.Version != _watchedVersion;
        _watched = target;
        _watchedVersion = target.Version;
        return moved;
    }

    private void Step(float deltaTime)
    {
        _step++;
        if (_shotTo is { IsDestroyed: false } shot)
        {
            ShowShot(shot, deltaTime);
            return;
        }

        var live = System.LiveCamera;
        if (live != ActiveVirtualCamera)
        {
            Switch(live);
        }

        if (ActiveVirtualCamera is null)
        {
            return;
        }

        var state = ActiveVirtualCamera.UpdateFor(this, _step, deltaTime);
        if (IsBlending)
        {
            if (_from is { IsDestroyed: false } from && from.IsActiveAndEnabled)
            {
                _fromState = from.UpdateFor(this, _step, deltaTime);
            }

            _blendElapsed += deltaTime;
            if (IsBlending)
            {
                state = CameraState.Lerp(_fromState, state, _blend.Evaluate(_blendElapsed / _blend.Time));
            }
            else
            {
                _from = null;
            }
        }

        _output = state;
        _hasOutput = true;
        Show(state);
    }

    /// <summary>A timeline's shot: its cameras are computed here, as the timeline does not need them enabled.</summary>
    private void ShowShot(VirtualCameraBase shot, float deltaTime)
    {
        ActiveVirtualCamera = shot;
        _blend = default;
        _from = null;
        var state = shot.UpdateFor(this, _step, deltaTime);
        if (_shotFrom is { IsDestroyed: false } from && from != shot && _shotWeight < 1f)
        {
            state = CameraState.Lerp(from.UpdateFor(this, _step, deltaTime), state, _shotWeight);
        }

        _output = state;
        _hasOutput = true;
        Show(state);
    }

    private void Switch(VirtualCameraBase? live)
    {
        var previous = ActiveVirtualCamera;
        ActiveVirtualCamera = live;
        if (live is null || previous is null || !_hasOutput || DefaultBlend.IsCut)
        {
            _blend = default;
            _from = null;
            return;
        }

        // Blend from what is on screen: mid-blend that is the mix, so the view never jumps.
        _from = IsBlending ? null : previous;
        _fromState = _output;
        _blend = DefaultBlend;
        _blendElapsed = 0f;
    }

    private void Show(in CameraState state)
    {
        var position = state.Position;
        var rotation = state.Rotation;
        if (System.SampleShake(Time.GameTime, out var offset, out var turn))
        {
            position += Vector3.Transform(offset, rotation);
            rotation *= MathX.Euler(turn);
        }

        Transform.SetPositionAndRotation(position, rotation);
        _camera ??= GetComponent<Camera>();
        if (_camera is not null && !_camera.IsDestroyed)
        {
            _camera.FieldOfView = state.FieldOfView;
        }
    }
}
