using System.Numerics;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Desktop.Rendering;

/// <summary>The renderers of one pass that share a mesh and a material.</summary>
internal sealed class InstanceGroup(Mesh mesh, Material? material)
{
    public Mesh Mesh { get; } = mesh;

    public Material? Material { get; } = material;

    /// <summary>World matrices of this pass's members.</summary>
    public List<Matrix4x4> Matrices { get; } = [];

    /// <summary>Two or more members: drawn as one instanced draw from the packed matrices.</summary>
    public bool Instanced => Matrices.Count > 1;

    /// <summary>Index of the first member's matrix in the packed matrices (instanced groups).</summary>
    public int First { get; set; }

    /// <summary>The pass in which renderers were last prepared for the group, and how many.</summary>
    public int PreparedInPass { get; set; }

    public int Prepared { get; set; }
}
