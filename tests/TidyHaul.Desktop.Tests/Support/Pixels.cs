using Raylib_cs;

namespace TidyHaul.Desktop.Tests.Support;

/// <summary>A frame read back from the window: RGBA bytes, top row first.</summary>
public sealed unsafe class Pixels
{
    private readonly byte[] _rgba;

    private Pixels(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            int i = ((y * Width) + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
        }
    }

    public static Pixels From(Image image)
    {
        var bytes = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        return new Pixels(image.Width, image.Height, bytes);
    }

    /// <summary>Whether the pixel is within <paramref name="tolerance"/> of the colour in every channel.</summary>
    public bool Is(int x, int y, byte r, byte g, byte b, int tolerance = 6)
    {
        var p = this[x, y];
        return Math.Abs(p.R - r) <= tolerance && Math.Abs(p.G - g) <= tolerance && Math.Abs(p.B - b) <= tolerance;
    }

    /// <summary>Columns in the row range whose pixels differ from <paramref name="background"/>: the inked extent.</summary>
    public (int Min, int Max) InkedColumns(int top, int bottom, (byte R, byte G, byte B) background)
    {
        int min = int.MaxValue, max = -1;
        for (int y = top; y < bottom; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = this[x, y];
                if (Math.Abs(p.R - background.R) + Math.Abs(p.G - background.G) + Math.Abs(p.B - background.B) > 60)
                {
                    min = Math.Min(min, x);
                    max = Math.Max(max, x);
                }
            }
        }

        return (min, max);
    }
}
