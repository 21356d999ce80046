namespace TidyHaul.Engine.Core;

/// <summary>
/// The window's size and the canvas it maps to. User-interface layout uses a canvas at least as big as the 1280 x 720
/// reference in both directions: the window is scaled by one factor so that the reference just fits (matching the
/// width in windows narrower than 16:9, the height in wider ones), and the canvas takes the rest of the window. A
/// screen laid out for the reference, with its parts anchored to the canvas edges, therefore never overlaps itself; a
/// 4:3 window just has more room between the top and bottom parts. Canvas coordinates have their origin at the top
/// left with y pointing down.
/// </summary>
public static class Screen
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>The density assumed when the screen reports none.</summary>
    public const float DefaultDpi = 96f;

    /// <summary>Window width in pixels (the reference size until a host reports its own).</summary>
    public static int Width => GameEngine.Current?.ScreenWidth ?? (int)ReferenceWidth;

    /// <summary>Window height in pixels.</summary>
    public static int Height => GameEngine.Current?.ScreenHeight ?? (int)ReferenceHeight;

    /// <summary>The canvas size in canvas units: at least 1280 x 720, with the window's aspect.</summary>
    public static Vector2 CanvasSize => CanvasSizeFor(Width, Height);

    /// <summary>Canvas units per window pixel.</summary>
    public static float CanvasScale => CanvasScaleFor(Width, Height);

    /// <summary>
    /// The screen's dots per inch. A host that cannot tell (a virtual display reports no size) gives 0 or less, which
    /// counts as the desktop's usual 96.
    /// </summary>
    public static float Dpi => GameEngine.Current is { ScreenDpi: > 0f } engine ? engine.ScreenDpi : DefaultDpi;

    /// <summary>When set the host keeps the display awake.</summary>
    public static bool NeverSleep { get; set; }

    /// <summary>Canvas units per pixel of a <paramref name="width"/> x <paramref name="height"/> window.</summary>
    public static float CanvasScaleFor(int width, int height) =>
        MathF.Max(ReferenceWidth / Math.Max(1, width), ReferenceHeight / Math.Max(1, height));

    /// <summary>The canvas of a <paramref name="width"/> x <paramref name="height"/> window, in canvas units.</summary>
    public static Vector2 CanvasSizeFor(int width, int height) =>
        new Vector2(Math.Max(1, width), Math.Max(1, height)) * CanvasScaleFor(width, height);
}
