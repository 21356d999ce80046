using TidyHaul.Engine.Tweening;

namespace TidyHaul.Game.Scenes.Hud;

/// <summary>What the <c>HudKit.Modal</c> overloads make: the panel (backdrop) object, its card (first child) and the backdrop's fade.</summary>
public readonly record struct ModalParts(GameObject Panel, RectTransform Card, TweenAnimation Fade);
