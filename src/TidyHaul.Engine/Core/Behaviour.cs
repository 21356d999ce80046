using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using TidyHaul.Engine.Physics;
using TidyHaul.Engine.Timing;

namespace TidyHaul.Engine.Core;

/// <summary>
/// A component with an enabled flag and the engine's lifecycle. Callbacks, in order:
/// <see cref="Awake"/> (once, when its object is first active in the hierarchy, even while disabled),
/// <see cref="OnEnable"/> (each time it becomes enabled and active), <see cref="Start"/> (once, before its first update),
/// then per frame <see cref="FixedUpdate"/> (per physics step), <see cref="Update"/>, <see cref="LateUpdate"/>;
/// <see cref="OnDisable"/> and <see cref="OnDestroy"/> on the way out. The frame order itself is written down once,
/// in <see cref="GameEngine.RunFrame"/>.
/// </summary>
public abstract class Behaviour : Component
{
    private static readonly ConcurrentDictionary<Type, UpdateKinds> OverrideCache = new();

    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnableCalled;
    internal bool StartQueued;
    internal List<Routine>? OwnedRoutines;
    internal int PendingCalls;
    internal UpdateKinds Kinds;

    [Flags]
    internal enum UpdateKinds
    {
        None = 0,
        Update = 1,
        FixedUpdate = 2,
        LateUpdate = 4,
    }

    protected Behaviour() => Kinds = OverrideCache.GetOrAdd(GetType(), FindOverrides);

    /// <summary>Enabled behaviours on active objects receive updates; disabling calls <see cref="OnDisable"/> but keeps routines running.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            var engine = GameEngine.Current;
            if (engine is null || IsDestroyed)
            {
                return;
            }

            if (value)
            {
                engine.Lifecycle.Activate(this);
            }
            else
            {
                engine.Lifecycle.Deactivate(this);
            }
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>
    /// Starts <paramref name="routine"/> on this behaviour: it runs at once up to its first yield and is then resumed by
    /// the engine. It stops when this object is deactivated or destroyed, not when the behaviour is disabled.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => GameEngine.RequireCurrent().Routines.Start(this, routine);

    /// <summary>
    /// Calls <paramref name="callback"/> with <paramref name="state"/> and <paramref name="value"/> after
    /// <paramref name="seconds"/> of scaled game time (of the real-time clock when <paramref name="realtime"/>), no
    /// earlier than the next frame, in the frame pass with the routines. Like a routine it is stopped when this object
    /// is deactivated or destroyed, or by <see cref="StopAllRoutines"/>; unlike one it makes no garbage when the
    /// callback is a delegate kept by the caller.
    /// </summary>
    public DelayedCall CallLater(float seconds, DelayedCallback callback, object? state = null, int value = 0, bool realtime = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            Log.Warning($"DelayedCall couldn't be started because the game object '{Name}' is inactive.");
            return default;
        }

        return GameEngine.RequireCurrent().DelayedCalls.Start(this, seconds, realtime, callback, state, value);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    /// <summary>Stops every routine and pending delayed call this behaviour started.</summary>
    public void StopAllRoutines()
    {
        if (PendingCalls > 0)
        {
            GameEngine.RequireCurrent().DelayedCalls.StopAll(this);
        }

        if (OwnedRoutines is null)
        {
            return;
        }

        for (int i = OwnedRoutines.Count - 1; i >= 0; i--)
        {
            OwnedRoutines[i].Stop();
        }

        OwnedRoutines.Clear();
    }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>A collider entered a trigger on this object, or this object's collider entered a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>The pair that entered earlier stopped touching.</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>The window gained or lost focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    /// <summary>The application is about to quit; scenes are torn down right after.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeStart() => Start();

    internal void InvokeUpdate() => Update();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeOnDestroy() => OnDestroy();

    internal override void OnCopied()
    {
        Awoken = false;
        Started = false;
        EnableCalled = false;
        StartQueued = false;
        OwnedRoutines = null;
        PendingCalls = 0;
        base.OnCopied();
    }

    private static UpdateKinds FindOverrides(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        var kinds = UpdateKinds.None;
        if (type.GetMethod(nameof(Update), flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour))
        {
            kinds |= UpdateKinds.Update;
        }

        if (type.GetMethod(nameof(FixedUpdate), flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour))
        {
            kinds |= UpdateKinds.FixedUpdate;
        }

        if (type.GetMethod(nameof(LateUpdate), flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour))
        {
            kinds |= UpdateKinds.LateUpdate;
        }

        return kinds;
    }
}
