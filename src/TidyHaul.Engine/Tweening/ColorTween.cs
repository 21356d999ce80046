/*
 * Writes the blend of From and To to the graphic's colour; cycle is ignored, so incremental loops
 * repeat the same blend.
 */
using TidyHaul.Engine.UI;

namespace TidyHaul.Engine.Tweening;

/// <summary>Blends a graphic's colour between two colours.</summary>
internal sealed class ColorTween : ValueTween<Graphic, Color>
{
    protected override void Evaluate(float eased, int cycle) => Subject!.Color = Color.Lerp(From, To, eased);

    protected override void ReturnTo(TweenRunner runner) => runner.Colors.Push(this);
}
