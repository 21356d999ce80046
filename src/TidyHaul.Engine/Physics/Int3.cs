namespace TidyHaul.Engine.Physics;

/// <summary>Integer cell coordinates of the broad-phase grid.</summary>
internal record struct Int3(int X, int Y, int Z);
