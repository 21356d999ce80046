using System.Runtime.InteropServices;

namespace TidyHaul.Desktop.Hosting;

/// <summary>
/// How many frames old the window's back buffer is after a swap: 1 when it still holds the frame shown last (so a
/// frame may repaint only what changed on top of it), 0 when its content is unknown. A driver with
/// GLX_EXT_buffer_age says so itself, every frame; without it, Mesa's software renderer swaps by copying its own
/// back buffer to the window and keeps it (1); any other GL counts as unknown, and changed frames are drawn whole.
/// </summary>
internal static partial class BackBufferAge
{
    private const string Gl = "libGL.so.1";
    private const int BackBufferAgeExt = 0x20F4;
    private const uint Renderer = 0x1F01;

    private static bool? s_extension;
    private static bool s_softwareCopies;

    /// <summary>The age of the current back buffer (see the class summary); 0 when it cannot be known.</summary>
    public static int Current()
    {
        try
        {
            var display = GlXGetCurrentDisplay();
            var drawable = GlXGetCurrentDrawable();
            if (display == IntPtr.Zero || drawable == IntPtr.Zero)
            {
                return 0;
            }

            s_extension ??= Probe(display);
            if (s_extension == true)
            {
                GlXQueryDrawable(display, drawable, BackBufferAgeExt, out uint age);
                return (int)Math.Min(age, int.MaxValue);
            }

            return s_softwareCopies ? 1 : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not GLX (another windowing system): nothing is assumed.
            s_extension = false;
            s_softwareCopies = false;
            return 0;
        }
    }

    private static bool Probe(IntPtr display)
    {
        string extensions = Marshal.PtrToStringAnsi(GlXQueryExtensionsString(display, 0)) ?? string.Empty;
        string renderer = Marshal.PtrToStringAnsi(GlGetString(Renderer)) ?? string.Empty;
        s_softwareCopies = renderer.Contains("llvmpipe", StringComparison.Ordinal) || renderer.Contains("softpipe", StringComparison.Ordinal);
        return extensions.Contains("GLX_EXT_buffer_age", StringComparison.Ordinal);
    }

    [LibraryImport(Gl, EntryPoint = "glXGetCurrentDisplay")]
    private static partial IntPtr GlXGetCurrentDisplay();

    [LibraryImport(Gl, EntryPoint = "glXGetCurrentDrawable")]
    private static partial IntPtr GlXGetCurrentDrawable();

    [LibraryImport(Gl, EntryPoint = "glXQueryExtensionsString")]
    private static partial IntPtr GlXQueryExtensionsString(IntPtr display, int screen);

    [LibraryImport(Gl, EntryPoint = "glXQueryDrawable")]
    private static partial void GlXQueryDrawable(IntPtr display, IntPtr drawable, int attribute, out uint value);

    [LibraryImport(Gl, EntryPoint = "glGetString")]
    private static partial IntPtr GlGetString(uint name);
}
