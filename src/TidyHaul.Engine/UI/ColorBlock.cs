namespace TidyHaul.Engine.UI;

/// <summary>
/// The tints a selectable multiplies into its target graphic per state, and how long (unscaled seconds) a change of
/// state takes to blend.
/// </summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float FadeDuration = 0.1f)
{
    /// <summary>White, a slight dim on hover, a clear dim when pressed, and half-transparent grey when disabled.</summary>
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.94f, 0.94f, 0.94f),
        new Color(0.75f, 0.75f, 0.75f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}
