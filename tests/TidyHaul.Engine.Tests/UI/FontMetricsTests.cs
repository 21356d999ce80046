/*
 * Pins the numbers that FontMetrics reads from the bundled fonts: advances, vertical metrics, the
 * fallback for missing glyphs and the error for data that is not a font. Sizes scale as units *
 * size / units per em.
 */
using TidyHaul.Engine.UI;

namespace TidyHaul.Engine.Tests.UI;

public sealed class FontMetricsTests
{
    /// <summary>
    /// The numbers are font units at 1000 per em: 'A' at size 40 is 639 * 40 / 1000 = 25.56.
    /// </summary>
    [Theory]
    [InlineData('A', 639)]
    [InlineData('0', 614)]
    [InlineData(' ', 280)]
    [InlineData('W', 943)]
    [InlineData('\u2026', 625)]
    public void Advances_come_from_the_fonts_own_tables(char c, int units)
    {
        var m = Font.Bold.Metrics;
        Assert.Equal(1000, m.UnitsPerEm);
        Assert.Equal(units * 40f / 1000f, m.Advance(c, 40f), 3);
        Assert.True(m.HasGlyph(c));
    }

    [Fact]
    public void Vertical_metrics_and_the_rasteriser_size_follow_the_hhea_table()
    {
        var m = Font.Medium.Metrics;
        Assert.Equal((1000, -250, 0), (m.Ascender, m.Descender, m.LineGap));
        Assert.Equal(40f, m.Ascent(40f), 3);
        // Line height runs from ascender to descender plus gap: (1000 + 250 + 0) * 40 / 1000 = 50.
        Assert.Equal(50f, m.LineHeight(40f), 3);
        Assert.Equal(50f, m.PixelHeightForEm(40f), 3);
    }

    [Fact]
    public void Characters_without_a_glyph_measure_as_the_missing_glyph()
    {
        var m = Font.Bold.Metrics;
        Assert.False(m.HasGlyph('\u4e00'));
        // The missing glyph is 584 units wide, so at size 20 it measures 584 * 20 / 1000 = 11.68.
        Assert.Equal(584 * 0.02f, m.Advance('\u4e00', 20f), 3);
        Assert.Equal(m.Advance('H', 20f) + m.Advance('i', 20f), m.Measure("Hi", 20f), 3);
    }

    [Fact]
    public void A_file_that_is_not_a_font_is_refused_clearly()
    {
        // The 64 zero bytes describe no tables, so construction fails at the first one looked up.
        var e = Assert.Throws<InvalidDataException>(() => new FontMetrics(new byte[64]));
        Assert.Contains("no head table", e.Message);
    }
}
