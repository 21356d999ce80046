using TidyHaul.Engine.Animation;

namespace TidyHaul.Engine.Timeline;

/// <summary>
/// Poses the bound <see cref="Animator"/>'s rig from its clips' motions: overlapping clips blend by their weights, and
/// the whole mix lies over the animator's own state machine by the total weight (alone when the animator has none).
/// Between clips and after playback the animator is left to itself.
/// </summary>
public sealed class AnimationTrack : ClipTrack<AnimationPlayableClip>
{
    private readonly HumanPose _mix = new();
    private readonly HumanPose _sample = new();

    public AnimationTrack(string name)
        : base(name)
    {
    }

    /// <summary>Adds a clip of <paramref name="motion"/>; blends are the fades of overlapping clips.</summary>
    public AnimationTrack Play(Motion motion, double start, double duration, double blendIn = 0.0, double blendOut = 0.0, float speed = 1f)
    {
        Add(new AnimationPlayableClip { Motion = motion, Start = start, Duration = duration, BlendIn = blendIn, BlendOut = blendOut, Speed = speed });
        return this;
    }

    protected internal override void Evaluate(in TrackEvaluation evaluation)
    {
        if (evaluation.Binding is not Animator animator || animator.IsDestroyed)
        {
            return;
        }

        float total = 0f;
        var memory = default(MotionMemory);
        foreach (var clip in Clips)
        {
            float w = clip.WeightAt(evaluation.Time);
            if (w <= 0f)
            {
                continue;
            }

            clip.Motion.Sample(_sample, clip.PhaseAt(evaluation.Time), animator, memory);
            if (total <= 0f)
            {
                _mix.CopyFrom(_sample);
            }
            else
            {
                // Accumulate as a running mean, so the mix is the weighted average of the clips.
                _mix.BlendTowards(_sample, w / (total + w));
            }

            total += w;
        }

        if (total > 0f)
        {
            animator.SetTimelinePose(_mix, total);
        }
    }
}
