/*
 * Keeps an immutable box that grows by returning new values, usually from the inverted Empty, and
 * can be tested for overlap or re-boxed after a transform.
 */
namespace TidyHaul.Engine.Rendering;

/// <summary>An axis-aligned box given by its corners.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    /// <summary>
    /// Inverted corners let the first encapsulated point become both Min and Max without a special
    /// case.
    /// </summary>
    public static readonly Bounds Empty = new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public bool IsEmpty => Min.X > Max.X;

    public Bounds Encapsulate(Vector3 p) => new(Vector3.Min(Min, p), Vector3.Max(Max, p));

    public Bounds Encapsulate(Bounds b) => b.IsEmpty ? this : IsEmpty ? b : new(Vector3.Min(Min, b.Min), Vector3.Max(Max, b.Max));

    public bool Contains(Vector3 p) => p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;

    /// <summary>
    /// Inclusive comparisons make boxes that only share a face intersect, and let flat boxes, such
    /// as an axis-aligned triangle's, be found.
    /// </summary>
    public bool Intersects(Bounds b) => Min.X <= b.Max.X && Max.X >= b.Min.X && Min.Y <= b.Max.Y && Max.Y >= b.Min.Y && Min.Z <= b.Max.Z && Max.Z >= b.Min.Z;

    /// <summary>The box around this one after transforming its eight corners.</summary>
    public Bounds Transform(Matrix4x4 m)
    {
        // Encapsulating the transformed inverted corners would turn an empty box into a huge
        // non-empty one.
        if (IsEmpty)
        {
            return this;
        }

        var result = Empty;
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i pick Max over Min for X, Y and Z, so 5 gives (Max.X, Min.Y,
            // Max.Z).
            var corner = new Vector3((i & 1) == 0 ? Min.X : Max.X, (i & 2) == 0 ? Min.Y : Max.Y, (i & 4) == 0 ? Min.Z : Max.Z);
            result = result.Encapsulate(Vector3.Transform(corner, m));
        }

        return result;
    }
}
