using TidyHaul.Engine.Input;

namespace TidyHaul.Game.Autoplay;

/// <summary>
/// The game's demo player (the desktop's --autoplay). Each frame, before the engine runs it, the host hands it the
/// coming frame's input after the devices and the script have written theirs; it adds what a player would do: a
/// pending click of the pointer, the closing of adverts (nothing else while one is up), the presses on the menus and the level's end panels (<see cref="FrontEndAutoplay"/>),
/// skipping cutscenes and reading through conversations (<see cref="StoryAutoplay"/>), and inside a level the play of
/// <see cref="LevelAutoplay"/>. It only ever acts
/// through that input, so everything it does goes through the same controls as a player's hands. Made with
/// <c>frontEnd: false</c> it plays levels but leaves the menus and end panels alone (a benchmark of a menu screen);
/// made with <c>watchIntros: true</c> it watches every cutscene to its end instead of skipping it.
/// </summary>
public sealed class Autoplayer(bool frontEnd = true, bool watchIntros = false)
{
    private readonly AutoplayPointer _pointer = new();
    private readonly LevelAutoplay _level = new();
    private readonly FrontEndAutoplay _frontEnd = new();
    private readonly AdvertAutoplay _adverts = new();
    private readonly StoryAutoplay _story = new(watchIntros);

    /// <summary>Writes the demo player's input for the coming frame into <paramref name="next"/>.</summary>
    public void Prepare(InputState next)
    {
        if (GameEngine.Current is null)
        {
            return;
        }

        if (!_adverts.Prepare(_pointer))
        {
            if (frontEnd)
            {
                _frontEnd.Prepare(_pointer);
            }

            if (!_story.Prepare(_pointer))
            {
                _level.Prepare(next, _pointer);
            }
        }

        _pointer.Apply(next);
    }
}
