/*
 * Drives a CameraBrain through frames and checks which virtual camera it shows, how it blends
 * between two, when in the frame it moves, and what impulses and follow damping do to the view.
 * The constructor puts a Camera and the brain on one object; tests add virtual cameras, usually
 * through Still, step the runner, then read the brain's position through Shown and the field of
 * view from the Camera. Nothing changes on screen until a step has run. Frames last 0.01 s, so 50
 * steps are half a second.
 */
using System.Numerics;
using TidyHaul.Engine.Animation;
using TidyHaul.Engine.Cameras;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;
using TidyHaul.Engine.Timing;

namespace TidyHaul.Engine.Tests.Cameras;

public sealed class CameraBrainTests : IDisposable
{
    private readonly HeadlessRunner _runner = new(frameTime: 0.01f);
    private readonly CameraBrain _brain;
    private readonly Camera _camera;

    public CameraBrainTests()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        _camera = go.AddComponent<Camera>();
        _brain = go.AddComponent<CameraBrain>();
        // Late update refreshes the view in every frame. Physics steps come in every other frame
        // at this frame time, so a brain updated there could miss a single step.
        _brain.UpdateMethod = CameraUpdateMethod.LateUpdate;
    }

    public void Dispose() => _runner.Dispose();

    /// <summary>A still camera at <paramref name="at"/> looking along +z.</summary>
    private static VirtualCamera Still(string name, Vector3 at, int priority = 10, float fov = 60f)
    {
        var cam = new GameObject(name).AddComponent<VirtualCamera>();
        cam.Transform.Position = at;
        cam.Priority = priority;
        cam.FieldOfView = fov;
        return cam;
    }

    private Vector3 Shown => _brain.Transform.Position;

    [Fact]
    public void The_brain_shows_the_highest_priority_and_the_newest_of_equals()
    {
        // With cuts, one step is enough to see the final view; a timed blend would still be under
        // way at each check.
        _brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.Cut, 0f);
        var a = Still("a", new Vector3(1f, 0f, 0f));
        var b = Still("b", new Vector3(2f, 0f, 0f), fov: 40f);
        _runner.Step();
        Assert.Same(b, _brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(2f, 0f, 0f), Shown);
        Assert.Equal(40f, _camera.FieldOfView);

        // Priority goes before age: 11 beats the newer b at 10. Next, c joins at 11 and wins the
        // tie with a because it is newer.
        a.Priority = 11;
        _runner.Step();
        Assert.Same(a, _brain.ActiveVirtualCamera);

        var c = Still("c", new Vector3(3f, 0f, 0f), priority: 11);
        _runner.Step();
        Assert.Same(c, _brain.ActiveVirtualCamera);

        c.GameObject.SetActive(false);
        _runner.Step();
        Assert.Same(a, _brain.ActiveVirtualCamera);

        // Re-enabling makes a camera the newest again.
        a.Enabled = false;
        a.Enabled = true;
        // a was enabled again first and c activated after it, so c is now the newest of the two at
        // priority 11.
        c.GameObject.SetActive(true);
        _runner.Step();
        Assert.Same(c, _brain.ActiveVirtualCamera);
    }

    /// <summary>
    /// The second value is the blend weight after half the time. Position and field of view both
    /// follow it: for EaseIn, 0.625 gives x = 6.25 and a field of view of 40 + 40 × 0.625 = 65.
    /// </summary>
    [Theory]
    [InlineData(CameraBlendStyle.EaseInOut, 0.5f)]
    [InlineData(CameraBlendStyle.EaseIn, 0.625f)]
    [InlineData(CameraBlendStyle.EaseOut, 0.375f)]
    [InlineData(CameraBlendStyle.HardIn, 0.75f)]
    [InlineData(CameraBlendStyle.HardOut, 0.25f)]
    [InlineData(CameraBlendStyle.Linear, 0.5f)]
    [InlineData(CameraBlendStyle.Custom, 0.9f)]
    public void Blends_follow_their_style_and_last_their_time(CameraBlendStyle style, float halfway)
    {
        var from = Still("from", Vector3.Zero, fov: 40f);
        // The first camera has to be on show before the second exists, or there would be no view
        // to blend from.
        _runner.Step();
        // The curve is handed to every style, but its 0.9 at the middle may show up for Custom
        // alone; the other rows would fail if they used it.
        var custom = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 0.9f), new Keyframe(1f, 1f));
        _brain.DefaultBlend = new CameraBlendDefinition(style, 1f, custom);
        var to = Still("to", new Vector3(10f, 0f, 0f), priority: 11, fov: 80f);

        _runner.Step(50);
        Assert.True(_brain.IsBlending);
        Assert.Same(to, _brain.ActiveVirtualCamera);
        Assert.Equal(halfway * 10f, Shown.X, 0.01f);
        Assert.Equal(40f + (40f * halfway), _camera.FieldOfView, 0.05f);

        // These 50 frames complete the one-second blend, after which the view must rest on the new
        // camera.
        _runner.Step(50);
        Assert.False(_brain.IsBlending);
        Assert.Equal(10f, Shown.X, 1e-4f);
        Assert.Equal(80f, _camera.FieldOfView);
        // The brain leaves the outgoing camera enabled; losing the view does not switch a camera
        // off.
        Assert.True(from.IsActiveAndEnabled);
    }

    [Fact]
    public void A_cut_or_zero_time_switches_at_once_and_a_change_mid_blend_starts_from_the_mixed_view()
    {
        Still("a", Vector3.Zero);
        _runner.Step();
        _brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.Linear, 0f);
        var b = Still("b", new Vector3(10f, 0f, 0f), priority: 11);
        _runner.Step();
        Assert.Equal(10f, Shown.X);
        Assert.False(_brain.IsBlending);

        _brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.Linear, 1f);
        // Dropping b below a's priority of 10 hands the view back to a. Half of a one-second
        // linear blend from 10 to 0 is 5.
        b.Priority = 0;
        _runner.Step(50);
        Assert.Equal(5f, Shown.X, 0.01f);

        // Back to b half-way: the new blend leaves from x = 5, not from a.
        b.Priority = 20;
        _runner.Step();
        // One frame is a hundredth of the blend: 5 + (10 − 5) × 0.01 = 5.05. Starting from a
        // instead would show 0.1.
        Assert.Equal(5.05f, Shown.X, 0.02f);
        _runner.Step(99);
        Assert.Equal(10f, Shown.X, 1e-4f);
    }

    /// <summary>
    /// Moves its object along +x by one Step, either per physics step or per frame. Both callbacks
    /// test the same flag, so exactly one of them moves it.
    /// </summary>
    private sealed class Pusher : Behaviour
    {
        public bool InPhysicsStep;
        public float Step = 0.1f;

        protected override void FixedUpdate()
        {
            if (InPhysicsStep)
            {
                Transform.Position += new Vector3(Step, 0f, 0f);
            }
        }

        protected override void Update()
        {
            if (!InPhysicsStep)
            {
                Transform.Position += new Vector3(Step, 0f, 0f);
            }
        }
    }

    /// <summary>Records, during Update (after physics steps, before the late camera update), how far the camera trails its target.</summary>
    private sealed class Probe : Behaviour
    {
        public Transform? Target;
        public Transform? Camera;
        public readonly List<float> Lags = [];

        protected override void Update() => Lags.Add(Target!.Position.X - Camera!.Position.X);
    }

    /// <summary>
    /// The last value is the worst lag left at the end of a frame. It is 0.2 for a brain updated in
    /// physics following a target moved in Update: the target moves 0.1 after the brain in the
    /// physics frame, and 0.1 more in the next frame, which has no physics step.
    /// </summary>
    [Theory]
    [InlineData(CameraUpdateMethod.FixedUpdate, true, 0f)]
    [InlineData(CameraUpdateMethod.LateUpdate, true, 0f)]
    [InlineData(CameraUpdateMethod.SmartUpdate, true, 0f)]
    [InlineData(CameraUpdateMethod.FixedUpdate, false, 0.2f)]
    [InlineData(CameraUpdateMethod.LateUpdate, false, 0f)]
    [InlineData(CameraUpdateMethod.SmartUpdate, false, 0f)]
    public void The_update_method_decides_when_the_camera_catches_up_with_its_target(CameraUpdateMethod method, bool targetMovesInPhysics, float lagAtFrameEnd)
    {
        var target = new GameObject("target").AddComponent<Pusher>();
        target.InPhysicsStep = targetMovesInPhysics;
        var cam = Still("follow", Vector3.Zero);
        cam.Follow = target.Transform;
        cam.FollowOffset = new Vector3(0f, 0f, -5f);
        // With no damping, and an offset along z alone, any difference in x comes from the order
        // of updates.
        cam.FollowDamping = Vector3.Zero;
        var probe = target.GameObject.AddComponent<Probe>();
        probe.Target = target.Transform;
        probe.Camera = _brain.Transform;
        _brain.UpdateMethod = method;

        // Frames of 0.01 s: a physics step every other frame.
        float worst = 0f;
        for (int i = 0; i < 20; i++)
        {
            _runner.Step();
            // The lag can alternate between frames, 0.1 then 0.2, so the maximum is kept rather
            // than the last value.
            worst = MathF.Max(worst, target.Transform.Position.X - Shown.X);
        }

        Assert.Equal(lagAtFrameEnd, worst, 1e-4f);
        if (targetMovesInPhysics)
        {
            // Updating in the step (fixed, smart) shows the step's result already during Update; late does not.
            float lagSeenInUpdate = probe.Lags.Skip(4).Max();
            Assert.Equal(method == CameraUpdateMethod.LateUpdate ? 0.1f : 0f, lagSeenInUpdate, 1e-4f);
        }
    }

    /// <summary>
    /// Pins the underlying numbers, so reordering the enum or inserting a member fails here instead
    /// of silently changing which method a stored number selects.
    /// </summary>
    [Fact]
    public void Update_method_numbers_match_the_scene_values()
    {
        Assert.Equal(0, (int)CameraUpdateMethod.FixedUpdate);
        Assert.Equal(1, (int)CameraUpdateMethod.LateUpdate);
        Assert.Equal(2, (int)CameraUpdateMethod.SmartUpdate);
    }

    [Fact]
    public void A_physics_step_brain_stands_still_at_time_scale_zero()
    {
        _brain.UpdateMethod = CameraUpdateMethod.FixedUpdate;
        var a = Still("a", Vector3.Zero);
        // Four frames contain physics steps, so the brain has taken up a's place before time
        // stops. After that no physics step comes, and the move to x = 3 must stay unseen.
        _runner.Step(4);
        Time.TimeScale = 0f;
        a.Transform.Position = new Vector3(3f, 0f, 0f);
        _runner.Step(10);
        Assert.Equal(0f, Shown.X);
    }

    [Fact]
    public void An_impulse_shakes_the_shown_camera_and_dies_away()
    {
        Still("a", new Vector3(0f, 1f, 0f));
        var source = new GameObject("shaker").AddComponent<ImpulseSource>();
        // Half a second is 50 frames, the length of the loop below. The first 10 frames are the
        // early sample and the last 15 the late one, which must stay under a fifth of the early
        // peak.
        source.Duration = 0.5f;
        _runner.Step();

        source.GenerateImpulse(2f);
        var early = new List<float>();
        var late = new List<float>();
        for (int i = 0; i < 50; i++)
        {
            _runner.Step();
            float off = Vector3.Distance(Shown, new Vector3(0f, 1f, 0f));
            if (i < 10)
            {
                early.Add(off);
            }
            else if (i >= 35)
            {
                late.Add(off);
            }
        }

        Assert.True(early.Max() > 0.05f);
        Assert.True(late.Max() < early.Max() * 0.2f);
        _runner.Step();
        // Exact equality with the resting place: the shake is laid over the camera's pose and must
        // not pile up in it.
        Assert.Equal(new Vector3(0f, 1f, 0f), Shown);
        Assert.True(MathX.Angle(_brain.Transform.Rotation, Quaternion.Identity) < 1e-3f);
    }

    [Fact]
    public void A_follow_camera_keeps_its_offset_with_damping_and_aims_at_its_target()
    {
        var target = new GameObject("player").Transform;
        // A yaw of 90 degrees turns the target's forward to +x, so four units behind it is −x.
        target.Rotation = MathX.Euler(0f, 90f, 0f);
        var cam = Still("chase", Vector3.Zero);
        cam.Follow = target;
        cam.LookAt = target;
        cam.FollowOffset = new Vector3(0f, 2f, -4f);
        cam.FollowDamping = new Vector3(0.5f, 0.5f, 0.5f);
        _runner.Step();

        // First shown: exactly behind the target's heading (here −x), no damping from nowhere.
        Assert.Equal(new Vector3(-4f, 2f, 0f), Shown, new Near(1e-4f));
        Assert.True(MathX.Angle(_brain.Transform.Forward, target.Position - Shown) < 0.1f);

        // The heading is +x, so the offset has no z part and Shown.Z alone measures how far the
        // camera has caught up.
        target.Position = new Vector3(0f, 0f, 10f);
        _runner.Step(5);
        float partway = Shown.Z;
        _runner.Step(45);
        // Damping covers 99 % of the way in its time.
        Assert.InRange(partway, 0.5f, 9f);
        // Fifty frames are the 0.5 s damping time, so one per cent of the 10 units is left: 10 −
        // 0.1 = 9.9.
        Assert.Equal(9.9f, Shown.Z, 0.02f);
    }

    [Fact]
    public void Shaking_blending_and_orbiting_allocate_nothing_once_running()
    {
        var target = new GameObject("player").Transform;
        var rig = new GameObject("rig").AddComponent<FreeLookCamera>();
        rig.Follow = target;
        // With its name cleared, the horizontal axis keeps turning on the value written here. The
        // vertical axis keeps its name and goes through AxisInput, so both input paths are
        // measured.
        rig.XAxis.InputAxisName = string.Empty;
        rig.XAxis.InputAxisValue = 0.5f;
        _runner.Engine.Cameras.AxisInput = static _ => 0.25f;
        var shaker = new GameObject("shaker").AddComponent<ImpulseSource>();
        _runner.Step(10);
        Still("focus", Vector3.One, priority: 20);
        shaker.GenerateImpulse();
        // Runs the new blend and the shake for a few frames first, so that buffers and code needed
        // on first use are not counted below.
        _runner.Step(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            target.Position += new Vector3(0.01f, 0f, 0f);
            // Calls the camera update directly rather than stepping the runner, so allocations
            // elsewhere in a frame do not count.
            _runner.Engine.Cameras.LateUpdate();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A blend still running at the end shows that the measured loop was blending all the way
        // through.
        Assert.True(_brain.IsBlending);
    }

    private sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
