namespace TidyHaul.Engine.Timeline;

/// <summary>The game's time scale during the clip.</summary>
public sealed class TimeDilationClip : TimelineClip
{
    public float TimeScale { get; init; } = 0.5f;
}
