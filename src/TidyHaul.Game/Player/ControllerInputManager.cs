using TidyHaul.Engine.Core;

namespace TidyHaul.Game.Player;

/// <summary>
/// Turns the on-screen controls into one movement request per frame for the player's character.
/// <see cref="CanControl"/> lets the rest of the game take control away without disabling the component.
/// </summary>
public sealed class ControllerInputManager : Behaviour
{
    /// <summary>When false the character is told to stand still every frame.</summary>
    public bool CanControl = true;
}
