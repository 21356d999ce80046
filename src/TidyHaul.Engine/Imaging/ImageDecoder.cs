using System.Diagnostics.CodeAnalysis;
using StbImageSharp;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Engine.Imaging;

/// <summary>
/// Decodes PNG and JPEG bytes (a downloaded icon, say) into a <see cref="Texture2D"/>. The format is told by its
/// signature, the file's block structure is walked and the size its header declares is checked before any pixel is
/// decoded, so a tiny file that claims a huge picture costs nothing. Never throws on bad bytes: every failure is a
/// false with the reason.
/// </summary>
public static class ImageDecoder
{
    /// <summary>The largest width and height accepted unless the caller names another limit.</summary>
    public const int DefaultMaxSide = 1024;

    /// <summary>Decodes <paramref name="bytes"/> as PNG or JPEG into RGBA; false with <paramref name="error"/> when it is neither, too big or damaged.</summary>
    public static bool TryDecode(byte[]? bytes, string name, [NotNullWhen(true)] out Texture2D? texture, out string error, int maxSide = DefaultMaxSide)
    {
        texture = null;
        if (bytes is null || bytes.Length == 0)
        {
            error = "no image data";
            return false;
        }

        bool png = ImageStructure.IsPng(bytes);
        if (!png && !ImageStructure.IsJpeg(bytes))
        {
            error = "not a PNG or JPEG image";
            return false;
        }

        // The structure is walked first: the decoder is never handed a cut-off or lying file (it can spin on some).
        if ((png ? ImageStructure.Png(bytes) : ImageStructure.Jpeg(bytes)) is not { } declared || declared.Width <= 0 || declared.Height <= 0)
        {
            error = png ? "damaged PNG: its chunks do not fit together" : "damaged JPEG: its segments do not fit together";
            return false;
        }

        if (declared.Width > maxSide || declared.Height > maxSide)
        {
            error = $"image of {declared.Width} x {declared.Height} is larger than {maxSide} x {maxSide}";
            return false;
        }

        try
        {
            var decoded = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (decoded.Width != declared.Width || decoded.Height != declared.Height || decoded.Data.Length != decoded.Width * decoded.Height * 4)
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
