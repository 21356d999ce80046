namespace TidyHaul.Engine.Rendering;

/// <summary>Fog that starts at <paramref name="Start"/> metres from the eye and hides everything from <paramref name="End"/> on.</summary>
public readonly record struct SceneFog(Color Color, float Start, float End);
