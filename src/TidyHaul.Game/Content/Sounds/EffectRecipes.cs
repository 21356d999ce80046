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
        var buffer = LoopedNoise(loopSeconds, 7, new Filter(900f, 0.6f), new Filter(2500f, 0.5f));
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)Synth.Rate;

            // Every frequency is a whole multiple of 1 / loopSeconds, so each sine ends exactly where it began.
            float hum = (MathF.Sin(Synth.TwoPi * 118f * t) * 0.35f) + (MathF.Sin(Synth.TwoPi * 236f * t) * 0.22f)
                + (MathF.Sin(Synth.TwoPi * 354f * t) * 0.12f) + (MathF.Sin(Synth.TwoPi * 472f * t) * 0.06f);
            float whine = MathF.Sin(Synth.TwoPi * 1416f * t) * 0.05f * (1f + (0.3f * MathF.Sin(Synth.TwoPi * 3f * t)));
            float wobble = 1f + (0.08f * MathF.Sin(Synth.TwoPi * 1.5f * t));
            buffer[i] = ((buffer[i] * 0.8f * wobble) + hum + whine) * 0.8f;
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

    /// <summary>
    /// A running tap, seamless when looped: a hiss of water filtered around the loop (the filters run twice, so their
    /// state at the end matches the start) with a slow flutter, and small bubbles of whole-multiple pitches.
    /// </summary>
    public static float[] TapWater()
    {
        const float loopSeconds = 2f;
        var buffer = LoopedNoise(loopSeconds, 503, new Filter(1800f, 0.5f), new Filter(5200f, 0.6f));
        var drops = new Noise(509);
        for (int k = 0; k < 14; k++)
        {
            long at = Synth.Samples((k + (0.5f * (drops.Next() + 1f))) * loopSeconds / 14f);
            float pitch = 700f + (500f * (drops.Next() + 1f));
            for (int i = 0; i < Synth.Samples(0.05f); i++)
            {
                float t = i / (float)Synth.Rate;
                float chirp = MathF.Sin(Synth.TwoPi * pitch * t * (1f + (6f * t))) * Synth.Strike(t, 0.002f, 0.012f) * 0.25f;
                Synth.AddWrapped(buffer, at + i, chirp);
            }
        }

        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            buffer[i] *= 1f + (0.15f * MathF.Sin(Synth.TwoPi * 4f * t));
        }

        return Synth.Normalize(buffer, 0.35f);
    }

    /// <summary>A tap closing: a short rising squeak of the handle and a last drip.</summary>
    public static float[] TapSqueak()
    {
        var buffer = new float[Synth.Samples(0.45f)];
        double phase = 0;
        for (int i = 0; i < Synth.Samples(0.22f); i++)
        {
            float t = i / (float)Synth.Rate;
            phase += (1100f + (900f * t / 0.22f) + (60f * MathF.Sin(Synth.TwoPi * 38f * t))) / Synth.Rate;
            buffer[i] = Synth.Pulse(phase, 1500.0 / Synth.Rate, 0.3f) * Synth.Adsr(t, 0.18f, 0.02f, 0.05f, 0.6f, 0.04f) * 0.3f;
        }

        Voices.Pluck(buffer, Synth.Samples(0.3f), Synth.Pitch(88), 0.4f, 0.03f);
        return Synth.Fade(Synth.Normalize(buffer, 0.45f));
    }

    /// <summary>A hinged door coming unstuck: a slow, wobbling low creak that rises and falls, then a soft knock against the stop.</summary>
    public static float[] DoorCreak()
    {
        const float seconds = 1.1f;
        var buffer = new float[Synth.Samples(seconds + 0.35f)];
        double phase = 0;
        for (int i = 0; i < Synth.Samples(seconds); i++)
        {
            float t = i / (float)Synth.Rate;
            float bend = MathF.Sin(MathF.PI * t / seconds);
            phase += (210f + (260f * bend) + (35f * MathF.Sin(Synth.TwoPi * 23f * t))) / Synth.Rate;
            buffer[i] = Synth.Pulse(phase, 900.0 / Synth.Rate, 0.22f) * Synth.Adsr(t, seconds - 0.2f, 0.08f, 0.2f, 0.7f, 0.2f) * 0.28f;
        }

        Voices.Pluck(buffer, Synth.Samples(seconds), Synth.Pitch(40), 0.5f, 0.06f);
        return Synth.Fade(Synth.Normalize(buffer, 0.5f));
    }

    /// <summary>A garage door rolling up: a rattling rumble that rises a little and ends in a clunk at the top.</summary>
    public static float[] GarageRoll()
    {
        const float seconds = 2.3f;
        var buffer = new float[Synth.Samples(seconds + 0.3f)];
        var noise = new Noise(601);
        var rumble = new Filter(180f, 0.8f);
        var rattle = new Filter(1400f, 2f);
        for (int i = 0; i < Synth.Samples(seconds); i++)
        {
            float t = i / (float)Synth.Rate;
            float n = noise.Next();
            rumble.Tune(160f + (60f * t / seconds), 0.8f);
            rumble.Process(n);
            rattle.Process(n);

            // The slats clatter over the drum some twenty times a second.
            float clatter = MathF.Pow(0.5f + (0.5f * MathF.Sin(Synth.TwoPi * 22f * t)), 6f);
            float level = Synth.Adsr(t, seconds - 0.15f, 0.15f, 0.2f, 0.8f, 0.15f);
            buffer[i] = ((rumble.Low * 2.2f) + (rattle.Band * clatter * 0.6f)) * level;
        }

        Voices.Kick(buffer, Synth.Samples(seconds - 0.05f), 0.6f);
        return Synth.Fade(Synth.Normalize(buffer, 0.5f), 0.01f, 0.05f);
    }

    /// <summary>
    /// A cat's purr, seamless when looped: low noise pulsed 25 times a second, swelling on the breath in and softer on the
    /// breath out (two breaths a loop; every rate a whole multiple of the loop's).
    /// </summary>
    public static float[] Purr()
    {
        const float loopSeconds = 2f;
        var buffer = LoopedNoise(loopSeconds, 701, new Filter(220f, 0.7f), new Filter(320f, 0.9f));
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float breath = 0.65f + (0.35f * MathF.Sin(Synth.TwoPi * 1f * t));
            float pulse = MathF.Pow(0.5f + (0.5f * MathF.Sin(Synth.TwoPi * 25f * t)), 3f);
            float hum = MathF.Sin(Synth.TwoPi * 50f * t) * 0.3f;
            buffer[i] = ((buffer[i] * 4f) + hum) * pulse * breath;
        }

        return Synth.Normalize(buffer, 0.45f);
    }

    /// <summary>A lamp's switch: a crisp little snap, 40 ms.</summary>
    public static float[] LampSwitch()
    {
        var buffer = new float[Synth.Samples(0.04f)];
        var noise = new Noise(809);
        var snap = new Filter(2600f, 1.4f);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            snap.Process(noise.Next());
            buffer[i] = (snap.Band * Synth.Decay(t, 0.004f)) + (MathF.Sin(Synth.TwoPi * 1900f * t) * Synth.Decay(t, 0.006f) * 0.4f);
        }

        return Synth.Fade(Synth.Normalize(buffer, 0.5f), 0.0005f, 0.005f);
    }

    /// <summary>
    /// <paramref name="seconds"/> of seeded noise through <paramref name="band"/> (its band-pass) and then
    /// <paramref name="low"/> (its low-pass), seamless when looped: the filters run over the loop twice and only the
    /// second pass is kept, so their state where the loop ends matches where it starts.
    /// </summary>
    private static float[] LoopedNoise(float seconds, uint seed, Filter band, Filter low)
    {
        var buffer = new float[Synth.Samples(seconds)];
        var noise = new Noise(seed);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = noise.Next();
        }

        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < buffer.Length; i++)
            {
                band.Process(buffer[i]);
                low.Process(band.Band);
                if (pass == 1)
                {
                    buffer[i] = low.Low;
                }
            }
        }

        return buffer;
    }
}
