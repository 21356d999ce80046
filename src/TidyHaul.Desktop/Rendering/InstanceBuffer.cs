using System.Numerics;
using Raylib_cs;

namespace TidyHaul.Desktop.Rendering;

/// <summary>A GPU vertex buffer of instance matrices, grown when a pass needs more room and reused otherwise.</summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private const int MinimumMatrices = 256;
    private int _capacity;

    public uint Id { get; private set; }

    /// <summary>Replaces the buffer's contents with <paramref name="matrices"/>; nothing happens for none.</summary>
    public void Upload(ReadOnlySpan<Matrix4x4> matrices)
    {
        if (matrices.IsEmpty)
        {
            return;
        }

        int bytes = matrices.Length * sizeof(Matrix4x4);
        if (bytes > _capacity)
        {
            Dispose();

            // Room for twice as many, so a pass that grows a little does not reallocate every frame.
            _capacity = Math.Max(2 * bytes, MinimumMatrices * sizeof(Matrix4x4));
            Id = Rlgl.LoadVertexBuffer(null, _capacity, true);
        }

        fixed (Matrix4x4* data = matrices)
        {
            Rlgl.UpdateVertexBuffer(Id, data, bytes, 0);
        }
    }

    public void Dispose()
    {
        if (Id != 0)
        {
            Rlgl.UnloadVertexBuffer(Id);
            Id = 0;
            _capacity = 0;
        }
    }
}
