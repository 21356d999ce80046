using TidyHaul.Engine.Audio;

namespace TidyHaul.Game.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesized in code on first use and then kept: the scenes take their clips from here.
/// Clips are the same on every run (fixed seeds), and each is made at most once per process.
/// </summary>
public static class GameSounds
{
    private static readonly Lazy<AudioClip> ButtonClickClip = Make("ButtonClick", EffectRecipes.Click);
    private static readonly Lazy<AudioClip> CashClip = Make("Cash", EffectRecipes.Cash);
    private static readonly Lazy<AudioClip> AchievementClip = Make("Achievement", EffectRecipes.Achievement);
    private static readonly Lazy<AudioClip> CongratulationClip = Make("Congratulation", EffectRecipes.Congratulation);
    private static readonly Lazy<AudioClip> AlertClip = Make("Alert", EffectRecipes.Alert);
    private static readonly Lazy<AudioClip> VacuumMotorClip = Make("VacuumMotor", EffectRecipes.Motor);
    private static readonly Lazy<AudioClip> TapWaterClip = Make("TapWater", EffectRecipes.TapWater);
    private static readonly Lazy<AudioClip> TapSqueakClip = Make("TapSqueak", EffectRecipes.TapSqueak);
    private static readonly Lazy<AudioClip> DoorCreakClip = Make("DoorCreak", EffectRecipes.DoorCreak);
    private static readonly Lazy<AudioClip> GarageRollClip = Make("GarageRoll", EffectRecipes.GarageRoll);
    private static readonly Lazy<AudioClip> PurrClip = Make("Purr", EffectRecipes.Purr);
    private static readonly Lazy<AudioClip> LampSwitchClip = Make("LampSwitch", EffectRecipes.LampSwitch);
    private static readonly Lazy<AudioClip> MusicClip = Make("Music", MusicRecipe.Render);
    private static readonly Lazy<AudioClip[]> SuckClips = MakeSet("Suck", 4, EffectRecipes.Suck);
    private static readonly Lazy<AudioClip[]> FootstepClips = MakeSet("Footstep", 4, EffectRecipes.Footstep);
    private static readonly Lazy<AudioClip[]> WaterStepClips = MakeSet("WaterStep", 3, EffectRecipes.WaterStep);

    /// <summary>The click of every screen button.</summary>
    public static AudioClip ButtonClick => ButtonClickClip.Value;

    /// <summary>Coins: cash paid or granted.</summary>
    public static AudioClip Cash => CashClip.Value;

    /// <summary>A goal reached: a bag full, a mission achieved.</summary>
    public static AudioClip Achievement => AchievementClip.Value;

    /// <summary>The fanfare of a completed mission or a bought upgrade.</summary>
    public static AudioClip Congratulation => CongratulationClip.Value;

    /// <summary>The chime that comes with a pop-up.</summary>
    public static AudioClip Alert => AlertClip.Value;

    /// <summary>The vacuum's running motor; meant to loop (seamless).</summary>
    public static AudioClip VacuumMotor => VacuumMotorClip.Value;

    /// <summary>A tap left running; meant to loop (seamless).</summary>
    public static AudioClip TapWater => TapWaterClip.Value;

    /// <summary>The squeak of a tap turned off.</summary>
    public static AudioClip TapSqueak => TapSqueakClip.Value;

    /// <summary>A garage door rolling up, about 2.3 s.</summary>
    public static AudioClip GarageRoll => GarageRollClip.Value;

    /// <summary>A stuck hinged door swinging open.</summary>
    public static AudioClip DoorCreak => DoorCreakClip.Value;

    /// <summary>A contented cat; meant to loop (seamless).</summary>
    public static AudioClip Purr => PurrClip.Value;

    /// <summary>The snap of a lamp's switch.</summary>
    public static AudioClip LampSwitch => LampSwitchClip.Value;

    /// <summary>The background music; meant to loop (seamless, 16 s).</summary>
    public static AudioClip Music => MusicClip.Value;

    /// <summary>Suction "thwup" variants, one picked at random for each item taken.</summary>
    public static IReadOnlyList<AudioClip> Suck => SuckClips.Value;

    /// <summary>Footsteps on the ground.</summary>
    public static IReadOnlyList<AudioClip> Footsteps => FootstepClips.Value;

    /// <summary>Footsteps in water.</summary>
    public static IReadOnlyList<AudioClip> WaterSteps => WaterStepClips.Value;

    /// <summary>
    /// Makes every clip on a worker thread, so the first scene that wants one (the music, a quarter of a second of work)
    /// does not stall a frame. Safe to call at start-up; a clip asked for meanwhile waits for its own making only.
    /// </summary>
    public static Task WarmUp() => Task.Run(static () =>
    {
        _ = Music;
        _ = VacuumMotor;
        _ = (ButtonClick, Cash, Achievement, Congratulation, Alert, Suck, Footsteps, WaterSteps);
        _ = (TapWater, TapSqueak, GarageRoll, DoorCreak, Purr, LampSwitch);
    });

    private static Lazy<AudioClip> Make(string name, Func<float[]> recipe) =>
        new(() => new AudioClip(name, recipe(), Synth.Rate));

    private static Lazy<AudioClip[]> MakeSet(string name, int count, Func<int, float[]> recipe) =>
        new(() => [.. Enumerable.Range(0, count).Select(i => new AudioClip(name + (i + 1), recipe(i), Synth.Rate))]);
}
