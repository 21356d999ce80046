using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// Collects engine meshes as GPU vertices and 16-bit indices, cutting a new part whenever one would pass 65 535
/// vertices (the index size the GL layer draws with). Triangles are written in reverse order: the engine's
/// front faces turn clockwise on screen, GL's turn counter-clockwise.
/// </summary>
internal sealed class GeometryBuffer
{
    public const int MaxVertices = ushort.MaxValue;

    private readonly List<(GpuVertex[] Vertices, ushort[] Indices, Bounds Bounds)> _parts = [];
    private GpuVertex[] _vertices;
    private ushort[] _indices;
    private int _vertexCount;
    private int _indexCount;
    private Bounds _bounds = Bounds.Empty;
    private int[] _remap = [];

    /// <summary>A buffer with room for the given numbers of vertices and indices before it grows.</summary>
    public GeometryBuffer(int vertexCapacity = 1024, int indexCapacity = 2048)
    {
        _vertices = new GpuVertex[vertexCapacity];
        _indices = new ushort[indexCapacity];
    }

    /// <summary>Grows the arrays of the part being filled to hold at least the given numbers, keeping what they hold.</summary>
    public void Reserve(int vertices, int indices)
    {
        if (_vertices.Length < vertices)
        {
            Array.Resize(ref _vertices, vertices);
        }

        if (_indices.Length < indices)
        {
            Array.Resize(ref _indices, indices);
        }
    }

    public bool IsEmpty => _parts.Count == 0 && _indexCount == 0;

    /// <summary>Vertices of the part being filled; together with <see cref="OpenIndices"/> a drawable mesh.</summary>
    public ReadOnlySpan<GpuVertex> OpenVertices => _vertices.AsSpan(0, _vertexCount);

    public ReadOnlySpan<ushort> OpenIndices => _indices.AsSpan(0, _indexCount);

    /// <summary>Forgets everything collected, keeping the arrays for the next fill.</summary>
    public void Clear()
    {
        _parts.Clear();
        _vertexCount = 0;
        _indexCount = 0;
        _bounds = Bounds.Empty;
    }

    /// <summary>
    /// Appends <paramref name="mesh"/> placed by <paramref name="world"/> with its vertex colours times
    /// <paramref name="tint"/> and the given emission.
    /// </summary>
    public void Append(Mesh mesh, in Matrix4x4 world, Color tint, Color emission)
    {
        int count = mesh.Vertices.Length;
        if (count == 0 || mesh.Indices.Length == 0)
        {
            return;
        }

        if (_vertexCount + count > MaxVertices)
        {
            CutPart();
        }

        if (count <= MaxVertices)
        {
            int start = _vertexCount;
            for (int i = 0; i < count; i++)
            {
                AddVertex(mesh, i, world, tint, emission);
            }

            var idx = mesh.Indices;
            EnsureIndices(idx.Length);
            for (int t = 0; t < idx.Length; t += 3)
            {
                _indices[_indexCount++] = (ushort)(start + idx[t]);
                _indices[_indexCount++] = (ushort)(start + idx[t + 2]);
                _indices[_indexCount++] = (ushort)(start + idx[t + 1]);
            }

            return;
        }

        AppendLarge(mesh, world, tint, emission);
    }

    /// <summary>The parts collected so far; the buffer is empty afterwards.</summary>
    public List<(GpuVertex[] Vertices, ushort[] Indices, Bounds Bounds)> TakeParts()
    {
        CutPart();
        var parts = new List<(GpuVertex[], ushort[], Bounds)>(_parts);
        _parts.Clear();
        return parts;
    }

    // A mesh bigger than one part is split triangle by triangle, each vertex copied once per part.
    private void AppendLarge(Mesh mesh, in Matrix4x4 world, Color tint, Color emission)
    {
        if (_remap.Length < mesh.Vertices.Length)
        {
            _remap = new int[mesh.Vertices.Length];
        }

        Array.Fill(_remap, -1, 0, mesh.Vertices.Length);
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            if (_vertexCount + 3 > MaxVertices)
            {
                CutPart();
                Array.Fill(_remap, -1, 0, mesh.Vertices.Length);
            }

            EnsureIndices(3);
            int a = Map(mesh, idx[t], world, tint, emission);
            int c = Map(mesh, idx[t + 2], world, tint, emission);
            int b = Map(mesh, idx[t + 1], world, tint, emission);
            _indices[_indexCount++] = (ushort)a;
            _indices[_indexCount++] = (ushort)c;
            _indices[_indexCount++] = (ushort)b;
        }
    }

    private int Map(Mesh mesh, int source, in Matrix4x4 world, Color tint, Color emission)
    {
        if (_remap[source] < 0)
        {
            _remap[source] = _vertexCount;
            AddVertex(mesh, source, world, tint, emission);
        }

        return _remap[source];
    }

    private void AddVertex(Mesh mesh, int i, in Matrix4x4 world, Color tint, Color emission)
    {
        if (_vertexCount == _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }

        var p = Vector3.Transform(mesh.Vertices[i], world);
        var n = TransformNormal(mesh.Normals[i], world);
        var color = mesh.Colors is null ? tint : mesh.Colors[i] * tint;
        _vertices[_vertexCount++] = new GpuVertex
        {
            Position = p,
            Normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : MathX.Up,
            Color = GpuVertex.Pack(color),
            Emission = GpuVertex.Pack(emission),
            Uv = mesh.Uvs is null ? default : mesh.Uvs[i],
        };
        _bounds = _bounds.Encapsulate(p);
    }

    // The cofactor of the matrix turns normals correctly under non-uniform scale too (a hose piece stretched along
    // its length keeps its normals across it); a mirroring matrix would turn them inward, hence the sign.
    private static Vector3 TransformNormal(Vector3 n, in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        var yz = Vector3.Cross(y, z);
        var normal = (n.X * yz) + (n.Y * Vector3.Cross(z, x)) + (n.Z * Vector3.Cross(x, y));
        return Vector3.Dot(x, yz) < 0f ? -normal : normal;
    }

    private void EnsureIndices(int extra)
    {
        if (_indexCount + extra > _indices.Length)
        {
            Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + extra));
        }
    }

    private void CutPart()
    {
        if (_indexCount > 0)
        {
            _parts.Add((_vertices[.._vertexCount], _indices[.._indexCount], _bounds));
        }

        _vertexCount = 0;
        _indexCount = 0;
        _bounds = Bounds.Empty;
    }
}
