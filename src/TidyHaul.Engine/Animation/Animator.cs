using TidyHaul.Engine.Core;

namespace TidyHaul.Engine.Animation;

/// <summary>Plays an animator controller on a character: states, parameters, cross-fades, root motion.</summary>
public sealed class Animator : Behaviour
{
}
