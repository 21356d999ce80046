/*
 * Checks the static ray, sphere-cast and overlap queries against small scenes whose answers can be
 * worked out by hand. Each test places colliders with the Build helpers, queries them, and
 * compares colliders, distances or order. No test here advances the simulation, so a query has to
 * pick up moved transforms, changed layers and switched-off objects by itself; only the
 * moving-ball test calls SyncMoved directly. Some tests also read the thread's allocation counter
 * around a run of queries and require it to stand still.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Physics;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Engine.Tests.Physics;

using Physics = TidyHaul.Engine.Physics.Physics;

public sealed class PhysicsQueryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// runner here and releases it in Dispose; colliders are not meant to carry over between cases.
    /// </summary>
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    [Fact]
    public void Ray_hits_are_reported_nearest_first_and_the_single_cast_returns_the_nearest()
    {
        // Built in the order far, near, middle, so a nearest-first result cannot simply be the
        // order of registration.
        var far = Build.Box("far", new Vector3(0, 0, 10), Vector3.One);
        var near = Build.Sphere("near", new Vector3(0, 0, 4), 0.5f);
        var middle = Build.Box("middle", new Vector3(0, 0, 7), Vector3.One, yaw: 45f);

        // The direction has length 2, yet the distance must be 3.5 in world units (centre at 4
        // less the radius 0.5); without normalising it would come out as 1.75.
        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 2), out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(3.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 3.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        var hits = new RaycastHit[8];
        int count = Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, hits);
        Assert.Equal([near, middle, far], hits.Take(count).Select(h => (Collider)h.Collider));
        // The turned box is met at its corner, half a diagonal before its centre.
        Assert.Equal(7f - MathF.Sqrt(0.5f), hits[1].Distance, 4);

        // Three colliders lie on the ray but the buffer holds two, so the count is the number
        // written, not the number met.
        Assert.Equal(2, Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, new RaycastHit[2]));
        // The limit of 3.4 ends just short of the first surface at 3.5. The zero direction below
        // has to give a plain miss.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 3.4f));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, 100f));
    }

    [Fact]
    public void Ray_from_inside_a_collider_passes_out_of_it_and_hits_what_lies_beyond()
    {
        // The room spans -2 to 2 on each axis, so the ray starts in its middle and leaves through
        // the face at z = 2. That exit must not count as a hit; the first one is the wall's front
        // at z = 4.9.
        var room = Build.Box("room", Vector3.Zero, new Vector3(4, 4, 4));
        var wall = Build.Box("wall", new Vector3(0, 0, 5), new Vector3(4, 4, 0.2f));

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.NotSame(room, hit.Collider);
    }

    /// <summary>
    /// The first two rows follow the global switch. The last two set it against the explicit mode,
    /// to prove that Ignore and Collide override it.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "trigger")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "solid")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "solid")]
    [InlineData(QueryTriggerInteraction.Collide, false, "trigger")]
    public void The_trigger_switch_decides_whether_triggers_are_hit(QueryTriggerInteraction mode, bool global, string expected)
    {
        Build.Box("trigger", new Vector3(0, 0, 3), Vector3.One, trigger: true);
        Build.Box("solid", new Vector3(0, 0, 6), Vector3.One);
        Physics.QueriesHitTriggers = global;

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, LayerMasks.Everything, mode));
        Assert.Equal(expected, hit.Collider.Name);
        // The sphere reaches from z = 2.5 to 6.5 and so touches both boxes; only the trigger rule
        // can remove one from the result.
        var overlaps = Physics.OverlapSphere(new Vector3(0, 0, 4.5f), 2f, LayerMasks.Everything, mode);
        Assert.Equal(expected == "trigger" ? ["trigger", "solid"] : ["solid"], overlaps.Select(c => c.Name));
    }

    [Fact]
    public void Layer_masks_select_colliders_and_a_layer_change_takes_effect_at_once()
    {
        var trash = Build.Sphere("trash", new Vector3(1, 0, 0), 0.2f, layer: 0);
        Build.Box("wall", new Vector3(0, 0, 2), Vector3.One, layer: 5);
        // Mask takes layer numbers rather than bits. Neither collider is on layer 3 yet, so the
        // first overlap is empty although the ball is within reach.
        int trashMask = LayerMasks.Mask(3);

        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 2f, trashMask));
        trash.GameObject.Layer = 3;
        Assert.Equal([trash], Physics.OverlapSphere(Vector3.Zero, 2f, trashMask));
        // The wall stands in the ray's way at z = 1.5, so only the mask can make this miss; adding
        // layer 5 on the next line turns it into a hit.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, trashMask));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMasks.Mask(3, 5)));
    }

    [Fact]
    public void Overlaps_come_in_registration_order_and_fill_the_buffer_without_allocating()
    {
        var colliders = new List<Collider>();
        for (int i = 0; i < 6; i++)
        {
            // Spread over several grid cells so the order cannot come from the grid.
            colliders.Add(Build.Sphere("s" + i, new Vector3((5 - i) * 1.5f, 0, 0), 0.5f));
        }

        var buffer = new Collider[4];
        // The sphere covers x from -1 to 9 and thus all six balls, placed from x = 7.5 down to 0.
        // With room for four, the buffer must hold the first four registered, not the four
        // nearest.
        int count = Physics.OverlapSphereNonAlloc(new Vector3(4, 0, 0), 5f, buffer);
        Assert.Equal(4, count);
        Assert.Equal(colliders.Take(4), buffer);

        // Switching a collider off and on registers it anew, so it moves from the front of the
        // order to the end.
        colliders[0].Enabled = false;
        colliders[0].Enabled = true;
        var all = Physics.OverlapSphere(new Vector3(4, 0, 0), 5f);
        Assert.Equal(colliders.Skip(1).Append(colliders[0]), all);

        // One overlap runs before the counter is read, to keep one-time costs of that query out of
        // the measurement. The counter belongs to the current thread, so work on other threads
        // does not disturb it.
        Physics.OverlapSphereNonAlloc(new Vector3(4, 0, 0), 5f, buffer);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Physics.OverlapSphereNonAlloc(new Vector3(4, 0, 0), 5f, buffer);
            Physics.Raycast(new Vector3(-5, 0, 0), Vector3.UnitX, out _, 20f);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void The_first_query_that_finds_every_collider_allocates_nothing()
    {
        // A row of 200 boxes, registered as a level loads; the first queries in play take in all of them.
        for (int i = 0; i < 200; i++)
        {
            Build.Box($"box{i}", new Vector3(i * 0.5f, 0f, 0f), new Vector3(0.2f));
        }

        var found = new Collider[256];
        var hits = new RaycastHit[256];
        // There is no warm-up query here on purpose: whatever the queries need for 200 results
        // must already be there once the boxes are registered.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int overlapping = Physics.OverlapSphereNonAlloc(new Vector3(50f, 0f, 0f), 60f, found);
        int hit = Physics.RaycastNonAlloc(new Vector3(-1f, 0f, 0f), Vector3.UnitX, hits, 200f);

        // This check comes before the other assertions so that nothing they allocate can be
        // counted.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(200, overlapping);
        Assert.Equal(200, hit);
    }

    [Fact]
    public void A_collider_moving_into_fresh_cells_and_a_crowded_one_allocates_nothing()
    {
        // Eight still boxes fill one grid cell's list; the ball then walks through cells nothing used before.
        for (int i = 0; i < 8; i++)
        {
            // The divisions spread i over the corners of a cube with coordinates 0.5 and 1.5; i =
            // 5, for example, gives (1.5, 0.5, 1.5).
            Build.Box($"clutter{i}", new Vector3(0.5f + (i % 2), 0.5f + (i / 2 % 2), 0.5f + (i / 4)), new Vector3(0.2f));
        }

        var ball = Build.Sphere("ball", new Vector3(40f, 1f, 1f), 0.2f);
        var world = _runner.Engine.Physics;
        // Syncing once before the counter is read keeps the work of placing the new colliders out
        // of the measurement.
        world.SyncMoved();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (float x = 40f; x >= 1f; x -= 1f)
        {
            ball.Transform.Position = new Vector3(x, 1f, 1f);
            world.SyncMoved();
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // The ball ends at (1, 1, 1), in the middle of the eight boxes, so nine results show that
        // it was tracked to its last position.
        Assert.Equal(9, Physics.OverlapSphere(new Vector3(1f), 1f).Length);
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_never_found()
    {
        var a = Build.Sphere("a", Vector3.Zero, 1f);
        var b = Build.Sphere("b", new Vector3(0.5f, 0, 0), 1f);
        var parent = new GameObject("parent");
        b.Transform.SetParent(parent.Transform);

        // The two balls go out of play by different routes: a by its own switch, b through its
        // inactive parent.
        a.Enabled = false;
        parent.SetActive(false);
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 3f));
        Assert.False(Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ));

        parent.SetActive(true);
        // Waking the parent brings back b alone, since a is still disabled. Destroying b then
        // removes just the collider component, which must be enough to take it out of the queries.
        Assert.Equal([b], Physics.OverlapSphere(Vector3.Zero, 3f));
        EngineObject.DestroyImmediate(b);
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 3f));
    }

    [Fact]
    public void Colliders_follow_moves_scale_and_shape_changes_of_their_transform_without_a_physics_step()
    {
        var box = Build.Box("box", Vector3.Zero, Vector3.One);
        var child = Build.Sphere("child", new Vector3(0, 0, 1), 0.25f);
        child.Transform.SetParent(box.Transform);

        // Moving the box carries the child to (20, 0, 1) as well, so the child must be found there
        // although its own local position was never touched.
        box.Transform.Position = new Vector3(20, 0, 0);
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 1f));
        Assert.Equal([box, child], Physics.OverlapSphere(new Vector3(20, 0, 0.5f), 0.6f));

        // Four times as wide, the box now spans x from 18 to 22, so a probe at 21.9 lies just
        // inside it.
        box.Transform.LocalScale = new Vector3(4, 1, 1);
        Assert.True(Physics.CheckSphere(new Vector3(21.9f, 0, 0), 0.05f));
        Assert.Equal(new Vector3(18, -0.5f, -0.5f), box.Bounds.Min);

        box.Center = new Vector3(0, 0, -10);
        Assert.True(Physics.Raycast(new Vector3(20, 5, -10), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(box, hit.Collider);
        Assert.Equal(0.5f, hit.Point.Y, 4);
    }

    /// <summary>
    /// The capsule's radius and the probe's add up to 0.75, so a probe touches when its centre is
    /// nearer than that to the core. The last row lies about 0.85 from the core's lower end and
    /// misses, while a flat-ended cylinder would be touched there.
    /// </summary>
    public static TheoryData<string, Vector3, bool> CapsuleProbes => new()
    {
        { "beside the shaft", new Vector3(0.7f, 1f, 0f), true },
        { "clear of the shaft", new Vector3(0.9f, 1f, 0f), false },
        { "under the lower cap", new Vector3(0f, -0.55f, 0f), true },
        { "off the cap's rim", new Vector3(0.6f, -0.6f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(CapsuleProbes))]
    public void Capsules_are_a_shaft_with_round_caps(string where, Vector3 probe, bool touches)
    {
        // Radius 0.5, height 3: the core runs from y 0 to y 2.
        var go = new GameObject("capsule");
        // The radius is not set, so the probe distances rely on the component's default.
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Height = 3f;
        capsule.Center = new Vector3(0, 1, 0);

        Assert.True(touches == Physics.CheckSphere(probe, 0.25f), where);
    }

    [Fact]
    public void Sphere_cast_reports_where_the_sphere_first_touches()
    {
        var wall = Build.Box("wall", new Vector3(0, 0, 5), new Vector3(2, 2, 1));
        Build.Sphere("ball", new Vector3(3, 0, 5), 0.5f);

        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var hit, 10f));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(4f, hit.Distance, 4);
        Assert.Equal(4.5f, hit.Point.Z, 4);

        // Past the box's edge the sphere still grazes its rounded corner region.
        Assert.True(Physics.SphereCast(new Vector3(1.4f, 0, 0), 0.5f, Vector3.UnitZ, out hit, 10f));
        Assert.Same(wall, hit.Collider);
        // The centre passes 0.4 outside the edge at x = 1, so contact comes sqrt(0.25 - 0.16) =
        // 0.3 before the front face, at a distance of 4.2. At x = 1.6 the gap of 0.6 exceeds the
        // radius and the cast misses.
        Assert.True(hit.Distance > 4f);
        Assert.False(Physics.SphereCast(new Vector3(1.6f, 0, 0), 0.5f, Vector3.UnitZ, out _, 4f));
    }

    [Fact]
    public void A_box_fitted_to_a_mesh_covers_the_mesh_bounds_on_its_own_or_a_child_object()
    {
        var mesh = new MeshBuilder().Box(new Vector3(0, 0.5f, 0), new Vector3(2, 1, 1), Color.White).Build("table");
        var table = new GameObject("table");
        table.Transform.Position = new Vector3(5, 0, 0);
        var model = new GameObject("model");
        model.Transform.SetParent(table.Transform, worldPositionStays: false);
        model.Transform.LocalPosition = new Vector3(0, 0, 1);
        model.Transform.LocalRotation = MathX.Euler(0, 90, 0);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;

        var onModel = model.AddComponent<BoxCollider>();
        onModel.FitToMesh(renderer);
        var onTable = table.AddComponent<BoxCollider>();
        onTable.FitToMesh(renderer);

        Assert.Equal(new Vector3(0, 0.5f, 0), onModel.Center);
        Assert.Equal(new Vector3(2, 1, 1), onModel.Size);
        // Seen from the table, the model is turned a quarter and moved forward by one.
        Assert.True(Vector3.Distance(new Vector3(0, 0.5f, 1), onTable.Center) < 1e-4f);
        // The quarter turn swaps the extents along x and z, so 2 x 1 x 1 becomes 1 x 1 x 2.
        Assert.True(Vector3.Distance(new Vector3(1, 1, 2), onTable.Size) < 1e-4f);
        // Fitted in different local spaces, both boxes must still cover the same region of the
        // world.
        Assert.True(Vector3.Distance(onModel.Bounds.Min, onTable.Bounds.Min) < 1e-4f);
    }
}
