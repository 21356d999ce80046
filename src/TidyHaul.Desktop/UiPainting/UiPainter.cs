using System.Numerics;
using Raylib_cs;
using TidyHaul.Desktop.Rendering;
using TidyHaul.Engine.UI;
using Color = TidyHaul.Engine.Core.Color;

namespace TidyHaul.Desktop.UiPainting;

/// <summary>
/// Paints the engine's interface draw list over the 3D view: rounded rectangles with vertical gradients and inner
/// outlines, textures with texture rectangles, text in the engine's fonts (see <see cref="UiDrawCommand"/> for the
/// text convention), nested clipping and rotation about each rectangle's centre. Canvas units become pixels by the
/// canvas scale; every edge gets a one-pixel soft fringe, so shapes look smooth without multisampling. Shapes and text
/// share the glyph atlas's texture, so most interfaces go out in very few draw calls.
/// </summary>
public sealed class UiPainter : IDisposable
{
    private const int MaxCornerSegments = 10;
    private const float Fringe = 0.5f;

    private readonly TextureCache _textures;
    private readonly RenderStats _stats;
    private readonly GlyphAtlas _atlas = new();
    private readonly List<(int X, int Y, int Width, int Height)> _clips = [];
    private readonly Vector2[] _outer = new Vector2[4 * (MaxCornerSegments + 1)];
    private readonly Vector2[] _inner = new Vector2[4 * (MaxCornerSegments + 1)];
    private uint _texture;
    private bool _pending;
    private float _scale;
    private int _height;
    private float _whiteUv;

    // The rotation of the command being painted: its centre in pixels and the rotation's cosine and sine.
    private Vector2 _center;
    private float _cos = 1f;
    private float _sin;

    internal UiPainter(TextureCache textures, RenderStats stats)
    {
        _textures = textures;
        _stats = stats;
    }

    /// <summary>Paints <paramref name="list"/> in order onto a <paramref name="width"/> x <paramref name="height"/> frame.</summary>
    public void Paint(UiDrawList list, int width, int height, int frame)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        // Canvas units per pixel are 720 / height (the engine's canvas scale); this is its inverse.
        _scale = height / Engine.Core.Screen.ReferenceHeight;
        _height = height;
        _clips.Clear();
        var commands = list.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            switch (command.Kind)
            {
                case UiDrawKind.Rect:
                    PaintRect(command);
                    break;
                case UiDrawKind.Image:
                    PaintImage(command, frame);
                    break;
                case UiDrawKind.Text:
                    PaintText(command);
                    break;
                case UiDrawKind.PushClip:
                    PushClip(command.Rect, width, height);
                    break;
                case UiDrawKind.PopClip:
                    PopClip();
                    break;
            }
        }

        Flush();
        if (_clips.Count > 0)
        {
            Rlgl.DisableScissorTest();
            _clips.Clear();
        }

        Rlgl.SetTexture(0);
        _texture = 0;
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => _atlas.Dispose();

    private void PaintRect(in UiDrawCommand c)
    {
        var rect = ToPixels(c.Rect);
        if (rect.Z <= 0f || rect.W <= 0f)
        {
            return;
        }

        UseWhite();
        BeginShape(c.Rect, c.Rotation);
        var half = new Vector2(rect.Z, rect.W) * 0.5f;
        float radius = Math.Clamp(c.CornerRadius * _scale, 0f, MathF.Min(half.X, half.Y));
        int segments = Math.Clamp((int)MathF.Ceiling(radius / 2.5f), 1, MaxCornerSegments);
        float outline = MathF.Min(c.OutlineWidth * _scale, MathF.Min(half.X, half.Y));

        if (c.Color.A > 0f || c.ColorBottom.A > 0f)
        {
            // The fill, soft over its outer pixel.
            int n = Outline(_inner, half, radius, -Fringe, segments);
            Outline(_outer, half, radius, Fringe, segments);
            var middle = Color.Lerp(c.Color, c.ColorBottom, 0.5f);
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                // A fan triangle, sent as a quad whose last corner repeats (the batch draws quads).
                var edge = Gradient(c, _inner[j], half);
                Vertex(Vector2.Zero, middle);
                Vertex(_inner[i], Gradient(c, _inner[i], half));
                Vertex(_inner[j], edge);
                Vertex(_inner[j], edge);
                Band(_inner[i], _inner[j], _outer[i], _outer[j], Gradient(c, _inner[i], half), Gradient(c, _inner[j], half), 1f, 0f);
            }
        }

        if (outline > 0f && c.OutlineColor.A > 0f)
        {
            // A ring inside the edge: soft on both of its sides, solid in between.
            float w = MathF.Max(outline, 1f);
            float coverage = MathF.Min(1f, outline);
            int n = Outline(_outer, half, radius, Fringe, segments);
            Outline(_inner, half, radius, -Fringe, segments);
            var color = c.OutlineColor;
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                Band(_inner[i], _inner[j], _outer[i], _outer[j], color, color, coverage, 0f);
            }

            Outline(_outer, half, radius, -Fringe, segments);
            Outline(_inner, half, radius, -w + Fringe, segments);
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                Band(_inner[i], _inner[j], _outer[i], _outer[j], color, color, coverage, coverage);
            }

            Outline(_outer, half, radius, -w + Fringe, segments);
            Outline(_inner, half, radius, -w - Fringe, segments);
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                Band(_inner[i], _inner[j], _outer[i], _outer[j], color, color, 0f, coverage);
            }
        }
    }

    private void PaintImage(in UiDrawCommand c, int frame)
    {
        var rect = ToPixels(c.Rect);
        if (rect.Z <= 0f || rect.W <= 0f)
        {
            return;
        }

        var uv = c.Uv.Width == 0f && c.Uv.Height == 0f ? new RectF(0f, 0f, 1f, 1f) : c.Uv;
        UseTexture(_textures.Get(c.Texture, frame));
        BeginShape(c.Rect, c.Rotation);
        var half = new Vector2(rect.Z, rect.W) * 0.5f;
        Quad(-half, half, new Vector2(uv.X, uv.Y), new Vector2(uv.Right, uv.Bottom), c.Color, c.ColorBottom);
    }

    private void PaintText(in UiDrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.Font is not { } font || c.FontSize <= 0f || c.Color.A <= 0f)
        {
            return;
        }

        var metrics = font.Metrics;
        float em = c.FontSize * _scale;
        int size = GlyphAtlas.SizeFor(metrics.PixelHeightForEm(em));
        float k = metrics.PixelHeightForEm(em) / size;
        BeginShape(c.Rect, c.Rotation);

        // Pen and baseline relative to the rectangle's centre, in pixels; unrotated text starts on a whole pixel.
        var origin = new Vector2(c.Rect.X, c.Rect.Y + metrics.Ascent(c.FontSize)) * _scale;
        if (c.Rotation == 0f)
        {
            origin = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y));
        }

        var pen = origin - _center;
        float lineHeight = metrics.LineHeight(em);
        float inv = 1f / GlyphAtlas.PageSize;
        string text = c.Text;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                pen = new Vector2(origin.X - _center.X, pen.Y + lineHeight);
                continue;
            }

            var glyph = _atlas.Get(font, size, ch);
            if (!glyph.IsEmpty)
            {
                UseTexture(_atlas.Texture(glyph.Page));
                var min = pen + (new Vector2(glyph.OffsetX, glyph.OffsetY) * k);
                if (c.Rotation == 0f)
                {
                    // Whole-pixel glyph positions keep small text sharp.
                    min = new Vector2(MathF.Round(min.X + _center.X), MathF.Round(min.Y + _center.Y)) - _center;
                }

                var max = min + (new Vector2(glyph.Width, glyph.Height) * k);
                var uv0 = new Vector2(glyph.X, glyph.Y) * inv;
                var uv1 = new Vector2(glyph.X + glyph.Width, glyph.Y + glyph.Height) * inv;
                Quad(min, max, uv0, uv1, c.Color, c.Color);
            }

            pen.X += metrics.Advance(ch, em);
        }
    }

    private void PushClip(RectF canvasRect, int width, int height)
    {
        var r = ToPixels(canvasRect);
        int x0 = Math.Clamp((int)MathF.Floor(r.X), 0, width);
        int y0 = Math.Clamp((int)MathF.Floor(r.Y), 0, height);
        int x1 = Math.Clamp((int)MathF.Ceiling(r.X + r.Z), 0, width);
        int y1 = Math.Clamp((int)MathF.Ceiling(r.Y + r.W), 0, height);
        if (_clips.Count > 0)
        {
            var outer = _clips[^1];
            x0 = Math.Max(x0, outer.X);
            y0 = Math.Max(y0, outer.Y);
            x1 = Math.Min(x1, outer.X + outer.Width);
            y1 = Math.Min(y1, outer.Y + outer.Height);
        }

        _clips.Add((x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)));
        ApplyClip();
    }

    private void PopClip()
    {
        if (_clips.Count == 0)
        {
            return;
        }

        _clips.RemoveAt(_clips.Count - 1);
        ApplyClip();
    }

    private void ApplyClip()
    {
        Flush();
        if (_clips.Count == 0)
        {
            Rlgl.DisableScissorTest();
            return;
        }

        // GL counts scissor rows from the bottom of the frame.
        var (x, y, w, h) = _clips[^1];
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, _height - (y + h), w, h);
    }

    /// <summary>A canvas rectangle in pixels: x, y, width, height.</summary>
    private Vector4 ToPixels(RectF r) => new(r.X * _scale, r.Y * _scale, r.Width * _scale, r.Height * _scale);

    /// <summary>Starts a shape centred on the rectangle, rotated clockwise (on screen) by <paramref name="degrees"/>.</summary>
    private void BeginShape(RectF canvasRect, float degrees)
    {
        _center = canvasRect.Center * _scale;
        float radians = degrees * MathF.PI / 180f;
        _cos = MathF.Cos(radians);
        _sin = MathF.Sin(radians);
    }

    /// <summary>
    /// Plain shapes take their colour from a white texel: the atlas page in use (each has a white block), so shapes
    /// and text share draws, or else a white texture.
    /// </summary>
    private void UseWhite()
    {
        if (_texture != _textures.White && !_atlas.IsPage(_texture))
        {
            UseTexture(_atlas.PageCount > 0 ? _atlas.Texture(0) : _textures.White);
        }

        _whiteUv = _texture == _textures.White ? 0.5f : GlyphAtlas.WhiteUv;
    }

    /// <summary>Corners of a rounded rectangle grown by <paramref name="offset"/> pixels, clockwise from the top left.</summary>
    private static int Outline(Vector2[] points, Vector2 half, float radius, float offset, int segments)
    {
        // A square corner is a tiny rounded one, so that growing and shrinking keep the corner where it belongs.
        float r = MathF.Max(radius, Fringe);
        float grown = MathF.Max(0f, r + offset);
        int n = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            var center = corner switch
            {
                0 => new Vector2(-half.X + r, -half.Y + r),
                1 => new Vector2(half.X - r, -half.Y + r),
                2 => new Vector2(half.X - r, half.Y - r),
                _ => new Vector2(-half.X + r, half.Y - r),
            };
            float start = MathF.PI * (1f + (corner * 0.5f));
            for (int s = 0; s <= segments; s++)
            {
                float a = start + (MathF.PI * 0.5f * s / segments);
                points[n++] = center + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * grown);
            }
        }

        return n;
    }

    private static Color Gradient(in UiDrawCommand c, Vector2 local, Vector2 half) =>
        Color.Lerp(c.Color, c.ColorBottom, (local.Y + half.Y) / (2f * half.Y));

    /// <summary>The quad between two edges (inner a-b, outer c-d) with alpha factors for the inner and outer side.</summary>
    private void Band(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color colorA, Color colorB, float innerAlpha, float outerAlpha)
    {
        var ia = colorA.WithAlpha(colorA.A * innerAlpha);
        var ib = colorB.WithAlpha(colorB.A * innerAlpha);
        var oa = colorA.WithAlpha(colorA.A * outerAlpha);
        var ob = colorB.WithAlpha(colorB.A * outerAlpha);
        Vertex(a, ia);
        Vertex(c, oa);
        Vertex(d, ob);
        Vertex(b, ib);
    }

    private void Quad(Vector2 min, Vector2 max, Vector2 uv0, Vector2 uv1, Color top, Color bottom)
    {
        var tl = new Vector2(min.X, min.Y);
        var tr = new Vector2(max.X, min.Y);
        var br = new Vector2(max.X, max.Y);
        var bl = new Vector2(min.X, max.Y);
        Textured(tl, uv0, top);
        Textured(bl, new Vector2(uv0.X, uv1.Y), bottom);
        Textured(br, uv1, bottom);
        Textured(tr, new Vector2(uv1.X, uv0.Y), top);
    }

    private void Vertex(Vector2 local, Color color) => Textured(local, new Vector2(_whiteUv), color);

    private void Textured(Vector2 local, Vector2 uv, Color color)
    {
        var p = _center + new Vector2((local.X * _cos) - (local.Y * _sin), (local.X * _sin) + (local.Y * _cos));
        Rlgl.Color4ub(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
        _pending = true;
    }

    private void UseTexture(uint id)
    {
        if (id == _texture)
        {
            return;
        }

        if (_pending)
        {
            // The batch starts a new draw for the new texture.
            _stats.Count(1);
            _pending = false;
        }

        if (_texture != 0)
        {
            Rlgl.End();
        }

        // Texture first, then quads, the order raylib's own drawing keeps: a batch entry keeps its texture then.
        _texture = id;
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
    }

    private void Flush()
    {
        if (_texture != 0)
        {
            Rlgl.End();
        }

        if (_pending)
        {
            _stats.Count(1);
            _pending = false;
        }

        Rlgl.DrawRenderBatchActive();
        if (_texture != 0)
        {
            Rlgl.SetTexture(_texture);
            Rlgl.Begin(DrawMode.Quads);
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);
}
