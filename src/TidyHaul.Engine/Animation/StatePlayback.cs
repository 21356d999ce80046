namespace TidyHaul.Engine.Animation;

/// <summary>One playback of a state on one animator layer: where it is, its motion's memory, its behaviours' copies.</summary>
internal sealed class StatePlayback
{
    public AnimatorState? State;

    /// <summary>Normalized time after the last update, and before it (the span that events and exit times test).</summary>
    public float Time;
    public float PreviousTime;

    public MotionMemory Memory;

    /// <summary>Root displacement (own frame) and turn (degrees) of the last update.</summary>
    public Vector3 Displacement;
    public float Turn;

    /// <summary>Enter has been called; Exit has been called. Each playback is entered once and left once.</summary>
    public bool Entered;
    public bool Exited;

    public StateMachineBehaviour[] Behaviours = [];

    public bool IsLooping => State?.Motion?.IsLooping ?? false;

    /// <summary>Position inside the cycle that a motion samples: the fraction when looping, else clamped to 0..1.</summary>
    public float Phase => IsLooping ? Time - MathF.Floor(Time) : Math.Clamp(Time, 0f, 1f);

    public void Prepare(AnimatorState state, float normalizedTime, StateMachineBehaviour[] behaviours)
    {
        State = state;
        Time = normalizedTime;
        PreviousTime = normalizedTime;
        Memory = default;
        Displacement = Vector3.Zero;
        Turn = 0f;
        Entered = false;
        Exited = false;
        Behaviours = behaviours;
    }

    /// <summary>
    /// Whether the last update passed <paramref name="mark"/> (a normalized time): the span is [previous, now). With
    /// <paramref name="everyCycle"/> the mark repeats at mark + 1, mark + 2, ...
    /// </summary>
    public bool Passed(float mark, bool everyCycle)
    {
        if (Time <= PreviousTime)
        {
            return false;
        }

        if (!everyCycle)
        {
            return PreviousTime <= mark && mark < Time;
        }

        float k = MathF.Max(0f, MathF.Ceiling(PreviousTime - mark));
        return mark + k < Time;
    }
}
