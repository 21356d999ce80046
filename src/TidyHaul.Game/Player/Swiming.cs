/*
 * Overrides the ability's move step to write one log line per call.
 */
namespace TidyHaul.Game.Player;

/// <summary>The swimming ability.</summary>
public sealed class Swiming : CharacterAbility
{
    public override void Move() => Log.Info("Swiming");
}
