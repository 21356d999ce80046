using System.Numerics;
using Material = TidyHaul.Engine.Rendering.Material;
using Mesh = TidyHaul.Engine.Rendering.Mesh;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// Groups one pass's dynamic renderers by mesh and material so that equal pairs go to the GPU as one instanced
/// draw. Between <see cref="Begin"/> and <see cref="Pack"/> renderers are added; after it every group of two or more
/// knows where its matrices start in the packed list, which the drawing uploads once for the pass. Renderers are
/// prepared first, in view or not, so that each pair's group has room for all of them before any comes into view.
/// </summary>
internal sealed class InstanceBatcher
{
    private readonly Dictionary<(Mesh, Material?), InstanceGroup> _groups = [];
    private readonly List<InstanceGroup> _active = [];
    private readonly List<(Mesh, Material?)> _gone = [];
    private Matrix4x4[] _packed = new Matrix4x4[256];
    private int _packedCount;
    private int _pass;
    private int _prepared;
    private int _lastForget;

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
        _prepared = 0;
        _pass++;
    }

    /// <summary>Counts one renderer of the pair for this pass, in view or not, making sure its group has room for it.</summary>
    public void Prepare(Mesh mesh, Material? material)
    {
        var group = GroupOf(mesh, material);
        if (group.PreparedInPass != _pass)
        {
            group.PreparedInPass = _pass;
            group.Prepared = 0;
        }

        group.Prepared++;
        _prepared++;
        if (group.Matrices.Capacity < group.Prepared)
        {
            group.Matrices.Capacity = Math.Max(group.Prepared, group.Matrices.Capacity * 2);
        }
    }

    /// <summary>Adds one renderer; a null material groups by mesh alone (the shadow pass needs no material).</summary>
    public void Add(Mesh mesh, Material? material, in Matrix4x4 world)
    {
        var group = GroupOf(mesh, material);
        if (group.Matrices.Count == 0)
        {
            _active.Add(group);
        }

        group.Matrices.Add(world);
    }

    /// <summary>Packs the matrices of every group with two or more members one after the other.</summary>
    public void Pack()
    {
        if (_packed.Length < _prepared)
        {
            Array.Resize(ref _packed, Math.Max(_packed.Length * 2, _prepared));
        }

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

    /// <summary>Forgets the groups of pairs not prepared since the last call (meshes gone with their renderers).</summary>
    public void Forget()
    {
        foreach (var (key, group) in _groups)
        {
            if (group.PreparedInPass <= _lastForget)
            {
                _gone.Add(key);
            }
        }

        foreach (var key in _gone)
        {
            _groups.Remove(key);
        }

        _gone.Clear();
        _lastForget = _pass;
    }

    private InstanceGroup GroupOf(Mesh mesh, Material? material)
    {
        if (!_groups.TryGetValue((mesh, material), out var group))
        {
            group = new InstanceGroup(mesh, material);
            _groups.Add((mesh, material), group);
            _active.EnsureCapacity(_groups.Count);
            _gone.EnsureCapacity(_groups.Count);
        }

        return group;
    }
}
