using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;
using Material = TidyHaul.Engine.Rendering.Material;
using Mesh = TidyHaul.Engine.Rendering.Mesh;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// The small opaque moving meshes of one view (trash, bags, the characters' body parts) merged on the CPU into a few
/// world-space meshes, one per material look, streamed to the GPU once per view. On a
/// software renderer a draw call costs as much as a few hundred triangles. Material colour and emission go into the
/// vertices, as for merged statics.
/// Each renderer's world-space vertices are kept between frames and made again only when its pose, mesh or colours
/// change: most trash lies still until it is vacuumed, so a frame mostly copies. Pieces that changed lately (the
/// characters, flying trash) go into batches of their own, so that the batches of still pieces stay the same from
/// frame to frame and are not sent again.
/// Every renderer gets its piece, and the batches of its look room for it, when it is first prepared, in view or not:
/// a renderer coming into view allocates nothing, only one coming into the world (a level loading, a new bag) does.
/// </summary>
internal sealed class DynamicBatches : IDisposable
{
    /// <summary>Meshes with more vertices than this are drawn on their own.</summary>
    public const int MaxMeshVertices = 4096;

    // Every this many views the pieces of destroyed renderers (vacuumed trash, a level left behind) are dropped. A
    // renderer that is only switched off keeps its piece: a bag put away and taken out again costs nothing.
    private const int ForgetAfter = 600;

    // A piece counts as still once it has not changed for this many views.
    private const int SettleAfter = 30;

    private readonly Dictionary<(MaterialLook Look, bool Moving, bool LampLit), List<Batch>> _byKind = [];
    private readonly List<Batch> _active = [];
    private readonly Dictionary<MeshRenderer, Piece> _pieces = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _forgotten = [];
    private readonly Dictionary<MaterialLook, Room> _roomByLook = [];
    private bool _roomChanged;
    private int _view;

    /// <summary>The batches filled in this view, in the order they were first used.</summary>
    public IReadOnlyList<Batch> Active => _active;

    public static bool Accepts(Mesh mesh) => mesh.Vertices.Length <= MaxMeshVertices;

    public void Begin()
    {
        for (int i = 0; i < _active.Count; i++)
        {
            _active[i].Begin();
        }

        _active.Clear();
        if (++_view % ForgetAfter == 0)
        {
            Forget();
        }
    }

    /// <summary>
    /// Makes sure the renderer has its piece, sized for its mesh and that mesh's low-detail and shadow versions, and that the
    /// batches of its look will have room for it once this view is assembled. Called for every renderer that could be
    /// merged, in view or not; the mesh or one of its versions must be accepted.
    /// </summary>
    public void Prepare(MeshRenderer renderer, Mesh mesh, Material material) => PieceOf(renderer, mesh, material);

    /// <summary>
    /// Adds the renderer's mesh placed by <paramref name="world"/> (its transform's pose), which is its own mesh or
    /// that mesh's low-detail or shadow version; the mesh must be accepted. Pieces that a lamp reaches
    /// (<paramref name="lampLit"/>) go into batches of their own, so the rest is drawn without the lamps.
    /// </summary>
    public void Add(MeshRenderer renderer, Mesh mesh, Material material, in Matrix4x4 world, bool lampLit = false)
    {
        var piece = PieceOf(renderer, renderer.Mesh ?? mesh, material);
        Refresh(piece, renderer.Transform.Version, mesh, material, world);
        var kind = (piece.Look, _view - piece.ChangedInView < SettleAfter, lampLit);
        if (!_byKind.TryGetValue(kind, out var batches))
        {
            batches = [];
            _byKind.Add(kind, batches);
        }

        Batch? target = null;
        for (int i = 0; i < batches.Count && target is null; i++)
        {
            if (!batches[i].InUse || batches[i].VertexCount + piece.Vertices.Length <= GeometryBuffer.MaxVertices)
            {
                target = batches[i];
            }
        }

        if (target is null)
        {
            target = new Batch(piece.Look, lampLit);
            batches.Add(target);
        }

        if (!target.InUse)
        {
            target.InUse = true;
            _active.Add(target);
        }

        target.Add(piece);
    }

    /// <summary>Joins the pieces of every active batch; a batch made of the same pieces as before keeps its contents.</summary>
    public void Assemble()
    {
        if (_roomChanged)
        {
            MakeRoom();
        }

        for (int i = 0; i < _active.Count; i++)
        {
            _active[i].Assemble();
        }
    }

    /// <summary>Sends every active batch that changed when it was last assembled to its GPU mesh.</summary>
    public void Upload()
    {
        for (int i = 0; i < _active.Count; i++)
        {
            _active[i].Upload();
        }
    }

    public void Dispose()
    {
        foreach (var batches in _byKind.Values)
        {
            foreach (var batch in batches)
            {
                batch.Dispose();
            }
        }

        _byKind.Clear();
        _active.Clear();
        _pieces.Clear();
    }

    private Piece PieceOf(MeshRenderer renderer, Mesh mesh, Material material)
    {
        var look = MaterialLook.Of(material);
        bool known = _pieces.TryGetValue(renderer, out var piece);
        if (known && piece!.SizedFor == mesh && piece.SizedForVersion == mesh.Version && piece.Look == look)
        {
            return piece;
        }

        int vertices = 0;
        int indices = 0;
        foreach (var detail in (ReadOnlySpan<Mesh?>)[mesh, mesh.LowDetail, mesh.ShadowMesh])
        {
            if (detail is not null && Accepts(detail))
            {
                vertices = Math.Max(vertices, detail.Vertices.Length);
                indices = Math.Max(indices, detail.Indices.Length);
            }
        }

        if (!known)
        {
            piece = new Piece(vertices, indices);
            _pieces.Add(renderer, piece);
        }

        piece!.Geometry.Reserve(vertices, indices);
        piece.SizedFor = mesh;
        piece.SizedForVersion = mesh.Version;
        piece.Look = look;
        piece.RoomVertices = vertices;
        piece.RoomIndices = indices;
        _roomChanged = true;
        return piece;
    }

    private void Refresh(Piece piece, int pose, Mesh mesh, Material material, in Matrix4x4 world)
    {
        if (piece.Mesh == mesh && piece.MeshVersion == mesh.Version && piece.Pose == pose && piece.Tint == material.Color && piece.Emission == material.Emission)
        {
            return;
        }

        piece.Mesh = mesh;
        piece.MeshVersion = mesh.Version;
        piece.Pose = pose;
        piece.Tint = material.Color;
        piece.Emission = material.Emission;
        piece.Geometry.Clear();
        piece.Geometry.Append(mesh, world, material.Color, material.Emission);
        piece.ChangedInView = _view;
    }

    private void Forget()
    {
        foreach (var (renderer, _) in _pieces)
        {
            if (renderer.IsDestroyed)
            {
                _forgotten.Add(renderer);
            }
        }

        foreach (var renderer in _forgotten)
        {
            _pieces.Remove(renderer);
        }

        _roomChanged |= _forgotten.Count > 0;
        _forgotten.Clear();
    }

    // Gives each look's batches, still and moving, lamp-lit or not, room for every piece of that look at once: as many batches as
    // first-fit could open (each but the last is fuller than a batch less one piece) and in each the look's vertices
    // (at most a batch's worth), indices and pieces.
    private void MakeRoom()
    {
        _roomChanged = false;
        _roomByLook.Clear();
        foreach (var piece in _pieces.Values)
        {
            _roomByLook.TryGetValue(piece.Look, out var room);
            _roomByLook[piece.Look] = new Room(room.Vertices + piece.RoomVertices, room.Indices + piece.RoomIndices, room.Pieces + 1);
        }

        int batchCount = 0;
        foreach (var (look, room) in _roomByLook)
        {
            int needed = room.Vertices <= GeometryBuffer.MaxVertices ? 1 : (int)Math.Ceiling(room.Vertices / (double)(GeometryBuffer.MaxVertices - MaxMeshVertices));
            for (int k = 0; k < 4; k++)
            {
                var kind = (look, Moving: (k & 1) != 0, LampLit: (k & 2) != 0);
                if (!_byKind.TryGetValue(kind, out var batches))
                {
                    batches = [];
                    _byKind.Add(kind, batches);
                }

                while (batches.Count < needed)
                {
                    batches.Add(new Batch(look, kind.LampLit));
                }

                foreach (var batch in batches)
                {
                    batch.Reserve(Math.Min(room.Vertices, GeometryBuffer.MaxVertices), room.Indices, room.Pieces);
                }

                batchCount += batches.Count;
            }
        }

        ReserveList(_active, batchCount);
        ReserveList(_forgotten, _pieces.Count);
    }

    // Room for a few more than asked, so that a piece or two more than the level started with fits without a copy.
    private static int WithSpare(int count) => count + (count / 4);

    // A list's own growth doubles it; this grows by a quarter.
    private static void ReserveList<T>(List<T> list, int count)
    {
        if (list.Capacity < count)
        {
            list.Capacity = WithSpare(count);
        }
    }

    /// <summary>What the pieces of one look take at most.</summary>
    private readonly record struct Room(int Vertices, int Indices, int Pieces);

    /// <summary>One renderer's mesh in world space, as it was last made.</summary>
    internal sealed class Piece(int vertices, int indices)
    {
        public GeometryBuffer Geometry { get; } = new(vertices, indices);

        public ReadOnlySpan<GpuVertex> Vertices => Geometry.OpenVertices;

        public ReadOnlySpan<ushort> Indices => Geometry.OpenIndices;

        public Mesh? Mesh { get; set; }

        public int MeshVersion { get; set; }

        /// <summary>The mesh, version and look the piece's room was last worked out for.</summary>
        public Mesh? SizedFor { get; set; }

        public int SizedForVersion { get; set; }

        public MaterialLook Look { get; set; }

        /// <summary>The most vertices and indices the piece takes, in full or low detail.</summary>
        public int RoomVertices { get; set; }

        public int RoomIndices { get; set; }

        public int Pose { get; set; } = -1;

        public Color Tint { get; set; }

        public Color Emission { get; set; }

        /// <summary>The view in which the vertices were last made, so a batch sees that a piece it holds has changed.</summary>
        public int ChangedInView { get; set; }
    }

    /// <summary>One merged mesh: the pieces of this view, their joined vertices and the GPU mesh they stream to.</summary>
    public sealed class Batch(MaterialLook look, bool lampLit = false) : IDisposable
    {
        private readonly List<(Piece Piece, int ChangedInView)> _pieces = [];
        private readonly List<(Piece Piece, int ChangedInView)> _joined = [];
        // Sized by Reserve (or by Assemble, for a batch of pieces that were not prepared).
        private GpuVertex[] _vertices = [];
        private ushort[] _indices = [];
        private int _joinedVertices;
        private int _joinedIndices;
        private bool _changed;
        private GpuMesh? _mesh;

        public MaterialLook Look { get; } = look;

        /// <summary>True when a lamp of the view reaches some of its pieces.</summary>
        public bool LampLit { get; } = lampLit;

        public GpuMesh Mesh => _mesh ??= GpuMesh.CreateStream();

        public bool InUse { get; set; }

        /// <summary>Vertices of the pieces added in this view.</summary>
        public int VertexCount { get; private set; }

        /// <summary>The joined vertices and indices, as they were last assembled.</summary>
        public ReadOnlySpan<GpuVertex> Vertices => _vertices.AsSpan(0, _joinedVertices);

        public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, _joinedIndices);

        public void Dispose() => _mesh?.Dispose();

        internal void Begin()
        {
            _pieces.Clear();
            VertexCount = 0;
            InUse = false;
        }

        /// <summary>Grows the joined arrays and piece lists to hold at least the given numbers.</summary>
        internal void Reserve(int vertices, int indices, int pieces)
        {
            // Resized, not replaced, so that the joined contents stay valid; with a quarter to spare, so that a few
            // pieces more than the level started with (a bag made once the spare ones are out) fit without a copy,
            // and the arrays grow in modest steps rather than doubling.
            if (_vertices.Length < vertices)
            {
                Array.Resize(ref _vertices, Math.Min(GeometryBuffer.MaxVertices, WithSpare(vertices)));
            }

            if (_indices.Length < indices)
            {
                Array.Resize(ref _indices, WithSpare(indices));
            }

            ReserveList(_pieces, pieces);
            ReserveList(_joined, pieces);
        }

        internal void Add(Piece piece)
        {
            _pieces.Add((piece, piece.ChangedInView));
            VertexCount += piece.Vertices.Length;
        }

        internal void Assemble()
        {
            if (SameAsJoined())
            {
                return;
            }

            int indexCount = 0;
            foreach (var (piece, _) in _pieces)
            {
                indexCount += piece.Indices.Length;
            }

            if (_vertices.Length < VertexCount)
            {
                _vertices = new GpuVertex[Math.Max(VertexCount, _vertices.Length * 2)];
            }

            if (_indices.Length < indexCount)
            {
                _indices = new ushort[Math.Max(indexCount, _indices.Length * 2)];
            }

            int vertexBase = 0;
            int at = 0;
            foreach (var (piece, _) in _pieces)
            {
                piece.Vertices.CopyTo(_vertices.AsSpan(vertexBase));
                var indices = piece.Indices;
                for (int i = 0; i < indices.Length; i++)
                {
                    _indices[at + i] = (ushort)(vertexBase + indices[i]);
                }

                at += indices.Length;
                vertexBase += piece.Vertices.Length;
            }

            _joined.Clear();
            _joined.AddRange(_pieces);
            _joinedVertices = vertexBase;
            _joinedIndices = at;
            _changed = true;
        }

        internal void Upload()
        {
            if (_changed)
            {
                Mesh.Stream(Vertices, Indices);
                _changed = false;
            }
        }

        private bool SameAsJoined()
        {
            if (_pieces.Count != _joined.Count)
            {
                return false;
            }

            for (int i = 0; i < _pieces.Count; i++)
            {
                if (_pieces[i] != _joined[i])
                {
                    return false;
                }
            }

            return true;
        }
    }
}
