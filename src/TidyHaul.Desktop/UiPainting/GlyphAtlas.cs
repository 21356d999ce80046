using Raylib_cs;
using TidyHaul.Engine.Core;
using Font = TidyHaul.Engine.UI.Font;

namespace TidyHaul.Desktop.UiPainting;

/// <summary>
/// Glyphs of the engine's fonts rasterised on demand, each character at each size once, and packed into a few
/// texture pages (white, with the glyph's coverage as alpha). Small text is rasterised at its exact pixel size; above 32 pixels sizes step by 5 %,
/// so animated sizes reuse glyphs and big numbers still come out crisp. When all pages are full the atlas starts over.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    public const int PageSize = 1024;
    public const int MaxPages = 6;
    private const int Padding = 1;
    private const float ExactUpTo = 32f;
    private const float Step = 1.05f;
    private const int MaxPixelHeight = 320;

    private readonly List<Page> _pages = [];
    private readonly Dictionary<(Font Font, int Height, char C), Glyph> _glyphs = [];
    private readonly Dictionary<Font, IntPtr> _fontData = new(ReferenceEqualityComparer.Instance);

    /// <summary>GL id of a page's texture.</summary>
    public uint Texture(int page) => _pages[page].Texture.Id;

    public int PageCount => _pages.Count;

    /// <summary>The rasterisation height (the loader's pixel height) used for text needing <paramref name="pixelHeight"/>.</summary>
    public static int SizeFor(float pixelHeight)
    {
        if (pixelHeight <= ExactUpTo)
        {
            return Math.Max(1, (int)MathF.Round(pixelHeight));
        }

        float steps = MathF.Round(MathF.Log(pixelHeight / ExactUpTo) / MathF.Log(Step));
        return Math.Min(MaxPixelHeight, (int)MathF.Round(ExactUpTo * MathF.Pow(Step, steps)));
    }

    /// <summary>The glyph of <paramref name="c"/> rasterised at loader pixel height <paramref name="height"/>.</summary>
    public Glyph Get(Font font, int height, char c)
    {
        if (_glyphs.TryGetValue((font, height, c), out var glyph))
        {
            return glyph;
        }

        glyph = Rasterise(font, height, c);
        _glyphs[(font, height, c)] = glyph;
        return glyph;
    }

    public void Dispose()
    {
        foreach (var page in _pages)
        {
            Raylib.UnloadTexture(page.Texture);
        }

        _pages.Clear();
        foreach (var data in _fontData.Values)
        {
            System.Runtime.InteropServices.NativeMemory.Free((void*)data);
        }

        _fontData.Clear();
    }

    private Glyph Rasterise(Font font, int height, char c)
    {
        if (char.IsWhiteSpace(c) || !font.Metrics.HasGlyph(c))
        {
            return default;
        }

        int codepoint = c;
        var info = Raylib.LoadFontData((byte*)FontBytes(font), font.Data.Length, height, &codepoint, 1, FontType.Default);
        if (info is null)
        {
            return default;
        }

        try
        {
            var image = info[0].Image;
            if (image.Data is null || image.Width <= 0 || image.Height <= 0)
            {
                return default;
            }

            var (page, x, y) = Allocate(image.Width, image.Height);
            Upload(page, x, y, image);

            // The loader places glyph tops from the line top at its (whole-pixel) ascent; keep them from the baseline.
            int ascent = (int)(font.Metrics.Ascender * (float)height / (font.Metrics.Ascender - font.Metrics.Descender));
            return new Glyph(page, x, y, image.Width, image.Height, info[0].OffsetX, info[0].OffsetY - ascent);
        }
        finally
        {
            Raylib.UnloadFontData(info, 1);
        }
    }

    /// <summary>The font file in native memory for the loader, copied once per font.</summary>
    private IntPtr FontBytes(Font font)
    {
        if (!_fontData.TryGetValue(font, out var data))
        {
            data = (IntPtr)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)font.Data.Length);
            font.Data.CopyTo(new Span<byte>((void*)data, font.Data.Length));
            _fontData.Add(font, data);
        }

        return data;
    }

    private (int Page, int X, int Y) Allocate(int width, int height)
    {
        int w = width + Padding;
        int h = height + Padding;
        for (int i = 0; i < _pages.Count; i++)
        {
            if (_pages[i].TryPlace(w, h, out int x, out int y))
            {
                return (i, x, y);
            }
        }

        if (_pages.Count == MaxPages)
        {
            // Every page is full (many sizes over a long session): start again from nothing.
            Log.Info("Interface: the glyph atlas is full and starts over.");
            _glyphs.Clear();
            foreach (var old in _pages)
            {
                Raylib.UnloadTexture(old.Texture);
            }

            _pages.Clear();
        }

        var page = new Page(CreateTexture());
        _pages.Add(page);
        if (!page.TryPlace(w, h, out int px, out int py))
        {
            throw new InvalidOperationException($"A {width} x {height} glyph does not fit an atlas page.");
        }

        return (_pages.Count - 1, px, py);
    }

    private static Texture2D CreateTexture()
    {
        var pixels = new byte[PageSize * PageSize * 4];
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    private void Upload(int page, int x, int y, Image glyph)
    {
        // The loader gives coverage as grey levels; the atlas keeps white with that coverage as alpha.
        var source = new ReadOnlySpan<byte>(glyph.Data, glyph.Width * glyph.Height);
        var pixels = new byte[glyph.Width * glyph.Height * 4];
        for (int i = 0; i < source.Length; i++)
        {
            pixels[i * 4] = 255;
            pixels[(i * 4) + 1] = 255;
            pixels[(i * 4) + 2] = 255;
            pixels[(i * 4) + 3] = source[i];
        }

        fixed (byte* p = pixels)
        {
            Raylib.UpdateTextureRec(_pages[page].Texture, new Rectangle(x, y, glyph.Width, glyph.Height), p);
        }
    }

    /// <summary>A texture page filled shelf by shelf, left to right.</summary>
    private sealed class Page(Texture2D texture)
    {
        private int _shelfY;
        private int _shelfHeight;
        private int _x;

        public Texture2D Texture { get; } = texture;

        public bool TryPlace(int width, int height, out int x, out int y)
        {
            if (_x + width > PageSize)
            {
                _shelfY += _shelfHeight;
                _shelfHeight = 0;
                _x = 0;
            }

            if (_shelfY + height > PageSize || width > PageSize)
            {
                x = y = 0;
                return false;
            }

            x = _x;
            y = _shelfY;
            _x += width;
            _shelfHeight = Math.Max(_shelfHeight, height);
            return true;
        }
    }
}
