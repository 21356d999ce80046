using TidyHaul.Engine.Core;

namespace TidyHaul.Engine.Rendering;

/// <summary>Scene-wide look: ambient light, sky and fog. Scene builders set these.</summary>
public static class RenderSettings
{
    public static Color AmbientColor { get; set; } = new(0.45f, 0.47f, 0.52f);

    /// <summary>Colour of the sky behind everything, unless a camera clears to its own colour.</summary>
    public static Color SkyColor { get; set; } = new(0.62f, 0.80f, 0.95f);

    public static Color FogColor { get; set; } = new(0.75f, 0.85f, 0.95f);

    /// <summary>Distance at which fog starts; 0 switches fog off.</summary>
    public static float FogStart { get; set; }

    public static float FogEnd { get; set; } = 120f;
}
