namespace TidyHaul.Engine.Timeline;

/// <summary>
/// Slows or speeds the game from its clips (it needs no binding): the time scale blends from the one found when the
/// track first played, and stopping restores that. Give the director unscaled time if it must not slow itself.
/// </summary>
public sealed class TimeDilationTrack : ClipTrack<TimeDilationClip>
{
    private readonly Dictionary<PlayableDirector, float> _rest = [];

    public TimeDilationTrack(string name)
        : base(name)
    {
    }

    protected internal override void Evaluate(in TrackEvaluation evaluation)
    {
        var clock = GameEngine.RequireCurrent().Time;
        if (!_rest.TryGetValue(evaluation.Director, out float rest))
        {
            rest = clock.TimeScale;
            _rest[evaluation.Director] = rest;
        }

        clock.TimeScale = Mix(evaluation.Time, rest, static c => c.TimeScale, static (a, b, t) => a + ((b - a) * t));
    }

    protected internal override void OnStop(PlayableDirector director, object? binding)
    {
        if (_rest.Remove(director, out float rest))
        {
            GameEngine.RequireCurrent().Time.TimeScale = rest;
        }
    }
}
