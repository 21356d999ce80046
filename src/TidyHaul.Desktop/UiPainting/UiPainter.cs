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
/// canvas scale; text may have a rim (its glyphs grown, painted in one layer); every edge gets a one-pixel soft fringe, so shapes look smooth without multisampling. A rounded
/// rectangle with its outline is one quad whose shape a fragment shader draws (see <see cref="UiShaderSource"/>); text
/// and icons share the glyph atlas; and the list is painted in an order that groups shapes, text and images wherever nothing
/// overlaps (see <see cref="DrawOrder"/>), so an interface goes out in a few batches and few triangles.
/// </summary>
public sealed class UiPainter : IDisposable
{
    private readonly TextureCache _textures;
    private readonly RenderStats _stats;
    private readonly GlyphAtlas _atlas = new();
    private readonly List<(int X, int Y, int Width, int Height)> _clips = [];
    private readonly DrawOrder _order = new();
    private Shader _shader;
    private uint _texture;
    private bool _shapes;
    private bool _pending;
    private float _scale;
    private int _height;

    // How many of the clips are the caller's own (the part of the frame painted), which the list's pops keep.
    private int _outerClips;

    // The rotation of the command being painted: its centre in pixels and the rotation's cosine and sine.
    private Vector2 _center;
    private float _cos = 1f;
    private float _sin;

    internal UiPainter(TextureCache textures, RenderStats stats)
    {
        _textures = textures;
        _stats = stats;
    }

    /// <summary>
    /// Paints <paramref name="list"/> back to front onto a <paramref name="width"/> x <paramref name="height"/> frame
    /// (commands that do not overlap may be painted in another order, which looks the same); with
    /// <paramref name="within"/> (pixels from the top left) nothing outside that rectangle is touched.
    /// </summary>
    public void Paint(UiDrawList list, int width, int height, int frame, (int X, int Y, int Width, int Height)? within = null)
    {
        ArgumentNullException.ThrowIfNull(list);
        _order.Build(list.Commands);
        PaintInOrder(list, width, height, frame, within, 0);
    }

    /// <summary>
    /// Paints <paramref name="parts"/> of <paramref name="list"/> (pixels from the top left) over what the frame
    /// holds: each is cleared to the GL's clear colour, or filled by <paramref name="background"/> (x, y, width,
    /// height) when given, and painted again, commands before its <c>From</c> left out but for their clips (the
    /// caller knows them to be hidden there).
    /// </summary>
    public void PaintParts(UiDrawList list, int width, int height, int frame, IReadOnlyList<(int X, int Y, int Width, int Height, int From)> parts,
        Action<int, int, int, int>? background = null)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(parts);
        _order.Build(list.Commands);
        for (int i = 0; i < parts.Count; i++)
        {
            var (x, y, w, h, from) = parts[i];
            // GL counts scissor rows from the bottom.
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, height - (y + h), w, h);
            if (background is null)
            {
                GlNative.ClearAll();
            }
            else
            {
                background(x, y, w, h);
            }

            PaintInOrder(list, width, height, frame, (x, y, w, h), from);
            Rlgl.DrawRenderBatchActive();
        }

        Rlgl.DisableScissorTest();
    }

    /// <summary>Paints <paramref name="list"/> in the order last built, within a rectangle and from a command when given.</summary>
    private void PaintInOrder(UiDrawList list, int width, int height, int frame, (int X, int Y, int Width, int Height)? within, int from)
    {
        if (list.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        // Pixels per canvas unit: the inverse of the engine's canvas scale for this frame's size.
        _scale = 1f / Engine.Core.Screen.CanvasScaleFor(width, height);
        _height = height;
        _clips.Clear();
        if (within is { } outer)
        {
            _clips.Add(outer);
            ApplyClip();
        }

        _outerClips = _clips.Count;
        var commands = list.Commands;
        // The rectangle painted in canvas units, to leave out what cannot touch it.
        var (min, max) = within is { } part
            ? (new Vector2(part.X, part.Y) / _scale, new Vector2(part.X + part.Width, part.Y + part.Height) / _scale)
            : (new Vector2(float.MinValue), new Vector2(float.MaxValue));
        foreach (int index in _order.Order)
        {
            var command = commands[index];
            bool clip = command.Kind is UiDrawKind.PushClip or UiDrawKind.PopClip;
            if (!clip && (index < from || !_order.MayTouch(index, min, max)))
            {
                continue;
            }

            switch (command.Kind)
            {
                case UiDrawKind.Rect:
                    PaintRect(command, index + 1 < commands.Count ? commands[index + 1] : default);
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

        Close();
        if (_clips.Count > 0)
        {
            Rlgl.DisableScissorTest();
            _clips.Clear();
        }

        Rlgl.SetTexture(0);
        _texture = 0;
        if (_shapes)
        {
            Raylib.EndShaderMode();
            _shapes = false;
        }

        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        _atlas.Dispose();
        if (_shader.Id != 0)
        {
            Raylib.UnloadShader(_shader);
            _shader = default;
        }
    }

    /// <summary>The shape shader, compiled on first use (the window must be open).</summary>
    private Shader ShapeShader()
    {
        if (_shader.Id == 0)
        {
            var shader = Raylib.LoadShaderFromMemory(UiShaderSource.Vertex, UiShaderSource.Fragment);
            if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            {
                throw new InvalidOperationException("The interface's shape shader failed to compile (see the GL log above).");
            }

            _shader = shader;
        }

        return _shader;
    }

    /// <summary>
    /// Paints rectangle <paramref name="c"/>; <paramref name="next"/> is the command after it in the list, painted
    /// after it wherever the two overlap: the part of a soft shadow that an opaque <paramref name="next"/> covers (a
    /// panel over its shadow) is not shaded at all. (Only soft shapes: the rest of a crisp one, drawn in other
    /// triangles, may land a level apart where its colour falls between two; a soft shape's fade hides that.)
    /// </summary>
    private void PaintRect(in UiDrawCommand c, in UiDrawCommand next)
    {
        var rect = ToPixels(c.Rect);
        var shape = new RoundedRect(new Vector2(rect.Z, rect.W), c.CornerRadius * _scale, c.OutlineWidth * _scale, c.Softness * _scale);
        bool fill = c.Color.A > 0f || c.ColorBottom.A > 0f;
        bool outline = shape.Outline > 0f && c.OutlineColor.A > 0f;
        if (shape.IsEmpty || !(fill || outline))
        {
            return;
        }

        // Shapes sample no texture: any bound one will do.
        if (_texture == 0)
        {
            UseTexture(_textures.White);
        }

        UseShapes(true);
        BeginShape(c.Rect, c.Rotation);
        var n = shape.OutlineNormal(outline ? c.OutlineColor : Color.Clear);
        Rlgl.Normal3f(n.X, n.Y, n.Z);
        var corner = shape.Corner;
        // (A turned frame's triangles would interpolate the edge's fringe a hair differently: drawn whole.)
        var (holeMin, holeMax) = c.Rotation != 0f ? (Vector2.Zero, Vector2.Zero)
            : !fill && shape.Hole != Vector2.Zero ? (-shape.Hole, shape.Hole)
            : shape.Softness > 0f ? CoveredHole(corner, next)
            : (Vector2.Zero, Vector2.Zero);
        if (holeMin == holeMax)
        {
            ShapeVertex(shape, c, -corner);
            ShapeVertex(shape, c, new Vector2(-corner.X, corner.Y));
            ShapeVertex(shape, c, corner);
            ShapeVertex(shape, c, new Vector2(corner.X, -corner.Y));
            return;
        }

        // Only the frame round the hole, as two triangles on each side. The shader takes the shape's size from a
        // triangle's last vertex, so each ends at an outer corner.
        for (int side = 0; side < 4; side++)
        {
            int after = (side + 1) % 4;
            ShapeTriangle(shape, c, CornerOf(side, holeMin, holeMax), CornerOf(after, holeMin, holeMax), CornerOf(after, -corner, corner));
            ShapeTriangle(shape, c, CornerOf(side, holeMin, holeMax), CornerOf(after, -corner, corner), CornerOf(side, -corner, corner));
        }
    }

    /// <summary>
    /// Where an opaque unturned rectangle <paramref name="cover"/> hides the unturned shape being painted, whose quad
    /// reaches <paramref name="corner"/> from its centre: the cover's inside clear of its rounding and
    /// fringe, within the quad, from min to max in pixels from the shape's centre; empty when there is none worth
    /// leaving out.
    /// </summary>
    private (Vector2 Min, Vector2 Max) CoveredHole(Vector2 corner, in UiDrawCommand cover)
    {
        if (cover.Kind != UiDrawKind.Rect || cover.Rotation != 0f || ToByte(cover.Color.A) < 255 || ToByte(cover.ColorBottom.A) < 255)
        {
            return default;
        }

        var area = ToPixels(cover.Rect);
        var solid = new RoundedRect(new Vector2(area.Z, area.W), cover.CornerRadius * _scale, 0f);
        if (solid.Faint < 1f)
        {
            return default;
        }

        // The largest rectangle inside the rounded corners, a pixel in from the edge, where the cover's coverage is whole.
        float inset = (solid.Radius * (1f - MathF.Sqrt(0.5f))) + RoundedRect.Margin;
        var min = Vector2.Max(new Vector2(area.X + inset, area.Y + inset) - _center, -corner);
        var max = Vector2.Min(new Vector2(area.X + area.Z - inset, area.Y + area.W - inset) - _center, corner);
        var size = max - min;
        return size.X >= 2f * RoundedRect.MinHole && size.Y >= 2f * RoundedRect.MinHole ? (min, max) : default;
    }

    /// <summary>Corner <paramref name="index"/> (clockwise from the top left) of the rectangle from <paramref name="min"/> to <paramref name="max"/>.</summary>
    private static Vector2 CornerOf(int index, Vector2 min, Vector2 max) =>
        new(index is 0 or 3 ? min.X : max.X, index < 2 ? min.Y : max.Y);

    /// <summary>A triangle of a shape, as a quad whose last corner is doubled (the batch holds quads).</summary>
    private void ShapeTriangle(in RoundedRect shape, in UiDrawCommand c, Vector2 a, Vector2 b, Vector2 last)
    {
        ShapeVertex(shape, c, a);
        ShapeVertex(shape, c, b);
        ShapeVertex(shape, c, last);
        ShapeVertex(shape, c, last);
    }

    private void PaintImage(in UiDrawCommand c, int frame)
    {
        var rect = ToPixels(c.Rect);
        if (rect.Z <= 0f || rect.W <= 0f)
        {
            return;
        }

        var uv = GlyphAtlas.UvOf(c);
        var uv0 = new Vector2(uv.X, uv.Y);
        var uv1 = new Vector2(uv.Right, uv.Bottom);
        UseShapes(false);
        if (GlyphAtlas.Suits(c) && _atlas.TryGetImage(c.Texture!, out var placed))
        {
            // The texture rectangle within the image's place on the page.
            UseTexture(_atlas.Texture(placed.Page));
            var origin = new Vector2(placed.X, placed.Y);
            var size = new Vector2(placed.Width, placed.Height);
            uv0 = (origin + (uv0 * size)) / GlyphAtlas.PageSize;
            uv1 = (origin + (uv1 * size)) / GlyphAtlas.PageSize;
        }
        else
        {
            UseTexture(_textures.Get(c.Texture, frame));
        }

        BeginShape(c.Rect, c.Rotation);
        var half = new Vector2(rect.Z, rect.W) * 0.5f;
        Quad(-half, half, uv0, uv1, c.Color, c.ColorBottom);
    }

    /// <summary>
    /// Where the glyphs of unturned text command <paramref name="c"/> would land on a <paramref name="width"/> x
    /// <paramref name="height"/> frame, in canvas units (null for turned or empty text): much less than its rectangle
    /// grown for every overhang a font might have, so a line that changes repaints only round its letters.
    /// </summary>
    public (Vector2 Min, Vector2 Max)? TextInk(in UiDrawCommand c, int width, int height)
    {
        if (c.Kind != UiDrawKind.Text || c.Rotation != 0f)
        {
            return null;
        }

        _scale = 1f / Engine.Core.Screen.CanvasScaleFor(width, height);
        var (min, max) = LayText(c, paint: false);
        return min.X <= max.X ? (min / _scale, max / _scale) : null;
    }

    private void PaintText(in UiDrawCommand c) => LayText(c, paint: true);

    /// <summary>
    /// Lays out the glyphs of <paramref name="c"/> (painting them when <paramref name="paint"/>) and returns the
    /// pixels they cover before rotation; min above max when there is nothing to paint.
    /// </summary>
    private (Vector2 Min, Vector2 Max) LayText(in UiDrawCommand c, bool paint)
    {
        var ink = (Min: new Vector2(float.MaxValue), Max: new Vector2(float.MinValue));
        if (c.Text.IsEmpty || c.Font is not { } font || c.FontSize <= 0f || c.Color.A <= 0f)
        {
            return ink;
        }

        var metrics = font.Metrics;
        float em = c.FontSize * _scale;
        int size = GlyphAtlas.SizeFor(metrics.PixelHeightForEm(em));
        float k = metrics.PixelHeightForEm(em) / size;

        // A rim is the glyphs grown by its width in pixels of the rasterised size.
        int grow = c.OutlineWidth > 0f ? Math.Max(1, (int)MathF.Round(c.OutlineWidth * _scale / k)) : 0;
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
        var text = c.Text.Span;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                pen = new Vector2(origin.X - _center.X, pen.Y + lineHeight);
                continue;
            }

            var glyph = _atlas.Get(font, size, ch, grow);
            if (!glyph.IsEmpty)
            {
                var min = pen + (new Vector2(glyph.OffsetX, glyph.OffsetY) * k);
                if (c.Rotation == 0f)
                {
                    // Whole-pixel glyph positions keep small text sharp.
                    min = new Vector2(MathF.Round(min.X + _center.X), MathF.Round(min.Y + _center.Y)) - _center;
                }

                var max = min + (new Vector2(glyph.Width, glyph.Height) * k);
                ink = (Vector2.Min(ink.Min, min + _center), Vector2.Max(ink.Max, max + _center));
                if (paint)
                {
                    UseShapes(false);
                    UseTexture(_atlas.Texture(glyph.Page));
                    var uv0 = new Vector2(glyph.X, glyph.Y) * inv;
                    var uv1 = new Vector2(glyph.X + glyph.Width, glyph.Y + glyph.Height) * inv;
                    Quad(min, max, uv0, uv1, c.Color, c.Color);
                }
            }

            pen.X += metrics.Advance(ch, em);
        }

        return ink;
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
        if (_clips.Count <= _outerClips)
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

    /// <summary>A vertex of text or an image: <paramref name="local"/> is rotated about the centre of the command.</summary>
    private void Textured(Vector2 local, Vector2 uv, Color color)
    {
        var p = Rotate(local);
        Rlgl.Color4ub(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
        _pending = true;
    }

    /// <summary>
    /// A vertex of a shape at <paramref name="local"/> (pixels from its centre before rotation): as
    /// <see cref="Textured"/>, with the fill's colour on that row and the shape shader's z (see <see cref="UiShaderSource"/>).
    /// </summary>
    private void ShapeVertex(in RoundedRect shape, in UiDrawCommand c, Vector2 local)
    {
        var p = Rotate(local);
        var color = shape.Fill(c.Color, c.ColorBottom, local.Y);
        Rlgl.Color4ub(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
        // The shader takes the point before rotation, in pixels from the centre, as texture coordinates.
        Rlgl.TexCoord2f(local.X, local.Y);
        Rlgl.Vertex3f(p.X, p.Y, shape.Code);
        _pending = true;
    }

    private Vector2 Rotate(Vector2 local) =>
        _center + new Vector2((local.X * _cos) - (local.Y * _sin), (local.X * _sin) + (local.Y * _cos));

    /// <summary>Switches between the shape shader and raylib's own; either switch closes the batch.</summary>
    private void UseShapes(bool shapes)
    {
        if (shapes == _shapes)
        {
            return;
        }

        Close();
        if (shapes)
        {
            Raylib.BeginShaderMode(ShapeShader());
        }
        else
        {
            Raylib.EndShaderMode();
        }

        _shapes = shapes;
        Reopen();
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
        Close();
        Reopen();
    }

    /// <summary>Draws what the batch holds.</summary>
    private void Close()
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
    }

    /// <summary>Opens the batch again on the current texture (drawing the batch resets it to raylib's default).</summary>
    private void Reopen()
    {
        if (_texture != 0)
        {
            Rlgl.SetTexture(_texture);
            Rlgl.Begin(DrawMode.Quads);
        }
    }

    private static byte ToByte(float v) => RoundedRect.ToByte(v);
}
