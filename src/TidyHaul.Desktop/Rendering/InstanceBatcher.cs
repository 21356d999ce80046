using System.Numerics;
using Raylib_cs;
using Material = TidyHaul.Engine.Rendering.Material;
using Mesh = TidyHaul.Engine.Rendering.Mesh;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// Groups one pass's dynamic renderers by mesh and material so that equal pairs go to the GPU as one instanced
/// draw. Between <see cref="Begin"/> and <see cref="Upload"/> renderers are added; after it every group knows where
/// its matrices start in the shared instance buffer, uploaded once for the pass.
/// </summary>
internal sealed unsafe class InstanceBatcher : IDisposable
{
    private readonly Dictionary<(Mesh, Material?), InstanceGroup> _groups = [];
    private readonly List<InstanceGroup> _active = [];
    private Matrix4x4[] _packed = new Matrix4x4[256];
    private uint _buffer;
    private int _bufferCapacity;

    /// <summary>The groups of this pass, in the order they were first met.</summary>
    public IReadOnlyList<InstanceGroup> Groups => _active;

    public uint Buffer => _buffer;

    public void Begin()
    {
        for (int i = 0; i < _active.Count; i++)
        {
            _active[i].Matrices.Clear();
        }

        _active.Clear();
    }

    /// <summary>Adds one renderer; a null material groups by mesh alone (the shadow pass needs no material).</summary>
    public void Add(Mesh mesh, Material? material, GpuMesh[] parts, in Matrix4x4 world)
    {
        if (!_groups.TryGetValue((mesh, material), out var group))
        {
            group = new InstanceGroup(mesh, material);
            _groups.Add((mesh, material), group);
        }

        if (group.Matrices.Count == 0)
        {
            _active.Add(group);
        }

        group.Parts = parts;
        group.Matrices.Add(world);
    }

    /// <summary>Packs the matrices of every group with two or more members into the instance buffer.</summary>
    public void Upload()
    {
        int total = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var group = _active[i];
            if (group.Matrices.Count < 2)
            {
                continue;
            }

            if (total + group.Matrices.Count > _packed.Length)
            {
                Array.Resize(ref _packed, Math.Max(_packed.Length * 2, total + group.Matrices.Count));
            }

            group.First = total;
            for (int m = 0; m < group.Matrices.Count; m++)
            {
                _packed[total++] = group.Matrices[m];
            }
        }

        if (total == 0)
        {
            return;
        }

        int bytes = total * sizeof(Matrix4x4);
        fixed (Matrix4x4* data = _packed)
        {
            if (bytes > _bufferCapacity)
            {
                if (_buffer != 0)
                {
                    Rlgl.UnloadVertexBuffer(_buffer);
                }

                _bufferCapacity = Math.Max(bytes, _packed.Length * sizeof(Matrix4x4));
                _buffer = Rlgl.LoadVertexBuffer(null, _bufferCapacity, true);
            }

            Rlgl.UpdateVertexBuffer(_buffer, data, bytes, 0);
        }
    }

    /// <summary>Forgets groups of meshes that are gone (after scene changes), keeping the dictionary small.</summary>
    public void Forget()
    {
        _groups.Clear();
        _active.Clear();
    }

    public void Dispose()
    {
        if (_buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_buffer);
            _buffer = 0;
        }
    }
}
