using TidyHaul.Engine.Animation;
using TidyHaul.Engine.Core;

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

    internal void Update()
    {
        _directors.ApplyPending();
        var directors = _directors.Items;
        float scaled = Engine.Time.DeltaTime;
        float unscaled = Engine.Time.UnscaledDeltaTime;
        for (int i = 0; i < directors.Count; i++)
        {
            var director = directors[i];
            if (!director.IsActiveAndEnabled || director.State != PlayState.Playing)
            {
                continue;
            }

            float step = director.TimeUpdateMode switch
            {
                DirectorUpdateMode.GameTime => scaled,
                DirectorUpdateMode.UnscaledGameTime => unscaled,
                _ => 0f,
            };
            Callbacks.Run(director, step, static (d, dt) => d.Advance(dt));
        }
    }
}
