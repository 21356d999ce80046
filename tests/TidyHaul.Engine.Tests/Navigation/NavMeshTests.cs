using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Navigation;
using TidyHaul.Engine.Physics;
using TidyHaul.Engine.Tests.Physics;

namespace TidyHaul.Engine.Tests.Navigation;

public sealed class NavMeshTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    private readonly NavMeshPath _path = new();

    public void Dispose() => _runner.Dispose();

    private NavigationSystem Navigation => _runner.Engine.Navigation;

    /// <summary>A 20 x 20 floor with a wall across the middle from z = -6 to z = 6.</summary>
    private void FloorWithWall()
    {
        Build.Floor(20f);
        Build.Box("wall", new Vector3(0, 1, 0), new Vector3(0.4f, 2, 12));
        Assert.True(Navigation.Bake());
    }

    /// <summary>Fails when a segment of the path passes through a solid collider at knee height.</summary>
    private static void AssertClear(IReadOnlyList<Vector3> corners)
    {
        for (int i = 1; i < corners.Count; i++)
        {
            var a = corners[i - 1] + new Vector3(0, 0.5f, 0);
            var b = corners[i] + new Vector3(0, 0.5f, 0);
            Assert.False(TidyHaul.Engine.Physics.Physics.Raycast(a, b - a, out var hit, Vector3.Distance(a, b)), $"segment {i} passes through {hit.Collider?.Name}");
        }
    }

    [Fact]
    public void A_path_goes_around_an_obstacle_keeping_the_agent_radius_from_it()
    {
        FloorWithWall();

        Assert.True(NavMesh.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, 0, 1), NavMesh.AllAreas, _path));
        Assert.Equal(NavMeshPathStatus.Complete, _path.Status);
        var corners = _path.Corners;
        Assert.Equal(new Vector3(-5, 0, 0), corners[0]);
        Assert.Equal(new Vector3(5, 0, 1), corners[^1]);
        Assert.InRange(corners.Count, 4, 8);
        // The turns round the north end of the wall, keeping the agent radius (and at most a cell more) from it.
        foreach (var turn in corners.Skip(1).SkipLast(1))
        {
            var nearestOnWall = new Vector2(Math.Clamp(turn.X, -0.2f, 0.2f), MathF.Min(turn.Z, 6f));
            // The distance field rounds the clearance diagonally (3 for a diagonal step instead of 2.83).
            Assert.InRange(Vector2.Distance(nearestOnWall, new Vector2(turn.X, turn.Z)), 0.28f, 0.45f);
            Assert.True(turn.Z > 5.5f);
            Assert.Equal(0f, turn.Y);
        }

        AssertClear(corners);
    }

    [Fact]
    public void A_straight_path_has_two_corners_and_a_path_through_a_doorway_finds_it()
    {
        Build.Floor(20f);
        // A wall along x = 0 with a 0.9 m doorway from z = 2 to z = 2.9.
        Build.Box("wall south", new Vector3(0, 1, -4), new Vector3(0.2f, 2, 12));
        Build.Box("wall north", new Vector3(0, 1, 6.45f), new Vector3(0.2f, 2, 7.1f));
        Navigation.Bake();

        Assert.True(NavMesh.CalculatePath(new Vector3(-5, 0, -5), new Vector3(-2, 0, -3), NavMesh.AllAreas, _path));
        Assert.Equal([new Vector3(-5, 0, -5), new Vector3(-2, 0, -3)], _path.Corners);

        Assert.True(NavMesh.CalculatePath(new Vector3(-5, 0, -5), new Vector3(5, 0, -5), NavMesh.AllAreas, _path));
        Assert.Equal(NavMeshPathStatus.Complete, _path.Status);
        Assert.Contains(_path.Corners, c => MathF.Abs(c.X) < 0.6f && c.Z > 2f && c.Z < 2.9f);
        AssertClear(_path.Corners);
    }

    [Fact]
    public void An_unreachable_target_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        Build.Floor(20f);
        // A closed room whose inside stays walkable but cannot be reached.
        Build.Box("room w", new Vector3(4, 1, 0), new Vector3(0.2f, 2, 4.2f));
        Build.Box("room e", new Vector3(8, 1, 0), new Vector3(0.2f, 2, 4.2f));
        Build.Box("room s", new Vector3(6, 1, -2), new Vector3(4.2f, 2, 0.2f));
        Build.Box("room n", new Vector3(6, 1, 2), new Vector3(4.2f, 2, 0.2f));
        Navigation.Bake();

        Assert.True(NavMesh.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5.5f, 0, 0), NavMesh.AllAreas, _path));
        Assert.Equal(NavMeshPathStatus.Partial, _path.Status);
        var end = _path.Corners[^1];
        Assert.InRange(end.X, 3.4f, 3.8f);
        Assert.InRange(end.Z, -0.3f, 0.3f);

        // Off the mesh altogether: the path ends at the floor's edge nearest the target.
        Assert.True(NavMesh.CalculatePath(new Vector3(-5, 0, 0), new Vector3(-40, 0, 0), NavMesh.AllAreas, _path));
        Assert.Equal(NavMeshPathStatus.Partial, _path.Status);
        Assert.InRange(_path.Corners[^1].X, -9.8f, -9.4f);
    }

    [Theory]
    [InlineData(-40f, 0f, NavMesh.AllAreas)]
    [InlineData(0f, 5f, NavMesh.AllAreas)]
    [InlineData(-5f, 0f, 0)]
    public void A_start_off_the_mesh_or_an_excluded_area_gives_an_invalid_path(float x, float y, int areaMask)
    {
        FloorWithWall();

        Assert.False(NavMesh.CalculatePath(new Vector3(x, y, 0), new Vector3(5, 0, 0), areaMask, _path));
        Assert.Equal(NavMeshPathStatus.Invalid, _path.Status);
        Assert.Empty(_path.Corners);
    }

    [Fact]
    public void Without_a_baked_mesh_every_query_fails()
    {
        Build.Floor(20f);

        Assert.False(NavMesh.CalculatePath(Vector3.Zero, Vector3.One, NavMesh.AllAreas, _path));
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 5f));
        using var log = new LogCapture();
        Assert.False(Navigation.Bake(new NavMeshBakeSettings { WalkableLayers = LayerMasks.Nothing }));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("nothing to walk on", StringComparison.Ordinal));
    }

    [Fact]
    public void Sampling_finds_the_nearest_point_of_the_mesh_within_reach()
    {
        FloorWithWall();

        Assert.True(NavMesh.SamplePosition(new Vector3(-3, 0.4f, 2), out var hit, 1f));
        Assert.Equal(new Vector3(-3, 0, 2), hit.Position);
        Assert.Equal(0.4f, hit.Distance, 4);
        // Next to the wall the nearest walkable point is the agent radius away from it.
        Assert.True(NavMesh.SamplePosition(new Vector3(-0.25f, 0, 0), out hit, 1f));
        Assert.InRange(hit.Position.X, -0.6f, -0.49f);
        Assert.False(NavMesh.SamplePosition(new Vector3(-3, 3, 2), out hit, 1f));
        Assert.False(hit.Hit);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ramps_and_stairs_connect_levels_and_rebaking_follows_the_scene(bool meshRamp)
    {
        Build.Floor(30f);
        Build.Box("deck", new Vector3(8, 0.75f, 0), new Vector3(6, 1.5f, 6));
        // A ramp of about 20 degrees up the deck's west side, from x = 0.6 at the floor to the deck's edge at x = 5:
        // a tilted box, or a wedge-shaped mesh.
        Collider ramp;
        if (meshRamp)
        {
            ramp = Build.MeshBody("ramp", Build.Wedge(4.4f, 1.5f, 2f), new Vector3(0.6f, 0, 0), Quaternion.Identity, Vector3.One);
        }
        else
        {
            ramp = Build.Box("ramp", new Vector3(2.9f, 0.6f, 0), new Vector3(4.8f, 0.3f, 2));
            ramp.Transform.Rotation = MathX.Euler(0, 0, 20f);
        }

        Navigation.Bake();

        Assert.True(NavMesh.CalculatePath(new Vector3(-5, 0, 3), new Vector3(9, 1.5f, 2), NavMesh.AllAreas, _path));
        Assert.Equal(NavMeshPathStatus.Complete, _path.Status);
        Assert.Equal(1.5f, _path.Corners[^1].Y, 2);
        // The path climbs the ramp: it crosses the ramp's foot, not the deck's sheer sides.
        Assert.Contains(_path.Corners, c => c.X > 0f && c.X < 5.2f && MathF.Abs(c.Z) <= 1f);

        EngineObject.DestroyImmediate(ramp.GameObject);
        Navigation.Bake();
        NavMesh.CalculatePath(new Vector3(-5, 0, 3), new Vector3(9, 1.5f, 2), NavMesh.AllAreas, _path);
        Assert.Equal(NavMeshPathStatus.Partial, _path.Status);
        Assert.Equal(0f, _path.Corners[^1].Y);
    }

    [Fact]
    public void Layers_left_out_of_the_bake_do_not_block_and_low_clutter_is_stepped_over()
    {
        Build.Floor(20f);
        Build.Box("crate", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3), layer: 3);
        Build.Box("book", new Vector3(0, 0.05f, 5), new Vector3(2, 0.1f, 2));
        Navigation.Bake(new NavMeshBakeSettings { IncludedLayers = ~LayerMasks.Mask(3) });

        NavMesh.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), NavMesh.AllAreas, _path);
        Assert.Equal(2, _path.Corners.Count);
        NavMesh.CalculatePath(new Vector3(-5, 0, 5), new Vector3(5, 0, 5), NavMesh.AllAreas, _path);
        Assert.Equal(2, _path.Corners.Count);
        Assert.True(NavMesh.SamplePosition(new Vector3(0, 0, 5), out var onBook, 0.5f));
        Assert.Equal(0.1f, onBook.Position.Y, 3);
    }

    [Fact]
    public void Path_queries_allocate_nothing_once_the_corner_list_has_grown()
    {
        FloorWithWall();

        // The first round grows the search's working lists to the largest query; later rounds must not grow them
        // again. The runtime itself may allocate once on this thread while it recompiles hot code under load, so a
        // round in three must come out clean: a query that allocates would dirty every round.
        Queries();
        long cleanest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Queries();
            cleanest = Math.Min(cleanest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, cleanest);

        void Queries()
        {
            for (int i = 0; i < 50; i++)
            {
                NavMesh.CalculatePath(new Vector3(-5, 0, i * 0.1f), new Vector3(5, 0, -i * 0.1f), NavMesh.AllAreas, _path);
                NavMesh.SamplePosition(new Vector3(i * 0.1f, 0, 3), out _, 1f);
            }
        }
    }
}
