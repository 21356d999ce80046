namespace TidyHaul.Game.Content.Sounds;

/// <summary>
/// The game's music: eight bars at 120 beats a minute in C major (C, Am, F, G twice) with a lead melody, electric-piano
/// chords, a bouncing bass and light drums. Notes that ring past the last bar wrap around to the first, and the lead's
/// echo runs around the loop twice, so the loop joins without a seam.
/// </summary>
internal static class MusicRecipe
{
    public const int Bars = 8;

    /// <summary>120 beats a minute: exactly 22,050 samples a beat, so every beat falls on a whole sample.</summary>
    private const int SamplesPerBeat = Synth.Rate / 2;

    private const float BeatSeconds = 0.5f;

    /// <summary>Bass root (MIDI), chord tones and the bass's last note, a scale step into the next bar's root, of each bar.</summary>
    private static readonly (int Root, int[] Chord, int Approach)[] Progression =
    [
        (48, [60, 64, 67], 47), (45, [57, 60, 64], 43), (41, [57, 60, 65], 45), (43, [55, 59, 62], 47),
        (48, [60, 64, 67], 47), (45, [57, 60, 64], 43), (41, [57, 60, 65], 45), (43, [55, 59, 62, 65], 47),
    ];

    /// <summary>The melody: start beat, length in beats, MIDI note.</summary>
    private static readonly (float Beat, float Length, int Note)[] Melody =
    [
        (0f, 0.5f, 76), (0.5f, 0.5f, 79), (1f, 1f, 84), (2f, 0.5f, 83), (2.5f, 0.5f, 79), (3f, 1f, 76),
        (4f, 0.5f, 81), (4.5f, 0.5f, 79), (5f, 0.5f, 76), (5.5f, 0.5f, 72), (6f, 1.5f, 76), (7.5f, 0.5f, 74),
        (8f, 0.5f, 72), (8.5f, 0.5f, 74), (9f, 1f, 77), (10f, 0.5f, 81), (10.5f, 0.5f, 79), (11f, 1f, 77),
        (12f, 0.5f, 74), (12.5f, 0.5f, 76), (13f, 1f, 79), (14f, 1.5f, 83),
        (16f, 0.5f, 76), (16.5f, 0.5f, 79), (17f, 1f, 84), (18f, 0.5f, 86), (18.5f, 0.5f, 84), (19f, 1f, 79),
        (20f, 0.5f, 81), (20.5f, 0.5f, 84), (21f, 0.5f, 83), (21.5f, 0.5f, 81), (22f, 1.5f, 76), (23.5f, 0.5f, 79),
        (24f, 1f, 81), (25f, 0.5f, 77), (25.5f, 0.5f, 81), (26f, 1f, 84), (27f, 1f, 81),
        (28f, 0.5f, 79), (28.5f, 0.5f, 77), (29f, 0.5f, 76), (29.5f, 0.5f, 74), (30f, 1.5f, 74), (31.5f, 0.5f, 74),
    ];

    /// <summary>Bass line of one bar: beat, length, interval above the root (12 = octave, 7 = fifth); the approach note follows.</summary>
    private static readonly (float Beat, float Length, int Interval)[] BassBar =
    [
        (0f, 0.7f, 0), (0.75f, 0.25f, 0), (1.5f, 0.45f, 7), (2f, 0.45f, 12), (2.5f, 0.45f, 0), (3f, 0.45f, 7),
    ];

    private const float ApproachBeat = 3.5f;

    /// <summary>Beats of a bar where the keys play the chord, with the length of each stab.</summary>
    private static readonly (float Beat, float Length)[] KeysBar = [(0f, 0.4f), (1.5f, 0.4f), (2.5f, 0.3f), (3f, 0.8f)];

    public static float[] Render()
    {
        var mix = new float[Bars * 4 * SamplesPerBeat];
        var lead = new float[mix.Length];
        foreach (var (beat, length, note) in Melody)
        {
            Voices.Lead(lead, At(beat), Synth.Pitch(note), length * BeatSeconds * 0.92f, 0.24f);
        }

        Echo(lead, delay: (int)(0.75f * SamplesPerBeat), feedback: 0.28f, wet: 0.3f);
        for (int bar = 0; bar < Bars; bar++)
        {
            var (root, chord, approach) = Progression[bar];
            float first = bar * 4f;
            foreach (var (beat, length, interval) in BassBar)
            {
                Voices.Bass(mix, At(first + beat), Synth.Pitch(root + interval), length * BeatSeconds, 0.34f);
            }

            Voices.Bass(mix, At(first + ApproachBeat), Synth.Pitch(approach), 0.45f * BeatSeconds, 0.34f);

            foreach (var (beat, length) in KeysBar)
            {
                foreach (int note in chord)
                {
                    Voices.Keys(mix, At(first + beat), Synth.Pitch(note), length * BeatSeconds, 0.075f);
                }
            }

            Drums(mix, bar);
        }

        for (int i = 0; i < mix.Length; i++)
        {
            mix[i] += lead[i];
        }

        return Synth.Normalize(mix, 0.7f);
    }

    private static long At(float beat) => (long)MathF.Round(beat * SamplesPerBeat);

    private static void Drums(float[] mix, int bar)
    {
        float first = bar * 4f;
        uint seed = (uint)(1000 + (bar * 97));
        Voices.Kick(mix, At(first), 0.55f);
        Voices.Kick(mix, At(first + 2f), 0.5f);
        if (bar % 2 == 1)
        {
            Voices.Kick(mix, At(first + 2.5f), 0.35f);
        }

        Voices.Snare(mix, At(first + 1f), 0.22f, seed);
        Voices.Snare(mix, At(first + 3f), 0.22f, seed + 1);
        for (int eighth = 0; eighth < 8; eighth++)
        {
            float level = eighth % 2 == 1 ? 0.09f : 0.05f;
            Voices.Hat(mix, At(first + (eighth * 0.5f)), level, seed + 10 + (uint)eighth);
        }

        if (bar == Bars - 1)
        {
            // A little fill into the top of the loop.
            Voices.Snare(mix, At(first + 3.5f), 0.14f, seed + 2);
            Voices.Snare(mix, At(first + 3.75f), 0.18f, seed + 3);
        }
    }

    /// <summary>A feedback echo applied around the loop: two passes, so the echoes of the last bars sound over the first ones.</summary>
    private static void Echo(float[] buffer, int delay, float feedback, float wet)
    {
        var echo = new float[buffer.Length];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < buffer.Length; i++)
            {
                int from = (i - delay + buffer.Length) % buffer.Length;
                echo[i] = (buffer[from] + echo[from]) * feedback;
            }
        }

        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] += echo[i] * wet / feedback;
        }
    }
}
