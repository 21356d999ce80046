using System.Diagnostics;
using System.Runtime.CompilerServices;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// Static renderers merged into world-space chunks: one per material kind and 2 m cell of the ground plan, so the view
/// can still skip cells it cannot see (and small detail beyond the detail distance), all opaque chunks in one shared
/// mesh so the visible ones of a kind draw in one call. The merge is redone only when the set of static renderers
/// changes (a dynamic renderer coming or going leaves it alone); static renderers are merged in the pose and with
/// the mesh they have at that moment.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    public const float CellSize = 2f;

    private readonly HashSet<MeshRenderer> _members = new(ReferenceEqualityComparer.Instance);
    private readonly List<StaticChunk> _chunks = [];
    private readonly List<GpuMesh> _shared = [];
    private int _seenVersion = -1;

    public IReadOnlyList<StaticChunk> Chunks => _chunks;

    /// <summary>Goes up each time the chunks are merged anew.</summary>
    public int Version { get; private set; }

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

    // Compiled optimised from the start: the runtime's first-tier code of this loop-heavy method, entered part-way
    // through its loops (on-stack replacement with profiling), lost track of a part's index array when a
    // collection ran during the merge, and the upload then read a dangling reference (a crash after a few level
    // loads). It runs once per scene load, so skipping the quick first tier costs nothing.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Rebuild(IReadOnlyList<MeshRenderer> renderers)
    {
        var watch = Stopwatch.StartNew();
        Clear();
        Version++;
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

        // Opaque chunks share one mesh, so that a view draws the visible chunks of one kind in one call; see-through
        // ones are sorted one by one with everything else see-through and keep their own.
        var groups = new Dictionary<StaticKey, int>();
        var shared = new List<(StaticKey Key, GpuVertex[] Vertices, ushort[] Indices, Bounds Bounds)>();
        foreach (var ((key, _, _), buffer) in cells)
        {
            if (!groups.ContainsKey(key))
            {
                groups.Add(key, groups.Count);
            }

            foreach (var (v, idx, bounds) in buffer.TakeParts())
            {
                if (key.Look.Transparent)
                {
                    _chunks.Add(new StaticChunk(key, groups[key], bounds, GpuMesh.Upload(v, idx, bounds), new GpuMesh.Range(0, idx.Length, 0)));
                }
                else
                {
                    shared.Add((key, v, idx, bounds));
                }
            }
        }

        AddShared(shared, groups);
        Log.Info($"Renderer: merged {_members.Count} static renderers ({vertices} vertices) into {_chunks.Count} chunks in {watch.ElapsedMilliseconds} ms.");
    }

    private void AddShared(List<(StaticKey Key, GpuVertex[] Vertices, ushort[] Indices, Bounds Bounds)> parts, Dictionary<StaticKey, int> groups)
    {
        if (parts.Count == 0)
        {
            return;
        }

        var vertices = new GpuVertex[parts.Sum(p => p.Vertices.Length)];
        var indices = new ushort[parts.Sum(p => p.Indices.Length)];
        var ranges = new GpuMesh.Range[parts.Count];
        var all = Bounds.Empty;
        int vertexCount = 0;
        int indexCount = 0;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            part.Vertices.CopyTo(vertices, vertexCount);
            part.Indices.CopyTo(indices, indexCount);
            ranges[i] = new GpuMesh.Range(indexCount, part.Indices.Length, vertexCount);
            all = all.Encapsulate(part.Bounds);
            vertexCount += part.Vertices.Length;
            indexCount += part.Indices.Length;
        }

        var mesh = GpuMesh.Upload(vertices, indices, all);
        _shared.Add(mesh);
        for (int i = 0; i < parts.Count; i++)
        {
            _chunks.Add(new StaticChunk(parts[i].Key, groups[parts[i].Key], parts[i].Bounds, mesh, ranges[i]));
        }
    }

    private void Clear()
    {
        foreach (var chunk in _chunks)
        {
            if (!_shared.Contains(chunk.Mesh))
            {
                chunk.Mesh.Dispose();
            }
        }

        foreach (var mesh in _shared)
        {
            mesh.Dispose();
        }

        _shared.Clear();
        _chunks.Clear();
        _members.Clear();
    }
}
