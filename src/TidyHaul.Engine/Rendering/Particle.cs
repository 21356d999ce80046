namespace TidyHaul.Engine.Rendering;

/// <summary>
/// One live particle of a <see cref="ParticleSystem"/>: where it is and how it moves (in the system's simulation
/// space), how long it has lived and lives, and what it looked like when it was born.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Euler angles in degrees; a billboard turns by <c>Rotation.Z</c> about the view axis.</summary>
    public Vector3 Rotation;

    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;

    /// <summary>Age as a fraction of the lifetime, 0 at birth and 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
