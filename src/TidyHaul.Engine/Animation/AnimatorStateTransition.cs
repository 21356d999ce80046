namespace TidyHaul.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state of a layer) into <see cref="Destination"/>: it fires when all its conditions
/// hold and, with <see cref="HasExitTime"/>, when the playback passes <see cref="ExitTime"/> (below 1: in every cycle).
/// A transition with neither fires at once. It cross-fades over <see cref="Duration"/> seconds and starts the destination
/// at <see cref="Offset"/> (normalized). Triggers among its conditions are cleared when it fires.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = [];
    private readonly AnimatorController _controller;

    internal AnimatorStateTransition(AnimatorController controller, AnimatorState destination, float duration)
    {
        _controller = controller;
        Destination = destination;
        Duration = duration;
    }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; set; }

    /// <summary>Normalized time of the source at which the transition may fire.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Cross-fade length in seconds of animator time.</summary>
    public float Duration { get; set; }

    /// <summary>Normalized time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>
    /// Start the destination where the source is in its cycle instead of at <see cref="Offset"/>: for states that play
    /// the same kind of cycle (two gaits), so the feet keep their step.
    /// </summary>
    public bool KeepPhase { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to (off by default).</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds a condition on <paramref name="parameter"/>; returns this transition for chaining.</summary>
    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        _conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        _controller.Touch();
        return this;
    }

    /// <summary>Makes the transition wait for <paramref name="exitTime"/>; returns this transition for chaining.</summary>
    public AnimatorStateTransition WithExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }
}
