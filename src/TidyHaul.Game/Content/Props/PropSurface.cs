namespace TidyHaul.Game.Content.Props;

/// <summary>
/// A level top of a prop in its own space where trash can lie: the centre of the rectangle (its y is the height of
/// the top) and its size along x and z. Only tops the vacuum can see (above every blocking part under them and low
/// enough for its line of sight from knee height) are listed: seats, beds and low tables.
/// </summary>
public readonly record struct PropSurface(Vector3 Center, Vector2 Size);
