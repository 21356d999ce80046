using System.Diagnostics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// Static renderers merged into few large world-space meshes: one per material kind and 4 m cell of the ground plan,
/// so the view can still skip cells it cannot see (and small detail beyond the detail distance). The merge is redone only when the set of static renderers
/// changes (a dynamic renderer coming or going leaves it alone); static renderers are merged in the pose and with
/// the mesh they have at that moment.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    public const float CellSize = 4f;

    private readonly HashSet<MeshRenderer> _members = new(ReferenceEqualityComparer.Instance);
    private readonly List<StaticChunk> _chunks = [];
    private int _seenVersion = -1;

    public IReadOnlyList<StaticChunk> Chunks => _chunks;

    /// <summary>True when the renderer is drawn as part of a merged chunk.</summary>
    public bool Contains(MeshRenderer renderer) => _members.Contains(renderer);

    /// <summary>Brings the merge up to date with the world's renderers; cheap when nothing static changed.</summary>
    public void Sync(RenderWorld world)
    {
        if (world.RendererSetVersion == _seenVersion)
        {
            return;
        }

        _seenVersion = world.RendererSetVersion;
        var renderers = world.Renderers;
        int count = 0;
        bool same = true;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (Mergeable(renderers[i]))
            {
                count++;
                same &= _members.Contains(renderers[i]);
            }
        }

        if (!same || count != _members.Count)
        {
            Rebuild(renderers);
        }
    }

    public void Dispose()
    {
        Clear();
    }

    private static bool Mergeable(MeshRenderer r) => r.IsStatic && r.Mesh is not null;

    private void Rebuild(IReadOnlyList<MeshRenderer> renderers)
    {
        var watch = Stopwatch.StartNew();
        Clear();
        var cells = new Dictionary<(StaticKey Key, int X, int Z), GeometryBuffer>();
        int vertices = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!Mergeable(r))
            {
                continue;
            }

            _members.Add(r);
            var world = r.Transform.LocalToWorldMatrix;
            var bounds = r.Mesh!.Bounds.Transform(world);
            var center = bounds.Center;
            var cell = (StaticKey.Of(r, bounds), (int)MathF.Floor(center.X / CellSize), (int)MathF.Floor(center.Z / CellSize));
            if (!cells.TryGetValue(cell, out var buffer))
            {
                buffer = new GeometryBuffer();
                cells.Add(cell, buffer);
            }

            buffer.Append(r.Mesh, world, r.Material.Color, r.Material.Emission);
            vertices += r.Mesh.Vertices.Length;
        }

        foreach (var ((key, _, _), buffer) in cells)
        {
            foreach (var (v, idx, bounds) in buffer.TakeParts())
            {
                _chunks.Add(new StaticChunk(key, GpuMesh.Upload(v, idx, bounds)));
            }
        }

        Log.Info($"Renderer: merged {_members.Count} static renderers ({vertices} vertices) into {_chunks.Count} chunks in {watch.ElapsedMilliseconds} ms.");
    }

    private void Clear()
    {
        foreach (var chunk in _chunks)
        {
            chunk.Mesh.Dispose();
        }

        _chunks.Clear();
        _members.Clear();
    }
}
