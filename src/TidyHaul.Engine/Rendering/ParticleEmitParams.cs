namespace TidyHaul.Engine.Rendering;

/// <summary>
/// Overrides for particles made by <see cref="ParticleSystem.Emit(in ParticleEmitParams, int)"/>: every value that is
/// set replaces what the system would pick. Positions and velocities are in the system's simulation space; a position
/// replaces the shape's start point, and a velocity replaces the shape's direction and the start speed.
/// </summary>
public struct ParticleEmitParams
{
    public Vector3? Position;
    public Vector3? Velocity;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3? Rotation3D;

    public float? StartSize;
    public float? StartLifetime;
    public Color? StartColor;
}
