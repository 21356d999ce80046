using System.Buffers.Binary;

namespace TidyHaul.Engine.Imaging;

/// <summary>
/// Walks the block structure of a PNG (chunks) or a JPEG (marker segments) without decoding anything, and reads the
/// size its header declares. Every length must fit inside the data and the file must reach its end marker, so the
/// decoder is only ever handed a file whose structure is whole: a cut-off or lying file is refused here.
/// </summary>
internal static class ImageStructure
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool IsPng(ReadOnlySpan<byte> data) => data.StartsWith(PngSignature);

    public static bool IsJpeg(ReadOnlySpan<byte> data) => data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF;

    /// <summary>The declared size of a PNG whose chunks all fit and end with IEND; null otherwise.</summary>
    public static (int Width, int Height)? Png(ReadOnlySpan<byte> data)
    {
        int at = PngSignature.Length;
        (int, int)? size = null;
        bool first = true;
        while (at + 12 <= data.Length)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
            var type = data.Slice(at + 4, 4);
            if (length > int.MaxValue || at + 12L + length > data.Length)
            {
                return null;
            }

            if (first)
            {
                if (!type.SequenceEqual("IHDR"u8) || length != 13)
                {
                    return null;
                }

                size = (BinaryPrimitives.ReadInt32BigEndian(data[(at + 8)..]), BinaryPrimitives.ReadInt32BigEndian(data[(at + 12)..]));
                first = false;
            }

            if (type.SequenceEqual("IEND"u8))
            {
                return size;
            }

            at += 12 + (int)length;
        }

        return null;
    }

    /// <summary>
    /// The declared size of a JPEG whose marker segments all fit, with a frame header before its first scan and an
    /// end-of-image marker after the scans; null otherwise.
    /// </summary>
    public static (int Width, int Height)? Jpeg(ReadOnlySpan<byte> data)
    {
        int at = 2;
        (int, int)? size = null;
        bool scanned = false;
        while (at + 1 < data.Length)
        {
            if (data[at] != 0xFF)
            {
                return null;
            }

            byte marker = data[at + 1];
            at += 2;
            if (marker == 0xFF)
            {
                // Fill bytes before a marker.
                at--;
                continue;
            }

            if (marker == 0xD9)
            {
                return scanned ? size : null;
            }

            if (marker is 0x01 or (>= 0xD0 and <= 0xD7))
            {
                continue;
            }

            if (at + 2 > data.Length)
            {
                return null;
            }

            int length = BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
            if (length < 2 || at + length > data.Length)
            {
                return null;
            }

            if (IsFrameHeader(marker))
            {
                if (length < 8 || size is not null)
                {
                    return null;
                }

                size = (BinaryPrimitives.ReadUInt16BigEndian(data[(at + 5)..]), BinaryPrimitives.ReadUInt16BigEndian(data[(at + 3)..]));
            }

            at += length;
            if (marker == 0xDA)
            {
                if (size is null)
                {
                    return null;
                }

                scanned = true;
                at = SkipEntropyData(data, at);
            }
        }

        return null;
    }

    private static bool IsFrameHeader(byte marker) => marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;

    /// <summary>The position of the next marker after a scan's coded data (stuffed zeros and restart markers belong to the data).</summary>
    private static int SkipEntropyData(ReadOnlySpan<byte> data, int at)
    {
        while (at + 1 < data.Length)
        {
            if (data[at] == 0xFF && data[at + 1] != 0x00 && data[at + 1] is not (>= 0xD0 and <= 0xD7) && data[at + 1] != 0xFF)
            {
                return at;
            }

            at++;
        }

        return data.Length;
    }
}
