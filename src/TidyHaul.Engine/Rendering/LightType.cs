namespace TidyHaul.Engine.Rendering;

public enum LightType
{
    /// <summary>The sun: parallel light along the object's forward axis.</summary>
    Directional,

    /// <summary>A lamp: light from the object's position falling off towards <see cref="Light.Range"/>.</summary>
    Point,
}
