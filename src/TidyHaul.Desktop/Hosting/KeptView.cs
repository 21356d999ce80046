using Raylib_cs;
using TidyHaul.Desktop.Rendering;
using TidyHaul.Engine.Core;

namespace TidyHaul.Desktop.Hosting;

/// <summary>
/// The 3D view drawn last, kept in a colour texture so that frames over a view that stands still (a paused level) are
/// made by copying it back into the window, whole or in the parts where the interface changed, with the interface
/// painted over it: a plain unfiltered copy costs a software GL a small share of drawing the view again. Only colour
/// is kept; the interface is painted without depth. The texture is made on first use and again when the window's
/// size changes; one the GL cannot make leaves every frame to be drawn whole.
/// </summary>
internal sealed class KeptView : IDisposable
{
    private uint _framebuffer;
    private uint _texture;
    private int _width;
    private int _height;
    private bool _failed;

    /// <summary>True when a view was kept and the window is still <paramref name="width"/> x <paramref name="height"/>.</summary>
    public bool Holds(int width, int height) => Kept && width == _width && height == _height;

    private bool Kept { get; set; }

    /// <summary>
    /// Keeps the 3D view just drawn into the window's back buffer (before the interface is painted over it); false
    /// when it could not be kept.
    /// </summary>
    public bool Keep(int width, int height)
    {
        Kept = false;
        if (!Ensure(width, height))
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        GlNative.CopyColour(0, _framebuffer, 0, 0, width, height);
        Kept = true;
        return true;
    }

    /// <summary>Forgets the view kept, so that nothing is copied from it until another is kept.</summary>
    public void Forget() => Kept = false;

    /// <summary>
    /// Copies the kept view into the window's back buffer inside the rectangle at (<paramref name="x"/>,
    /// <paramref name="y"/>) from the top left, <paramref name="width"/> x <paramref name="height"/> pixels.
    /// </summary>
    public void CopyInto(int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        // GL counts rows from the bottom.
        int bottom = _height - (y + height);
        GlNative.CopyColour(_framebuffer, 0, x, bottom, x + width, bottom + height);
    }

    /// <summary>Copies the whole kept view into the window's back buffer.</summary>
    public void CopyInto() => CopyInto(0, 0, _width, _height);

    public void Dispose() => Release();

    private bool Ensure(int width, int height)
    {
        if (_framebuffer != 0 && width == _width && height == _height)
        {
            return true;
        }

        Release();
        if (_failed)
        {
            return false;
        }

        unsafe
        {
            _texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        _framebuffer = Rlgl.LoadFramebuffer();
        if (_texture == 0 || _framebuffer == 0)
        {
            return Fail();
        }

        Rlgl.FramebufferAttach(_framebuffer, _texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_framebuffer))
        {
            return Fail();
        }

        _width = width;
        _height = height;
        return true;
    }

    private bool Fail()
    {
        Log.Warning("The 3D view cannot be kept in a texture; a paused view is drawn whole whenever its interface changes.");
        Release();
        _failed = true;
        return false;
    }

    private void Release()
    {
        Kept = false;
        if (_framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(_framebuffer);
            _framebuffer = 0;
        }

        if (_texture != 0)
        {
            Rlgl.UnloadTexture(_texture);
            _texture = 0;
        }

        _width = 0;
        _height = 0;
    }
}
