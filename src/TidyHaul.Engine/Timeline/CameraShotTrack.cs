using TidyHaul.Engine.Cameras;

namespace TidyHaul.Engine.Timeline;

/// <summary>
/// Shots for the bound <see cref="CameraBrain"/>: during a clip the brain shows its camera whatever the priorities;
/// clips that follow each other cut, clips that overlap blend over the overlap (by the later clip's weight). Outside
/// the clips, and when playback stops, the brain goes back to its live camera with its default blend.
/// </summary>
public sealed class CameraShotTrack : ClipTrack<CameraShotClip>
{
    public CameraShotTrack(string name)
        : base(name)
    {
    }

    /// <summary>Adds a shot of <paramref name="camera"/>; give it a blend-in as long as its overlap with the shot before.</summary>
    public CameraShotTrack Shot(VirtualCameraBase camera, double start, double duration, double blendIn = 0.0)
    {
        Add(new CameraShotClip { Camera = camera, Start = start, Duration = duration, BlendIn = blendIn });
        return this;
    }

    protected internal override void Evaluate(in TrackEvaluation evaluation)
    {
        if (evaluation.Binding is not CameraBrain brain || brain.IsDestroyed)
        {
            return;
        }

        // The latest clip that has begun is shown; the one before it blends out under it while they overlap.
        CameraShotClip? to = null;
        CameraShotClip? from = null;
        foreach (var clip in Clips)
        {
            if (clip.Contains(evaluation.Time))
            {
                from = to;
                to = clip;
            }
        }

        if (to is null)
        {
            brain.ClearTimelineShot();
            return;
        }

        brain.SetTimelineShot(from?.Camera, to.Camera, from is null ? 1f : to.WeightAt(evaluation.Time));
    }

    protected internal override void OnStop(PlayableDirector director, object? binding)
    {
        if (binding is CameraBrain { IsDestroyed: false } brain)
        {
            brain.ClearTimelineShot();
        }
    }
}
