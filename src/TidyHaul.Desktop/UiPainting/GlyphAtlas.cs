using System.Runtime.CompilerServices;
using Raylib_cs;
using TidyHaul.Engine.Core;
using EngineTexture = TidyHaul.Engine.Rendering.Texture2D;
using Font = TidyHaul.Engine.UI.Font;
using RectF = TidyHaul.Engine.UI.RectF;
using UiDrawCommand = TidyHaul.Engine.UI.UiDrawCommand;

namespace TidyHaul.Desktop.UiPainting;

/// <summary>
/// Glyphs of the engine's fonts rasterised on demand, each character at each size once, and packed into a few
/// texture pages (white, with the glyph's coverage as alpha). Small text is rasterised at its exact pixel size; above 32 pixels sizes step by 5 %,
/// so animated sizes reuse glyphs and big numbers still come out crisp. Small images (icons) are copied onto the
/// pages too, so text and icons are drawn without switching textures. When all pages are full the atlas starts over.
/// A new glyph or image goes to its page through one reused buffer, so text that appears or pops in at a new size
/// leaves no garbage behind. A glyph may also be kept grown by a few pixels all round (a text's rim), which paints a
/// rim in one layer where copies of the text shifted every way would paint it in eight.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    public const int PageSize = 1024;
    public const int MaxPages = 6;

    /// <summary>The largest image (in either direction) copied onto a page.</summary>
    public const int MaxImageSize = 256;

    private const int Padding = 1;
    private const float ExactUpTo = 32f;
    private const float Step = 1.05f;
    private const int MaxPixelHeight = 320;

    private readonly List<Page> _pages = [];
    /// <summary>The widest rim (in pixels of the rasterised size) a glyph is grown by.</summary>
    public const int MaxGrow = 32;

    private readonly Dictionary<(Font Font, int Height, char C, int Grow), Glyph> _glyphs = new(4096);
    private readonly Dictionary<Font, IntPtr> _fontData = new(ReferenceEqualityComparer.Instance);
    private readonly ConditionalWeakTable<EngineTexture, PlacedImage> _images = [];
    // Room for the largest image with its border from the start, so a big icon's first upload makes no garbage.
    private byte[] _upload = new byte[(MaxImageSize + 2) * (MaxImageSize + 2) * 4];
    private byte[] _grown = [];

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

    /// <summary>
    /// The glyph of <paramref name="c"/> rasterised at loader pixel height <paramref name="height"/>, grown by
    /// <paramref name="grow"/> pixels all round (0 for the glyph itself; at most <see cref="MaxGrow"/>).
    /// </summary>
    public Glyph Get(Font font, int height, char c, int grow = 0)
    {
        grow = Math.Clamp(grow, 0, MaxGrow);
        if (_glyphs.TryGetValue((font, height, c, grow), out var glyph))
        {
            return glyph;
        }

        glyph = Rasterise(font, height, c, grow);
        _glyphs[(font, height, c, grow)] = glyph;
        return glyph;
    }

    /// <summary>The part of the image's texture that <paramref name="image"/> shows (its texture rectangle, the whole by default).</summary>
    public static RectF UvOf(in UiDrawCommand image) =>
        image.Uv.Width == 0f && image.Uv.Height == 0f ? new RectF(0f, 0f, 1f, 1f) : image.Uv;

    /// <summary>
    /// Whether <paramref name="image"/> can be drawn from the atlas: a small, smoothly filtered texture shown without
    /// repeating (the pages are filtered, and an image on a page has no neighbours to wrap round to).
    /// </summary>
    public static bool Suits(in UiDrawCommand image)
    {
        var uv = UvOf(image);
        return image.Texture is { Smooth: true } t && t.Width <= MaxImageSize && t.Height <= MaxImageSize
            && uv.X >= 0f && uv.Y >= 0f && uv.Right <= 1f && uv.Bottom <= 1f;
    }

    /// <summary>
    /// Where <paramref name="texture"/>'s pixels lie on a page (inside a border of repeated edge texels, so filtering
    /// stops at its edge), copied there on first use. False once its pixels have changed since: such a texture is drawn
    /// from its own copy from then on, as rewriting part of a page the frame already samples would stall a software GL.
    /// </summary>
    public bool TryGetImage(EngineTexture texture, out Glyph placed)
    {
        if (_images.TryGetValue(texture, out var known))
        {
            placed = known.Place;
            return known.Version == texture.Version;
        }

        int width = texture.Width + 2;
        int height = texture.Height + 2;
        var (page, x, y) = Allocate(width, height);
        Upload(page, x, y, width, height, Bordered(texture, UploadBuffer(width * height * 4)));
        placed = new Glyph(page, x + 1, y + 1, texture.Width, texture.Height, 0f, 0f);
        _images.Add(texture, new PlacedImage(placed, texture.Version));
        return true;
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

    private Glyph Rasterise(Font font, int height, char c, int grow)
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

            var grey = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height);
            int width = image.Width + (2 * grow);
            int rows = image.Height + (2 * grow);
            if (grow > 0)
            {
                grey = Grown(grey, image.Width, image.Height, grow);
            }

            var (page, x, y) = Allocate(width, rows);
            Upload(page, x, y, width, rows, Coverage(grey, UploadBuffer(width * rows * 4)));

            // The loader places glyph tops from the line top at its (whole-pixel) ascent; keep them from the baseline.
            int ascent = (int)(font.Metrics.Ascender * (float)height / (font.Metrics.Ascender - font.Metrics.Descender));
            return new Glyph(page, x, y, width, rows, info[0].OffsetX - grow, info[0].OffsetY - ascent - grow);
        }
        finally
        {
            Raylib.UnloadFontData(info, 1);
        }
    }

    /// <summary>
    /// The coverage <paramref name="grey"/> (<paramref name="width"/> x <paramref name="height"/>) grown by
    /// <paramref name="grow"/> pixels all round, into a reused buffer <paramref name="grow"/> larger on every side: each
    /// pixel takes the most coverage within that distance, fading over the last pixel so the rim's edge stays smooth.
    /// Only the glyph's edge pixels reach out (a distance from outside ends on the edge); the inside is copied.
    /// </summary>
    private ReadOnlySpan<byte> Grown(ReadOnlySpan<byte> grey, int width, int height, int grow)
    {
        int outWidth = width + (2 * grow);
        int outHeight = height + (2 * grow);
        if (_grown.Length < outWidth * outHeight)
        {
            _grown = new byte[Math.Max(outWidth * outHeight, _grown.Length * 2)];
        }

        var grown = _grown.AsSpan(0, outWidth * outHeight);
        grown.Clear();
        float reach = grow + 0.5f;
        int span = grow + 1;
        Span<float> weights = stackalloc float[((2 * span) + 1) * ((2 * span) + 1)];
        for (int dy = -span; dy <= span; dy++)
        {
            for (int dx = -span; dx <= span; dx++)
            {
                weights[((dy + span) * ((2 * span) + 1)) + dx + span] = Math.Clamp(reach - MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f);
            }
        }

        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                byte a = grey[(y * width) + x];
                if (a == 0)
                {
                    continue;
                }

                int at = ((y + grow) * outWidth) + x + grow;
                bool inside = a == 255 && x > 0 && y > 0 && x < width - 1 && y < height - 1
                    && grey[(y * width) + x - 1] == 255 && grey[(y * width) + x + 1] == 255
                    && grey[((y - 1) * width) + x] == 255 && grey[((y + 1) * width) + x] == 255;
                if (inside)
                {
                    grown[at] = 255;
                    continue;
                }

                for (int dy = -span; dy <= span; dy++)
                {
                    int row = at + (dy * outWidth);
                    int weightRow = (dy + span) * ((2 * span) + 1);
                    for (int dx = -span; dx <= span; dx++)
                    {
                        int i = row + dx;
                        if ((uint)(y + grow + dy) >= (uint)outHeight || (uint)(x + grow + dx) >= (uint)outWidth)
                        {
                            continue;
                        }

                        float w = weights[weightRow + dx + span];
                        byte value = (byte)((a * w) + 0.5f);
                        if (value > grown[i])
                        {
                            grown[i] = value;
                        }
                    }
                }
            }
        }

        return grown;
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
            _images.Clear();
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
        // A clear page, from native memory: a managed buffer this size would be garbage straight away.
        void* pixels = System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)(PageSize * PageSize * 4));
        try
        {
            var image = new Image { Data = pixels, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(pixels);
        }
    }

    /// <summary>The reused upload buffer, at least <paramref name="bytes"/> long (it only ever grows).</summary>
    private Span<byte> UploadBuffer(int bytes)
    {
        if (_upload.Length < bytes)
        {
            _upload = new byte[Math.Max(bytes, Math.Max(64 * 1024, _upload.Length * 2))];
        }

        return _upload.AsSpan(0, bytes);
    }

    /// <summary>The loader's coverage (grey levels) as the atlas keeps it: white, with the coverage as alpha.</summary>
    private static Span<byte> Coverage(ReadOnlySpan<byte> grey, Span<byte> pixels)
    {
        for (int i = 0; i < grey.Length; i++)
        {
            pixels[i * 4] = 255;
            pixels[(i * 4) + 1] = 255;
            pixels[(i * 4) + 2] = 255;
            pixels[(i * 4) + 3] = grey[i];
        }

        return pixels;
    }

    /// <summary>A texture's pixels with a one-texel border repeating its edge texels.</summary>
    private static Span<byte> Bordered(EngineTexture texture, Span<byte> pixels)
    {
        int w = texture.Width;
        int h = texture.Height;
        for (int y = 0; y < h + 2; y++)
        {
            int from = Math.Clamp(y - 1, 0, h - 1) * w * 4;
            int to = y * (w + 2) * 4;
            texture.Pixels.AsSpan(from, w * 4).CopyTo(pixels[(to + 4)..]);
            texture.Pixels.AsSpan(from, 4).CopyTo(pixels[to..]);
            texture.Pixels.AsSpan(from + ((w - 1) * 4), 4).CopyTo(pixels[(to + ((w + 1) * 4))..]);
        }

        return pixels;
    }

    private void Upload(int page, int x, int y, int width, int height, Span<byte> rgba)
    {
        fixed (byte* p = rgba)
        {
            Raylib.UpdateTextureRec(_pages[page].Texture, new Rectangle(x, y, width, height), p);
        }
    }

    /// <summary>An image copied onto a page, and the texture version it was copied at.</summary>
    private sealed record PlacedImage(Glyph Place, int Version);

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
