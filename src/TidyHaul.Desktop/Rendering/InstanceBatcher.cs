using System.Numerics;
using Material = TidyHaul.Engine.Rendering.Material;
using Mesh = TidyHaul.Engine.Rendering.Mesh;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// Groups one pass's dynamic renderers by mesh and material so that equal pairs go to the GPU as one instanced
/// draw. Between <see cref="Begin"/> and <see cref="Pack"/> renderers are added; after it every group of two or more
/// knows where its matrices start in the packed list, which the drawing uploads once for the pass.
/// </summary>
internal sealed class InstanceBatcher
{
    private readonly Dictionary<(Mesh, Material?), InstanceGroup> _groups = [];
    private readonly List<InstanceGroup> _active = [];
    private Matrix4x4[] _packed = new Matrix4x4[256];
    private int _packedCount;

    /// <summary>The groups of this pass, in the order they were first met.</summary>
    public IReadOnlyList<InstanceGroup> Groups => _active;

    /// <summary>The matrices of every group of two or more, as packed last.</summary>
    public ReadOnlySpan<Matrix4x4> Packed => _packed.AsSpan(0, _packedCount);

    public void Begin()
    {
        for (int i = 0; i < _active.Count; i++)
        {
            _active[i].Matrices.Clear();
        }

        _active.Clear();
        _packedCount = 0;
    }

    /// <summary>Adds one renderer; a null material groups by mesh alone (the shadow pass needs no material).</summary>
    public void Add(Mesh mesh, Material? material, in Matrix4x4 world)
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

        group.Matrices.Add(world);
    }

    /// <summary>Packs the matrices of every group with two or more members one after the other.</summary>
    public void Pack()
    {
        int total = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var group = _active[i];
            if (!group.Instanced)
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

        _packedCount = total;
    }

    /// <summary>Forgets groups of meshes that are gone (after scene changes), keeping the dictionary small.</summary>
    public void Forget()
    {
        _groups.Clear();
        _active.Clear();
    }
}
