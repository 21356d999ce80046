using Raylib_cs;
using EngineTexture = TidyHaul.Engine.Rendering.Texture2D;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's textures, uploaded on first use and again whenever a texture's version changes.
/// Textures unused for a while are released by <see cref="Sweep"/>. A 1 x 1 white texture stands in for "none".
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _stale = [];
    private Texture2D _white;

    public TextureCache()
    {
        byte* white = stackalloc byte[] { 255, 255, 255, 255 };
        var image = new Image { Data = white, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _white = Raylib.LoadTextureFromImage(image);
    }

    /// <summary>The GL id of a plain white texel, for untextured drawing.</summary>
    public uint White => _white.Id;

    /// <summary>The GL id of <paramref name="texture"/> (uploaded or refreshed as needed), or <see cref="White"/> for null.</summary>
    public uint Get(EngineTexture? texture, int frame)
    {
        if (texture is null)
        {
            return _white.Id;
        }

        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Gpu = Upload(texture), Version = texture.Version, Smooth = !texture.Smooth };
            _entries.Add(texture, entry);
        }
        else if (entry.Version != texture.Version)
        {
            fixed (byte* pixels = texture.Pixels)
            {
                Raylib.UpdateTexture(entry.Gpu, pixels);
            }

            entry.Version = texture.Version;
        }

        if (entry.Smooth != texture.Smooth)
        {
            Raylib.SetTextureFilter(entry.Gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            entry.Smooth = texture.Smooth;
        }

        entry.LastUsed = frame;
        return entry.Gpu.Id;
    }

    /// <summary>Releases textures not used in the last <paramref name="maxAge"/> frames.</summary>
    public void Sweep(int frame, int maxAge)
    {
        foreach (var (texture, entry) in _entries)
        {
            if (frame - entry.LastUsed > maxAge)
            {
                _stale.Add(texture);
            }
        }

        foreach (var texture in _stale)
        {
            Raylib.UnloadTexture(_entries[texture].Gpu);
            _entries.Remove(texture);
        }

        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Raylib.UnloadTexture(entry.Gpu);
        }

        _entries.Clear();
        if (_white.Id != 0)
        {
            Raylib.UnloadTexture(_white);
            _white = default;
        }
    }

    private static Texture2D Upload(EngineTexture texture)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public bool Smooth;
        public int LastUsed;
    }
}
