using System.Numerics;
using System.Runtime.InteropServices;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// Tells which moving renderers throw a shadow that the kept shadow map may hold: most of them (the trash lying about,
/// parked vehicles) do not move for a long time. A caster that has kept its pose and mesh for <see cref="StillViews"/>
/// views in a row (and was seen in each) is still; the still ones go into the kept map when it is next drawn (<see cref="Keep"/>), and are
/// then kept: left out of the casters drawn each frame. A kept caster that moves, changes its mesh or is missing from
/// a view makes the kept map <see cref="Stale"/>: it must be drawn again at once.
/// </summary>
internal sealed class StillCasters
{
    /// <summary>Views in a row with the same pose before a caster counts as still.</summary>
    public const int StillViews = 30;

    private readonly Dictionary<MeshRenderer, State> _states = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _still = [];
    private int _view;
    private int _generation;
    private int _keptCount;
    private int _keptSeen;
    private bool _keptMoved;

    /// <summary>How one caster is drawn this view.</summary>
    public enum Kind
    {
        /// <summary>Moving: drawn each frame, not in the kept map.</summary>
        Moving,

        /// <summary>Still but not in the kept map yet: drawn each frame, and into the kept map when it is drawn.</summary>
        Still,

        /// <summary>In the kept map: not drawn again.</summary>
        Kept,
    }

    /// <summary>True when a kept caster moved, changed or went missing in this view: the kept map is out of date.</summary>
    public bool Stale => _keptMoved || _keptSeen != _keptCount;

    /// <summary>Starts a view's casters.</summary>
    public void BeginView()
    {
        _view++;
        _still.Clear();
        _keptSeen = 0;
        _keptMoved = false;
    }

    /// <summary>Notes <paramref name="renderer"/> casting a shadow with <paramref name="mesh"/> at <paramref name="world"/> in this view.</summary>
    public Kind Classify(MeshRenderer renderer, Mesh mesh, in Matrix4x4 world)
    {
        ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(_states, renderer, out bool known);
        bool kept = known && state.KeptIn == _generation;
        if (!known || state.Mesh != mesh || state.MeshVersion != mesh.Version || state.World != world || state.SeenIn != _view - 1)
        {
            _keptMoved |= kept;
            state = new State { Mesh = mesh, MeshVersion = mesh.Version, World = world, FirstView = _view, KeptIn = -1 };
        }

        state.SeenIn = _view;
        if (state.KeptIn == _generation)
        {
            _keptSeen++;
            _still.Add(renderer);
            return Kind.Kept;
        }

        if (_view - state.FirstView + 1 >= StillViews)
        {
            _still.Add(renderer);
            return Kind.Still;
        }

        return Kind.Moving;
    }

    /// <summary>The kept map has been drawn with this view's still and kept casters: from now on they are the kept ones.</summary>
    public void Keep()
    {
        _generation++;
        for (int i = 0; i < _still.Count; i++)
        {
            CollectionsMarshal.GetValueRefOrNullRef(_states, _still[i]).KeptIn = _generation;
        }

        _keptCount = _still.Count;
        _keptSeen = _keptCount;
        _keptMoved = false;
    }

    /// <summary>Forgets casters not seen for a while (destroyed or far away), keeping the table small.</summary>
    public void Forget()
    {
        foreach (var (renderer, state) in _states)
        {
            if (_view - state.SeenIn > StillViews && state.KeptIn != _generation)
            {
                _states.Remove(renderer);
            }
        }
    }

    private struct State
    {
        public Mesh Mesh;
        public int MeshVersion;
        public Matrix4x4 World;
        public int FirstView;
        public int SeenIn;
        public int KeptIn;
    }
}
