using System.Numerics;
using Color = TidyHaul.Engine.Core.Color;

namespace TidyHaul.Desktop.UiPainting;

/// <summary>
/// A rounded rectangle in pixels as the shape shader draws it (see <see cref="UiShaderSource"/>): one quad reaching
/// <see cref="Margin"/> past the edge for the outer half of the fringe (and a soft shape's softness further), with its
/// fill and its inner outline. The corner radius and the outline width are at most the shorter half side (a pill, a
/// solid outline); a soft shape has no outline. Rectangles thinner than a pixel are drawn a pixel thick and as faint
/// as they are thin.
/// </summary>
internal readonly struct RoundedRect
{
    /// <summary>Pixels the quad reaches past the edge (the shader takes the half size from the quad's corners).</summary>
    public const float Margin = 1f;

    /// <summary>The smallest half size of a middle left out of an outline (smaller ones are drawn with the rest).</summary>
    public const float MinHole = 4f;

    private const float MaxRadius = (UiShaderSource.RadiusSteps - 1) / UiShaderSource.Step;
    private const float MaxWidth = (UiShaderSource.WidthSteps - 1) / UiShaderSource.Step;

    /// <summary>
    /// A <paramref name="size"/> pixel rectangle with corners of <paramref name="radius"/> and an outline
    /// <paramref name="outline"/> wide, or, with a <paramref name="softness"/>, fading out that far beyond its edge.
    /// </summary>
    public RoundedRect(Vector2 size, float radius, float outline, float softness = 0f)
    {
        Faint = Math.Clamp(size.X, 0f, 1f) * Math.Clamp(size.Y, 0f, 1f);
        Half = Vector2.Max(size * 0.5f, new Vector2(0.5f));
        float shorter = MathF.Min(Half.X, Half.Y);
        Radius = Math.Clamp(radius, 0f, MathF.Min(shorter, MaxRadius));
        Softness = Math.Clamp(softness, 0f, MaxWidth);
        Outline = Softness > 0f ? 0f : Math.Clamp(outline, 0f, MathF.Min(shorter, MaxWidth));
    }

    public Vector2 Half { get; }

    public float Radius { get; }

    public float Outline { get; }

    public float Softness { get; }

    /// <summary>Alpha factor for rectangles thinner than a pixel (their share of the pixel they are drawn over); else 1.</summary>
    public float Faint { get; }

    /// <summary>Whether there is anything to draw: a rectangle of no width or height has not.</summary>
    public bool IsEmpty => Faint <= 0f;

    /// <summary>The quad's corner: the quad runs from minus this to this, in pixels from the centre.</summary>
    public Vector2 Corner => Half + new Vector2(Margin + Softness);

    /// <summary>
    /// For an outline without a fill: the half size of the middle the shader leaves untouched (further inside the
    /// outline's inner edge than its fringe and the rounding reach, where it gives nothing at all), so that only the
    /// border round it need be drawn; zero when there is no middle worth leaving out (the outline fills the shape, or
    /// what is left is a few pixels across).
    /// </summary>
    public Vector2 Hole
    {
        get
        {
            // Inside this the distance to the edge is at least the outline width plus a pixel: the inner edge is done.
            float band = MathF.Max(Radius, Outline) + 1f;
            var hole = Half - new Vector2(band);
            bool solidInside = MathF.Min(Half.X, Half.Y) - Outline >= 0.5f;
            return solidInside && Outline > 0f && Softness <= 0f && hole.X >= MinHole && hole.Y >= MinHole ? hole : Vector2.Zero;
        }
    }

    /// <summary>
    /// The shader's z: radius and outline width in sixteenths of a pixel, packed into one float (exact: below 2^24);
    /// a soft shape packs its softness in the width's place and is negative.
    /// </summary>
    public float Code
    {
        get
        {
            float code = (MathF.Round(Radius * UiShaderSource.Step) * UiShaderSource.WidthSteps) + MathF.Round((Softness > 0f ? Softness : Outline) * UiShaderSource.Step);
            return Softness > 0f ? -code : code;
        }
    }

    /// <summary>The outline colour as the shader's normal: red and green, then blue and alpha, as 16-bit numbers over 1.</summary>
    public Vector3 OutlineNormal(Color outline)
    {
        outline = outline.WithAlpha(outline.A * Faint);
        return new Vector3((ToByte(outline.R) * 256f) + ToByte(outline.G), (ToByte(outline.B) * 256f) + ToByte(outline.A), 1f);
    }

    /// <summary>
    /// The fill colour at the quad's row <paramref name="y"/> (pixels from the centre) of a gradient from
    /// <paramref name="top"/> at the top edge to <paramref name="bottom"/> at the bottom edge, continued straight past
    /// the edges into the fringe so that it is exact between them.
    /// </summary>
    public Color Fill(Color top, Color bottom, float y)
    {
        float t = (y + Half.Y) / (2f * Half.Y);
        return new Color(
            top.R + ((bottom.R - top.R) * t),
            top.G + ((bottom.G - top.G) * t),
            top.B + ((bottom.B - top.B) * t),
            (top.A + ((bottom.A - top.A) * t)) * Faint);
    }

    internal static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);
}
