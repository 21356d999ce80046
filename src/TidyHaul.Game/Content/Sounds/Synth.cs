namespace TidyHaul.Game.Content.Sounds;

/// <summary>
/// Building blocks of the game's synthesized sounds: pitches, oscillators, envelopes and buffer helpers. Everything is
/// a pure function of its arguments (noise comes from <see cref="Noise"/> with a fixed seed), so every clip comes out
/// the same sample for sample on every run.
/// </summary>
internal static class Synth
{
    /// <summary>Sample rate of every clip the game makes.</summary>
    public const int Rate = 44100;

    public const float TwoPi = MathF.PI * 2f;

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Pitch(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>Exponential decay with time constant <paramref name="tau"/> seconds.</summary>
    public static float Decay(float t, float tau) => MathF.Exp(-t / tau);

    /// <summary>Linear attack over <paramref name="attack"/> seconds, then exponential decay.</summary>
    public static float Strike(float t, float attack, float tau) => t < attack ? t / attack : Decay(t - attack, tau);

    /// <summary>
    /// Attack, decay to a sustain level, hold until <paramref name="length"/>, then a linear release: the usual note envelope.
    /// </summary>
    public static float Adsr(float t, float length, float attack, float decay, float sustain, float release)
    {
        float Level(float x) => x < attack ? x / attack : x < attack + decay ? 1f - ((1f - sustain) * (x - attack) / decay) : sustain;
        return t <= length ? Level(t) : Level(length) * MathF.Max(0f, 1f - ((t - length) / release));
    }

    /// <summary>Triangle wave of a phase in cycles.</summary>
    public static float Triangle(double phase)
    {
        float p = (float)(phase - Math.Floor(phase));
        return p < 0.5f ? (4f * p) - 1f : 3f - (4f * p);
    }

    /// <summary>Band-limited sawtooth (polyBLEP) of a phase in cycles advancing by <paramref name="step"/> cycles per sample.</summary>
    public static float Saw(double phase, double step)
    {
        float p = (float)(phase - Math.Floor(phase));
        return (2f * p) - 1f - Blep(p, (float)step);
    }

    /// <summary>Band-limited pulse (polyBLEP) with duty cycle <paramref name="width"/>.</summary>
    public static float Pulse(double phase, double step, float width)
    {
        float p = (float)(phase - Math.Floor(phase));
        float q = p + (1f - width);
        q -= MathF.Floor(q);
        float value = p < width ? 1f : -1f;
        return value + Blep(p, (float)step) - Blep(q, (float)step);
    }

    private static float Blep(float p, float dt)
    {
        if (p < dt)
        {
            p /= dt;
            return p + p - (p * p) - 1f;
        }

        if (p > 1f - dt)
        {
            p = (p - 1f) / dt;
            return (p * p) + p + p + 1f;
        }

        return 0f;
    }

    /// <summary>Adds <paramref name="value"/> at <paramref name="index"/>, wrapping around the end so loops stay seamless.</summary>
    public static void AddWrapped(float[] buffer, long index, float value) => buffer[(int)(index % buffer.Length)] += value;

    /// <summary>Removes any constant offset, then scales so the loudest sample reaches <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] buffer, float peak)
    {
        double mean = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            mean += buffer[i];
        }

        mean /= Math.Max(1, buffer.Length);
        float max = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] -= (float)mean;
            max = MathF.Max(max, MathF.Abs(buffer[i]));
        }

        if (max > 0f)
        {
            float scale = peak / max;
            for (int i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= scale;
            }
        }

        return buffer;
    }

    /// <summary>Short fades at both ends of a one-shot, so it starts and stops without a click.</summary>
    public static float[] Fade(float[] buffer, float inSeconds = 0.002f, float outSeconds = 0.01f)
    {
        int fadeIn = Math.Min(buffer.Length, Samples(inSeconds));
        for (int i = 0; i < fadeIn; i++)
        {
            buffer[i] *= i / (float)fadeIn;
        }

        int fadeOut = Math.Min(buffer.Length, Samples(outSeconds));
        for (int i = 0; i < fadeOut; i++)
        {
            buffer[buffer.Length - 1 - i] *= i / (float)fadeOut;
        }

        return buffer;
    }
}
