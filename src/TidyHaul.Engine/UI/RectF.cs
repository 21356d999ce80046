/*
 * Derives edges from a stored corner and size, and tests points and overlaps against them.
 */
namespace TidyHaul.Engine.UI;

/// <summary>A rectangle in canvas units: top-left corner, width and height (y grows downwards).</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    public Vector2 Min => new(X, Y);

    public Vector2 Size => new(Width, Height);

    /// <summary>
    /// The right and bottom edges are excluded, so an empty rectangle contains no point.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < Right && p.Y < Bottom;

    public RectF Intersect(RectF o)
    {
        float x = MathF.Max(X, o.X);
        float y = MathF.Max(Y, o.Y);
        float r = MathF.Min(Right, o.Right);
        float b = MathF.Min(Bottom, o.Bottom);
        // Clamps disjoint spans: 0 to 10 against 20 to 30 gives width 0, not -10.
        return new RectF(x, y, MathF.Max(0f, r - x), MathF.Max(0f, b - y));
    }
}
