namespace TidyHaul.Engine.Rendering;

/// <summary>The sun of a <see cref="SceneLook"/>: parallel light shining along <paramref name="Direction"/>.</summary>
public readonly record struct SceneSun(Vector3 Direction, Color Color, float Intensity = 1f, bool Shadows = true)
{
    /// <summary>The rotation whose forward axis is the sunlight's direction (what a shadow map looks along).</summary>
    public Quaternion Rotation => MathX.LookRotation(Direction);

    /// <summary>The unit vector the light travels along.</summary>
    public Vector3 Forward => Vector3.Transform(MathX.Forward, Rotation);
}
