using System.Diagnostics.CodeAnalysis;
using TidyHaul.Engine.Rendering;
using TidyHaul.Engine.Timing;

namespace TidyHaul.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on a character: parameters, states and cross-fades per layer, state
/// behaviours, animation events, root motion and, when a humanoid rig (bones named after <see cref="HumanBone"/>) lies
/// at or below its object, the pose of those bones. The animation system updates every enabled animator once per frame
/// after Update, routines and tweens, with the frame's scaled delta time times <see cref="Speed"/>; IK runs after.
/// Play and cross-fade requests take effect at the next update. Without a controller an animator does nothing.
/// </summary>
public sealed class Animator : Behaviour
{
    private HumanRigBinding _rig = new();
    private HumanPose _pose = new();
    private List<IAnimatorMoveHandler> _moveHandlers = [];
    private AnimationEventDispatcher _events = new();
    private AnimatorParameterValues _values = new();
    private AnimatorController? _controller;
    private AnimatorLayerPlayback[] _layers = [];
    private int _builtVersion = -1;
    private bool _rigTried;
    private int _posedFrame = -1;
    private HumanPose? _timelinePose;
    private float _timelineWeight;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (value == _controller)
            {
                return;
            }

            Teardown();
            _controller = value;
            _values = new AnimatorParameterValues();
        }
    }

    /// <summary>Playback speed of every layer; root motion scales with it. Negative values play as 0.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// Beyond this distance from the main camera the rig keeps the pose it has (its states, parameters, events and
    /// root motion go on), so a far-off character costs no posing and its drawn parts stay still; 0 (the default)
    /// always poses. Without a main camera the rig is posed.
    /// </summary>
    public float PoseDistance { get; set; }

    /// <summary>Whether root motion moves this object when no <see cref="IAnimatorMoveHandler"/> on it takes it.</summary>
    public bool ApplyRootMotion { get; set; } = true;

    /// <summary>World-space root displacement of the last update.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>Root rotation of the last update (about the world's vertical axis).</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Whether a humanoid rig was found (its hips at least).</summary>
    public bool IsHuman
    {
        get
        {
            EnsureRig();
            return _rig.IsBound;
        }
    }

    /// <summary>The pose written to the bones by the last update.</summary>
    public HumanPose Pose => _pose;

    public int LayerCount => _controller?.Layers.Count ?? 0;

    internal AnimatorParameterValues Values => _values;

    /// <summary>Changes whenever the playback is rebuilt or dropped, so a walk over it can tell that a callback replaced it.</summary>
    internal int Generation { get; private set; }

    /// <summary>Whether this animator wrote its rig's pose in the current frame (IK only builds on a fresh pose).</summary>
    internal bool PosedThisFrame => _posedFrame == GameEngine.Current?.Time.FrameCount;

    public Transform? GetBoneTransform(HumanBone bone)
    {
        EnsureRig();
        return _rig[bone];
    }

    /// <summary>The bone called <paramref name="name"/> (a <see cref="HumanBone"/> name), or null.</summary>
    public Transform? GetBoneTransform(string name) =>
        Enum.TryParse<HumanBone>(name, ignoreCase: false, out var bone) ? GetBoneTransform(bone) : null;

    /// <summary>Finds the rig's bones again and takes their current local pose as the rest pose.</summary>
    public void Rebind()
    {
        _rigTried = true;
        _rig.Bind(Transform);
    }

    public void SetFloat(string name, float value)
    {
        int i = Resolve(name, AnimatorControllerParameterType.Float);
        if (i >= 0)
        {
            _values.SetFloat(i, value);
        }
    }

    /// <summary>Moves the float towards <paramref name="value"/> with critically damped smoothing over about <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        int i = Resolve(name, AnimatorControllerParameterType.Float);
        if (i >= 0)
        {
            _values.SetFloatDamped(i, value, dampTime, deltaTime);
        }
    }

    public float GetFloat(string name)
    {
        int i = Resolve(name, AnimatorControllerParameterType.Float);
        return i >= 0 ? _values.GetFloat(i) : 0f;
    }

    public void SetInteger(string name, int value)
    {
        int i = Resolve(name, AnimatorControllerParameterType.Int);
        if (i >= 0)
        {
            _values.SetInt(i, value);
        }
    }

    public int GetInteger(string name)
    {
        int i = Resolve(name, AnimatorControllerParameterType.Int);
        return i >= 0 ? _values.GetInt(i) : 0;
    }

    public void SetBool(string name, bool value)
    {
        int i = Resolve(name, AnimatorControllerParameterType.Bool);
        if (i >= 0)
        {
            _values.SetBool(i, value);
        }
    }

    public bool GetBool(string name)
    {
        int i = Resolve(name, AnimatorControllerParameterType.Bool);
        return i >= 0 && _values.GetBool(i);
    }

    /// <summary>Sets a trigger; it stays set until a transition consumes it or <see cref="ResetTrigger"/> clears it.</summary>
    public void SetTrigger(string name)
    {
        int i = Resolve(name, AnimatorControllerParameterType.Trigger);
        if (i >= 0)
        {
            _values.SetBool(i, true);
        }
    }

    public void ResetTrigger(string name)
    {
        int i = Resolve(name, AnimatorControllerParameterType.Trigger);
        if (i >= 0)
        {
            _values.SetBool(i, false);
        }
    }

    /// <summary>
    /// Cross-fades into <paramref name="stateName"/> over <paramref name="fixedTransitionDuration"/> seconds at the next
    /// update, starting it <paramref name="fixedTimeOffset"/> seconds in. With <paramref name="layer"/> −1 the state is
    /// looked up on every layer. Asking for the state a fade already leads to keeps that fade.
    /// </summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f)
    {
        if (Find(stateName, layer, out var playback, out var state))
        {
            float length = state.Motion?.Length ?? 1f;
            playback.Request(state, MathF.Max(0f, fixedTransitionDuration), fixedTimeOffset / length, restart: false);
        }
    }

    /// <summary>Jumps into <paramref name="stateName"/> at <paramref name="normalizedTime"/> at the next update, without a fade.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (Find(stateName, layer, out var playback, out var state))
        {
            playback.Request(state, 0f, normalizedTime, restart: true);
        }
    }

    /// <summary>The state the layer plays (during a cross-fade: the one it leaves); the default value without one.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        var playback = Layer(layer);
        return playback?.Current.State is null ? default : playback.Info(this, playback.Current);
    }

    /// <summary>The state a running cross-fade leads to; the default value when none runs.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        var playback = Layer(layer);
        return playback is null || !playback.InTransition ? default : playback.Info(this, playback.Next);
    }

    public bool IsInTransition(int layer) => Layer(layer)?.InTransition ?? false;

    /// <summary>Whether any layer (or the given one) has a state called <paramref name="stateName"/>.</summary>
    public bool HasState(string stateName, int layer = -1) =>
        layer < 0 ? _controller?.FindState(stateName) is not null : Layer(layer)?.Layer.FindState(stateName) is not null;

    public int GetLayerIndex(string layerName)
    {
        var layers = _controller?.Layers;
        for (int i = 0; layers is not null && i < layers.Count; i++)
        {
            if (layers[i].Name == layerName)
            {
                return i;
            }
        }

        return -1;
    }

    public float GetLayerWeight(int layer) => Layer(layer)?.Weight ?? 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        var playback = Layer(layer);
        if (playback is not null)
        {
            playback.Weight = Math.Clamp(weight, 0f, 1f);
        }
    }

    /// <summary>This animator's copy of the first state behaviour of type <typeparamref name="T"/>, or null.</summary>
    public T? GetBehaviour<T>()
        where T : StateMachineBehaviour
    {
        if (!EnsurePlayback())
        {
            return null;
        }

        foreach (var layer in _layers)
        {
            foreach (var b in layer.AllBehaviours)
            {
                if (b is T match)
                {
                    return match;
                }
            }
        }

        return null;
    }

    protected override void OnEnable() => GameEngine.RequireCurrent().Animation.Register(this);

    protected override void OnDisable() => GameEngine.RequireCurrent().Animation.Unregister(this);

    internal override void OnCopied()
    {
        // A copy plays from the start with its own values and finds its own bones; nothing mutable is shared.
        _layers = [];
        _builtVersion = -1;
        _values = new AnimatorParameterValues();
        _events = new AnimationEventDispatcher();
        _rig = new HumanRigBinding();
        _pose = new HumanPose();
        _moveHandlers = [];
        _rigTried = false;
        _posedFrame = -1;
        _timelinePose = null;
        _timelineWeight = 0f;
        base.OnCopied();
    }

    /// <summary>One update: every layer's state machine, the rig's pose, then root motion (handed over or applied).</summary>
    internal void Tick(float deltaTime)
    {
        DeltaPosition = Vector3.Zero;
        DeltaRotation = Quaternion.Identity;
        if (!EnsurePlayback())
        {
            PoseFromTimelineOnly();
            return;
        }

        int generation = Generation;
        for (int i = 0; i < _layers.Length; i++)
        {
            if (!_layers[i].Tick(this, deltaTime, generation))
            {
                return;
            }
        }

        _layers[0].GetRootMotion(out var displacement, out float turn);
        var rotation = Transform.Rotation;
        DeltaPosition = Vector3.Transform(displacement, rotation);
        DeltaRotation = turn == 0f ? Quaternion.Identity : MathX.AngleAxis(turn, MathX.Up);

        EnsureRig();
        if (_rig.IsBound && InPosingRange())
        {
            PoseRig();
        }

        MoveRoot();
    }

    /// <summary>
    /// A timeline's pose for this frame's update, over the controller's by <paramref name="weight"/> (0 to 1); without a
    /// controller the pose is written as it is. It is used by one update, so a timeline sets it every frame it drives.
    /// </summary>
    internal void SetTimelinePose(HumanPose pose, float weight)
    {
        _timelinePose ??= new HumanPose();
        _timelinePose.CopyFrom(pose);
        _timelineWeight = Math.Clamp(weight, 0f, 1f);
    }

    internal void DispatchEvent(AnimationEvent e) => _events.Dispatch(GameObject, e, Name);

    private void PoseRig()
    {
        for (int i = 0; i < _layers.Length; i++)
        {
            var layer = _layers[i];
            layer.Sample(this, i == 0 ? null : _pose);
            if (i == 0)
            {
                _pose.CopyFrom(layer.Output);
            }
            else
            {
                _pose.BlendTowards(layer.Output, layer.Weight, layer.Layer.Mask);
            }
        }

        if (_timelineWeight > 0f && _timelinePose is not null)
        {
            _pose.BlendTowards(_timelinePose, _timelineWeight);
            _timelineWeight = 0f;
        }

        _rig.Apply(_pose);
        _posedFrame = Time.FrameCount;
    }

    private bool InPosingRange() =>
        PoseDistance <= 0f || Camera.Main is not { } camera
        || Vector3.DistanceSquared(camera.Transform.Position, Transform.Position) <= PoseDistance * PoseDistance;

    /// <summary>Without a controller only a timeline poses the rig, and only in the frames it drives it.</summary>
    private void PoseFromTimelineOnly()
    {
        if (_timelineWeight <= 0f || _timelinePose is null)
        {
            return;
        }

        EnsureRig();
        if (_rig.IsBound)
        {
            _pose.Reset();
            _pose.BlendTowards(_timelinePose, _timelineWeight);
            _rig.Apply(_pose);
            _posedFrame = Time.FrameCount;
        }

        _timelineWeight = 0f;
    }

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "The owner's root-motion callback is a component callback: its failure is logged and must not take down the frame loop.")]
    private void MoveRoot()
    {
        _moveHandlers.Clear();
        bool handled = false;
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IAnimatorMoveHandler handler && !components[i].IsDestroyed)
            {
                handled = true;
                if (components[i] is not Behaviour b || b.IsActiveAndEnabled)
                {
                    _moveHandlers.Add(handler);
                }
            }
        }

        if (!handled)
        {
            if (ApplyRootMotion && (DeltaPosition != Vector3.Zero || !DeltaRotation.IsIdentity))
            {
                Transform.SetPositionAndRotation(Transform.Position + DeltaPosition, DeltaRotation * Transform.Rotation);
            }

            return;
        }

        for (int i = 0; i < _moveHandlers.Count; i++)
        {
            try
            {
                _moveHandlers[i].OnAnimatorMove();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        _moveHandlers.Clear();
    }

    private void EnsureRig()
    {
        if (!_rigTried && !IsDestroyed)
        {
            Rebind();
        }
    }

    /// <summary>Builds (or rebuilds after an edit of the controller) this animator's playback; false without a controller.</summary>
    private bool EnsurePlayback()
    {
        var controller = _controller;
        if (controller is null)
        {
            return false;
        }

        if (_builtVersion == controller.Version)
        {
            return true;
        }

        ShutdownLayers();
        controller.EnsureCompiled();
        _values.Reset(controller, _values.Count);
        var layers = controller.Layers;
        _layers = new AnimatorLayerPlayback[layers.Count];
        for (int i = 0; i < layers.Count; i++)
        {
            _layers[i] = new AnimatorLayerPlayback(layers[i], i);
        }

        _builtVersion = controller.Version;
        Generation++;
        return _layers.Length > 0;
    }

    private void Teardown()
    {
        ShutdownLayers();
        _layers = [];
        _builtVersion = -1;
        Generation++;
        DeltaPosition = Vector3.Zero;
        DeltaRotation = Quaternion.Identity;
    }

    private void ShutdownLayers()
    {
        var layers = _layers;
        _layers = [];
        for (int i = 0; i < layers.Length; i++)
        {
            layers[i].Shutdown(this);
        }
    }

    private AnimatorLayerPlayback? Layer(int layer)
    {
        if (!EnsurePlayback() || layer < 0 || layer >= _layers.Length)
        {
            return null;
        }

        return _layers[layer];
    }

    private int Resolve(string name, AnimatorControllerParameterType type)
    {
        if (_controller is null)
        {
            return -1;
        }

        EnsurePlayback();
        return _controller.ResolveParameter(name, type, Name);
    }

    private bool Find(string stateName, int layer, out AnimatorLayerPlayback playback, out AnimatorState state)
    {
        playback = null!;
        state = null!;
        if (!EnsurePlayback())
        {
            return false;
        }

        for (int i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer)
            {
                continue;
            }

            var found = _layers[i].Layer.FindState(stateName);
            if (found is not null)
            {
                playback = _layers[i];
                state = found;
                return true;
            }
        }

        _controller!.WarnMissingState(stateName, Name);
        return false;
    }
}
