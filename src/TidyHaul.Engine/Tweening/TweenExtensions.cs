using TidyHaul.Engine.UI;

namespace TidyHaul.Engine.Tweening;

/// <summary>
/// Starting tweens on the running engine's objects. Each starts from the target's current value, runs for
/// <c>seconds</c> of scaled game time with <see cref="Easing.Default"/> and returns a <see cref="Tween"/> handle for
/// further set-up (ease, loops, unscaled time, completion callback). A duration of 0 or less sets the end value at once
/// (its callback runs in this frame's tween update).
/// </summary>
public static class TweenExtensions
{
    private static TweenRunner Runner => GameEngine.RequireCurrent().Tweens;

    /// <summary>Moves the world position (for user-interface elements, the canvas point of the pivot).</summary>
    public static Tween TweenMove(this Transform transform, Vector3 to, float seconds) =>
        Runner.Vector(transform, VectorTween.VectorMode.Position, transform.Position, to, seconds);

    /// <summary>Moves the position relative to the parent.</summary>
    public static Tween TweenLocalMove(this Transform transform, Vector3 to, float seconds) =>
        Runner.Vector(transform, VectorTween.VectorMode.LocalPosition, transform.LocalPosition, to, seconds);

    /// <summary>Scales the local scale.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 to, float seconds) =>
        Runner.Vector(transform, VectorTween.VectorMode.LocalScale, transform.LocalScale, to, seconds);

    /// <summary>Scales the local scale to the same factor on every axis.</summary>
    public static Tween TweenScale(this Transform transform, float to, float seconds) => transform.TweenScale(new Vector3(to), seconds);

    /// <summary>Swings the local scale around its current value by up to <paramref name="punch"/> and settles back.</summary>
    public static Tween TweenPunchScale(this Transform transform, Vector3 punch, float seconds) =>
        Runner.Vector(transform, VectorTween.VectorMode.PunchScale, transform.LocalScale, punch, seconds);

    /// <summary>Shakes the local position around its current value by up to <paramref name="punch"/> and settles back.</summary>
    public static Tween TweenPunchPosition(this Transform transform, Vector3 punch, float seconds) =>
        Runner.Vector(transform, VectorTween.VectorMode.PunchLocalPosition, transform.LocalPosition, punch, seconds);

    /// <summary>Runs the slider's value (clamped by the slider; listeners hear every step).</summary>
    public static Tween TweenValue(this Slider slider, float to, float seconds) =>
        Runner.Float(slider, slider.Value, to, seconds);

    /// <summary>Fades the group's alpha.</summary>
    public static Tween TweenAlpha(this CanvasGroup group, float to, float seconds) =>
        Runner.Float(group, group.Alpha, to, seconds);

    /// <summary>Fades the graphic's colour alpha.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float to, float seconds) =>
        Runner.Float(graphic, graphic.Color.A, to, seconds);

    /// <summary>Blends the graphic's colour.</summary>
    public static Tween TweenColor(this Graphic graphic, Color to, float seconds) =>
        Runner.Color(graphic, graphic.Color, to, seconds);

    /// <summary>
    /// Reveals <paramref name="to"/> from left to right over <paramref name="seconds"/>. With
    /// <paramref name="scramble"/> the characters not yet revealed show random digits; without it they show the rest
    /// of the old text. <paramref name="richText"/> keeps tags whole and counts only the characters between them.
    /// </summary>
    public static Tween TweenText(this Text text, string to, float seconds, bool richText = false, bool scramble = false) =>
        Runner.Text(text, to, richText, scramble, seconds);

    /// <summary>
    /// <see cref="TweenText(Text, string, float, bool, bool)"/> to an interpolated text, formatted invariantly without
    /// making a string: <c>cash.TweenText($"{balance}", 2f, scramble: true)</c>.
    /// </summary>
    public static Tween TweenText(this Text text, ref TextFormatHandler to, float seconds, bool richText = false, bool scramble = false) =>
        Runner.Text(text, to.Written, richText, scramble, seconds);

    /// <summary>Ends every tween whose target is <paramref name="target"/>; with <paramref name="complete"/> at its end state with its callback.</summary>
    public static int KillTweens(this Component target, bool complete = false) => Runner.KillTweensOf(target, complete);
}
