using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// One see-through draw, sorted far to near before the transparent pass: a merged static chunk (already in world
/// space, its colours in its vertices) or a moving renderer's mesh placed by <see cref="World"/>.
/// </summary>
internal struct TransparentItem
{
    public StaticChunk? Chunk;
    public Mesh? Mesh;
    public Matrix4x4 World;
    public Color Color;
    public Color Emission;
    public MaterialLook Look;

    /// <summary>Squared distance from the camera to the item's centre.</summary>
    public float Distance;

    /// <summary>Furthest first.</summary>
    public static int FarToNear(TransparentItem a, TransparentItem b) => b.Distance.CompareTo(a.Distance);
}
