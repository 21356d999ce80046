/*
 * Paints hand-made command lists with UiPainter and checks the pixels that come back. Rect, Add,
 * Soft and Shape build the commands, and Paint draws one list over white with a texture cache and
 * painter of its own, so a pixel of 255, 255, 255 is one that nothing touched. Two tests instead
 * paint a scene in two ways and compare the whole pictures, which holds the painter's shortcuts to
 * the plain result. The icon test keeps one painter for two frames, because it checks what is
 * remembered between them.
 */
using Raylib_cs;
using TidyHaul.Desktop.Rendering;
using TidyHaul.Desktop.Tests.Support;
using TidyHaul.Desktop.UiPainting;
using TidyHaul.Engine.UI;
using EngineColor = TidyHaul.Engine.Core.Color;
using EngineTexture = TidyHaul.Engine.Rendering.Texture2D;
using Font = TidyHaul.Engine.UI.Font;

namespace TidyHaul.Desktop.Tests.UiPainting;

/// <summary>Hand-made draw lists painted in a real window; at 720 rows a canvas unit is one pixel.</summary>
public sealed class UiPainterTests(WindowFixture window) : IClassFixture<WindowFixture>
{
    private static readonly EngineColor Red = EngineColor.FromHex("FF0000");
    private static readonly EngineColor Blue = EngineColor.FromHex("0000FF");

    [WindowFact]
    public void Rounded_rectangle_fills_inside_and_leaves_its_corners()
    {
        // The shape spans x 100 to 300 and y 100 to 200. The corner's circle is centred on (140,
        // 140), so (103, 103) lies about 52 away, outside the radius of 40, while (150, 102) is
        // already past the rounding on the straight top edge.
        var p = Paint(Rect(new RectF(100, 100, 200, 100), Red, radius: 40));

        Assert.True(p.Is(200, 150, 255, 0, 0));
        Assert.True(p.Is(150, 102, 255, 0, 0));
        Assert.True(p.Is(103, 103, 255, 255, 255), "the rounded corner stays background");
        Assert.True(p.Is(200, 205, 255, 255, 255));
    }

    [WindowFact]
    public void Gradient_runs_from_top_to_bottom_colour()
    {
        var p = Paint(Rect(new RectF(400, 100, 100, 200), Red, bottom: Blue));

        // The samples lie about 4 pixels inside the ends of a 200 pixel run, where the other
        // colour has a share of some 2 %, or 5 levels; the limit of 15 leaves room for rounding.
        var top = p[450, 104];
        var bottom = p[450, 296];
        Assert.True(top.R > 240 && top.B < 15, $"top {top}");
        Assert.True(bottom.B > 240 && bottom.R < 15, $"bottom {bottom}");
        var middle = p[450, 200];
        Assert.InRange(middle.R, 110, 145);
    }

    [WindowFact]
    public void Outline_is_drawn_inside_the_edge()
    {
        var list = Rect(new RectF(600, 100, 200, 100), Red, radius: 20, outline: 10, outlineColor: Blue);

        var p = Paint(list);

        Assert.True(p.Is(604, 150, 0, 0, 255), "outline just inside the left edge");
        Assert.True(p.Is(700, 150, 255, 0, 0), "fill in the middle");
        Assert.True(p.Is(596, 150, 255, 255, 255), "nothing outside the edge");
    }

    [WindowFact]
    public void Outline_is_painted_over_the_fill_in_its_own_colour()
    {
        // Half the shorter side is 20, so an outline of 20 reaches the centre at (130, 320) and no
        // red may be left there.
        var list = Rect(new RectF(100, 300, 60, 40), Red, radius: 8, outline: 20, outlineColor: EngineColor.FromHex("336699"));
        // Where the outline lies, half-transparent blue mixes with the red beneath it: 255 * 0.5
        // gives about 128 of each. Had it replaced the fill, the white background would show
        // through and add green.
        Add(list, new RectF(300, 300, 100, 60), Red, radius: 10, outline: 6, outlineColor: Blue.WithAlpha(0.5f));

        var p = Paint(list);

        Assert.True(p.Is(130, 320, 0x33, 0x66, 0x99), "an outline as thick as half the shape fills it, centre included");
        Assert.True(p.Is(103, 320, 0x33, 0x66, 0x99));
        Assert.True(p.Is(303, 330, 128, 0, 128), "half-transparent blue over the red fill");
        Assert.True(p.Is(350, 330, 255, 0, 0));
    }

    [WindowFact]
    public void An_outline_without_a_fill_paints_the_same_pixels_as_the_whole_shape_would()
    {
        // A fill too faint to show takes the shape's whole quad through the shader; without one only the border
        // round the middle is drawn. Over a gradient, with rounding, square inner corners, a see-through outline, a
        // place between pixels (and a turned one, drawn whole), the two pictures must be the same but for a level of
        // rounding in the soft edge (its triangles interpolate the point a hair differently).
        var shown = Rings(EngineColor.Clear);
        // An alpha of 0.001 adds at most about a quarter of a colour level, so it cannot be seen,
        // yet it is not zero and the fill still counts as present.
        var whole = Rings(Red.WithAlpha(0.001f));

        var border = Paint(shown);
        var reference = Paint(whole);

        for (int y = 0; y < WindowFixture.Height; y++)
        {
            for (int x = 0; x < WindowFixture.Width; x++)
            {
                Assert.True(border.Is(x, y, reference[x, y].R, reference[x, y].G, reference[x, y].B, tolerance: 1), $"({x}, {y}): border {border[x, y]}, whole {reference[x, y]}");
            }
        }

        // The two pictures could also agree by both being wrong, so two points are checked by
        // themselves. (103, 187) is 3 pixels inside the first ring's left edge, within its 7.3
        // pixel outline.
        Assert.True(border.Is(103, 187, 0xFF, 0xD2, 0x3F), $"the ring is there: {border[103, 187]}");
        // (250, 200) lies in the open middle of the first ring, so it must show the bare gradient,
        // exactly as when nothing else is painted.
        Assert.Equal(Paint(Rect(new RectF(0, 0, WindowFixture.Width, WindowFixture.Height), Red, bottom: Blue))[250, 200], border[250, 200]);
    }

    private static UiDrawList Rings(EngineColor fill)
    {
        // The gradient gives nearly every row its own colour, so a middle painted by mistake shows
        // up where a flat background might hide it.
        var list = Rect(new RectF(0, 0, WindowFixture.Width, WindowFixture.Height), Red, bottom: Blue);
        Add(list, new RectF(100, 100, 402, 174), fill, radius: 37, outline: 7.3f, outlineColor: EngineColor.FromHex("FFD23F"));
        // The outline of 12 is thicker than the radius of 4, which makes the inner corners square;
        // as it is see-through, a place painted twice where the border's pieces meet would come
        // out darker.
        Add(list, new RectF(600, 100, 300, 120), fill, radius: 4, outline: 12f, outlineColor: Blue.WithAlpha(0.5f));
        Add(list, new RectF(100, 400, 220, 90), fill, bottom: fill, outline: 3f, outlineColor: EngineColor.White);
        // The fractions put the edges between pixels, where the soft edge spreads over
        // neighbouring columns and rows and a wrongly placed inner border would show first.
        Add(list, new RectF(350.37f, 420.61f, 180.45f, 120.28f), fill, radius: 20.3f, outline: 4.6f, outlineColor: EngineColor.Black);
        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Rect, Rect = new RectF(600, 380, 260, 140), Color = fill, ColorBottom = fill, CornerRadius = 30f,
            OutlineWidth = 5f, OutlineColor = EngineColor.FromHex("22AA44"), Rotation = 30f,
        });
        return list;
    }

    [WindowFact]
    public void A_shadow_under_an_opaque_cover_paints_the_same_pixels_as_when_drawn_whole()
    {
        // The part of a soft shadow that the opaque rectangle after it covers is left out; an empty command between
        // the two keeps them apart, so the reference paints every shadow whole. Panels (one pushed out past the
        // shadow's quad), a track under its fill, a place between pixels, a see-through cover, a turned one and a
        // gradient: the two pictures must be the same but for a level of rounding in the soft edges.
        var cut = Paint(Covered(spaced: false));
        var reference = Paint(Covered(spaced: true));

        for (int y = 0; y < WindowFixture.Height; y++)
        {
            for (int x = 0; x < WindowFixture.Width; x++)
            {
                Assert.True(cut.Is(x, y, reference[x, y].R, reference[x, y].G, reference[x, y].B, tolerance: 1), $"({x}, {y}): cut {cut[x, y]}, whole {reference[x, y]}");
            }
        }

        Assert.True(cut.Is(300, 150, 0x20, 0x90, 0xA0), $"the panel is there: {cut[300, 150]}");
        // The first panel ends at y = 200 and its shadow at 209, so (300, 205) sees the shadow
        // without its cover. Red and blue of the gradient add up to about 255 on every row, which
        // makes their sum a measure of how much the black shadow darkens the place.
        var background = Paint(Rect(new RectF(0, 0, WindowFixture.Width, WindowFixture.Height), Red, bottom: Blue))[300, 205];
        Assert.True(cut[300, 205].R + cut[300, 205].B < background.R + background.B - 20, $"its shadow shows below it: {cut[300, 205]} over {background}");
    }

    private static UiDrawList Covered(bool spaced)
    {
        var shadow = EngineColor.Black.WithAlpha(0.3f);
        var panel = EngineColor.FromHex("2090A0");
        // The first four covers have an opaque fill: a panel, one reaching past the shadow on
        // three sides, a bar on the left 180 of a 300 wide track, and one between pixels. The
        // fifth has an alpha of 0.78, so the shadow shows through it and cutting that away would
        // change the picture. The last two are a turned cover and one with a gradient.
        var pairs = new (UiDrawCommand Under, UiDrawCommand Cover)[]
        {
            (Soft(new RectF(97, 103, 406, 106), shadow, 35, 6.7f), Shape(new RectF(100, 100, 400, 100), panel, 32, 4f, EngineColor.White)),
            (Soft(new RectF(597, 103, 106, 106), shadow, 50, 4f), Shape(new RectF(590, 60, 140, 90), panel, 48, 0f, EngineColor.Clear)),
            (Shape(new RectF(100, 300, 300, 20), panel.WithAlpha(0.55f), 10, 2f, EngineColor.White.WithAlpha(0.5f)), Shape(new RectF(100, 300, 180, 20), EngineColor.FromHex("FF9030"), 10, 0f, EngineColor.Clear)),
            (Soft(new RectF(450.3f, 300.6f, 201.7f, 81.2f), shadow, 20.4f, 5.3f), Shape(new RectF(452.6f, 297.2f, 196.5f, 76.9f), panel, 18.7f, 3f, EngineColor.Black.WithAlpha(0.35f))),
            (Soft(new RectF(100, 450, 200, 100), shadow, 20, 6f), Shape(new RectF(103, 447, 194, 94), panel.WithAlpha(0.78f), 20, 2f, EngineColor.White)),
            (Soft(new RectF(400, 450, 200, 100), shadow, 20, 6f), Shape(new RectF(403, 447, 194, 94), panel, 20, 0f, EngineColor.Clear) with { Rotation = 10f }),
            (Soft(new RectF(700, 450, 200, 100), shadow, 20, 6f), Shape(new RectF(703, 447, 194, 94), panel, 20, 0f, EngineColor.Clear) with { ColorBottom = EngineColor.FromHex("103050") }),
        };

        var list = Rect(new RectF(0, 0, WindowFixture.Width, WindowFixture.Height), Red, bottom: Blue);
        foreach (var (under, cover) in pairs)
        {
            list.Add(under);
            if (spaced)
            {
                // Fill and outline are both clear and the place is away from all the pairs, so
                // this command changes no pixel of the reference.
                Add(list, new RectF(1200, 700, 10, 10), EngineColor.Clear);
            }

            list.Add(cover);
        }

        return list;
    }

    /// <summary>
    /// Both colours are set alike to keep the shadow free of a gradient. No outline is given, as
    /// RoundedRect drops it for a soft shape.
    /// </summary>
    private static UiDrawCommand Soft(RectF rect, EngineColor color, float radius, float softness) =>
        new() { Kind = UiDrawKind.Rect, Rect = rect, Color = color, ColorBottom = color, CornerRadius = radius, Softness = softness };

    /// <summary>
    /// Fills flat from top to bottom; the callers that want a turned shape or a gradient change
    /// Rotation or ColorBottom on the returned copy using a with expression.
    /// </summary>
    private static UiDrawCommand Shape(RectF rect, EngineColor color, float radius, float outline, EngineColor outlineColor) =>
        new() { Kind = UiDrawKind.Rect, Rect = rect, Color = color, ColorBottom = color, CornerRadius = radius, OutlineWidth = outline, OutlineColor = outlineColor };

    [WindowFact]
    public void Nested_clips_intersect_and_pop_back()
    {
        // The outer clip spans x 100 to 200 and y 400 to 500, the inner one x 150 to 250 and y 350
        // to 450, so the red rectangle may show only in x 150 to 200, y 400 to 450. The points
        // (120, 420) and (175, 380) each lie in just one of the two.
        var list = new UiDrawList();
        list.Add(new UiDrawCommand { Kind = UiDrawKind.PushClip, Rect = new RectF(100, 400, 100, 100) });
        list.Add(new UiDrawCommand { Kind = UiDrawKind.PushClip, Rect = new RectF(150, 350, 100, 100) });
        Add(list, new RectF(50, 300, 300, 300), Red);
        list.Add(new UiDrawCommand { Kind = UiDrawKind.PopClip });
        // With the inner clip gone, the outer one cuts this 300 by 100 rectangle down to x 100 to
        // 200 and y 480 to 500: (120, 490) is blue and (250, 490) stays white.
        Add(list, new RectF(100, 480, 300, 100), Blue);
        list.Add(new UiDrawCommand { Kind = UiDrawKind.PopClip });
        Add(list, new RectF(600, 400, 50, 50), Blue);

        var p = Paint(list);

        Assert.True(p.Is(175, 420, 255, 0, 0), "inside both clips");
        Assert.True(p.Is(120, 420, 255, 255, 255), "outside the inner clip");
        Assert.True(p.Is(175, 380, 255, 255, 255), "outside the outer clip");
        Assert.True(p.Is(120, 490, 0, 0, 255), "the outer clip alone after the pop");
        Assert.True(p.Is(250, 490, 255, 255, 255));
        Assert.True(p.Is(625, 425, 0, 0, 255), "no clip after both pops");
    }

    [WindowFact]
    public void Rotation_turns_clockwise_about_the_centre()
    {
        var list = new UiDrawList();
        // The centre is (1000, 200), so the turned bar spans x 990 to 1010 and y 100 to 300, and
        // its gradient now runs across those 20 columns.
        list.Add(new UiDrawCommand { Kind = UiDrawKind.Rect, Rect = new RectF(900, 190, 200, 20), Color = Red, ColorBottom = Blue, Rotation = 90f });

        var p = Paint(list);

        // One column is a twentieth of the gradient, about 13 levels, so the tolerance of 20
        // allows the sample to lie a pixel off the middle.
        Assert.True(p.Is(1000, 200, 128, 0, 128, 20), "centre stays");
        Assert.True(p[1000, 110].R > 100 && p[1000, 110].B > 100, "the long side now runs down the screen");
        Assert.True(p[992, 150].B > 200 && p[992, 150].R < 60, "a quarter turn clockwise brings the bottom (blue) edge to the left");
        Assert.True(p[1008, 150].R > 200 && p[1008, 150].B < 60, "and the top (red) edge to the right");
        Assert.True(p.Is(920, 200, 255, 255, 255), "the old ends are empty");
    }

    [WindowFact]
    public void Image_shows_the_part_of_the_texture_its_uv_rectangle_selects()
    {
        var texture = new EngineTexture(2, 1) { Smooth = false };
        texture.SetPixel(0, 0, Red);
        texture.SetPixel(1, 0, EngineColor.FromHex("00FF00"));
        texture.Apply();
        var list = new UiDrawList();
        // The Uv rectangle is in fractions of the texture: x from 0.5 with a width of 0.5 is the
        // right, green texel alone. Red at either sampled corner would mean that the whole texture
        // was stretched over the rectangle.
        list.Add(new UiDrawCommand { Kind = UiDrawKind.Image, Rect = new RectF(100, 100, 100, 100), Color = EngineColor.White, ColorBottom = EngineColor.White, Texture = texture, Uv = new RectF(0.5f, 0f, 0.5f, 1f) });

        var p = Paint(list);

        Assert.True(p.Is(110, 110, 0, 255, 0));
        Assert.True(p.Is(190, 190, 0, 255, 0));
    }

    [WindowFact]
    public void Icons_come_from_the_atlas_until_their_pixels_change()
    {
        var texture = new EngineTexture(2, 1);
        texture.SetPixel(0, 0, Red);
        texture.SetPixel(1, 0, EngineColor.FromHex("00FF00"));
        texture.Apply();
        var list = new UiDrawList();
        list.Add(new UiDrawCommand { Kind = UiDrawKind.Image, Rect = new RectF(100, 100, 100, 100), Color = EngineColor.White, ColorBottom = EngineColor.White, Texture = texture, Uv = new RectF(0.5f, 0f, 0.5f, 1f) });
        // Cache and painter live through both frames, unlike in Paint, so the second frame meets
        // an icon that is already known. They are disposed in reverse order, the painter before
        // the cache it was given.
        using var textures = new TextureCache();
        using var painter = new UiPainter(textures, new RenderStats());

        var first = window.Draw(Color.White, () => painter.Paint(list, WindowFixture.Width, WindowFixture.Height, 1));
        // Only the texel that the Uv rectangle shows is changed. Green in the second frame would
        // mean that the old copy of the icon was painted again.
        texture.SetPixel(1, 0, Blue);
        texture.Apply();
        var second = window.Draw(Color.White, () => painter.Paint(list, WindowFixture.Width, WindowFixture.Height, 2));

        // Filtering stops at the image's edge: the right end is the right texel alone, not mixed with a neighbour.
        Assert.True(first.Is(195, 150, 0, 255, 0), $"first {first[195, 150]}");
        Assert.True(second.Is(150, 150, 0, 0, 255), $"second {second[150, 150]}");
    }

    [WindowFact]
    public void Text_sits_where_the_font_metrics_put_it()
    {
        var font = Font.Bold;
        const float size = 60f;
        string text = "Tidy 42";
        float width = font.Metrics.Measure(text, size);
        var list = new UiDrawList();
        list.Add(new UiDrawCommand { Kind = UiDrawKind.Text, Rect = new RectF(100, 500, width, font.Metrics.BoxHeight(size)), Color = EngineColor.Black, ColorBottom = EngineColor.Black, Text = text.AsMemory(), Font = font, FontSize = size });

        var p = Paint(list);

        // InkedColumns gives the first and last column that differ from white within the rows. For
        // rows without ink the last is -1, which the check above the line relies on.
        var (min, max) = p.InkedColumns(500, 500 + (int)font.Metrics.BoxHeight(size), (255, 255, 255));
        Assert.InRange(min, 100, 110);
        // The measured width may hold some space after the last letter, so the ink may end up to a
        // tenth short of it, but at most 2 pixels beyond.
        Assert.InRange(max, 100 + (int)(width * 0.9f), 100 + (int)width + 2);
        var (_, above) = p.InkedColumns(0, 498, (255, 255, 255));
        Assert.Equal(-1, above);
    }

    [WindowFact]
    public void Text_ink_is_where_the_letters_are_painted()
    {
        var font = Font.Bold;
        const float size = 80f;
        // The dots of j and i and the tails of j and g make the ink reach both high and low in its
        // line.
        string text = "jig";
        var command = new UiDrawCommand { Kind = UiDrawKind.Text, Rect = new RectF(300, 200, font.Metrics.Measure(text, size), font.Metrics.BoxHeight(size)), Color = Red, ColorBottom = Red, Text = text.AsMemory(), Font = font, FontSize = size };
        var list = new UiDrawList();
        list.Add(command);

        var p = Paint(list);
        using var textures = new TextureCache();
        using var painter = new UiPainter(textures, new RenderStats());
        // This painter has painted nothing, so the answer must come from the command and the
        // canvas size alone.
        var ink = painter.TextInk(command, WindowFixture.Width, WindowFixture.Height);

        Assert.NotNull(ink);
        var (min, max) = p.InkedColumns(0, WindowFixture.Height - 1, (255, 255, 255));
        // The ink box may be up to 2 pixels wider than the painted columns but hardly narrower. On
        // the right, max is the index of the last inked column, whose far side is at max + 1, so
        // the range runs from max to max + 2.
        Assert.InRange(ink.Value.Min.X, min - 2f, min + 1f);
        Assert.InRange(ink.Value.Max.X, max, max + 2f);
        Assert.True(ink.Value.Max.Y - ink.Value.Min.Y < command.Rect.Height * 1.05f, "the letters lie within their line");
        // Turned text gets no ink box: the result is null, and callers must be ready for it.
        Assert.Null(painter.TextInk(command with { Rotation = 10f }, WindowFixture.Width, WindowFixture.Height));
    }

    [WindowFact]
    public void A_rim_is_the_letters_grown_by_its_width_all_round()
    {
        var font = Font.Bold;
        const float size = 60f;
        const float rim = 8f;
        string text = "Hi";
        var box = new RectF(100, 300, font.Metrics.Measure(text, size), font.Metrics.BoxHeight(size));
        var list = new UiDrawList();
        // The rim comes first and the letters second, in the same box. They overlap, so this order
        // decides that the red letters end up on top.
        list.Add(new UiDrawCommand { Kind = UiDrawKind.Text, Rect = box, Color = Blue, ColorBottom = Blue, Text = text.AsMemory(), Font = font, FontSize = size, OutlineWidth = rim });
        list.Add(new UiDrawCommand { Kind = UiDrawKind.Text, Rect = box, Color = Red, ColorBottom = Red, Text = text.AsMemory(), Font = font, FontSize = size });
        var plain = new UiDrawList();
        // The letters alone give the edges from which the growth of the rim is measured.
        plain.Add(list.Commands[1]);

        var rimmed = Paint(list);
        var letters = Paint(plain);

        // The margin of 12 rows is larger than the rim of 8, so the scan takes in the rim above
        // and below the box too.
        int top = (int)box.Y - 12, bottom = (int)box.Bottom + 12;
        var (min, max) = letters.InkedColumns(top, bottom, (255, 255, 255));
        var (rimMin, rimMax) = rimmed.InkedColumns(top, bottom, (255, 255, 255));
        Assert.InRange(min - rimMin, rim - 1, rim + 1);
        Assert.InRange(rimMax - max, rim - 1, rim + 1);

        // The rim lies round the letters, which stay on top of it: left of the H's stem it is rim, in the stem letter.
        int row = (int)(box.Y + font.Metrics.Ascent(size) - 10);
        Assert.True(rimmed.Is(min - 4, row, 0, 0, 255), $"rim {rimmed[min - 4, row]}");
        Assert.True(rimmed.Is(min + 3, row, 255, 0, 0), $"letter {rimmed[min + 3, row]}");
    }

    private static UiDrawList Rect(RectF rect, EngineColor color, float radius = 0f, EngineColor? bottom = null, float outline = 0f, EngineColor? outlineColor = null)
    {
        var list = new UiDrawList();
        Add(list, rect, color, radius, bottom, outline, outlineColor);
        return list;
    }

    /// <summary>
    /// Leaving out the bottom colour gives a flat fill, and leaving out the outline colour gives a
    /// clear outline. The command goes at the end of the list, so the order of the calls is the
    /// order in which overlapping shapes lie.
    /// </summary>
    private static void Add(UiDrawList list, RectF rect, EngineColor color, float radius = 0f, EngineColor? bottom = null, float outline = 0f, EngineColor? outlineColor = null) =>
        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Rect,
            Rect = rect,
            Color = color,
            ColorBottom = bottom ?? color,
            CornerRadius = radius,
            OutlineWidth = outline,
            OutlineColor = outlineColor ?? EngineColor.Clear,
        });

    /// <summary>
    /// Each call starts with nothing cached, so pictures that are compared cannot influence each
    /// other. Without an open window there is nothing to read back, hence the check before any
    /// resource is made.
    /// </summary>
    private Pixels Paint(UiDrawList list)
    {
        Assert.True(window.IsOpen, "the test window did not open");
        using var textures = new TextureCache();
        using var painter = new UiPainter(textures, new RenderStats());
        return window.Draw(Color.White, () => painter.Paint(list, WindowFixture.Width, WindowFixture.Height, 1));
    }
}
