namespace TidyHaul.Engine.Rendering;

/// <summary>Where new particles start and which way they fly, in the system's local frame.</summary>
public enum ParticleShape
{
    /// <summary>Anywhere inside a sphere of the shape radius, flying outwards (any way when the radius is 0).</summary>
    Sphere,

    /// <summary>Anywhere on a disc of the shape radius across +z, flying along +z spread by up to the shape angle.</summary>
    Cone,
}
