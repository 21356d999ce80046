using TidyHaul.Engine.Core;

namespace TidyHaul.Engine.Animation;

/// <summary>Advances animators: state machines, parameters, root motion, state behaviours, events and IK.</summary>
public sealed class AnimationSystem
{
    internal AnimationSystem(GameEngine engine) => Engine = engine;

    internal GameEngine Engine { get; }

    internal void Update()
    {
    }
}
