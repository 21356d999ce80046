namespace TidyHaul.Game.Content.Sounds;

/// <summary>The game's sound effects, each rendered from scratch into a fresh buffer (see <see cref="GameSounds"/> for the cached clips).</summary>
internal static class EffectRecipes
{
    /// <summary>Button click: a tiny falling blip with a soft tick on top, 60 ms.</summary>
    public static float[] Click()
    {
        var buffer = new float[Synth.Samples(0.06f)];
        var noise = new Noise(11);
        var filter = new Filter(4000f, 0.7f);
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            phase += (900f + (900f * Synth.Decay(t, 0.006f))) / Synth.Rate;
            float blip = MathF.Sin(Synth.TwoPi * (float)(phase % 1.0)) * Synth.Decay(t, 0.012f);
            filter.Process(noise.Next());
            float tick = filter.High * Synth.Decay(t, 0.0015f) * 0.5f;
            float body = MathF.Sin(Synth.TwoPi * 520f * t) * Synth.Decay(t, 0.008f) * 0.35f;
            buffer[i] = blip + tick + body;
        }

        return Synth.Fade(Synth.Normalize(buffer, 0.55f), 0.0005f, 0.01f);
    }

    /// <summary>Cash: two bright coin rings (B6, then E7) over a few small clinks of tumbling coins.</summary>
    public static float[] Cash()
    {
        var buffer = new float[Synth.Samples(0.9f)];
        Voices.Bell(buffer, 0, Synth.Pitch(95), 0.8f, 0.12f);
        Voices.Bell(buffer, Synth.Samples(0.085f), Synth.Pitch(100), 1f, 0.22f);
        var scatter = new Noise(29);
        for (int k = 0; k < 5; k++)
        {
            float at = 0.03f + (k * 0.045f) + (0.015f * scatter.Next());
            float pitch = 100f + (4f * scatter.Next());
            Voices.Bell(buffer, Synth.Samples(at), Synth.Pitch(pitch), 0.16f, 0.04f);
        }

        return Synth.Fade(Synth.Normalize(buffer, 0.6f));
    }

    /// <summary>Achievement: a rising C major arpeggio of bell plucks that lands on a ringing top note.</summary>
    public static float[] Achievement()
    {
        var buffer = new float[Synth.Samples(1.6f)];
        int[] notes = [72, 76, 79, 84];
        for (int n = 0; n < notes.Length; n++)
        {
            bool last = n == notes.Length - 1;
            long at = Synth.Samples(n * 0.075f);
            Voices.Pluck(buffer, at, Synth.Pitch(notes[n]), last ? 0.9f : 0.6f, last ? 0.35f : 0.16f, last ? 0.006f : 0f);
            Voices.Bell(buffer, at, Synth.Pitch(notes[n] + 12), last ? 0.25f : 0.12f, last ? 0.3f : 0.1f);
        }

        Voices.Bell(buffer, Synth.Samples(0.3f), Synth.Pitch(96), 0.15f, 0.25f);
        return Synth.Fade(Synth.Normalize(buffer, 0.6f));
    }

    /// <summary>Congratulation fanfare: three quick brass pick-ups into a held C major chord with a drum hit and a cymbal swell.</summary>
    public static float[] Congratulation()
    {
        var buffer = new float[Synth.Samples(2.4f)];
        float step = 0.13f;
        Voices.Brass(buffer, 0, Synth.Pitch(67), 0.09f, 0.5f);
        Voices.Brass(buffer, Synth.Samples(step), Synth.Pitch(67), 0.09f, 0.5f);
        Voices.Brass(buffer, Synth.Samples(2 * step), Synth.Pitch(67), 0.09f, 0.5f);
        long chord = Synth.Samples(3 * step);
        foreach (int note in (int[])[60, 64, 67, 72])
        {
            Voices.Brass(buffer, chord, Synth.Pitch(note), 1.45f, note == 72 ? 0.55f : 0.35f);
        }

        Voices.Kick(buffer, chord, 0.7f);
        var noise = new Noise(41);
        var filter = new Filter(6000f, 0.6f);
        for (int i = 0; i < Synth.Samples(1.6f); i++)
        {
            float t = i / (float)Synth.Rate;
            filter.Process(noise.Next());
            Synth.AddWrapped(buffer, chord + i, filter.High * Synth.Strike(t, 0.02f, 0.45f) * 0.12f);
        }

        return Synth.Fade(Synth.Normalize(buffer, 0.65f), 0.002f, 0.2f);
    }

    /// <summary>Alert for pop-ups: two quick rising chimes (A5, E6), friendly rather than alarming.</summary>
    public static float[] Alert()
    {
        var buffer = new float[Synth.Samples(0.6f)];
        Voices.Pluck(buffer, 0, Synth.Pitch(81), 0.8f, 0.06f);
        Voices.Pluck(buffer, Synth.Samples(0.12f), Synth.Pitch(88), 0.8f, 0.1f);
        return Synth.Fade(Synth.Normalize(buffer, 0.55f));
    }

    /// <summary>
    /// Suction "thwup" of one item going up the hose: a whoosh of band-passed noise sweeping upwards that ends in a
    /// rising pop. Each variant has its own pitch, length and noise.
    /// </summary>
    public static float[] Suck(int variant)
    {
        float pitch = 1f + (0.12f * variant);
        float seconds = 0.2f + (0.025f * (variant % 3));
        var buffer = new float[Synth.Samples(seconds + 0.08f)];
        var noise = new Noise((uint)(101 + (variant * 7919)));
        var filter = new Filter(400f, 2.2f);
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float x = MathF.Min(1f, t / seconds);
            filter.Tune((350f + (2600f * x * x)) * pitch, 2.2f);
            filter.Process(noise.Next());
            float whoosh = filter.Band * MathF.Sin(MathF.PI * x) * 0.9f;
            phase += (180f + (560f * x * x)) * pitch / Synth.Rate;
            float pop = MathF.Sin(Synth.TwoPi * (float)(phase % 1.0)) * Synth.Strike(MathF.Max(0f, t - (seconds * 0.55f)), 0.01f, 0.045f)
                * (t > seconds * 0.55f ? 0.7f : 0f);
            buffer[i] = whoosh + pop;
        }

        return Synth.Fade(Synth.Normalize(buffer, 0.5f), 0.004f, 0.03f);
    }

    /// <summary>
    /// The vacuum's running motor, seamless when looped: a hum of harmonics and a whine at whole multiples of the loop's
    /// frequency, plus airflow noise filtered around the loop (the filter runs twice, so its state at the end matches the start).
    /// </summary>
    public static float[] Motor()
    {
        const float loopSeconds = 2f;
        var buffer = new float[Synth.Samples(loopSeconds)];
        var air = new float[buffer.Length];
        var noise = new Noise(7);
        for (int i = 0; i < air.Length; i++)
        {
            air[i] = noise.Next();
        }

        var band = new Filter(900f, 0.6f);
        var low = new Filter(2500f, 0.5f);
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < air.Length; i++)
            {
                band.Process(air[i]);
                low.Process(band.Band);
                if (pass == 1)
                {
                    buffer[i] = low.Low * 0.8f;
                }
            }
        }

        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)Synth.Rate;

            // Every frequency is a whole multiple of 1 / loopSeconds, so each sine ends exactly where it began.
            float hum = (MathF.Sin(Synth.TwoPi * 118f * t) * 0.35f) + (MathF.Sin(Synth.TwoPi * 236f * t) * 0.22f)
                + (MathF.Sin(Synth.TwoPi * 354f * t) * 0.12f) + (MathF.Sin(Synth.TwoPi * 472f * t) * 0.06f);
            float whine = MathF.Sin(Synth.TwoPi * 1416f * t) * 0.05f * (1f + (0.3f * MathF.Sin(Synth.TwoPi * 3f * t)));
            float wobble = 1f + (0.08f * MathF.Sin(Synth.TwoPi * 1.5f * t));
            buffer[i] = ((buffer[i] * wobble) + hum + whine) * 0.8f;
        }

        return Synth.Normalize(buffer, 0.4f);
    }

    /// <summary>A footstep on a floor: a low thud with a short scuff; variants differ in pitch and noise.</summary>
    public static float[] Footstep(int variant)
    {
        var buffer = new float[Synth.Samples(0.16f)];
        var noise = new Noise((uint)(211 + (variant * 104729)));
        var thud = new Filter(380f + (40f * variant), 0.7f);
        var scuff = new Filter(3000f + (400f * variant), 0.9f);
        float pitch = 1f + (0.07f * variant);
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float n = noise.Next();
            thud.Process(n);
            scuff.Process(n);
            phase += (52f + (40f * Synth.Decay(t, 0.02f))) * pitch / Synth.Rate;
            float body = MathF.Sin(Synth.TwoPi * (float)(phase % 1.0)) * Synth.Decay(t, 0.035f);
            buffer[i] = (thud.Low * 1.6f * Synth.Strike(t, 0.002f, 0.03f)) + body + (scuff.Band * 0.25f * Synth.Strike(t, 0.004f, 0.018f));
        }

        return Synth.Fade(Synth.Normalize(buffer, 0.5f), 0.001f, 0.02f);
    }

    /// <summary>A step into water: a splash of noise with a falling band and a small bubble.</summary>
    public static float[] WaterStep(int variant)
    {
        var buffer = new float[Synth.Samples(0.3f)];
        var noise = new Noise((uint)(307 + (variant * 15485863)));
        var splash = new Filter(1200f, 1.2f);
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            splash.Tune((2600f - (1800f * MathF.Min(1f, t / 0.2f))) * (1f + (0.1f * variant)), 1.2f);
            splash.Process(noise.Next());
            phase += (500f + (700f * MathF.Min(1f, t / 0.08f))) / Synth.Rate;
            float bubble = MathF.Sin(Synth.TwoPi * (float)(phase % 1.0)) * Synth.Strike(MathF.Max(0f, t - 0.05f), 0.005f, 0.03f) * (t > 0.05f ? 0.4f : 0f);
            buffer[i] = (splash.Band * Synth.Strike(t, 0.006f, 0.07f)) + bubble;
        }

        return Synth.Fade(Synth.Normalize(buffer, 0.45f), 0.002f, 0.03f);
    }
}
