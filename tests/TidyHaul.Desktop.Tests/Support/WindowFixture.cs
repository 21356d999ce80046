using Raylib_cs;

namespace TidyHaul.Desktop.Tests.Support;

/// <summary>
/// A hidden raylib window inside the test process, for painting hand-made frames and reading their pixels back.
/// raylib keeps one window per process, so every test that draws shares this one.
/// </summary>
public sealed partial class WindowFixture : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    public WindowFixture()
    {
        if (VirtualDisplay.Name is not { } display)
        {
            return;
        }

        // The window system reads DISPLAY from the native environment, not from .NET's copy of it.
        _ = SetEnv("DISPLAY", display, 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "TidyHaul tests");
        IsOpen = Raylib.IsWindowReady();
    }

    public bool IsOpen { get; }

    /// <summary>Draws one frame with <paramref name="paint"/> over <paramref name="background"/> and returns its pixels.</summary>
    public Pixels Draw(Color background, Action paint)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        paint();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var pixels = Pixels.From(image);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        return pixels;
    }

    public void Dispose()
    {
        if (IsOpen)
        {
            Raylib.CloseWindow();
        }
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
