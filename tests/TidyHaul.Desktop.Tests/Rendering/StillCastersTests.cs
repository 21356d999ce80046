/*
 * Checks how StillCasters sorts shadow casters into moving, still and kept, and when it reports
 * the kept map as stale. A view is BeginView followed by Classify for each caster present, which
 * the View helper does for a can and a player. Keep tells it that the kept map has been drawn,
 * which turns still casters into kept ones from the next view on.
 */
using System.Numerics;
using TidyHaul.Desktop.Rendering;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;
using Kind = TidyHaul.Desktop.Rendering.StillCasters.Kind;

namespace TidyHaul.Desktop.Tests.Rendering;

public sealed class StillCastersTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    private readonly StillCasters _still = new();
    /// <summary>
    /// The renderers only identify the casters; mesh and matrix are passed to Classify separately,
    /// so they carry no mesh of their own.
    /// </summary>
    private readonly MeshRenderer _can;
    private readonly MeshRenderer _player;
    private Mesh _canMesh = Cube();

    public StillCastersTests()
    {
        _runner.LoadScene("Yard", _ => { });
        _can = new GameObject("Can").AddComponent<MeshRenderer>();
        _player = new GameObject("Player").AddComponent<MeshRenderer>();
    }

    public void Dispose() => _runner.Dispose();

    [Fact]
    public void A_caster_that_keeps_still_goes_into_the_kept_map_when_it_is_next_drawn()
    {
        // Runs StillViews - 1 times, so the view after the loop is the first in which the can
        // counts as still.
        for (int view = 1; view < StillCasters.StillViews; view++)
        {
            Assert.Equal(Kind.Moving, View(canAt: Vector3.Zero, playerAt: new Vector3(view, 0f, 0f)).Can);
        }

        Assert.Equal(Kind.Still, View(Vector3.Zero, new Vector3(40f, 0f, 0f)).Can);

        // Still, but not kept before the kept map has been drawn with it.
        Assert.Equal(Kind.Still, View(Vector3.Zero, new Vector3(41f, 0f, 0f)).Can);
        _still.Keep();
        var (can, player) = View(Vector3.Zero, new Vector3(42f, 0f, 0f));

        Assert.Equal(Kind.Kept, can);
        Assert.Equal(Kind.Moving, player);
        Assert.False(_still.Stale);
    }

    public static TheoryData<string, bool> KeptCasterChanges => new()
    {
        { "stays", false },
        { "moves", true },
        { "gets another mesh", true },
        { "has its mesh edited", true },
        { "is missing from the view", true },
    };

    [Theory]
    [MemberData(nameof(KeptCasterChanges))]
    public void A_kept_caster_that_changes_makes_the_kept_map_stale(string change, bool stale)
    {
        for (int view = 0; view < StillCasters.StillViews; view++)
        {
            View(Vector3.Zero, Vector3.Zero);
        }

        _still.Keep();
        var canAt = Vector3.Zero;
        switch (change)
        {
            case "moves":
                // Even a shift of 0.01 has to count, or the kept shadow would no longer match its
                // caster.
                canAt = new Vector3(0f, 0f, 0.01f);
                break;
            case "gets another mesh":
                // The new cube has the same shape, so it is the change of Mesh object that counts.
                _canMesh = Cube();
                break;
            case "has its mesh edited":
                // The same positions, normals and indices are set again, so the edit itself counts
                // and not a difference in shape.
                _canMesh.SetData(_canMesh.Vertices, _canMesh.Normals, _canMesh.Indices);
                break;
        }

        var (can, _) = View(canAt, Vector3.Zero, withCan: change != "is missing from the view");

        Assert.Equal(stale, _still.Stale);
        if (change != "is missing from the view")
        {
            // A changed caster starts over as moving and has to keep still again before it can be
            // kept.
            Assert.Equal(stale ? Kind.Moving : Kind.Kept, can);
        }

        // Drawing the kept map again settles it: what is still now is kept, the rest waits.
        _still.Keep();
        Assert.False(_still.Stale);
    }

    private (Kind Can, Kind Player) View(Vector3 canAt, Vector3 playerAt, bool withCan = true)
    {
        _still.BeginView();
        var can = withCan ? _still.Classify(_can, _canMesh, Matrix4x4.CreateTranslation(canAt)) : Kind.Moving;
        // The player gets a new mesh in each view, so it changes even where its position does not.
        var player = _still.Classify(_player, Cube(), Matrix4x4.CreateTranslation(playerAt));
        return (can, player);
    }

    private static Mesh Cube() => new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White).Build("Cube");
}
