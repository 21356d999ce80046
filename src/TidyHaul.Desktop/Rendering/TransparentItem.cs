using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Desktop.Rendering;

/// <summary>One see-through draw, sorted far to near before the transparent pass.</summary>
internal struct TransparentItem
{
    public GpuMesh Mesh;
    public Matrix4x4 World;
    public Color Color;
    public Color Emission;
    public Texture2D? Texture;
    public bool Unlit;
    public bool DoubleSided;

    /// <summary>Squared distance from the camera to the item's centre.</summary>
    public float Distance;

    /// <summary>Furthest first.</summary>
    public static int FarToNear(TransparentItem a, TransparentItem b) => b.Distance.CompareTo(a.Distance);
}
