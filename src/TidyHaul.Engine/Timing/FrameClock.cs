namespace TidyHaul.Engine.Timing;

/// <summary>
/// The engine's time. Frame time is the unscaled frame time times the time scale, capped at 1/3 s; physics steps of
/// 0.02 s of scaled time run from an accumulator, so none runs at time scale 0. Inside a physics step
/// <see cref="DeltaTime"/> is the step length.
/// </summary>
public sealed class FrameClock
{
    public const float FixedStep = 0.02f;
    public const float MaximumDeltaTime = 1f / 3f;

    private float _timeScale = 1f;
    private double _accumulator;

    internal FrameClock(IRealClock realClock) => RealClock = realClock;

    public IRealClock RealClock { get; }

    /// <summary>Scales game time; 0 stops physics, scaled waits and tweens.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Scaled seconds of this frame (or of the physics step being run).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of this frame regardless of the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public float FrameDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double GameTime { get; private set; }

    /// <summary>Unscaled seconds since start.</summary>
    public double UnscaledGameTime { get; private set; }

    /// <summary>Real seconds since start, from the engine's real clock.</summary>
    public double RealTime => RealClock.Seconds;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Physics steps run so far.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>Frames per second the host aims for; 0 or less means its default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public bool InFixedStep { get; private set; }

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = Math.Max(0f, unscaledDelta);
        FrameDeltaTime = Math.Min(UnscaledDeltaTime * _timeScale, MaximumDeltaTime);
        DeltaTime = FrameDeltaTime;
        GameTime += FrameDeltaTime;
        UnscaledGameTime += UnscaledDeltaTime;
        _accumulator += FrameDeltaTime;
    }

    /// <summary>Takes one physics step from the accumulator when a whole step is due.</summary>
    internal bool TryBeginFixedStep()
    {
        // A little slack so that frames of exactly 0.02 s do not drift into skipping steps.
        if (_accumulator + 1e-7 < FixedStep)
        {
            return false;
        }

        _accumulator -= FixedStep;
        FixedStepCount++;
        InFixedStep = true;
        DeltaTime = FixedStep;
        return true;
    }

    internal void EndFixedStep()
    {
        InFixedStep = false;
        DeltaTime = FrameDeltaTime;
    }
}
