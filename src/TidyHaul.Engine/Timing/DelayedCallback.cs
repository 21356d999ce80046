namespace TidyHaul.Engine.Timing;

/// <summary>
/// What a <see cref="DelayedCall"/> calls when it is due, with the state and number it was started with (so a behaviour
/// keeps one delegate per kind of call and starts as many calls with it as it likes, making no garbage).
/// </summary>
public delegate void DelayedCallback(object? state, int value);
