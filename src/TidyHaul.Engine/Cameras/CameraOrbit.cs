namespace TidyHaul.Engine.Cameras;

/// <summary>One orbit of a free-look rig: a circle of <see cref="Radius"/> at <see cref="Height"/> above the followed target.</summary>
public readonly record struct CameraOrbit(float Height, float Radius);
