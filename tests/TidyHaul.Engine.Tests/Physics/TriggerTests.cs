/*
 * Drives the engine one frame at a time and checks which trigger callbacks each object receives. A
 * test places colliders, hangs a Recorder on the objects it watches, moves something, steps the
 * runner and compares the recorded strings in order. Callbacks arrive only while the runner steps,
 * so a change of position, layer or enabled state shows up in the lists after the next Step. The
 * expected lists are cumulative: each later assertion repeats the earlier entries, which also
 * proves that nothing was reported twice.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Physics;

namespace TidyHaul.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    /// <summary>
    /// With frames of 0.02 s, Step(5) covers 0.1 s of game time.
    /// </summary>
    private readonly HeadlessRunner _runner = new() { FrameTime = 0.02f };

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// Writes each callback down as "enter" or "exit" plus the other collider's name, so one list
    /// shows count, order and partner together.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = [];

        protected internal override void OnTriggerEnter(Collider other) => Calls.Add("enter " + other.Name);

        protected internal override void OnTriggerExit(Collider other) => Calls.Add("exit " + other.Name);
    }

    /// <summary>
    /// Call this before the step that should report, since a recorder only holds what arrives after
    /// it was added.
    /// </summary>
    private static Recorder Listen(Component c) => c.GameObject.AddComponent<Recorder>();

    /// <summary>A kinematic sphere that tests can place; it carries a rigid body, so it can touch triggers.</summary>
    private static Rigidbody Mover(string name, Vector3 position)
    {
        var sphere = Build.Sphere(name, position, 0.5f);
        var body = sphere.GameObject.AddComponent<Rigidbody>();
        // Kinematic, so gravity does not pull the sphere away and it stays where the test puts it.
        body.IsKinematic = true;
        return body;
    }

    [Fact]
    public void Enter_and_exit_are_reported_once_per_pair_to_both_objects()
    {
        var zone = Build.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var player = Mover("player", new Vector3(10, 0, 0));
        var onZone = Listen(zone);
        var onPlayer = Listen(player);

        // The sphere starts at x = 10, well outside the zone, so these frames must stay silent.
        _runner.Step(3);
        Assert.Empty(onZone.Calls);

        player.Transform.Position = new Vector3(1, 0, 0);
        _runner.Step(5);
        // From x = 1 to x = -1 the sphere stays inside the zone, so the list must still hold a
        // single enter after ten steps.
        player.Transform.Position = new Vector3(-1, 0, 0);
        _runner.Step(5);
        Assert.Equal(["enter player"], onZone.Calls);
        Assert.Equal(["enter zone"], onPlayer.Calls);

        player.Transform.Position = new Vector3(10, 0, 0);
        _runner.Step(5);
        Assert.Equal(["enter player", "exit player"], onZone.Calls);
        Assert.Equal(["enter zone", "exit zone"], onPlayer.Calls);
    }

    /// <summary>
    /// All three shapes overlap at the origin from the start, so only the missing bodies can
    /// explain the silence.
    /// </summary>
    [Fact]
    public void Pairs_without_a_rigid_body_report_nothing()
    {
        var zone = Build.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var crate = Build.Box("crate", Vector3.Zero, Vector3.One);
        var otherZone = Build.Sphere("other zone", Vector3.Zero, 1f, trigger: true);
        var onZone = Listen(zone);
        var onOther = Listen(otherZone);

        _runner.Step(3);
        Assert.Empty(onZone.Calls);
        Assert.Empty(onOther.Calls);

        // A kinematic body on the crate makes the crate's pairs count; the two bodiless triggers still do not.
        crate.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        // One step is enough for the new body to count, although nothing has moved. Neither list
        // gains the name of the other trigger.
        _runner.Step();
        Assert.Equal(["enter crate"], onZone.Calls);
        Assert.Equal(["enter crate"], onOther.Calls);
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_its_own_object_and_to_the_body_above_it()
    {
        var zone = Build.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var player = new GameObject("player");
        player.Transform.Position = new Vector3(10, 0, 0);
        player.AddComponent<Rigidbody>().IsKinematic = true;
        // The feet are created at the player's world position and parented afterwards, so moving
        // the player to the origin carries them into the zone.
        var feet = Build.Sphere("feet", new Vector3(10, 0, 0), 0.3f);
        feet.Transform.SetParent(player.Transform);
        var onPlayer = player.AddComponent<Recorder>();
        var onFeet = Listen(feet);
        var onZone = Listen(zone);
        var sleeping = player.AddComponent<Recorder>();
        // A second recorder on the same object as an enabled one: its empty list shows that
        // delivery depends on the component being enabled, not just on the object.
        sleeping.Enabled = false;

        player.Transform.Position = Vector3.Zero;
        _runner.Step();
        // The zone is told about the collider "feet", not about the body's object "player".
        Assert.Equal(["enter feet"], onZone.Calls);
        Assert.Equal(["enter zone"], onFeet.Calls);
        Assert.Equal(["enter zone"], onPlayer.Calls);
        Assert.Empty(sleeping.Calls);
    }

    [Fact]
    public void Disabling_or_destroying_a_collider_ends_its_pairs_at_the_next_step()
    {
        var zone = Build.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var a = Mover("a", Vector3.Zero);
        var b = Mover("b", new Vector3(1, 0, 0));
        var onZone = Listen(zone);
        _runner.Step();
        Assert.Equal(["enter a", "enter b"], onZone.Calls);

        // One pair ends by disabling and the other by destruction, and both must give an exit. The
        // destroyed object's name must still be readable when "exit b" is recorded.
        a.GetComponent<Collider>()!.Enabled = false;
        EngineObject.Destroy(b.GameObject);
        _runner.Step(3);
        Assert.Equal(["enter a", "enter b", "exit a", "exit b"], onZone.Calls);

        // The collider never moved, so enabling it again inside the zone counts as a fresh enter.
        a.GetComponent<Collider>()!.Enabled = true;
        _runner.Step();
        Assert.Equal("enter a", onZone.Calls[^1]);
    }

    [Fact]
    public void Ignored_layer_pairs_do_not_touch_and_a_failing_callback_does_not_stop_the_others()
    {
        var zone = Build.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var ghost = Mover("ghost", Vector3.Zero);
        ghost.GameObject.Layer = 7;
        // The full name is needed because plain "Physics" resolves to this test namespace here.
        // The ghost sits at the zone's centre, so only the ignored layer pair keeps it out of the
        // list.
        TidyHaul.Engine.Physics.Physics.IgnoreLayerCollision(0, 7);
        var player = Mover("player", new Vector3(10, 0, 0));
        // Added before the recorder on the same object, so if callbacks run in component order the
        // exception comes first and the recorder must still be called.
        zone.GameObject.AddComponent<Thrower>();
        var onZone = Listen(zone);
        using var log = new LogCapture();

        _runner.Step();
        player.Transform.Position = Vector3.Zero;
        _runner.Step();
        Assert.Equal(["enter player"], onZone.Calls);
        // The exception must surface as an error entry in the log; it does not escape from Step.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("trigger failed", StringComparison.Ordinal));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("trigger failed");
    }
}
