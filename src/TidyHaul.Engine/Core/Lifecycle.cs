namespace TidyHaul.Engine.Core;

/// <summary>
/// Drives the behaviours' lifecycle: awake and enable on activation, the start queue, the per-frame, per-step and late
/// update lists, disable on deactivation and the deferred destroys at the end of the frame. Adds and removes made while
/// a list is walked are queued and applied before its next walk, so the lists are walked with an index loop and
/// nothing is allocated per frame.
/// </summary>
internal sealed class Lifecycle
{
    private readonly GameEngine _engine;
    private readonly RegistrationList<Behaviour> _update = new();
    private readonly RegistrationList<Behaviour> _fixedUpdate = new();
    private readonly RegistrationList<Behaviour> _lateUpdate = new();
    private readonly List<Behaviour> _startQueue = [];
    private readonly List<Behaviour> _starting = [];
    private readonly List<EngineObject> _destroyQueue = [];
    private readonly List<EngineObject> _destroying = [];

    public Lifecycle(GameEngine engine) => _engine = engine;

    /// <summary>Number of behaviours currently receiving per-frame updates.</summary>
    public int UpdateCount => _update.Count;

    private static bool IsLive(GameObject go) => go.Scene.IsLoaded && !go.IsDestroyed;

    public void OnComponentAdded(Behaviour behaviour)
    {
        var go = behaviour.GameObject;
        if (go.ActiveInHierarchy && IsLive(go))
        {
            Activate(behaviour);
        }
    }

    /// <summary>Awake (once) and, if enabled, OnEnable for a behaviour whose object is active.</summary>
    public void Activate(Behaviour b)
    {
        var go = b.GameObject;
        if (b.IsDestroyed || !go.ActiveInHierarchy || !IsLive(go))
        {
            return;
        }

        if (!b.Awoken)
        {
            b.Awoken = true;
            Callbacks.Run(b, static x => x.InvokeAwake());
            if (b.IsDestroyed || !go.ActiveInHierarchy)
            {
                return;
            }
        }

        if (!b.Enabled || b.EnableCalled)
        {
            return;
        }

        b.EnableCalled = true;
        Register(b);
        Callbacks.Run(b, static x => x.InvokeOnEnable());
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            _startQueue.Add(b);
        }
    }

    /// <summary>OnDisable for a behaviour that had been enabled.</summary>
    public void Deactivate(Behaviour b)
    {
        if (!b.EnableCalled)
        {
            return;
        }

        b.EnableCalled = false;
        Unregister(b);
        Callbacks.Run(b, static x => x.InvokeOnDisable());
    }

    /// <summary>Recomputes the active-in-hierarchy flags below <paramref name="go"/> and runs the callbacks of the change.</summary>
    public void RefreshActive(GameObject go)
    {
        bool parentActive = go.Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        Refresh(go, parentActive);
    }

    private void Refresh(GameObject go, bool parentActive)
    {
        bool now = parentActive && go.ActiveSelf;
        if (now == go.ActiveInHierarchy)
        {
            return;
        }

        go.ActiveInHierarchy = now;
        bool live = IsLive(go);
        var components = go.Components;
        if (!now && live)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour b)
                {
                    b.StopAllRoutines();
                    Deactivate(b);
                }
            }
        }

        if (now && live)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour b)
                {
                    Activate(b);
                }
            }
        }

        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Refresh(t.GetChild(i).GameObject, now);
        }
    }

    /// <summary>First activation of an object tree that became live (scene activation, a copy going live).</summary>
    public void ActivateHierarchy(GameObject go)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed)
        {
            return;
        }

        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                Activate(b);
            }
        }

        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            ActivateHierarchy(t.GetChild(i).GameObject);
        }
    }

    /// <summary>Step 2 of the frame: Start for every behaviour enabled since the last frame.</summary>
    public void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            _starting.AddRange(_startQueue);
            _startQueue.Clear();
            for (int i = 0; i < _starting.Count; i++)
            {
                var b = _starting[i];
                b.StartQueued = false;
                if (b.Started || !b.IsActiveAndEnabled)
                {
                    continue;
                }

                b.Started = true;
                Callbacks.Run(b, static x => x.InvokeStart());
            }

            _starting.Clear();
        }
    }

    public void RunFixedUpdates() => Run(_fixedUpdate, static b => b.InvokeFixedUpdate());

    public void RunUpdates() => Run(_update, static b => b.InvokeUpdate());

    public void RunLateUpdates() => Run(_lateUpdate, static b => b.InvokeLateUpdate());

    private static void Run(RegistrationList<Behaviour> list, Action<Behaviour> call)
    {
        list.ApplyPending();
        var items = list.Items;
        int count = items.Count;
        for (int i = 0; i < count; i++)
        {
            var b = items[i];
            if (b.Started && b.EnableCalled)
            {
                Callbacks.Run(b, call);
            }
        }
    }

    /// <summary>Calls <paramref name="call"/> on every enabled behaviour of the loaded scenes (focus, quit).</summary>
    public void Broadcast(Action<Behaviour> call)
    {
        var all = new List<Behaviour>();
        _engine.Scenes.FindAll(all, includeInactive: false);
        foreach (var b in all)
        {
            if (b.EnableCalled)
            {
                Callbacks.Run(b, call);
            }
        }
    }

    private void Register(Behaviour b) => Enlist(b, add: true);

    private void Unregister(Behaviour b) => Enlist(b, add: false);

    /// <summary>Adds <paramref name="b"/> to (or removes it from) the update lists of the kinds it overrides.</summary>
    private void Enlist(Behaviour b, bool add)
    {
        Enlist(_update, b, Behaviour.UpdateKinds.Update, add);
        Enlist(_fixedUpdate, b, Behaviour.UpdateKinds.FixedUpdate, add);
        Enlist(_lateUpdate, b, Behaviour.UpdateKinds.LateUpdate, add);
    }

    private static void Enlist(RegistrationList<Behaviour> list, Behaviour b, Behaviour.UpdateKinds kind, bool add)
    {
        if ((b.Kinds & kind) == 0)
        {
            return;
        }

        if (add)
        {
            list.Add(b);
        }
        else
        {
            list.Remove(b);
        }
    }

    public void ScheduleDestroy(EngineObject obj)
    {
        if (obj.DestroyScheduled)
        {
            return;
        }

        obj.DestroyScheduled = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Step 9 of the frame: the destroys requested during the frame take effect.</summary>
    public void RunDestroys()
    {
        while (_destroyQueue.Count > 0)
        {
            _destroying.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            for (int i = 0; i < _destroying.Count; i++)
            {
                DestroyNow(_destroying[i]);
            }

            _destroying.Clear();
        }
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            case Transform t:
                Log.Error($"Cannot destroy the transform of '{t.Name}'; destroy the object instead.");
                t.DestroyScheduled = false;
                break;
            case Component c:
                DestroyComponent(c);
                c.GameObject.RemoveComponentEntry(c);
                break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        go.Transform.DetachForDestroy();
        TearDown(go);
    }

    private void TearDown(GameObject go)
    {
        // Children first leave the update lists before their parent's OnDestroy can look at them.
        var t = go.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            TearDown(t.GetChild(i).GameObject);
        }

        var components = go.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            DestroyComponent(components[i]);
        }

        go.IsDestroyed = true;
        go.ActiveInHierarchy = false;
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c is Behaviour b)
        {
            b.StopAllRoutines();
            Deactivate(b);
            c.IsDestroyed = true;
            if (b.Awoken)
            {
                Callbacks.Run(b, static x => x.InvokeOnDestroy());
            }

            return;
        }

        c.IsDestroyed = true;
    }
}
