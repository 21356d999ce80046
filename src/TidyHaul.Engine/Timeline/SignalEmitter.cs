namespace TidyHaul.Engine.Timeline;

/// <summary>A marker of an event track: at <see cref="Time"/> it raises <see cref="Action"/>.</summary>
public sealed record SignalEmitter(double Time, Action Action);
