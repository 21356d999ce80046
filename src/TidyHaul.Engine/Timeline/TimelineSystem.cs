namespace TidyHaul.Engine.Timeline;

/// <summary>
/// Advances every playing director once per frame, after the updates, routines and tweens and before navigation and
/// animation (step 4 of the frame), so what a timeline sets is seen by the agents, animators and cameras of the same
/// frame.
/// </summary>
public sealed class TimelineSystem
{
    private readonly RegistrationList<PlayableDirector> _directors = new();

    internal TimelineSystem(GameEngine engine) => Engine = engine;

    internal GameEngine Engine { get; }

    internal void Register(PlayableDirector director) => _directors.Add(director);

    internal void Unregister(PlayableDirector director) => _directors.Remove(director);

    internal void Update() => Callbacks.RunEnabled(_directors, Engine.Time, static (director, clock) =>
    {
        if (director.State != PlayState.Playing)
        {
            return;
        }

        director.Advance(director.TimeUpdateMode switch
        {
            DirectorUpdateMode.GameTime => clock.DeltaTime,
            DirectorUpdateMode.UnscaledGameTime => clock.UnscaledDeltaTime,
            _ => 0f,
        });
    });
}
