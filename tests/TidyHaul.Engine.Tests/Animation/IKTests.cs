/*
 * Checks the inverse kinematics components that adjust a humanoid's bones after its animation has
 * posed them: hand effectors, hand poser, look-at and foot grounding. Each test adds a component
 * to the shared character, gives it a target or some ground, steps the runner and measures the
 * bones in world space. Weights decide how far a result moves from the animated pose, so several
 * tests compare weight zero with full weight. The last two cover an animator that has stopped
 * posing and the memory allocated per update.
 */
using System.Numerics;
using TidyHaul.Engine.Animation;
using TidyHaul.Engine.Animation.Humanoid;
using TidyHaul.Engine.Animation.IK;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Physics;

namespace TidyHaul.Engine.Tests.Animation;

public sealed class IKTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    private readonly Animator _animator;

    /// <summary>
    /// Field initializers run before the constructor body, so the runner already exists when the
    /// character is built.
    /// </summary>
    public IKTests() => _animator = HumanoidBuilder.CreateCharacter("hero", TestBody.Meshes).GetComponent<Animator>()!;

    public void Dispose() => _runner.Dispose();

    private Transform Bone(HumanBone bone) => _animator.GetBoneTransform(bone)!;

    private static Transform Marker(Vector3 at, Quaternion? rotation = null)
    {
        var t = new GameObject("target").Transform;
        t.SetPositionAndRotation(at, rotation ?? Quaternion.Identity);
        return t;
    }

    /// <summary>
    /// Takes the centre of the upper face, so the box is lowered by half its height. A top at 0.15
    /// with a height of 1 puts the centre at -0.35.
    /// </summary>
    private static void Ground(Vector3 top, Vector3 size)
    {
        var box = new GameObject("ground").AddComponent<BoxCollider>();
        box.Size = size;
        box.Transform.Position = top - new Vector3(0f, size.Y * 0.5f, 0f);
    }

    [Fact]
    public void A_hand_effector_pulls_the_hand_to_its_target_by_its_weights()
    {
        var ik = _animator.GameObject.AddComponent<FullBodyBipedIK>();
        var target = Marker(new Vector3(0.25f, 1.1f, 0.3f), MathX.Euler(0f, 0f, 90f));
        var hand = Bone(HumanBone.RightHand);
        // Only the target is set at first. The hand must stay more than 0.3 away, which shows that
        // a target without a weight pulls nothing.
        ik.RightHandEffector.Target = target;
        _runner.Step(5);
        float away = Vector3.Distance(hand.Position, target.Position);
        Assert.True(away > 0.3f);

        ik.RightHandEffector.PositionWeight = 0.5f;
        _runner.Step();
        // Half the weight closes half of the gap measured before, since the animated pose is the
        // starting point again on each step.
        Assert.Equal(away * 0.5f, Vector3.Distance(hand.Position, target.Position), 0.02f);

        ik.RightHandEffector.PositionWeight = 1f;
        ik.RightHandEffector.RotationWeight = 1f;
        _runner.Step();
        Assert.True(Vector3.Distance(hand.Position, target.Position) < 0.005f);
        Assert.True(MathX.Angle(hand.Rotation, target.Rotation) < 0.5f);

        // The arm bones keep their lengths and the other hand stays as posed.
        Assert.Equal(HumanoidProportions.UpperArm, Vector3.Distance(Bone(HumanBone.RightUpperArm).Position, Bone(HumanBone.RightLowerArm).Position), 1e-4f);
        Assert.Equal(HumanoidProportions.LowerArm, Vector3.Distance(Bone(HumanBone.RightLowerArm).Position, hand.Position), 1e-4f);
        // The idle pose moves a little, so the left hand is only held to a band around its resting
        // side position.
        Assert.Equal(-0.22f, Bone(HumanBone.LeftHand).Position.X, 0.08f);
    }

    [Fact]
    public void An_out_of_reach_target_stretches_the_arm_towards_it()
    {
        var ik = _animator.GameObject.AddComponent<FullBodyBipedIK>();
        // Lies farther from the shoulder than the arm is long, so the hand can only point at it.
        // The arm must end up straight, its length being the sum of both segments.
        var target = Marker(new Vector3(-1.5f, 1.2f, 1f));
        ik.LeftHandEffector.Target = target;
        ik.LeftHandEffector.PositionWeight = 1f;
        _runner.Step(2);

        var shoulder = Bone(HumanBone.LeftUpperArm).Position;
        var toHand = Bone(HumanBone.LeftHand).Position - shoulder;
        Assert.True(MathX.Angle(toHand, target.Position - shoulder) < 2f);
        Assert.Equal(HumanoidProportions.UpperArm + HumanoidProportions.LowerArm, toHand.Length(), 0.005f);
    }

    [Fact]
    public void A_hand_poser_turns_its_hand_to_the_pose_root_only_while_enabled_and_given_one()
    {
        var hand = Bone(HumanBone.LeftHand);
        var poser = hand.GameObject.AddComponent<HandPoser>();
        var root = Marker(Vector3.Zero, MathX.Euler(30f, 60f, 10f));
        _runner.Step();
        Assert.True(MathX.Angle(hand.Rotation, root.Rotation) > 20f);

        poser.PoseRoot = root;
        _runner.Step();
        Assert.True(MathX.Angle(hand.Rotation, root.Rotation) < 0.1f);

        // Nothing resets the hand explicitly: once the poser is off, the next step leaves it in
        // the animated pose again.
        poser.Enabled = false;
        _runner.Step();
        Assert.True(MathX.Angle(hand.Rotation, root.Rotation) > 20f);
    }

    /// <summary>
    /// A bearing of 140 degrees is beyond the limit, so the head stops at 75. At weight 0 the same
    /// target that gave 50 gives no turn.
    /// </summary>
    [Theory]
    [InlineData(50f, 1f, 50f)]
    [InlineData(50f, 0f, 0f)]
    [InlineData(140f, 1f, 75f)]
    public void Look_at_turns_the_head_towards_the_target_by_its_weight_within_its_limit(float bearing, float weight, float expectedTurn)
    {
        var look = _animator.GameObject.AddComponent<LookAtIK>();
        var head = Bone(HumanBone.Head);
        var dir = Vector3.Transform(MathX.Forward, MathX.Euler(0f, bearing, 0f));
        look.Target = Marker(head.Position + (dir * 3f));
        look.Weight = weight;
        _runner.Step(3);

        var facing = head.Forward;
        // Dropping the vertical part leaves only the turn about the up axis, so a nod in the
        // animation does not affect the angle.
        Assert.Equal(expectedTurn, MathX.SignedAngle(MathX.Forward, new Vector3(facing.X, 0f, facing.Z), MathX.Up), 3f);
    }

    [Fact]
    public void Grounding_plants_each_foot_on_its_own_ground_only_with_weight()
    {
        // A step 15 cm high under the left foot, the floor a little lower under the right one.
        Ground(new Vector3(-0.3f, 0.15f, 0f), new Vector3(0.5f, 1f, 1f));
        Ground(new Vector3(0.3f, -0.1f, 0f), new Vector3(0.5f, 1f, 1f));
        var grounder = _animator.GameObject.AddComponent<GrounderIK>();
        float ankle = HumanoidProportions.AnkleHeight;

        grounder.Weight = 0f;
        _runner.Step(3);
        Assert.Equal(ankle, Bone(HumanBone.LeftFoot).Position.Y, 1e-3f);
        Assert.Equal(ankle, Bone(HumanBone.RightFoot).Position.Y, 1e-3f);

        grounder.Weight = 1f;
        // Given 60 steps rather than 3 because the feet and hips need time to settle on the new
        // heights.
        _runner.Step(60);
        Assert.Equal(ankle + 0.15f, Bone(HumanBone.LeftFoot).Position.Y, 0.01f);
        Assert.Equal(ankle - 0.1f, Bone(HumanBone.RightFoot).Position.Y, 0.01f);
        // The hips follow the lower foot: 0.78 less 0.1 gives 0.68. The right leg can then reach
        // its floor while the left one bends on the step.
        Assert.Equal(0.78f - 0.1f, Bone(HumanBone.Hips).Position.Y, 0.01f);
    }

    [Fact]
    public void Ik_leaves_the_bones_alone_when_the_animator_does_not_pose_them()
    {
        Ground(new Vector3(-0.3f, 0.3f, 0f), new Vector3(0.5f, 1f, 1f));
        var grounder = _animator.GameObject.AddComponent<GrounderIK>();
        var look = _animator.GameObject.AddComponent<LookAtIK>();
        look.Target = Marker(new Vector3(3f, 1.5f, 0f));
        look.Weight = 1f;
        _runner.Step();
        var hips = Bone(HumanBone.Hips).Position;
        var head = Bone(HumanBone.Head).Rotation;

        // Without a controller nothing writes a fresh pose each step. IK applied on top of its own
        // last result would build up, so the bones must stay exactly where they were, even with
        // both weights at 1.
        _animator.Controller = null;
        grounder.Weight = 1f;
        _runner.Step(30);

        Assert.Equal(hips, Bone(HumanBone.Hips).Position);
        Assert.Equal(head, Bone(HumanBone.Head).Rotation);
    }

    [Fact]
    public void Animating_characters_with_every_ik_allocates_nothing_once_running()
    {
        Ground(new Vector3(0f, 0.05f, 0f), new Vector3(20f, 1f, 20f));
        var events = _animator.GameObject.AddComponent<EventSink>();
        // Puts an event in the walking state, so that event dispatch is part of the measured work
        // too.
        _animator.Controller!.Layers[0].FindState("Locomotion")!.AddEvent(0.5f, nameof(EventSink.Step), "left");
        _animator.GameObject.AddComponent<GrounderIK>();
        var body = _animator.GameObject.AddComponent<FullBodyBipedIK>();
        body.LeftHandEffector.Target = Marker(new Vector3(-0.3f, 1f, 0.3f));
        body.LeftHandEffector.PositionWeight = 1f;
        var look = _animator.GameObject.AddComponent<LookAtIK>();
        look.Target = Marker(new Vector3(2f, 1.6f, 2f));
        look.Weight = 1f;
        Bone(HumanBone.RightHand).GameObject.AddComponent<HandPoser>().PoseRoot = Marker(Vector3.Zero);
        _animator.SetFloat("Walk", 1f);
        _animator.SetFloat("Run", 60f);
        _animator.CrossFadeInFixedTime("Wave", 0.2f);
        _animator.SetBool("Action", true);
        // Warms everything up first, so that one-time allocations and the fade into Wave fall
        // outside the measurement.
        _runner.Step(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            _animator.SetFloat("Turn", 0.3f, 0.1f, 1f / 60f);
            // Calls the animation update directly instead of stepping the runner, so allocations
            // by other engine systems are not counted.
            _runner.Engine.Animation.Update();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Confirms that the events really fired; otherwise the allocation check would say nothing
        // about them.
        Assert.True(events.Steps > 0);
    }

    private sealed class EventSink : Behaviour
    {
        public int Steps;

        /// <summary>
        /// Bound through its name and called with the string given to AddEvent, so the single
        /// string parameter has to stay.
        /// </summary>
        public void Step(string side) => Steps++;
    }
}
