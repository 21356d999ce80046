/*
 * Runs rigid bodies through short simulated scenes and checks where they end up: landing, forces,
 * frozen axes, kinematic pushing, ignored layers, copying and removal. Each test sets up its
 * bodies and colliders, advances time through the headless runner in steps of 0.02 s, then
 * compares positions and velocities with values worked out by hand. The allocation test instead
 * steps the physics world directly, so that nothing else in the frame is measured.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Physics;

namespace TidyHaul.Engine.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    /// <summary>
    /// The expected velocities and travel distances below are worked out for this step length, so
    /// changing it changes their numbers.
    /// </summary>
    private readonly HeadlessRunner _runner = new() { FrameTime = 0.02f };

    public void Dispose() => _runner.Dispose();

    private static Rigidbody Ball(Vector3 position, float radius)
    {
        var body = Build.Sphere("ball", position, radius).GameObject.AddComponent<Rigidbody>();
        return body;
    }

    [Fact]
    public void A_falling_body_lands_on_the_floor_and_rests_there()
    {
        // The ball has 2.5 to fall, so it is still in the air after half a second. It then rests
        // with its centre one radius above the floor, and X is compared without tolerance because
        // a straight landing must not shift it sideways.
        Build.Floor();
        var ball = Ball(new Vector3(0, 3, 0), 0.5f);

        _runner.StepSeconds(0.5f);
        Assert.True(ball.Velocity.Y < -4f);
        _runner.StepSeconds(1.5f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 2);
        Assert.Equal(0f, ball.Velocity.Y, 3);
        Assert.Equal(0f, ball.Transform.Position.X);
    }

    [Theory]
    [InlineData(CollisionDetectionMode.Continuous, true)]
    [InlineData(CollisionDetectionMode.Discrete, false)]
    public void A_fast_small_body_stops_on_a_thin_floor_only_when_continuous(CollisionDetectionMode mode, bool stays)
    {
        // The shelf is 0.02 thick and the ball 0.1 across, while at 40 units per second a step
        // covers 0.8. Discrete movement can therefore jump from above to below without ever
        // overlapping the shelf.
        Build.Box("shelf", Vector3.Zero, new Vector3(4, 0.02f, 4));
        var ball = Ball(new Vector3(0, 5, 0), 0.05f);
        ball.CollisionDetectionMode = mode;
        ball.Velocity = new Vector3(0, -40, 0);

        _runner.StepSeconds(0.5f);
        Assert.Equal(stays, ball.Transform.Position.Y > 0f);
        if (stays)
        {
            // The shelf's top is at 0.01, and the radius of 0.05 on top of that gives 0.06.
            Assert.Equal(0.06f, ball.Transform.Position.Y, 2);
        }
    }

    [Fact]
    public void Forces_follow_their_mode_and_mass_and_last_one_step()
    {
        // With no collider and no gravity, the forces alone can change the velocity.
        var body = new GameObject("body").AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 2f;

        // X receives 10 / 2 * 0.02 = 0.1 from the force plus 1 from the velocity change. Y
        // receives 5 * 0.02 = 0.1 whatever the mass, and Z receives 4 / 2 = 2 whatever the step
        // length.
        body.AddForce(new Vector3(10, 0, 0));
        body.AddForce(new Vector3(0, 5, 0), ForceMode.Acceleration);
        body.AddForce(new Vector3(0, 0, 4), ForceMode.Impulse);
        body.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        _runner.Step();
        // 10 N on 2 kg over 0.02 s, 5 m/s² over 0.02 s, 4 N·s on 2 kg, and 1 m/s.
        AssertNear(new Vector3(1.1f, 0.1f, 2f), body.Velocity);
        // A second step without new forces must leave the velocity alone, which shows that the
        // accumulated forces were cleared after the first.
        _runner.Step();
        AssertNear(new Vector3(1.1f, 0.1f, 2f), body.Velocity);

        using var log = new LogCapture();
        // A mass of zero is refused: the old value stays and exactly one warning is logged.
        body.Mass = 0f;
        Assert.Equal(2f, body.Mass);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Frozen_axes_are_never_moved_by_integration_or_contacts()
    {
        Build.Box("ramp", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 6), pitch: -50f);
        var ball = Ball(new Vector3(0, 0.9f, 0), 0.5f);
        ball.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
        // The velocity is set after the constraints and points along both frozen axes, so those
        // parts must be dropped as well. The checks below are exact, since even a tiny drift would
        // break the rule.
        ball.Velocity = new Vector3(3, 0, 3);

        // The slope is too steep to hold the ball up; it pushes along its normal, of which only the height may move.
        _runner.StepSeconds(1f);
        Assert.Equal(0f, ball.Transform.Position.X);
        Assert.Equal(0f, ball.Transform.Position.Z);
        Assert.Equal(0f, ball.Velocity.X);
        Assert.Equal(0f, ball.Velocity.Z);
    }

    [Fact]
    public void A_kinematic_body_pushes_a_dynamic_one_aside_and_is_not_pushed_back()
    {
        Build.Floor();
        var ball = Ball(new Vector3(0, 0.5f, 0), 0.5f);
        var pusher = Build.Box("pusher", new Vector3(-1.2f, 0.5f, 0), Vector3.One).GameObject.AddComponent<Rigidbody>();
        pusher.IsKinematic = true;
        _runner.Step(5);

        for (int i = 1; i <= 25; i++)
        {
            // Targets are computed from the start, not from the current position: 25 steps of 0.04
            // lead from -1.2 to -0.2. The pusher's face then stands at 0.3, so a ball of radius
            // 0.5 must be at 0.8 or beyond, less 0.01 of allowed overlap.
            pusher.MovePosition(new Vector3(-1.2f + (0.04f * i), 0.5f, 0));
            _runner.Step();
        }

        Assert.Equal(-0.2f, pusher.Transform.Position.X, 3);
        Assert.True(ball.Transform.Position.X >= 0.8f - 0.01f, $"ball at {ball.Transform.Position}");
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 3);
    }

    [Fact]
    public void Destroying_a_rigid_body_leaves_its_colliders_in_place_as_static_ones()
    {
        var crate = Build.Box("crate", new Vector3(0, 2, 0), Vector3.One);
        var body = crate.GameObject.AddComponent<Rigidbody>();
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        Assert.Same(body, crate.AttachedRigidbody);

        _runner.Step(5);
        // Nothing lies below the crate, so it is in mid-fall when the body goes. Keeping exactly
        // this height for five more steps shows that gravity no longer acts on it.
        float y = crate.Transform.Position.Y;
        EngineObject.DestroyImmediate(body);
        _runner.Step(5);
        Assert.Null(crate.AttachedRigidbody);
        Assert.Equal(y, crate.Transform.Position.Y);
        Assert.True(TidyHaul.Engine.Physics.Physics.CheckSphere(new Vector3(0, y, 0), 0.1f));
    }

    [Fact]
    public void Steps_allocate_nothing_once_running()
    {
        Build.Floor();
        Build.Box("zone", new Vector3(0, 1, 0), new Vector3(3, 2, 3), trigger: true);
        var body = Build.Character("walker", new Vector3(-5, 0, 0));
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        body.Velocity = new Vector3(2, 0, 0);
        _runner.Step(10);

        // Walk through the trigger and back twice; the first round lets the lists and sets grow.
        var world = _runner.Engine.Physics;
        long before = 0;
        for (int round = 0; round < 2; round++)
        {
            // Read again at the start of each round, so the final comparison covers the second
            // round alone.
            before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++)
            {
                // Setting X each step keeps the pace at 3 whatever contacts do, 6 units out and 6
                // back, so both rounds cover the same ground. Y is passed through to leave falling
                // and floor contact to the simulation.
                body.Velocity = new Vector3(i < 100 ? 3 : -3, body.Velocity.Y, 0);
                world.Step(0.02f);
            }
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    [Fact]
    public void Copies_of_bodies_and_colliders_live_on_their_own()
    {
        Build.Floor();
        var original = Ball(new Vector3(0, 0.5f, 0), 0.5f);
        original.Constraints = RigidbodyConstraints.FreezePositionY;
        // Instantiating from the body component copies its whole object, collider included; the
        // copied collider must then belong to the copied body and not to the original.
        var copy = EngineObject.Instantiate(original, new Vector3(5, 0.5f, 0), System.Numerics.Quaternion.Identity);
        var copyCollider = copy.GetComponent<Collider>()!;
        Assert.Same(copy, copyCollider.AttachedRigidbody);

        copy.Velocity = new Vector3(0, 0, 2);
        _runner.StepSeconds(1f);
        Assert.Equal(new Vector3(0, 0.5f, 0), original.Transform.Position);
        Assert.Equal(2f, copy.Transform.Position.Z, 2);
        // Each probe must find one collider only, so the copy has to be registered where it moved
        // to and the original where it stayed.
        Assert.Equal([copyCollider], TidyHaul.Engine.Physics.Physics.OverlapSphere(new Vector3(5, 0.5f, 2), 0.1f));
        Assert.Equal([original.GetComponent<Collider>()!], TidyHaul.Engine.Physics.Physics.OverlapSphere(new Vector3(0, 0.5f, 0), 0.1f));
    }

    [Fact]
    public void Bodies_pass_through_colliders_on_layers_set_to_ignore_each_other()
    {
        Build.Floor();
        Build.Box("glass", new Vector3(0, 2, 0), new Vector3(4, 0.2f, 4), layer: 6);
        var ball = Ball(new Vector3(0, 4, 0), 0.3f);
        ball.GameObject.Layer = 1;
        TidyHaul.Engine.Physics.Physics.IgnoreLayerCollision(1, 6);
        // The pair is asked for in reverse order, because ignoring has to work both ways.
        Assert.True(TidyHaul.Engine.Physics.Physics.GetIgnoreLayerCollision(6, 1));

        _runner.StepSeconds(2f);
        // Resting at 0.3 means the ball reached the floor; had the glass stopped it, its centre
        // would be at 2.1 + 0.3 = 2.4.
        Assert.Equal(0.3f, ball.Transform.Position.Y, 2);
    }
}
