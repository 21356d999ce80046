namespace TidyHaul.Game.Scenes.Hud;

/// <summary>The mission failed panel's parts.</summary>
/// <param name="Panel">The panel (backdrop) object.</param>
/// <param name="Restart">Plays the level again.</param>
/// <param name="Skip">Skips the level for a rewarded advert.</param>
/// <param name="Menu">Leaves for the main menu.</param>
public sealed record MissionFailed(GameObject Panel, Button Restart, Button Skip, Button Menu);
