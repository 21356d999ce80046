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

    private GpuMesh(uint vao, uint vbo, uint ebo, int indexCount, int vertexCount, Bounds bounds)
    {
        _vao = vao;
        _vbo = vbo;
        _ebo = ebo;
        IndexCount = indexCount;
        VertexCount = vertexCount;
        Bounds = bounds;
    }

    public int IndexCount { get; }

    public int VertexCount { get; }

    /// <summary>Bounds of the vertices as uploaded (world space for merged geometry, object space otherwise).</summary>
    public Bounds Bounds { get; }

    public static GpuMesh Upload(GpuVertex[] vertices, ushort[] indices, Bounds bounds)
    {
        uint vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint vbo;
        fixed (GpuVertex* v = vertices)
        {
            vbo = Rlgl.LoadVertexBuffer(v, vertices.Length * GpuVertex.Size, false);
        }

        Attribute(PositionSlot, 3, Rlgl.FLOAT, false, GpuVertex.PositionOffset);
        Attribute(NormalSlot, 3, Rlgl.FLOAT, false, GpuVertex.NormalOffset);
        Attribute(ColorSlot, 4, Rlgl.UNSIGNED_BYTE, true, GpuVertex.ColorOffset);
        Attribute(EmissionSlot, 4, Rlgl.UNSIGNED_BYTE, true, GpuVertex.EmissionOffset);
        Attribute(UvSlot, 2, Rlgl.FLOAT, false, GpuVertex.UvOffset);

        uint ebo;
        fixed (ushort* i = indices)
        {
            ebo = Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), false);
        }

        Rlgl.DisableVertexArray();
        return new GpuMesh(vao, vbo, ebo, indices.Length, vertices.Length, bounds);
    }

    /// <summary>Draws every triangle; the caller has bound a shader and set its uniforms.</summary>
    public void Draw()
    {
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(0, IndexCount, null);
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
    }

    private static void Attribute(uint slot, int components, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(slot, components, type, normalized, GpuVertex.Size, offset);
        Rlgl.EnableVertexAttribute(slot);
    }
}
