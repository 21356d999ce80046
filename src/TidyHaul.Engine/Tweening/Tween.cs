namespace TidyHaul.Engine.Tweening;

/// <summary>
/// A handle to a running tween, returned by the tween entry points (<see cref="TweenExtensions"/>) for fluent
/// set-up: <c>transform.TweenScale(Vector3.One, 0.4f).SetEase(Ease.OutBack).SetUpdate(unscaled: true).OnComplete(...)</c>.
/// Tweens start from their target's current value, run in scaled game time with <see cref="Easing.Default"/> unless
/// told otherwise, advance from the frame after they were started and end by themselves. A handle outlives its tween
/// safely: once the tween has ended every call on it does nothing.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    /// <summary>The tween exists: it has neither completed (and ended) nor been killed.</summary>
    public bool IsActive => _core is not null && _core.Version == _version && !_core.Killed;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => IsActive && !_core!.Paused;

    /// <summary>Seconds of one cycle.</summary>
    public float Duration => IsActive ? _core!.Duration : 0f;

    /// <summary>Seconds of clock time run so far.</summary>
    public float Elapsed => IsActive ? _core!.Elapsed : 0f;

    internal TweenCore? Core => IsActive ? _core : null;

    public Tween SetEase(Ease ease)
    {
        if (Core is { } core)
        {
            core.Ease = ease;
        }

        return this;
    }

    /// <summary>Runs the tween on unscaled time (it goes on while the time scale is 0) when <paramref name="unscaled"/> is set.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (Core is { } core)
        {
            core.Unscaled = unscaled;
        }

        return this;
    }

    /// <summary>Plays <paramref name="loops"/> cycles (-1 for endless) of the given kind.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Core is { } core)
        {
            core.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            core.LoopType = type;
        }

        return this;
    }

    /// <summary>Called once when the tween reaches its end (or is completed); replaces an earlier callback.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Core is { } core)
        {
            core.Completed = callback;
        }

        return this;
    }

    public void Pause()
    {
        if (Core is { } core)
        {
            core.Paused = true;
        }
    }

    public void Play()
    {
        if (Core is { } core)
        {
            core.Paused = false;
        }
    }

    /// <summary>Ends the tween where it is, or (with <paramref name="complete"/>) at its end state with its callback.</summary>
    public void Kill(bool complete = false)
    {
        if (Core is { } core)
        {
            TweenRunner.Kill(core, complete);
        }
    }

    /// <summary>Jumps to the end state and runs the callback; the tween then ends.</summary>
    public void Complete() => Kill(complete: true);

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _version);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
