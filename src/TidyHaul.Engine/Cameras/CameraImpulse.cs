namespace TidyHaul.Engine.Cameras;

/// <summary>One shake in progress: when it started, how strong it is and how it wobbles.</summary>
internal readonly record struct CameraImpulse(double Start, float Force, float Amplitude, float RotationAmplitude, float Frequency, float Duration, float Phase)
{
    /// <summary>Whether the shake is over at <paramref name="time"/>.</summary>
    public bool IsOver(double time) => time - Start >= Duration;

    /// <summary>
    /// Camera-local displacement (metres) and Euler turn (degrees) at <paramref name="time"/>: a jolt at full strength
    /// that dies away quadratically to nothing at the end of its duration.
    /// </summary>
    public void Sample(double time, out Vector3 offset, out Vector3 turn)
    {
        float t = (float)(time - Start);
        if (t < 0f || t >= Duration)
        {
            offset = Vector3.Zero;
            turn = Vector3.Zero;
            return;
        }

        float fade = 1f - (t / Duration);
        float strength = Force * fade * fade;
        float w = MathF.Tau * Frequency * t;
        var wobble = new Vector3(
            (0.6f * MathF.Sin(w + Phase)) + (0.4f * MathF.Sin((2.3f * w) + (1.7f * Phase))),
            (0.7f * MathF.Sin((1.3f * w) + (2.1f * Phase))) + (0.3f * MathF.Sin((3.1f * w) + Phase)),
            0.4f * MathF.Sin((0.7f * w) + (2.9f * Phase)));
        offset = wobble * (Amplitude * strength);
        turn = new Vector3(wobble.Y, wobble.X, wobble.Z) * (RotationAmplitude * strength);
    }
}
