namespace TidyHaul.Game.Scenes.Hud;

/// <summary>The mission complete panel's parts.</summary>
/// <param name="Panel">The panel (backdrop) object.</param>
/// <param name="Reward">The level's reward, counted up when the panel opens.</param>
/// <param name="Double">Doubles the reward for a rewarded advert.</param>
/// <param name="Next">Goes on to the next level.</param>
/// <param name="Restart">Plays the level again.</param>
/// <param name="Menu">Leaves for the main menu.</param>
/// <param name="Rate">Asks the player to rate the game.</param>
public sealed record MissionComplete(GameObject Panel, Text Reward, Button Double, Button Next, Button Restart, Button Menu, Button Rate);
