using System.Diagnostics.CodeAnalysis;
using StbImageSharp;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Engine.Imaging;

/// <summary>
/// Decodes PNG and JPEG bytes (a downloaded icon, say) into a <see cref="Texture2D"/>. The format is told by its
/// signature and the size the header declares is checked before any pixel is decoded, so a tiny file that claims a
/// huge picture costs nothing. Never throws on bad bytes: every failure is a false with the reason.
/// </summary>
public static class ImageDecoder
{
    /// <summary>The largest width and height accepted unless the caller names another limit.</summary>
    public const int DefaultMaxSide = 1024;

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly byte[] JpegSignature = [0xFF, 0xD8, 0xFF];

    /// <summary>Decodes <paramref name="bytes"/> as PNG or JPEG into RGBA; false with <paramref name="error"/> when it is neither, too big or damaged.</summary>
    public static bool TryDecode(byte[]? bytes, string name, [NotNullWhen(true)] out Texture2D? texture, out string error, int maxSide = DefaultMaxSide)
    {
        texture = null;
        if (bytes is null || bytes.Length == 0)
        {
            error = "no image data";
            return false;
        }

        if (!bytes.AsSpan().StartsWith(PngSignature) && !bytes.AsSpan().StartsWith(JpegSignature))
        {
            error = "not a PNG or JPEG image";
            return false;
        }

        try
        {
            using var header = new MemoryStream(bytes, writable: false);
            if (ImageInfo.FromStream(header) is not { } info || info.Width <= 0 || info.Height <= 0)
            {
                error = "unreadable image header";
                return false;
            }

            if (info.Width > maxSide || info.Height > maxSide)
            {
                error = $"image of {info.Width} x {info.Height} is larger than {maxSide} x {maxSide}";
                return false;
            }

            var decoded = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (decoded.Width != info.Width || decoded.Height != info.Height || decoded.Data.Length != decoded.Width * decoded.Height * 4)
            {
                error = "image data does not match its header";
                return false;
            }

            texture = new Texture2D(decoded.Width, decoded.Height, name);
            decoded.Data.CopyTo(texture.Pixels, 0);
            error = string.Empty;
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports damaged data (a cut-off file, a bad chunk) by throwing.
            error = "damaged image: " + e.Message;
            return false;
        }
    }
}
