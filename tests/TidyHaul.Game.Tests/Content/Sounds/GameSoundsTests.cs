/*
 * Checks the generated sounds on two levels. The recipes are run directly to show that they give
 * the same samples each time, while the finished clips are read through GameSounds for level,
 * quiet ends, smooth loops and being made once. Clips turns a test's name into one clip or a set
 * of variants, and TypicalStep gives the yardstick for a loop's seam.
 */
using TidyHaul.Engine.Audio;
using TidyHaul.Game.Content.Sounds;

namespace TidyHaul.Game.Tests.Content.Sounds;

public sealed class GameSoundsTests
{
    /// <summary>
    /// The motor and the music are left out, as loops need not start or end at zero; their seam is
    /// tested instead.
    /// </summary>
    public static TheoryData<string> OneShots => ["ButtonClick", "Cash", "Achievement", "Congratulation", "Alert", "Suck", "Footsteps", "WaterSteps"];

    private static IEnumerable<AudioClip> Clips(string name) => name switch
    {
        "ButtonClick" => [GameSounds.ButtonClick],
        "Cash" => [GameSounds.Cash],
        "Achievement" => [GameSounds.Achievement],
        "Congratulation" => [GameSounds.Congratulation],
        "Alert" => [GameSounds.Alert],
        "Suck" => GameSounds.Suck,
        "Footsteps" => GameSounds.Footsteps,
        "WaterSteps" => GameSounds.WaterSteps,
        "VacuumMotor" => [GameSounds.VacuumMotor],
        "Music" => [GameSounds.Music],
        _ => throw new ArgumentException(name),
    };

    /// <summary>Root-mean-square difference between neighbouring samples: how far the wave typically moves in one sample.</summary>
    private static double TypicalStep(ReadOnlySpan<float> s)
    {
        double sum = 0;
        for (int i = 1; i < s.Length; i++)
        {
            sum += (s[i] - s[i - 1]) * (s[i] - s[i - 1]);
        }

        return Math.Sqrt(sum / s.Length);
    }

    [Fact]
    public void Every_recipe_renders_the_same_samples_each_time()
    {
        // Recipes are called here and not the clips, because a cached clip would only be compared
        // with itself.
        Func<float[]>[] recipes =
        [
            EffectRecipes.Click, EffectRecipes.Cash, EffectRecipes.Achievement, EffectRecipes.Congratulation, EffectRecipes.Alert,
            EffectRecipes.Motor, () => EffectRecipes.Suck(2), () => EffectRecipes.Footstep(1), () => EffectRecipes.WaterStep(2),
            MusicRecipe.Render,
        ];
        foreach (var recipe in recipes)
        {
            Assert.Equal(recipe(), recipe());
        }

        // Shows that the variant number matters, so equal results above do not come from ignoring
        // it.
        Assert.NotEqual(EffectRecipes.Suck(0), EffectRecipes.Suck(1));
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shots_are_audible_within_range_and_start_and_end_at_rest(string name)
    {
        foreach (var clip in Clips(name))
        {
            var s = clip.Samples;
            Assert.All(s.ToArray(), x => Assert.True(float.IsFinite(x) && MathF.Abs(x) <= 1f));
            // The peak must be loud enough to hear, yet leave headroom below 1.
            Assert.InRange(s.ToArray().Max(MathF.Abs), 0.2f, 0.9f);
            // A first or last sample away from zero would be heard as a click.
            Assert.Equal(0f, s[0], 3);
            Assert.Equal(0f, s[^1], 3);
        }
    }

    [Theory]
    [InlineData("VacuumMotor")]
    [InlineData("Music")]
    public void Loops_join_without_a_jump(string name)
    {
        var clip = Clips(name).Single();
        var s = clip.Samples;
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(s.ToArray().Max(MathF.Abs), 0.2f, 0.9f);

        // Across the seam the wave moves about as far as it typically does from one sample to the next; two unrelated
        // samples would differ by about the clip's level, many times more.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= 3 * TypicalStep(s));
    }

    [Fact]
    public async Task Clips_are_made_once_also_when_warmed_up_on_another_thread()
    {
        var warming = GameSounds.WarmUp();
        // Asked for before the warm-up is awaited, so both threads may want the clip at once, and
        // the check below fails if each makes its own.
        var music = GameSounds.Music;
        await warming;
        Assert.Same(music, GameSounds.Music);
        Assert.Same(GameSounds.Cash, GameSounds.Cash);
        Assert.Same(GameSounds.Suck[0], GameSounds.Suck[0]);
        // 16 s at 44100 samples a second is 705600 samples.
        Assert.Equal(16f, GameSounds.Music.Length, 3);
    }
}
