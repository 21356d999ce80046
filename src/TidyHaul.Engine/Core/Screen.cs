using System.Numerics;

namespace TidyHaul.Engine.Core;

/// <summary>
/// The window's size and the canvas it maps to. User-interface layout uses a canvas 720 units high (the 1280 x 720
/// reference at 16:9) whose width follows the window's aspect; canvas coordinates have their origin at the top left
/// with y pointing down.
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

    /// <summary>The canvas size in canvas units: 720 high, as wide as the window's aspect gives.</summary>
    public static Vector2 CanvasSize => new(ReferenceHeight * Width / Math.Max(1, Height), ReferenceHeight);

    /// <summary>Canvas units per window pixel.</summary>
    public static float CanvasScale => ReferenceHeight / Math.Max(1, Height);

    /// <summary>
    /// The screen's dots per inch. A host that cannot tell (a virtual display reports no size) gives 0 or less, which
    /// counts as the desktop's usual 96.
    /// </summary>
    public static float Dpi => GameEngine.Current is { ScreenDpi: > 0f } engine ? engine.ScreenDpi : DefaultDpi;

    /// <summary>When set the host keeps the display awake.</summary>
    public static bool NeverSleep { get; set; }
}
