using System.Numerics;

namespace TidyHaul.Game.Content.Props;

/// <summary>
/// A level top of a prop in its own space where small things can lie: the centre of the rectangle (its y is the
/// height of the top) and its size along x and z.
/// </summary>
public readonly record struct PropSurface(Vector3 Center, Vector2 Size);
