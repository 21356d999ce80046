namespace TidyHaul.Engine.Timeline;

/// <summary>
/// One evaluation of a track: the object bound to it, the time evaluated, the time of the evaluation before (equal to
/// <see cref="Time"/> after a jump, so events in between are skipped) and whether the director is playing.
/// </summary>
public readonly record struct TrackEvaluation(PlayableDirector Director, object? Binding, double Time, double PreviousTime, bool Playing)
{
    /// <summary>Whether the evaluation moved forward over <paramref name="time"/> (after the previous time, up to this one).</summary>
    public bool Passed(double time) => Playing && time > PreviousTime && time <= Time;
}
