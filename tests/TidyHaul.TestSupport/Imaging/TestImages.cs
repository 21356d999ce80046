using System.Buffers.Binary;
using StbImageWriteSharp;

namespace TidyHaul.TestSupport.Imaging;

/// <summary>Small real PNG and JPEG files made in memory, and hostile variants of them (lying headers, cut-off data).</summary>
public static class TestImages
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>A PNG of <paramref name="width"/> x <paramref name="height"/> filled with one RGBA colour.</summary>
    public static byte[] Png(int width, int height, byte r = 40, byte g = 160, byte b = 200, byte a = 255)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(Fill(width, height, r, g, b, a), width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>A JPEG of <paramref name="width"/> x <paramref name="height"/> in one colour.</summary>
    public static byte[] Jpeg(int width, int height, byte r = 200, byte g = 90, byte b = 40)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(Fill(width, height, r, g, b, 255), width, height, ColorComponents.RedGreenBlueAlpha, stream, 90);
        return stream.ToArray();
    }

    /// <summary>A small valid PNG whose header (with a correct checksum) declares <paramref name="width"/> x <paramref name="height"/>.</summary>
    public static byte[] PngDeclaring(int width, int height)
    {
        byte[] png = Png(4, 4);
        // Signature (8), IHDR length (4), "IHDR" (4), then width and height; the chunk's CRC follows its 13 data bytes.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), Crc(png.AsSpan(12, 17)));
        return png;
    }

    /// <summary>The first <paramref name="keptBytes"/> bytes of a PNG of the given size.</summary>
    public static byte[] TruncatedPng(int width, int height, int keptBytes) => Png(width, height)[..keptBytes];

    private static byte[] Fill(int width, int height, byte r, byte g, byte b, byte a)
    {
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            // A little texture so the compressed data is not trivially short.
            pixels[i] = (byte)(r ^ (i / 4 % width * 7));
            pixels[i + 1] = g;
            pixels[i + 2] = (byte)(b ^ (i / 4 / width * 5));
            pixels[i + 3] = a;
        }

        return pixels;
    }

    private static uint Crc(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc ^ 0xFFFFFFFF;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
