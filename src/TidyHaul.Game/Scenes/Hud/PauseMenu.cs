namespace TidyHaul.Game.Scenes.Hud;

/// <summary>The pause panel's parts.</summary>
/// <param name="Panel">The panel (backdrop) object.</param>
/// <param name="Resume">Closes the panel and plays on.</param>
/// <param name="Restart">Plays the level again.</param>
/// <param name="Menu">Leaves for the main menu.</param>
/// <param name="Sound">The game's volume.</param>
public sealed record PauseMenu(GameObject Panel, Button Resume, Button Restart, Button Menu, Slider Sound);
