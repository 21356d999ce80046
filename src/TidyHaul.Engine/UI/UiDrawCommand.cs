using TidyHaul.Engine.Rendering;

namespace TidyHaul.Engine.UI;

/// <summary>
/// One drawing step of the user interface, in canvas units (see <see cref="Screen"/>), already laid out, scaled and
/// faded: the host only has to paint it. Commands are painted in list order, back to front.
/// <para>
/// Text convention (layout measures with <see cref="FontMetrics"/> of the same font bytes, so the painter must match):
/// a <see cref="UiDrawKind.Text"/> command is one run of one line in one font, size and colour. <see cref="Rect"/>'s
/// top-left corner is the top of the run's glyph box, so its baseline lies at
/// <c>Rect.Y + Font.Metrics.Ascent(FontSize)</c>; the first glyph's origin is at <c>Rect.X</c> and each glyph advances
/// by <c>Font.Metrics.Advance(c, FontSize)</c>, without kerning and without extra spacing. <see cref="FontSize"/> is the
/// em size in canvas units; a rasteriser that scales by ascender minus descender (stb_truetype, raylib's LoadFontEx)
/// loads the face at <c>Font.Metrics.PixelHeightForEm(FontSize)</c> (1.25 em for Quicksand). <see cref="Rect"/>'s
/// width is the run's measured width and its height the glyph box height.
/// A text command with an <see cref="OutlineWidth"/> paints its glyphs grown by that width all round, in
/// <see cref="Color"/>: a rim laid under the same text painted plainly on top.
/// </para>
/// <para>
/// Rectangles: a corner radius larger than half the shorter side is clamped to it (a pill); the outline is drawn
/// inside the edge, following the rounded corners.
/// </para>
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;

    public RectF Rect;

    /// <summary>Fill or tint colour (top colour of a gradient), alpha already multiplied by any canvas-group fade.</summary>
    public Color Color;

    /// <summary>Bottom colour of a vertical gradient for <see cref="UiDrawKind.Rect"/>; the same as <see cref="Color"/> for a flat fill.</summary>
    public Color ColorBottom;

    /// <summary>Corner radius of a rounded rectangle; 0 is square.</summary>
    public float CornerRadius;

    /// <summary>Outline thickness drawn inside the rectangle's edge, or for text how far its rim reaches past the glyphs; 0 for none.</summary>
    public float OutlineWidth;

    /// <summary>
    /// For shadows: how far beyond its edge a <see cref="UiDrawKind.Rect"/> fades out, smoothly, instead of ending in
    /// a crisp edge; 0 for the crisp edge. A soft rectangle has no outline.
    /// </summary>
    public float Softness;

    public Color OutlineColor;

    /// <summary>Clockwise rotation in degrees about the rectangle's centre.</summary>
    public float Rotation;

    public Texture2D? Texture;

    /// <summary>Part of the texture to show, in 0..1 texture coordinates (top left origin).</summary>
    public RectF Uv;

    /// <summary>
    /// The run's characters (see the text convention above). They may lie in a label's own buffer, which its next
    /// layout rewrites: valid for the frame the list was made in; copy them to keep them longer.
    /// </summary>
    public ReadOnlyMemory<char> Text;

    public Font? Font;

    /// <summary>Em size of the text in canvas units.</summary>
    public float FontSize;
}
