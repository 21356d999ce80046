namespace TidyHaul.Game.Content.Sounds;

/// <summary>The instruments the recipes play: each adds one note into a buffer at a sample offset, wrapping at the end.</summary>
internal static class Voices
{
    /// <summary>Metallic partials of a small bell or coin (ratio, level), tuned by ear rather than by physics.</summary>
    private static readonly (float Ratio, float Level)[] BellPartials = [(1f, 1f), (2f, 0.3f), (2.76f, 0.28f), (5.4f, 0.12f), (8.93f, 0.05f)];

    /// <summary>A struck bell or coin: inharmonic partials, the higher ones dying faster.</summary>
    public static void Bell(float[] buffer, long start, float frequency, float level, float tau)
    {
        int length = Synth.Samples(tau * 6f);
        for (int p = 0; p < BellPartials.Length; p++)
        {
            var (ratio, partLevel) = BellPartials[p];
            float f = frequency * ratio;
            if (f > Synth.Rate * 0.45f)
            {
                continue;
            }

            float partTau = tau / (1f + (p * 0.9f));
            for (int i = 0; i < length; i++)
            {
                float t = i / (float)Synth.Rate;
                float value = MathF.Sin(Synth.TwoPi * f * t) * Synth.Strike(t, 0.001f, partTau);
                Synth.AddWrapped(buffer, start + i, value * level * partLevel);
            }
        }
    }

    /// <summary>A soft plucked tone (sine with a touch of triangle and second harmonic), used for arpeggios and chimes.</summary>
    public static void Pluck(float[] buffer, long start, float frequency, float level, float tau, float vibrato = 0f)
    {
        int length = Synth.Samples(tau * 6f);
        double phase = 0;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)Synth.Rate;
            float wobble = 1f + (vibrato * MathF.Sin(Synth.TwoPi * 5.5f * t) * MathF.Min(1f, t * 4f));
            phase += frequency * wobble / Synth.Rate;
            float s = (MathF.Sin(Synth.TwoPi * (float)(phase % 1.0)) * 0.7f)
                + (Synth.Triangle(phase) * 0.2f)
                + (MathF.Sin(Synth.TwoPi * (float)((phase * 2.0) % 1.0)) * 0.15f * Synth.Decay(t, tau * 0.3f));
            Synth.AddWrapped(buffer, start + i, s * level * Synth.Strike(t, 0.004f, tau));
        }
    }

    /// <summary>A brass-like note: a sawtooth whose low-pass opens with the attack ("bwah"), with a gentle late vibrato.</summary>
    public static void Brass(float[] buffer, long start, float frequency, float seconds, float level)
    {
        int length = Synth.Samples(seconds + 0.15f);
        var filter = new Filter(400f, 0.9f);
        double phase = 0;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)Synth.Rate;
            float env = Synth.Adsr(t, seconds, 0.03f, 0.12f, 0.75f, 0.15f);
            float vibrato = 1f + (0.006f * MathF.Sin(Synth.TwoPi * 5f * t) * MathF.Min(1f, MathF.Max(0f, t - 0.25f) * 3f));
            double step = frequency * vibrato / Synth.Rate;
            phase += step;
            if ((i & 15) == 0)
            {
                filter.Tune(frequency * (1.5f + (5f * env)), 0.9f);
            }

            filter.Process(Synth.Saw(phase, step));
            Synth.AddWrapped(buffer, start + i, filter.Low * env * level);
        }
    }

    /// <summary>The music's lead: a mellow pulse through a low-pass that closes as the note decays, vibrato on long notes.</summary>
    public static void Lead(float[] buffer, long start, float frequency, float seconds, float level)
    {
        int length = Synth.Samples(seconds + 0.12f);
        var filter = new Filter(2000f, 0.7f);
        double phase = 0;
        bool sing = seconds > 0.4f;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)Synth.Rate;
            float env = Synth.Adsr(t, seconds, 0.006f, 0.18f, 0.55f, 0.1f);
            float vibrato = sing ? 1f + (0.004f * MathF.Sin(Synth.TwoPi * 5.2f * t) * MathF.Min(1f, MathF.Max(0f, t - 0.2f) * 4f)) : 1f;
            double step = frequency * vibrato / Synth.Rate;
            phase += step;
            if ((i & 15) == 0)
            {
                filter.Tune(frequency * (2f + (4f * env)), 0.7f);
            }

            float tone = (Synth.Pulse(phase, step, 0.3f) * 0.55f) + (Synth.Triangle(phase) * 0.45f);
            filter.Process(tone);
            Synth.AddWrapped(buffer, start + i, filter.Low * env * level);
        }
    }

    /// <summary>A round electric-piano stab: sine tine with a short bright attack partial.</summary>
    public static void Keys(float[] buffer, long start, float frequency, float seconds, float level)
    {
        int length = Synth.Samples(seconds + 0.2f);
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)Synth.Rate;
            float env = Synth.Adsr(t, seconds, 0.004f, 0.3f, 0.4f, 0.2f);
            float modulator = MathF.Sin(Synth.TwoPi * frequency * 2f * t) * 1.2f * Synth.Decay(t, 0.08f);
            float s = MathF.Sin((Synth.TwoPi * frequency * t) + modulator);
            Synth.AddWrapped(buffer, start + i, s * env * level);
        }
    }

    /// <summary>A plucky bass: sine with a little triangle for definition, a quick decay to a held level.</summary>
    public static void Bass(float[] buffer, long start, float frequency, float seconds, float level)
    {
        int length = Synth.Samples(seconds + 0.06f);
        double phase = 0;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)Synth.Rate;
            float env = Synth.Adsr(t, seconds, 0.004f, 0.12f, 0.7f, 0.05f);
            phase += frequency / (double)Synth.Rate;
            float s = (MathF.Sin(Synth.TwoPi * (float)(phase % 1.0)) * 0.8f) + (Synth.Triangle(phase) * 0.25f);
            Synth.AddWrapped(buffer, start + i, s * env * level);
        }
    }

    /// <summary>A kick drum: a sine whose pitch falls from 150 Hz towards 48 Hz, with a short click on top.</summary>
    public static void Kick(float[] buffer, long start, float level)
    {
        int length = Synth.Samples(0.35f);
        double phase = 0;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)Synth.Rate;
            float f = 48f + (102f * Synth.Decay(t, 0.035f));
            phase += f / Synth.Rate;
            float body = MathF.Sin(Synth.TwoPi * (float)(phase % 1.0)) * Synth.Decay(t, 0.12f);
            float click = MathF.Sin(Synth.TwoPi * 1200f * t) * Synth.Decay(t, 0.003f) * 0.3f;
            Synth.AddWrapped(buffer, start + i, (body + click) * level);
        }
    }

    /// <summary>A light snare: band-passed noise with a short tonal body.</summary>
    public static void Snare(float[] buffer, long start, float level, uint seed)
    {
        int length = Synth.Samples(0.25f);
        var noise = new Noise(seed);
        var filter = new Filter(1900f, 0.8f);
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)Synth.Rate;
            filter.Process(noise.Next());
            float rattle = (filter.Band + (filter.High * 0.3f)) * Synth.Decay(t, 0.055f);
            float body = MathF.Sin(Synth.TwoPi * 190f * t) * Synth.Decay(t, 0.03f) * 0.6f;
            Synth.AddWrapped(buffer, start + i, (rattle + body) * level);
        }
    }

    /// <summary>A closed hi-hat: high-passed noise, very short.</summary>
    public static void Hat(float[] buffer, long start, float level, uint seed)
    {
        int length = Synth.Samples(0.08f);
        var noise = new Noise(seed);
        var filter = new Filter(7500f, 0.7f);
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)Synth.Rate;
            filter.Process(noise.Next());
            Synth.AddWrapped(buffer, start + i, filter.High * Synth.Decay(t, 0.014f) * level);
        }
    }
}
