using TidyHaul.Engine.Core;

namespace TidyHaul.Engine.Rendering;

/// <summary>A light source; a directional light shines along its object's forward axis.</summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in world units.</summary>
    public float Range { get; set; } = 6f;

    public bool Shadows { get; set; } = true;

    protected override void OnEnable() => GameEngine.RequireCurrent().Rendering.Add(this);

    protected override void OnDisable() => GameEngine.RequireCurrent().Rendering.Remove(this);
}
