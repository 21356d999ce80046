using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Engine.UI;

/// <summary>
/// One drawing step of the user interface, in canvas units (see <see cref="Screen"/>), already laid out, scaled and
/// faded: the host only has to paint it. Commands are painted in list order, back to front.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;

    public RectF Rect;

    /// <summary>Fill or tint colour, alpha already multiplied by any canvas-group fade.</summary>
    public Color Color;

    /// <summary>Bottom colour of a vertical gradient for <see cref="UiDrawKind.Rect"/>; the same as <see cref="Color"/> for a flat fill.</summary>
    public Color ColorBottom;

    /// <summary>Corner radius of a rounded rectangle; 0 is square.</summary>
    public float CornerRadius;

    /// <summary>Outline thickness drawn inside the rectangle's edge; 0 for none.</summary>
    public float OutlineWidth;

    public Color OutlineColor;

    /// <summary>Clockwise rotation in degrees about the rectangle's centre.</summary>
    public float Rotation;

    public Texture2D? Texture;

    /// <summary>Part of the texture to show, in 0..1 texture coordinates (top left origin).</summary>
    public RectF Uv;

    public string? Text;

    public Font? Font;

    /// <summary>Text height in canvas units (the font's em size).</summary>
    public float FontSize;
}
