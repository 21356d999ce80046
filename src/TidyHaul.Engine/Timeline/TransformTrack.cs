namespace TidyHaul.Engine.Timeline;

/// <summary>
/// Moves the bound <see cref="Transform"/> through its keys (world poses), easing in and out between each two; before
/// the first key it holds the first, after the last the last. Playback leaves it where the track put it.
/// </summary>
public sealed class TransformTrack : TrackAsset
{
    private readonly List<TransformKey> _keys = [];

    public TransformTrack(string name)
        : base(name)
    {
    }

    public IReadOnlyList<TransformKey> Keys => _keys;

    public override double ContentEnd => _keys.Count == 0 ? 0.0 : _keys[^1].Time;

    public TransformTrack Key(TransformKey key)
    {
        int at = _keys.Count;
        while (at > 0 && _keys[at - 1].Time > key.Time)
        {
            at--;
        }

        _keys.Insert(at, key);
        return this;
    }

    protected internal override void Evaluate(in TrackEvaluation evaluation)
    {
        if (evaluation.Binding is not Transform target || target.IsDestroyed || _keys.Count == 0)
        {
            return;
        }

        double time = evaluation.Time;
        int next = 0;
        while (next < _keys.Count && _keys[next].Time < time)
        {
            next++;
        }

        if (next == 0 || next == _keys.Count)
        {
            var hold = _keys[next == 0 ? 0 : _keys.Count - 1];
            target.SetPositionAndRotation(hold.Position, hold.Rotation);
            return;
        }

        var a = _keys[next - 1];
        var b = _keys[next];
        float t = (float)((time - a.Time) / Math.Max(1e-9, b.Time - a.Time));
        t = t * t * (3f - (2f * t));
        target.SetPositionAndRotation(
            System.Numerics.Vector3.Lerp(a.Position, b.Position, t),
            System.Numerics.Quaternion.Slerp(a.Rotation, b.Rotation, t));
    }
}
