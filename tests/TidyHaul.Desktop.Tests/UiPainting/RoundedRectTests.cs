/*
 * Checks the numbers RoundedRect works out for the shader from a size, a radius, an outline width
 * and an optional softness. The tests cover the quad's reach (Corner), the gradient colours, the
 * fading of very thin shapes, the hollow middle of an outline and the packing of two lengths into
 * the single float Code. They need no window, as they only build shapes and read their values.
 */
using System.Numerics;
using TidyHaul.Desktop.UiPainting;
using TidyHaul.Engine.Core;

namespace TidyHaul.Desktop.Tests.UiPainting;

public sealed class RoundedRectTests
{
    [Fact]
    public void Gradient_rows_of_the_quad_give_the_exact_colours_at_the_edges()
    {
        var shape = new RoundedRect(new Vector2(80, 40), 10f, 0f);
        var top = new Color(1f, 0.2f, 0f, 1f);
        var bottom = new Color(0f, 0.4f, 1f, 0.5f);

        // The rasteriser interpolates linearly between the quad's rows, which lie a margin outside the edges.
        var upper = shape.Fill(top, bottom, -shape.Corner.Y);
        var lower = shape.Fill(top, bottom, shape.Corner.Y);
        // This is the share of the quad's height that lies between its outer row and the shape's
        // edge, so mixing the two rows by t gives the colour at the top edge and by 1 - t the one
        // at the bottom.
        float t = RoundedRect.Margin / (2f * shape.Corner.Y);
        AssertClose(top, Lerp(upper, lower, t));
        AssertClose(bottom, Lerp(upper, lower, 1f - t));
    }

    [Theory]
    [InlineData(0f, 10f, true, 0f)]
    [InlineData(10f, 0f, true, 0f)]
    [InlineData(0.5f, 10f, false, 0.5f)]
    [InlineData(0.5f, 0.5f, false, 0.25f)]
    [InlineData(3f, 10f, false, 1f)]
    public void Rectangles_thinner_than_a_pixel_are_a_pixel_thick_and_faint(float width, float height, bool empty, float faint)
    {
        // Faint is the product of what each side covers of a pixel, at most 1 per side: 0.5 by 10
        // gives 0.5, and 0.5 by 0.5 gives 0.25. It scales the fill's alpha, while Half stays at
        // least 0.5.
        var shape = new RoundedRect(new Vector2(width, height), 0f, 0f);

        Assert.Equal(empty, shape.IsEmpty);
        if (!empty)
        {
            Assert.Equal(faint, shape.Faint, 4);
            Assert.True(shape.Half.X >= 0.5f && shape.Half.Y >= 0.5f);
            Assert.Equal(faint * 0.8f, shape.Fill(new Color(0f, 0f, 0f, 0.8f), new Color(0f, 0f, 0f, 0.8f), 0f).A, 4);
        }
    }

    /// <summary>
    /// Holes are half sizes. The first row gives 201 - 37 - 1 = 163 and 87 - 37 - 1 = 49; in the
    /// second the outline is the larger, so 150 - 12 - 1 = 137. The last would leave only 8 by 3,
    /// which counts as none.
    /// </summary>
    [Theory]
    [InlineData(402f, 174f, 37f, 7f, 0f, 163f, 49f)]
    [InlineData(300f, 120f, 4f, 12f, 0f, 137f, 47f)]
    [InlineData(300f, 120f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(300f, 120f, 10f, 60f, 0f, 0f, 0f)]
    [InlineData(300f, 120f, 10f, 6f, 4f, 0f, 0f)]
    [InlineData(30f, 20f, 6f, 2f, 0f, 0f, 0f)]
    public void An_outline_leaves_out_a_middle_clear_of_its_inner_edge_and_rounding(
        float width, float height, float radius, float outline, float softness, float holeX, float holeY)
    {
        var shape = new RoundedRect(new Vector2(width, height), radius, outline, softness);

        // A pixel beyond the larger of radius and outline (and the fringe) from the edge; none for no outline, one
        // filling the shape, a soft shadow or a middle a few pixels across.
        Assert.Equal(new Vector2(holeX, holeY), shape.Hole);
    }

    [Fact]
    public void Radius_and_outline_stop_at_the_shorter_half_side_and_pack_exactly()
    {
        var pill = new RoundedRect(new Vector2(300, 40), 50f, 30f);
        Assert.Equal(20f, pill.Radius);
        Assert.Equal(20f, pill.Outline);

        // The shader unpacks z as radius * 1024 + width in sixteenths: the largest shapes must stay exact integers.
        var huge = new RoundedRect(new Vector2(5000, 5000), 2500f, 2500f);
        float code = huge.Code;
        Assert.True(code < (1 << 24) && code == MathF.Floor(code), $"code {code}");
        Assert.Equal(MathF.Round(huge.Radius * 16f), MathF.Floor(code / 1024f));
        Assert.Equal(MathF.Round(huge.Outline * 16f), code % 1024f);
    }

    [Fact]
    public void A_soft_shape_has_no_outline_reaches_its_softness_further_and_packs_it_negative()
    {
        // The softness takes the outline's place in the code, and the sign tells the two apart: 12
        // * 16 * 1024 + 8 * 16 = 196736, stored as -196736.
        var shadow = new RoundedRect(new Vector2(120, 40), 12f, 3f, 8f);

        Assert.Equal(0f, shadow.Outline);
        Assert.Equal(new Vector2(60f, 20f) + new Vector2(RoundedRect.Margin + 8f), shadow.Corner);
        float code = -shadow.Code;
        Assert.True(code > 0f && code == MathF.Floor(code), $"code {code}");
        Assert.Equal(12f * 16f, MathF.Floor(code / 1024f));
        Assert.Equal(8f * 16f, code % 1024f);
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    private static void AssertClose(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }
}
