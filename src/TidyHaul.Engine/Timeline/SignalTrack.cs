namespace TidyHaul.Engine.Timeline;

/// <summary>
/// Events at times: each marker's action runs when playback passes its time (a marker at the end runs at the end).
/// Jumps and evaluations outside playback run none; a failing action is logged and the others still run.
/// </summary>
public sealed class SignalTrack : TrackAsset
{
    private readonly List<SignalEmitter> _markers = [];

    public SignalTrack(string name)
        : base(name)
    {
    }

    public IReadOnlyList<SignalEmitter> Markers => _markers;

    public override double ContentEnd => _markers.Count == 0 ? 0.0 : _markers.Max(static m => m.Time);

    public SignalTrack At(double time, Action action)
    {
        int at = _markers.Count;
        while (at > 0 && _markers[at - 1].Time > time)
        {
            at--;
        }

        _markers.Insert(at, new SignalEmitter(time, action));
        return this;
    }

    protected internal override void Evaluate(in TrackEvaluation evaluation)
    {
        for (int i = 0; i < _markers.Count; i++)
        {
            var marker = _markers[i];
            if (evaluation.Passed(marker.Time))
            {
                Core.Callbacks.Run(marker.Action, static a => a());
            }
        }
    }
}
