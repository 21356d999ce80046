using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's meshes in object space, uploaded on first use and again when a mesh's version
/// changes; meshes not drawn for a while are released by <see cref="Sweep"/>. A mesh larger than one GPU part is
/// split into several.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = [];
    private readonly GeometryBuffer _buffer = new();

    public int Count => _entries.Count;

    /// <summary>The GPU parts of <paramref name="mesh"/>, uploading them when the mesh is new or has changed.</summary>
    public GpuMesh[] Get(Mesh mesh, int frame)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Parts = Upload(mesh), Version = mesh.Version };
            _entries.Add(mesh, entry);
        }
        else if (entry.Version != mesh.Version)
        {
            Release(entry);
            entry.Parts = Upload(mesh);
            entry.Version = mesh.Version;
        }

        entry.LastUsed = frame;
        entry.Drawn = true;
        return entry.Parts;
    }

    /// <summary>
    /// Uploads <paramref name="mesh"/> ahead of its first draw (a thing that may be switched on long after it came into
    /// the world); it is not released by <see cref="Sweep"/> before it has been drawn.
    /// </summary>
    public void Prepare(Mesh mesh, int frame)
    {
        if (!_entries.ContainsKey(mesh))
        {
            _entries.Add(mesh, new Entry { Parts = Upload(mesh), Version = mesh.Version, LastUsed = frame });
        }
    }

    /// <summary>Releases meshes not drawn in the last <paramref name="maxAge"/> frames.</summary>
    public void Sweep(int frame, int maxAge)
    {
        foreach (var (mesh, entry) in _entries)
        {
            if (entry.Drawn && frame - entry.LastUsed > maxAge)
            {
                _stale.Add(mesh);
            }
        }

        foreach (var mesh in _stale)
        {
            Release(_entries[mesh]);
            _entries.Remove(mesh);
        }

        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Release(entry);
        }

        _entries.Clear();
    }

    private static void Release(Entry entry)
    {
        foreach (var part in entry.Parts)
        {
            part.Dispose();
        }
    }

    private GpuMesh[] Upload(Mesh mesh)
    {
        _buffer.Append(mesh, Matrix4x4.Identity, Color.White, Color.Black);
        var parts = _buffer.TakeParts();
        var gpu = new GpuMesh[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            gpu[i] = GpuMesh.Upload(parts[i].Vertices, parts[i].Indices, parts[i].Bounds);
        }

        return gpu;
    }

    private sealed class Entry
    {
        public GpuMesh[] Parts = [];
        public int Version;
        public int LastUsed;
        public bool Drawn;
    }
}
