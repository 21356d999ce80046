using TidyHaul.Engine.Core;

namespace TidyHaul.Engine.Tweening;

/// <summary>Runs the active tweens once per frame, after the updates and routines.</summary>
public sealed class TweenRunner
{
    internal TweenRunner(GameEngine engine) => Engine = engine;

    internal GameEngine Engine { get; }

    internal void Update()
    {
    }
}
