/*
 * Forwards to the clock of the current engine, looked up anew at each access, so no time state is
 * kept here.
 */
namespace TidyHaul.Engine.Timing;

/// <summary>The running engine's clock (see <see cref="FrameClock"/>).</summary>
public static class Time
{
    private static FrameClock Clock => GameEngine.RequireCurrent().Time;

    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>
    /// A constant, so unlike the other members it needs no current engine.
    /// </summary>
    public static float FixedDeltaTime => FrameClock.FixedStep;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        // The clock clamps negative values: setting -1 reads back as 0.
        set => Clock.TimeScale = value;
    }

    public static double GameTime => Clock.GameTime;

    public static double UnscaledGameTime => Clock.UnscaledGameTime;

    public static double RealTime => Clock.RealTime;

    public static int FrameCount => Clock.FrameCount;

    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }

    public static bool InFixedStep => Clock.InFixedStep;
}
