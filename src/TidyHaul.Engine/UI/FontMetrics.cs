using System.Buffers.Binary;

namespace TidyHaul.Engine.UI;

/// <summary>
/// The horizontal and vertical metrics of a TrueType font, read from its head, hhea, hmtx and cmap (format 4) tables,
/// so text can be measured and laid out without a window. Sizes are em sizes in canvas units: a glyph advances by
/// <c>advanceWidth / UnitsPerEm * size</c>. No kerning is applied (the painter does not kern either).
/// </summary>
public sealed class FontMetrics
{
    private readonly ushort[] _advanceByChar = new ushort[char.MaxValue + 1];
    private readonly bool[] _hasGlyph = new bool[char.MaxValue + 1];

    /// <summary>Reads the metrics from a font file; a file without the needed tables is an <see cref="InvalidDataException"/>.</summary>
    public FontMetrics(ReadOnlySpan<byte> file)
    {
        var head = Table(file, "head", 54);
        var hhea = Table(file, "hhea", 36);
        var hmtx = Table(file, "hmtx", 4);
        var cmap = Table(file, "cmap", 4);

        UnitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head[18..]);
        if (UnitsPerEm == 0)
        {
            throw new InvalidDataException("The font's units per em is 0.");
        }

        Ascender = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
        Descender = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        LineGap = BinaryPrimitives.ReadInt16BigEndian(hhea[8..]);
        int metricCount = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        if (metricCount == 0 || hmtx.Length < metricCount * 4)
        {
            throw new InvalidDataException("The font's hmtx table is shorter than hhea says.");
        }

        ReadCharacterMap(cmap, hmtx, metricCount);
    }

    /// <summary>Font design units in one em.</summary>
    public int UnitsPerEm { get; }

    /// <summary>Top of the line box above the baseline, in font units (hhea ascender).</summary>
    public int Ascender { get; }

    /// <summary>Bottom of the line box below the baseline, in font units; negative (hhea descender).</summary>
    public int Descender { get; }

    /// <summary>Extra space between lines, in font units (hhea line gap).</summary>
    public int LineGap { get; }

    /// <summary>Whether the font maps <paramref name="c"/> to a glyph of its own (others draw as the missing glyph).</summary>
    public bool HasGlyph(char c) => _hasGlyph[c];

    /// <summary>Advance width of <paramref name="c"/> at em size <paramref name="size"/>.</summary>
    public float Advance(char c, float size) => _advanceByChar[c] * size / UnitsPerEm;

    /// <summary>Width of a run of characters at em size <paramref name="size"/>: the sum of their advances.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        int units = 0;
        for (int i = 0; i < text.Length; i++)
        {
            units += _advanceByChar[text[i]];
        }

        return units * size / UnitsPerEm;
    }

    /// <summary>Distance from the top of a line box to the baseline at em size <paramref name="size"/>.</summary>
    public float Ascent(float size) => Ascender * size / UnitsPerEm;

    /// <summary>Height of the glyph box (ascender to descender) at em size <paramref name="size"/>.</summary>
    public float BoxHeight(float size) => (Ascender - Descender) * size / UnitsPerEm;

    /// <summary>Baseline-to-baseline distance of consecutive lines at em size <paramref name="size"/>.</summary>
    public float LineHeight(float size) => (Ascender - Descender + LineGap) * size / UnitsPerEm;

    /// <summary>
    /// The "pixel height" that rasterisers scaling by ascender minus descender (stb_truetype, raylib's font loader)
    /// need to draw glyphs whose em is <paramref name="emSize"/>.
    /// </summary>
    public float PixelHeightForEm(float emSize) => BoxHeight(emSize);

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> file, string tag, int minLength)
    {
        if (file.Length < 12)
        {
            throw new InvalidDataException("Not a TrueType font: the file is too short.");
        }

        int count = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        for (int i = 0; i < count; i++)
        {
            var record = file.Slice(12 + (i * 16), 16);
            if (record[0] == tag[0] && record[1] == tag[1] && record[2] == tag[2] && record[3] == tag[3])
            {
                long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
                long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
                if (length < minLength || offset + length > file.Length)
                {
                    throw new InvalidDataException($"The font's {tag} table is truncated.");
                }

                return file.Slice((int)offset, (int)length);
            }
        }

        throw new InvalidDataException($"The font has no {tag} table.");
    }

    private void ReadCharacterMap(ReadOnlySpan<byte> cmap, ReadOnlySpan<byte> hmtx, int metricCount)
    {
        var subtable = FindUnicodeSubtable(cmap);
        int segCount = BinaryPrimitives.ReadUInt16BigEndian(subtable[6..]) / 2;
        int endCodes = 14;
        int startCodes = endCodes + (segCount * 2) + 2;
        int deltas = startCodes + (segCount * 2);
        int rangeOffsets = deltas + (segCount * 2);
        if (subtable.Length < rangeOffsets + (segCount * 2))
        {
            throw new InvalidDataException("The font's cmap subtable is truncated.");
        }

        // Characters without a glyph of their own draw as glyph 0, the missing-glyph box.
        Array.Fill(_advanceByChar, GlyphAdvance(hmtx, metricCount, 0));
        for (int s = 0; s < segCount; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(subtable[(endCodes + (s * 2))..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(subtable[(startCodes + (s * 2))..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(subtable[(deltas + (s * 2))..]);
            int rangeAt = rangeOffsets + (s * 2);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(subtable[rangeAt..]);
            for (int c = start; c <= end && c < 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    int at = rangeAt + rangeOffset + ((c - start) * 2);
                    if (at + 2 > subtable.Length)
                    {
                        continue;
                    }

                    glyph = BinaryPrimitives.ReadUInt16BigEndian(subtable[at..]);
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    _advanceByChar[c] = GlyphAdvance(hmtx, metricCount, glyph);
                    _hasGlyph[c] = true;
                }
            }
        }
    }

    private static ReadOnlySpan<byte> FindUnicodeSubtable(ReadOnlySpan<byte> cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        for (int i = 0; i < count && 4 + (i * 8) + 8 <= cmap.Length; i++)
        {
            var record = cmap.Slice(4 + (i * 8), 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            bool unicode = platform == 0 || (platform == 3 && encoding == 1);
            if (!unicode || offset + 14 > cmap.Length || BinaryPrimitives.ReadUInt16BigEndian(cmap[(int)offset..]) != 4)
            {
                continue;
            }

            int length = BinaryPrimitives.ReadUInt16BigEndian(cmap[((int)offset + 2)..]);
            return cmap.Slice((int)offset, Math.Min(length, cmap.Length - (int)offset));
        }

        throw new InvalidDataException("The font has no Unicode cmap subtable of format 4.");
    }

    private static ushort GlyphAdvance(ReadOnlySpan<byte> hmtx, int metricCount, int glyph)
    {
        // Glyphs past the last full metric share its advance (monospaced tails).
        int index = Math.Min(glyph, metricCount - 1);
        return BinaryPrimitives.ReadUInt16BigEndian(hmtx[(index * 4)..]);
    }
}
