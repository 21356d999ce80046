namespace TidyHaul.Platform.Ads;

/// <summary>
/// A banner's size in density-independent units, which the desktop draws as canvas units (a 720-unit-high canvas is
/// a tablet-sized screen). The standard sizes are the networks' own; the adaptive one fills a width at a height that
/// follows the screen's.
/// </summary>
public readonly record struct AdSize(float Width, float Height)
{
    /// <summary>Width that means "the whole screen width" for an adaptive banner.</summary>
    public const float FullWidth = -1f;

    public static AdSize Banner => new(320f, 50f);

    public static AdSize MediumRectangle => new(300f, 250f);

    /// <summary>True for an anchored adaptive banner, whose width is taken from the screen when it is placed.</summary>
    public bool IsFullWidth => Width == FullWidth;

    /// <summary>
    /// The anchored adaptive size for <paramref name="width"/> (or <see cref="FullWidth"/>) in the current orientation:
    /// 15 % of the screen's height, kept between 50 and 90.
    /// </summary>
    public static AdSize AnchoredAdaptive(float width, float screenHeight) => new(width, Math.Clamp(MathF.Round(screenHeight * 0.15f), 50f, 90f));
}
