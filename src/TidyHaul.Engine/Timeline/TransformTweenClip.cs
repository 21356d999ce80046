using TidyHaul.Engine.Animation;

namespace TidyHaul.Engine.Timeline;

/// <summary>
/// Moves the bound transform from <see cref="StartLocation"/> (its own pose when none) to <see cref="EndLocation"/>
/// over the clip, in position and, unless turned off, rotation.
/// </summary>
public sealed class TransformTweenClip : TimelineClip
{
    public Transform? StartLocation { get; init; }

    public required Transform EndLocation { get; init; }

    public bool TweenPosition { get; init; } = true;

    public bool TweenRotation { get; init; } = true;

    public TweenPath Path { get; init; } = TweenPath.Harmonic;

    /// <summary>Progress 0..1 to share of the way 0..1, for <see cref="TweenPath.Custom"/>.</summary>
    public AnimationCurve? CustomCurve { get; init; }

    /// <summary>The share of the way at <paramref name="progress"/> (0 to 1) through the clip.</summary>
    public float Shape(float progress)
    {
        float t = Math.Clamp(progress, 0f, 1f);
        return Path switch
        {
            TweenPath.Deceleration => 1f - ((1f - t) * (1f - t)),
            TweenPath.Harmonic => 0.5f - (0.5f * MathF.Cos(t * MathF.PI)),
            TweenPath.Custom when CustomCurve is not null => CustomCurve.Evaluate(t),
            _ => t,
        };
    }
}
