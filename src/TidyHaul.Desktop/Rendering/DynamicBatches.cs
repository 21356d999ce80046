using System.Numerics;
using TidyHaul.Engine.Rendering;
using Material = TidyHaul.Engine.Rendering.Material;
using Mesh = TidyHaul.Engine.Rendering.Mesh;
using Texture2D = TidyHaul.Engine.Rendering.Texture2D;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// The small opaque moving meshes of one view (trash, bags, the characters' body parts) merged on the CPU into a few
/// world-space meshes, one per material look (texture, unlit, double-sided), streamed to the GPU once per view. On a
/// software renderer a draw call costs as much as a few hundred triangles, and transforming a few thousand vertices
/// here costs far less than that. Material colour and emission go into the vertices, as for merged statics.
/// </summary>
internal sealed class DynamicBatches : IDisposable
{
    /// <summary>Meshes with more vertices than this are drawn on their own.</summary>
    public const int MaxMeshVertices = 4096;

    private readonly Dictionary<Look, List<Batch>> _byLook = [];
    private readonly List<Batch> _active = [];

    /// <summary>The batches filled in this view, in the order they were first used.</summary>
    public IReadOnlyList<Batch> Active => _active;

    public static bool Accepts(Mesh mesh) => mesh.Vertices.Length <= MaxMeshVertices;

    public void Begin()
    {
        for (int i = 0; i < _active.Count; i++)
        {
            _active[i].Geometry.Clear();
            _active[i].InUse = false;
        }

        _active.Clear();
    }

    /// <summary>Adds one renderer's mesh placed by <paramref name="world"/>; the mesh must be accepted.</summary>
    public void Add(Mesh mesh, Material material, in Matrix4x4 world)
    {
        var look = new Look(material.Texture, material.Unlit, material.DoubleSided);
        if (!_byLook.TryGetValue(look, out var batches))
        {
            batches = [];
            _byLook.Add(look, batches);
        }

        Batch? target = null;
        for (int i = 0; i < batches.Count && target is null; i++)
        {
            var batch = batches[i];
            if (!batch.InUse || batch.Geometry.OpenVertexCount + mesh.Vertices.Length <= GeometryBuffer.MaxVertices)
            {
                target = batch;
            }
        }

        if (target is null)
        {
            target = new Batch(look);
            batches.Add(target);
        }

        if (!target.InUse)
        {
            target.InUse = true;
            _active.Add(target);
        }

        target.Geometry.Append(mesh, world, material.Color, material.Emission);
    }

    /// <summary>Sends every active batch to its GPU mesh.</summary>
    public void Upload()
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var batch = _active[i];
            batch.Mesh.Stream(batch.Geometry.OpenVertices, batch.Geometry.OpenIndices);
        }
    }

    public void Dispose()
    {
        foreach (var batches in _byLook.Values)
        {
            foreach (var batch in batches)
            {
                batch.Mesh.Dispose();
            }
        }

        _byLook.Clear();
        _active.Clear();
    }

    /// <summary>What one merged draw shares.</summary>
    public readonly record struct Look(Texture2D? Texture, bool Unlit, bool DoubleSided);

    /// <summary>One merged mesh: its CPU geometry for this view and the GPU mesh it streams to.</summary>
    public sealed class Batch(Look look)
    {
        public Look Look { get; } = look;

        public GeometryBuffer Geometry { get; } = new();

        public GpuMesh Mesh { get; } = GpuMesh.CreateStream();

        public bool InUse { get; set; }
    }
}
