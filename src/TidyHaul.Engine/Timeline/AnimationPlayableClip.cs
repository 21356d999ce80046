using TidyHaul.Engine.Animation;

namespace TidyHaul.Engine.Timeline;

/// <summary>A motion played on the bound animator for the clip's stretch, from <see cref="ClipIn"/> seconds into it, at <see cref="Speed"/>.</summary>
public sealed class AnimationPlayableClip : TimelineClip
{
    public required Motion Motion { get; init; }

    public double ClipIn { get; init; }

    public float Speed { get; init; } = 1f;

    /// <summary>The phase of the motion at <paramref name="time"/>: the cycle fraction when it loops, 0 to 1 held otherwise.</summary>
    public float PhaseAt(double time)
    {
        double local = ClipIn + (Math.Max(0.0, time - Start) * Speed);
        double cycles = local / Motion.Length;
        return Motion.IsLooping ? (float)(cycles - Math.Floor(cycles)) : (float)Math.Clamp(cycles, 0.0, 1.0);
    }
}
