using TidyHaul.Engine.Tweening;

namespace TidyHaul.Game.Scenes.Hud;

/// <summary>The stress meter drawn over the player's head (placed each frame at the head's screen point).</summary>
/// <param name="Meter">The meter's slider.</param>
/// <param name="Fill">The slider's fill.</param>
/// <param name="Alarm">The meter's alarm: a flashing fill, disabled until the meter runs low.</param>
public sealed record StressMeter(Slider Meter, Image Fill, TweenAnimation Alarm);
