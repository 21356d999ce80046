namespace TidyHaul.Engine.Rendering;

/// <summary>
/// A scene's look: the sky behind everything, the ambient light, the fog and the sun. A builder sets one on the
/// <see cref="Scenes.Scene"/> it builds (usually a preset changed with <c>with</c>); which look is drawn is decided by
/// <see cref="Scenes.SceneSystem.Look"/>.
/// </summary>
public sealed record SceneLook
{
    /// <summary>The look of scenes that set none: a pale blue sky, cool ambient light, no fog and no sun.</summary>
    public static SceneLook Default { get; } = new();

    /// <summary>Colour behind everything, unless a camera clears to its own colour.</summary>
    public Color Sky { get; init; } = new(0.62f, 0.80f, 0.95f);

    public Color Ambient { get; init; } = new(0.45f, 0.47f, 0.52f);

    /// <summary>Distance fog, or null for none.</summary>
    public SceneFog? Fog { get; init; }

    /// <summary>Parallel light from far away, or null for none.</summary>
    public SceneSun? Sun { get; init; }
}
