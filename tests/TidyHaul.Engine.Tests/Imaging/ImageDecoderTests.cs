/*
 * Checks that TryDecode turns PNG and JPEG bytes into a named texture, or returns false with a
 * null texture and a reason. TestImages builds the valid, cut-off and falsely declared inputs in
 * memory. The Refused table feeds the last test, which expects bad data to be reported through the
 * return value and never as an exception.
 */
using System.Text;
using TidyHaul.Engine.Imaging;
using TidyHaul.TestSupport.Imaging;

namespace TidyHaul.Engine.Tests.Imaging;

public class ImageDecoderTests
{
    [Fact]
    public void A_png_decodes_to_its_size_and_colours()
    {
        // The error text doubles as the assertion message, so a failed decode shows its reason.
        Assert.True(ImageDecoder.TryDecode(TestImages.Png(3, 2, 10, 20, 30, 128), "icon", out var texture, out string error), error);
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        // Pixels holds four bytes per pixel in red, green, blue, alpha order; this reads the first
        // one.
        Assert.Equal(new byte[] { 10, 20, 30, 128 }, texture.Pixels[..4]);
        Assert.Equal("icon", texture.Name);
    }

    [Fact]
    public void A_jpeg_decodes_to_its_size()
    {
        Assert.True(ImageDecoder.TryDecode(TestImages.Jpeg(64, 48), "photo", out var texture, out string error), error);
        Assert.Equal((64, 48), (texture.Width, texture.Height));
        // Lossy, but the colour survives roughly.
        Assert.InRange(texture.Pixels[1], 60, 120);
    }

    [Fact]
    public void The_largest_allowed_side_decodes_and_one_more_pixel_is_refused()
    {
        // The limit applies to each side alone: 1024 x 1 passes, while 1025 x 1 fails although it
        // has few pixels.
        Assert.True(ImageDecoder.TryDecode(TestImages.Png(ImageDecoder.DefaultMaxSide, 1), "wide", out _, out _));
        Assert.False(ImageDecoder.TryDecode(TestImages.Png(ImageDecoder.DefaultMaxSide + 1, 1), "wider", out _, out string error));
        Assert.Contains("larger than 1024 x 1024", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Rows hold a description, the bytes and a text the error must contain. The 4096 x 4096 row
    /// expects the size message although its data is also far too short, so the declared size has
    /// to be judged before the pixel data.
    /// </summary>
    public static TheoryData<string, byte[], string> Refused => new()
    {
        { "a header declaring 65535 x 65535", TestImages.PngDeclaring(65535, 65535), string.Empty },
        { "a header declaring 4096 x 4096 over four pixels of data", TestImages.PngDeclaring(4096, 4096), "4096 x 4096 is larger" },
        { "a header declaring a negative width", TestImages.PngDeclaring(-5, 4), string.Empty },
        { "a PNG cut off in its data", TestImages.TruncatedPng(200, 200, 120), "damaged PNG" },
        { "only the signature", TestImages.Png(4, 4)[..8], string.Empty },
        { "a JPEG cut off before its end marker", TestImages.Jpeg(40, 40)[..200], "damaged JPEG" },
        // This one once sent the decoder into an endless loop: a segment length that runs past the data.
        { "a JPEG signature over noise", Convert.FromHexString("FFD8FFEE71E7D8B29D133E03B7AEF427F62663E8542ACEED3EBE320EBF21183A"), "damaged JPEG" },
        { "an HTML page", Encoding.UTF8.GetBytes("<!DOCTYPE html><html><body>Not found</body></html>"), "not a PNG or JPEG" },
        { "a GIF", "GIF89a\u0001\u0000\u0001\u0000\u0000\u0000\u0000;"u8.ToArray(), "not a PNG or JPEG" },
        { "nothing", [], "no image data" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Bad_bytes_are_refused_with_a_reason_and_never_throw(string what, byte[] bytes, string reason)
    {
        // The description is also passed as the image name, which ties a failure to its row.
        Assert.False(ImageDecoder.TryDecode(bytes, what, out var texture, out string error));
        Assert.Null(texture);
        Assert.NotEmpty(error);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }
}
