/*
 * Checks how DynamicBatches merges mesh renderers into shared vertex arrays: what may share a
 * batch, when a batch overflows, and when vertices kept from earlier frames are made again. A
 * frame is Begin, then Add for each visible renderer, then Assemble, after which Active holds the
 * result. View runs such a frame over _still and _other, while Fresh merges the same pair in a new
 * DynamicBatches as the reference for kept vertices. A box has four vertices on each of six faces,
 * hence the multiples of 24.
 */
using System.Numerics;
using TidyHaul.Desktop.Rendering;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Desktop.Tests.Rendering;

public sealed class DynamicBatchesTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    private readonly DynamicBatches _batches = new();
    private MeshRenderer _still = null!;
    private MeshRenderer _other = null!;

    public DynamicBatchesTests()
    {
        _runner.LoadScene("Yard", _ =>
        {
            _still = Piece("Can", new Vector3(0f, 0f, 0f));
            _other = Piece("Bottle", new Vector3(5f, 0f, 0f));
        });
    }

    public void Dispose()
    {
        _batches.Dispose();
        _runner.Dispose();
    }

    [Fact]
    public void Materials_of_one_look_share_a_batch_with_their_colours_in_the_vertices()
    {
        // Each piece has its own Material object, so red and blue can share a batch only by look.
        // Colour is not part of the look, but Unlit is, which sets glow apart.
        var red = Piece("Red", Vector3.Zero);
        red.Material = new Material("Red", new Color(1f, 0f, 0f));
        var blue = Piece("Blue", new Vector3(5f, 0f, 0f));
        blue.Material = new Material("Blue", new Color(0f, 0f, 1f));
        var glow = Piece("Glow", Vector3.Zero);
        glow.Material = new Material("Glow", Color.White) { Unlit = true };
        _batches.Begin();
        Add(red);
        Add(blue);
        Add(glow);
        _batches.Assemble();

        Assert.Equal(2, _batches.Active.Count);
        var lit = _batches.Active[0].Vertices;
        Assert.Equal(48, lit.Length);
        // Pieces lie in the order they were added, red in vertices 0 to 23 and blue in 24 to 47.
        // Positions are in world space, so matching corners are 5 apart along x.
        Assert.Equal(GpuVertex.Pack(new Color(1f, 0f, 0f)), lit[0].Color);
        Assert.Equal(GpuVertex.Pack(new Color(0f, 0f, 1f)), lit[24].Color);
        Assert.Equal(lit[0].Position.X + 5f, lit[24].Position.X, 3);
        Assert.True(_batches.Active[1].Look.Unlit);
    }

    [Fact]
    public void A_full_batch_overflows_into_a_second_and_Begin_empties_them()
    {
        // Whole boxes that fit in one batch, rounded down. A box is not divided between batches,
        // so the extra one goes entirely into the second.
        int fit = GeometryBuffer.MaxVertices / 24;
        var pieces = Enumerable.Range(0, fit + 1).Select(i => Piece("Cube", Vector3.Zero)).ToArray();
        _batches.Begin();
        foreach (var piece in pieces)
        {
            Add(piece);
        }

        _batches.Assemble();
        Assert.Equal(2, _batches.Active.Count);
        Assert.Equal(fit * 24, _batches.Active[0].Vertices.Length);
        Assert.Equal(24, _batches.Active[1].Vertices.Length);

        _batches.Begin();
        Add(pieces[0]);
        _batches.Assemble();
        var only = Assert.Single(_batches.Active);
        Assert.Equal(24, only.Vertices.Length);
    }

    public static TheoryData<string> Changes => ["move", "move parent", "tint", "reshape"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Kept_vertices_follow_every_change_of_a_piece(string change)
    {
        var before = View().ToArray();
        switch (change)
        {
            case "move":
                _other.Transform.Position = new Vector3(5f, 2f, 0f);
                break;
            case "move parent":
                // Taking a parent leaves the piece at (5, 0, 0) in the world, so the starting
                // vertices are read again. Moving the crate then lifts the piece to y = 2 without
                // its own position being set, which must still be noticed.
                var crate = new GameObject("Crate");
                _other.Transform.SetParent(crate.Transform, worldPositionStays: true);
                View();
                before = View().ToArray();
                crate.Transform.Position = new Vector3(0f, 2f, 0f);
                break;
            case "tint":
                _other.Material = new Material("Red", new Color(1f, 0f, 0f));
                break;
            case "reshape":
                // The same Mesh object gets new data, again 24 vertices but reaching y = 2 instead
                // of 1, so neither the reference nor the count gives the change away.
                var tall = new MeshBuilder().Box(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f), Color.White).Build("Tall");
                _other.Mesh!.SetData(tall.Vertices, tall.Normals, tall.Indices, tall.Colors);
                break;
        }

        var after = View().ToArray();

        // The still piece comes first and is untouched; the changed one is made again.
        Assert.Equal(before[..24], after[..24]);
        var expected = Fresh();
        Assert.Equal(expected, after);
        // Guards against a change that had no effect, which the two checks above would let
        // through.
        Assert.NotEqual(before, after);
    }

    [Fact]
    public void A_piece_that_starts_moving_leaves_the_batch_of_still_pieces()
    {
        for (int i = 0; i < 40; i++)
        {
            View();
        }

        var settled = Assert.Single(_batches.Active);
        _other.Transform.Position = new Vector3(5f, 1f, 0f);
        _batches.Begin();
        Add(_still);
        Add(_other);
        _batches.Assemble();

        Assert.Equal(2, _batches.Active.Count);
        Assert.Same(settled, _batches.Active[0]);
        Assert.Equal(24, settled.Vertices.Length);
        // The box top is 1 above the piece's position, which is now y = 1, so its highest vertex
        // is at 2.
        Assert.Equal(2f, _batches.Active[1].Vertices.ToArray().Max(v => v.Position.Y), 3);
    }

    [Fact]
    public void Renderers_prepared_out_of_view_come_into_view_without_allocating()
    {
        var crowd = Enumerable.Range(0, 200).Select(i => Piece("Can", new Vector3(i, 0f, 0f))).ToArray();
        var moving = Piece("Bottle", Vector3.Zero);
        for (int i = 0; i < 2; i++)
        {
            _batches.Begin();
            foreach (var renderer in crowd.Append(moving))
            {
                // These renderers are prepared but not added, so what they need is allocated
                // before the count starts.
                _batches.Prepare(renderer, renderer.Mesh!, renderer.Material);
            }

            Add(_still);
            _batches.Assemble();
        }

        // Only this thread's allocations count. The crowd is an array, so foreach over it
        // allocates nothing, and LINQ stays outside the measured loop.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 3; frame++)
        {
            moving.Transform.Position = new Vector3(0f, frame, 0f);
            _batches.Begin();
            Add(_still);
            Add(moving);
            foreach (var renderer in crowd)
            {
                Add(renderer);
            }

            _batches.Assemble();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(24 * 202, _batches.Active.Sum(b => b.Vertices.Length));
    }

    /// <summary>
    /// The box is centred half its height above the position, so it spans y from 0 to 1 there. Each
    /// call builds a new mesh and material, so changing one piece leaves the others alone.
    /// </summary>
    private MeshRenderer Piece(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = new MeshBuilder().Box(new Vector3(0f, 0.5f, 0f), Vector3.One, Color.White).Build(name);
        renderer.Material = new Material(name, Color.White);
        return renderer;
    }

    private void Add(MeshRenderer renderer) =>
        _batches.Add(renderer, renderer.Mesh!, renderer.Material, renderer.Transform.LocalToWorldMatrix);

    private ReadOnlySpan<GpuVertex> View()
    {
        _batches.Begin();
        Add(_still);
        Add(_other);
        _batches.Assemble();
        return Assert.Single(_batches.Active).Vertices;
    }

    // The same two pieces merged from scratch.
    private GpuVertex[] Fresh()
    {
        using var fresh = new DynamicBatches();
        fresh.Begin();
        fresh.Add(_still, _still.Mesh!, _still.Material, _still.Transform.LocalToWorldMatrix);
        fresh.Add(_other, _other.Mesh!, _other.Material, _other.Transform.LocalToWorldMatrix);
        fresh.Assemble();
        return Assert.Single(fresh.Active).Vertices.ToArray();
    }
}
