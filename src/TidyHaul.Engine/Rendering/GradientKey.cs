namespace TidyHaul.Engine.Rendering;

/// <summary>One stop of a <see cref="Gradient"/>: its colour (with alpha) at <see cref="Time"/>, from 0 to 1.</summary>
public readonly record struct GradientKey(float Time, Color Color);
