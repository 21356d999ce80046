using TidyHaul.Engine.Rendering;

namespace TidyHaul.Engine.UI;

/// <summary>
/// A rectangle: flat or vertical-gradient colour, or a tinted texture; with rounded corners, an outline, a soft drop
/// shadow and a fill amount for bars. Everything scales with the element.
/// </summary>
public sealed class Image : Graphic
{
    // The share of the softness over which the shadow stays at its full colour before it starts to fade.
    private const float ShadowCore = 1f / 3f;
    private float _fillAmount = 1f;

    /// <summary>Drawn stretched over the rectangle and tinted by the colour; a plain colour fill when null.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>The part of <see cref="Texture"/> shown, in 0..1 texture coordinates (top-left origin).</summary>
    public RectF Uv { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Bottom colour of a vertical gradient from <see cref="Graphic.Color"/> at the top; null for a flat fill.</summary>
    public Color? GradientBottom { get; set; }

    /// <summary>Corner radius in the element's units; half the shorter side makes a pill or a circle.</summary>
    public float CornerRadius { get; set; }

    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Colour of the drop shadow under the element; fully transparent (the default) for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>How far the shadow is shifted (y down).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, 4f);

    /// <summary>How far the shadow's soft edge spreads beyond the element.</summary>
    public float ShadowSoftness { get; set; } = 6f;

    /// <summary>The direction a bar fills in; <see cref="ImageFill.None"/> shows the whole image.</summary>
    public ImageFill Fill { get; set; }

    /// <summary>The shown part of a filling image, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    internal override void Paint(UiDrawList list, RectF rect, float scale, float alpha)
    {
        var top = PaintColor(Color, alpha);
        var bottom = GradientBottom is { } g ? PaintColor(g, alpha) : top;
        var uv = Uv;
        if (Fill != ImageFill.None)
        {
            (rect, uv, top, bottom) = Cut(rect, uv, top, bottom);
        }

        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        float radius = CornerRadius * scale;
        if (ShadowColor.A > 0f)
        {
            PaintShadow(list, rect, radius, scale, alpha);
        }

        var outline = PaintColor(OutlineColor, alpha);
        if (Texture is not null)
        {
            list.Add(new UiDrawCommand { Kind = UiDrawKind.Image, Rect = rect, Color = top, ColorBottom = top, Texture = Texture, Uv = uv });
            if (OutlineWidth > 0f)
            {
                list.Add(new UiDrawCommand { Kind = UiDrawKind.Rect, Rect = rect, Color = Color.Clear, ColorBottom = Color.Clear, CornerRadius = radius, OutlineWidth = OutlineWidth * scale, OutlineColor = outline });
            }

            return;
        }

        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Rect,
            Rect = rect,
            Color = top,
            ColorBottom = bottom,
            CornerRadius = radius,
            OutlineWidth = OutlineWidth > 0f ? OutlineWidth * scale : 0f,
            OutlineColor = outline,
        });
    }

    /// <summary>The filled part of the rectangle, with its texture coordinates and gradient colours cut to match.</summary>
    private (RectF Rect, RectF Uv, Color Top, Color Bottom) Cut(RectF rect, RectF uv, Color top, Color bottom)
    {
        float f = _fillAmount;
        switch (Fill)
        {
            case ImageFill.LeftToRight:
                return (rect with { Width = rect.Width * f }, uv with { Width = uv.Width * f }, top, bottom);
            case ImageFill.RightToLeft:
                return (new RectF(rect.Right - (rect.Width * f), rect.Y, rect.Width * f, rect.Height), new RectF(uv.Right - (uv.Width * f), uv.Y, uv.Width * f, uv.Height), top, bottom);
            case ImageFill.BottomToTop:
                return (new RectF(rect.X, rect.Bottom - (rect.Height * f), rect.Width, rect.Height * f), new RectF(uv.X, uv.Bottom - (uv.Height * f), uv.Width, uv.Height * f), Color.Lerp(top, bottom, 1f - f), bottom);
            default:
                return (rect with { Height = rect.Height * f }, uv with { Height = uv.Height * f }, top, Color.Lerp(top, bottom, f));
        }
    }

    /// <summary>A soft shadow: the shape offset under itself, a little bigger, fading out over the softness.</summary>
    private void PaintShadow(UiDrawList list, RectF rect, float radius, float scale, float alpha)
    {
        var c = ShadowColor with { A = Math.Clamp(ShadowColor.A * alpha, 0f, 1f) };
        var offset = ShadowOffset * scale;
        float soft = ShadowSoftness * scale;
        float grow = soft * ShadowCore;
        var r = new RectF(rect.X + offset.X - grow, rect.Y + offset.Y - grow, rect.Width + (2f * grow), rect.Height + (2f * grow));
        list.Add(new UiDrawCommand { Kind = UiDrawKind.Rect, Rect = r, Color = c, ColorBottom = c, CornerRadius = radius + grow, Softness = soft - grow });
    }
}
