using Raylib_cs;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Desktop.Rendering;

/// <summary>Vertices and indices living on the GPU in one vertex array, drawn as indexed triangles.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    /// <summary>Attribute slots of the scene shaders; the instance matrix takes four slots from <see cref="InstanceSlot"/>.</summary>
    public const uint PositionSlot = 0;
    public const uint UvSlot = 1;
    public const uint NormalSlot = 2;
    public const uint ColorSlot = 3;
    public const uint EmissionSlot = 5;
    public const uint InstanceSlot = 6;

    private uint _vao;
    private uint _vbo;
    private uint _ebo;
    private bool _instanceSlotsEnabled;
    private int _vertexCapacity;
    private int _indexCapacity;

    private GpuMesh(Bounds bounds)
    {
        Bounds = bounds;
    }

    public int IndexCount { get; private set; }

    public int VertexCount { get; private set; }

    /// <summary>Bounds of the vertices as uploaded (world space for merged geometry, object space otherwise).</summary>
    public Bounds Bounds { get; }

    public static GpuMesh Upload(GpuVertex[] vertices, ushort[] indices, Bounds bounds)
    {
        var mesh = new GpuMesh(bounds);
        mesh.Load(vertices, indices, vertices.Length, indices.Length, dynamic: false);
        return mesh;
    }

    /// <summary>An empty mesh whose contents are replaced by <see cref="Stream"/>, typically every frame.</summary>
    public static GpuMesh CreateStream() => new(Bounds.Empty);

    /// <summary>Replaces the contents of a stream mesh; its GPU buffers grow when they are too small and are reused otherwise.</summary>
    public void Stream(ReadOnlySpan<GpuVertex> vertices, ReadOnlySpan<ushort> indices)
    {
        if (vertices.Length > _vertexCapacity || indices.Length > _indexCapacity)
        {
            int vertexCapacity = Math.Max(vertices.Length, _vertexCapacity * 2);
            int indexCapacity = Math.Max(indices.Length, _indexCapacity * 2);
            Dispose();
            Load(default, default, vertexCapacity, indexCapacity, dynamic: true);
        }

        // The element buffer is bound through the vertex array, so the array must be ours while it is written.
        Rlgl.EnableVertexArray(_vao);
        fixed (GpuVertex* v = vertices)
        {
            Rlgl.UpdateVertexBuffer(_vbo, v, vertices.Length * GpuVertex.Size, 0);
        }

        fixed (ushort* i = indices)
        {
            Rlgl.UpdateVertexBufferElements(_ebo, i, indices.Length * sizeof(ushort), 0);
        }

        Rlgl.DisableVertexArray();
        IndexCount = indices.Length;
        VertexCount = vertices.Length;
    }

    /// <summary>Draws every triangle; the caller has bound a shader and set its uniforms.</summary>
    public void Draw()
    {
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(0, IndexCount, null);
    }

    /// <summary>Draws one range of the indices.</summary>
    public void Draw(Range range)
    {
        Rlgl.EnableVertexArray(_vao);
        GlNative.DrawTriangles(range.IndexCount, range.FirstIndex * sizeof(ushort), range.BaseVertex);
    }

    /// <summary>
    /// Draws several ranges in one call (a software GL checks its state once per call, which costs as much as a
    /// few hundred triangles); the lists hold each range's index count, first index in bytes and first vertex.
    /// </summary>
    public void Draw(ReadOnlySpan<int> indexCounts, ReadOnlySpan<nint> indexOffsets, ReadOnlySpan<int> baseVertices)
    {
        Rlgl.EnableVertexArray(_vao);
        GlNative.DrawTriangles(indexCounts, indexOffsets, baseVertices);
    }

    /// <summary>
    /// Draws <paramref name="count"/> instances whose matrices start at instance <paramref name="first"/> of
    /// <paramref name="instanceBuffer"/> (64 bytes each).
    /// </summary>
    public void DrawInstanced(uint instanceBuffer, int first, int count)
    {
        Rlgl.EnableVertexArray(_vao);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        for (uint column = 0; column < 4; column++)
        {
            uint slot = InstanceSlot + column;
            Rlgl.SetVertexAttribute(slot, 4, Rlgl.FLOAT, false, 64, (first * 64) + ((int)column * 16));
            if (!_instanceSlotsEnabled)
            {
                Rlgl.EnableVertexAttribute(slot);
                Rlgl.SetVertexAttributeDivisor(slot, 1);
            }
        }

        _instanceSlotsEnabled = true;
        Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, count);
    }

    /// <summary>Part of a mesh's indices: <see cref="IndexCount"/> indices from <see cref="FirstIndex"/>, each added to <see cref="BaseVertex"/>.</summary>
    public readonly record struct Range(int FirstIndex, int IndexCount, int BaseVertex);

    public void Dispose()
    {
        if (_vao == 0)
        {
            return;
        }

        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        _vao = _vbo = _ebo = 0;
        _vertexCapacity = _indexCapacity = 0;
        _instanceSlotsEnabled = false;
    }

    // Makes the vertex array with room for the given counts, filled from the spans when they are not empty.
    private void Load(ReadOnlySpan<GpuVertex> vertices, ReadOnlySpan<ushort> indices, int vertexCapacity, int indexCapacity, bool dynamic)
    {
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (GpuVertex* v = vertices)
        {
            _vbo = Rlgl.LoadVertexBuffer(v, vertexCapacity * GpuVertex.Size, dynamic);
        }

        Attribute(PositionSlot, 3, Rlgl.FLOAT, false, GpuVertex.PositionOffset);
        Attribute(NormalSlot, 3, Rlgl.FLOAT, false, GpuVertex.NormalOffset);
        Attribute(ColorSlot, 4, Rlgl.UNSIGNED_BYTE, true, GpuVertex.ColorOffset);
        Attribute(EmissionSlot, 4, Rlgl.UNSIGNED_BYTE, true, GpuVertex.EmissionOffset);
        Attribute(UvSlot, 2, Rlgl.FLOAT, false, GpuVertex.UvOffset);
        fixed (ushort* i = indices)
        {
            _ebo = Rlgl.LoadVertexBufferElement(i, indexCapacity * sizeof(ushort), dynamic);
        }

        Rlgl.DisableVertexArray();
        _vertexCapacity = vertexCapacity;
        _indexCapacity = indexCapacity;
        IndexCount = indices.Length;
        VertexCount = vertices.Length;
    }

    private static void Attribute(uint slot, int components, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(slot, components, type, normalized, GpuVertex.Size, offset);
        Rlgl.EnableVertexAttribute(slot);
    }
}
