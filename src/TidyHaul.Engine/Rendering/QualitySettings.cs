namespace TidyHaul.Engine.Rendering;

/// <summary>The running engine's quality level (the static face of <see cref="GraphicsQuality"/>).</summary>
public static class QualitySettings
{
    private static GraphicsQuality Quality => Core.GameEngine.RequireCurrent().Quality;

    /// <inheritdoc cref="GraphicsQuality.Level"/>
    public static int Level
    {
        get => Quality.Level;
        set => Quality.Level = value;
    }

    /// <inheritdoc cref="GraphicsQuality.Changed"/>
    public static event Action<int>? Changed
    {
        add => Quality.Changed += value;
        remove => Quality.Changed -= value;
    }
}
