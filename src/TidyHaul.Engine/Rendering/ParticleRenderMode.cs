namespace TidyHaul.Engine.Rendering;

/// <summary>How a <see cref="ParticleSystem"/>'s particles are turned when drawn.</summary>
public enum ParticleRenderMode
{
    /// <summary>Facing the camera, rolled by the particle's z rotation.</summary>
    Billboard,

    /// <summary>
    /// Lying in the plane the particle's 3D rotation gives: the quad spans its rotated x and y axes and faces its
    /// rotated -z, so a footprint turned onto a surface lies on it with its top (+y) along the foot's heading.
    /// </summary>
    Flat,
}
