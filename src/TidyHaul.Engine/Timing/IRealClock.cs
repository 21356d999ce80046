namespace TidyHaul.Engine.Timing;

/// <summary>The engine's real-time clock: the wall clock in a window, a stepped clock in headless runs and tests.</summary>
public interface IRealClock
{
    /// <summary>Seconds since the clock started.</summary>
    double Seconds { get; }
}
