namespace TidyHaul.Engine.Rendering;

/// <summary>
/// A lamp: light from its object's position that falls off towards <see cref="Range"/>. The sun is not a component but
/// part of the scene's look (<see cref="SceneLook.Sun"/>).
/// </summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Reach in world units.</summary>
    public float Range { get; set; } = 6f;

    /// <summary>How much of the lamp's light the room bounces back (a baking hint; the renderer lights directly).</summary>
    public float BounceIntensity { get; set; } = 1f;

    protected override void OnEnable() => GameEngine.RequireCurrent().Rendering.Add(this);

    protected override void OnDisable() => GameEngine.RequireCurrent().Rendering.Remove(this);
}
