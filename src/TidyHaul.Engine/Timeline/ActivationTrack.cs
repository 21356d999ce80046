/*
 * Switches the bound object on while a clip covers the current time and off otherwise. Evaluate
 * saves the object's active state per director before first changing it. OnStop takes that entry
 * out and settles the final state by PostPlayback.
 */
namespace TidyHaul.Engine.Timeline;

/// <summary>Keeps its bound <see cref="GameObject"/> active during its clips and inactive between them.</summary>
public sealed class ActivationTrack : ClipTrack<TimelineClip>
{
    private readonly Dictionary<PlayableDirector, bool> _before = [];

    public ActivationTrack(string name)
        : base(name)
    {
    }

    public ActivationPostPlayback PostPlayback { get; set; } = ActivationPostPlayback.Revert;

    /// <summary>Adds a stretch of being active.</summary>
    public ActivationTrack Active(double start, double duration)
    {
        Add(new TimelineClip { Start = start, Duration = duration });
        return this;
    }

    protected internal override void Evaluate(in TrackEvaluation evaluation)
    {
        if (evaluation.Binding is not GameObject go || go.IsDestroyed)
        {
            return;
        }

        // TryAdd keeps the first value, so later frames can't replace it with a state this track
        // set.
        _before.TryAdd(evaluation.Director, go.ActiveSelf);
        go.SetActive(Strongest(evaluation.Time) is not null);
    }

    protected internal override void OnStop(PlayableDirector director, object? binding)
    {
        // Removed ahead of the binding check, so a destroyed object leaves no entry and the next
        // playback saves afresh.
        bool had = _before.Remove(director, out bool before);
        if (binding is not GameObject go || go.IsDestroyed)
        {
            return;
        }

        switch (PostPlayback)
        {
            case ActivationPostPlayback.Active:
                go.SetActive(true);
                break;
            case ActivationPostPlayback.Inactive:
                go.SetActive(false);
                break;
            // With no saved state the object stays as it is, the same as for LeaveAsIs.
            case ActivationPostPlayback.Revert when had:
                go.SetActive(before);
                break;
        }
    }
}
