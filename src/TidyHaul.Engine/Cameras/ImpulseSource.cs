namespace TidyHaul.Engine.Cameras;

/// <summary>
/// Shakes whatever camera the brains show: each impulse jolts the view by up to <see cref="Amplitude"/> metres and
/// <see cref="RotationAmplitude"/> degrees times its force, wobbling at about <see cref="Frequency"/> hertz and dying
/// away over <see cref="Duration"/> seconds of game time.
/// </summary>
public sealed class ImpulseSource : Behaviour
{
    private int _fired;

    /// <summary>The force of <see cref="GenerateImpulse()"/>.</summary>
    public float DefaultForce { get; set; } = 1f;

    public float Amplitude { get; set; } = 0.15f;

    public float RotationAmplitude { get; set; } = 1.5f;

    public float Frequency { get; set; } = 9f;

    public float Duration { get; set; } = 0.5f;

    public void GenerateImpulse() => GenerateImpulse(DefaultForce);

    public void GenerateImpulse(float force)
    {
        var engine = GameEngine.RequireCurrent();

        // A different but repeatable wobble for each shake.
        float phase = ((_fired++ * 2.399963f) + (GameObject.Name.Length * 0.618034f)) % MathF.Tau;
        engine.Cameras.AddImpulse(new CameraImpulse(engine.Time.GameTime, force, Amplitude, RotationAmplitude, Frequency, MathF.Max(Duration, 1e-3f), phase));
    }
}
