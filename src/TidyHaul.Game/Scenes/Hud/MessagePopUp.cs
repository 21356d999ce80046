using TidyHaul.Engine.Tweening;

namespace TidyHaul.Game.Scenes.Hud;

/// <summary>The message pop-up's parts.</summary>
/// <param name="Panel">The panel (backdrop) object; its first child is <paramref name="Box"/>.</param>
/// <param name="Box">The card, scaled by whoever opens the message (it does not pop by itself).</param>
/// <param name="Text">The message.</param>
/// <param name="CashOffer">The cash offer of the low-cash message.</param>
/// <param name="Cancel">Closes the message.</param>
/// <param name="Fade">Fades the backdrop.</param>
public sealed record MessagePopUp(GameObject Panel, RectTransform Box, Text Text, Button CashOffer, Button Cancel, TweenAnimation Fade);
