namespace TidyHaul.Engine.Timing;

/// <summary>A real-time clock that only moves when told to: headless runs advance it by each frame's unscaled time.</summary>
public sealed class SteppedClock : IRealClock
{
    public double Seconds { get; private set; }

    public void Advance(double seconds) => Seconds += seconds;
}
