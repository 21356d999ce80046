namespace TidyHaul.Engine.Tweening;

/// <summary>
/// The state of one tween, pooled by the <see cref="TweenRunner"/> and reached by game code through a
/// <see cref="Tween"/> handle. A tween is a pure function of its clock time: <see cref="Apply"/> sets the target to
/// its value at that time from the start and end values taken when it began.
/// </summary>
internal abstract class TweenCore
{
    /// <summary>Changes when the tween is killed, so handles to an earlier life of this pooled object go dead.</summary>
    internal int Version;
    internal float Duration;
    internal Ease Ease;
    internal bool Unscaled;
    internal int Loops;
    internal LoopType LoopType;
    internal Action? Completed;
    internal float Elapsed;
    internal bool Paused;
    internal bool Backwards;
    internal bool AutoKill;
    internal bool Killed;
    internal int StartFrame;

    /// <summary>New values shown per second, on the frames where the game clock passes a step; 0 for every frame.</summary>
    internal float StepRate;

    /// <summary>The clock's step (in <see cref="StepRate"/>ths of a second) at which the value was last shown.</summary>
    internal long ShownStep = -1;

    /// <summary>The object the tween animates; a destroyed target ends the tween without effect.</summary>
    internal abstract EngineObject? Target { get; }

    /// <summary>Length of all cycles together; infinite for endless loops.</summary>
    internal float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * Math.Max(1, Loops);

    internal void Reset(float duration, int frame)
    {
        Duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        Ease = Easing.Default;
        Unscaled = false;
        Loops = 1;
        LoopType = LoopType.Restart;
        Completed = null;
        Elapsed = 0f;
        Paused = false;
        Backwards = false;
        AutoKill = true;
        Killed = false;
        StartFrame = frame;
        StepRate = 0f;
        ShownStep = -1;
    }

    /// <summary>Sets the target to its state <paramref name="time"/> seconds after the start (clamped to the tween's length).</summary>
    internal void Apply(float time)
    {
        int cycle;
        float k;
        if (Duration <= 0f || time >= TotalDuration)
        {
            cycle = Math.Max(0, Loops - 1);
            k = 1f;
        }
        else
        {
            time = MathF.Max(0f, time);
            cycle = (int)(time / Duration);
            k = (time - (cycle * Duration)) / Duration;
        }

        if (LoopType == LoopType.Yoyo && (cycle & 1) == 1)
        {
            k = 1f - k;
        }

        Evaluate(Easing.Evaluate(Ease, k), LoopType == LoopType.Incremental ? cycle : 0);
    }

    /// <summary>The end state: the last cycle's end, or for endless loops the end of a forward cycle.</summary>
    internal void ApplyEnd()
    {
        if (Loops < 0)
        {
            Evaluate(1f, 0);
            return;
        }

        Apply(TotalDuration);
    }

    /// <summary>Sets the target for eased progress <paramref name="eased"/> within cycle <paramref name="cycle"/> (incremental loops only).</summary>
    protected abstract void Evaluate(float eased, int cycle);

    /// <summary>Drops references to the target and callbacks and returns the object to its pool.</summary>
    internal abstract void Recycle(TweenRunner runner);
}
