using System.Diagnostics;

namespace TidyHaul.Engine.Timing;

/// <summary>Real time from the system's monotonic clock.</summary>
public sealed class WallClock : IRealClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double Seconds => _watch.Elapsed.TotalSeconds;
}
