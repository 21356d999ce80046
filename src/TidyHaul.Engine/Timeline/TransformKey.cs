namespace TidyHaul.Engine.Timeline;

/// <summary>A pose of a transform track at <see cref="Time"/>: world position and rotation.</summary>
public readonly record struct TransformKey(double Time, Vector3 Position, Quaternion Rotation);
