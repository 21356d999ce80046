using TidyHaul.Engine.Animation;

namespace TidyHaul.Engine.Cameras;

/// <summary>
/// How a brain blends to a newly live camera: a <see cref="Style"/> over <see cref="Time"/> seconds, with
/// <see cref="CustomCurve"/> (progress 0..1 to weight 0..1) for <see cref="CameraBlendStyle.Custom"/>. A cut, or a
/// time of 0 or less, switches at once.
/// </summary>
public readonly record struct CameraBlendDefinition(CameraBlendStyle Style, float Time, AnimationCurve? CustomCurve = null)
{
    /// <summary>Ease in and out over 2 seconds, the blend the game's shots and dialogues start from.</summary>
    public static CameraBlendDefinition Default => new(CameraBlendStyle.EaseInOut, 2f);

    public bool IsCut => Style == CameraBlendStyle.Cut || Time <= 0f;

    /// <summary>Weight of the incoming camera at <paramref name="progress"/> (0 to 1) through the blend.</summary>
    public float Evaluate(float progress)
    {
        float t = Math.Clamp(progress, 0f, 1f);
        return Style switch
        {
            CameraBlendStyle.Cut => 1f,
            CameraBlendStyle.EaseInOut => t * t * (3f - (2f * t)),
            CameraBlendStyle.EaseIn => t + (t * t) - (t * t * t),
            CameraBlendStyle.EaseOut => (2f * t * t) - (t * t * t),
            CameraBlendStyle.HardIn => t * (2f - t),
            CameraBlendStyle.HardOut => t * t,
            CameraBlendStyle.Custom when CustomCurve is not null => Math.Clamp(CustomCurve.Evaluate(t), 0f, 1f),
            _ => t,
        };
    }
}
