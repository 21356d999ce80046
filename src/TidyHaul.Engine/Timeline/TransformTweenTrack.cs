namespace TidyHaul.Engine.Timeline;

/// <summary>
/// Moves the bound <see cref="Transform"/> between two places during each clip (see <see cref="TransformTweenClip"/>);
/// a clip without a start location starts from where the transform was when the clip began. Outside the clips and
/// after playback the transform stays where it was put.
/// </summary>
public sealed class TransformTweenTrack : ClipTrack<TransformTweenClip>
{
    private readonly Dictionary<TransformTweenClip, (Vector3 Position, Quaternion Rotation)> _from = [];

    public TransformTweenTrack(string name)
        : base(name)
    {
    }

    public TransformTweenTrack Move(Transform? from, Transform to, double start, double duration, TweenPath path = TweenPath.Harmonic)
    {
        Add(new TransformTweenClip { StartLocation = from, EndLocation = to, Start = start, Duration = duration, Path = path });
        return this;
    }

    protected internal override void Evaluate(in TrackEvaluation evaluation)
    {
        if (evaluation.Binding is not Transform target || target.IsDestroyed)
        {
            return;
        }

        var clip = Strongest(evaluation.Time);
        if (clip is null || clip.EndLocation.IsDestroyed)
        {
            return;
        }

        if (!_from.TryGetValue(clip, out var from))
        {
            from = clip.StartLocation is { IsDestroyed: false } start ? (start.Position, start.Rotation) : (target.Position, target.Rotation);
            _from[clip] = from;
        }

        float t = clip.Shape((float)((evaluation.Time - clip.Start) / Math.Max(1e-9, clip.Duration)));
        var position = clip.TweenPosition ? Vector3.Lerp(from.Position, clip.EndLocation.Position, t) : target.Position;
        var rotation = clip.TweenRotation ? Quaternion.Slerp(from.Rotation, clip.EndLocation.Rotation, t) : target.Rotation;
        target.SetPositionAndRotation(position, rotation);
    }

    protected internal override void OnStop(PlayableDirector director, object? binding) => _from.Clear();
}
