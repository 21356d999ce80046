/*
 * Drives a built humanoid through a headless engine and checks what its animation state machine
 * does to parameters, states, bones and root position. Most tests follow one path: build the
 * character, set parameters or cross-fade to a state, step the runner for a set time, then read
 * the current state and transforms. The runner is shared by the helper and the test body, and
 * nothing is sampled until it has stepped. The step lengths matter, since many assertions look at
 * a moment inside a transition or just after it.
 */
using System.Numerics;
using TidyHaul.Engine.Animation;
using TidyHaul.Engine.Animation.Humanoid;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Engine.Tests.Animation;

public sealed class HumanoidTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets its own runner.
    /// The field initializer runs before the test body, so the runner exists before a character is
    /// built.
    /// </summary>
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// Returns before any step has run, so parameters set straight afterwards are already in place
    /// for the first update.
    /// </summary>
    private static Animator Character()
    {
        var animator = HumanoidBuilder.CreateCharacter("hero", TestBody.Meshes).GetComponent<Animator>()!;
        return animator;
    }

    [Fact]
    public void The_standard_controller_has_exactly_the_game_parameters_with_their_defaults()
    {
        var c = HumanoidController.Create();
        var expected = new (string Name, AnimatorControllerParameterType Type, object Default)[]
        {
            ("Jumping", AnimatorControllerParameterType.Bool, false),
            ("Interacting", AnimatorControllerParameterType.Bool, false),
            ("Walk", AnimatorControllerParameterType.Float, 0f),
            ("Turn", AnimatorControllerParameterType.Float, 0f),
            ("Run", AnimatorControllerParameterType.Float, 3f),
            ("OnGround", AnimatorControllerParameterType.Bool, true),
            ("CanMove", AnimatorControllerParameterType.Bool, true),
            ("JumpHeight", AnimatorControllerParameterType.Float, 0f),
            ("JumpForward", AnimatorControllerParameterType.Float, 0f),
            ("AngleDeltaRad", AnimatorControllerParameterType.Float, 0f),
            ("Action", AnimatorControllerParameterType.Bool, false),
            ("isSneak", AnimatorControllerParameterType.Bool, false),
            ("pose", AnimatorControllerParameterType.Int, 0),
        };

        // Compares two sequences, so a missing, extra or reordered parameter fails here, before
        // the defaults are looked at.
        Assert.Equal(expected.Select(e => (e.Name, e.Type)), c.Parameters.Select(p => (p.Name, p.Type)));
        foreach (var (name, type, value) in expected)
        {
            var p = c.FindParameter(name)!;
            // The arms share no common type, so each value is boxed as its own type. The
            // comparison below therefore needs the type to match as well as the number: 3f equals
            // a float 3, not an int 3.
            object actual = type switch
            {
                AnimatorControllerParameterType.Float => p.DefaultFloat,
                AnimatorControllerParameterType.Int => p.DefaultInt,
                _ => p.DefaultBool,
            };
            Assert.Equal(value, actual);
        }

        foreach (var state in new[] { "Locomotion", "Sneak", "Jump", "Fall", "Land", "RunLand", "None", "Pose1", "Pose12" }.Concat(HumanoidController.Actions))
        {
            Assert.NotNull(c.FindState(state));
        }

        Assert.Equal("Locomotion", c.Layers[0].DefaultState!.Name);
    }

    /// <summary>
    /// With Walk at 1, a Run of 3 is expected to give 1.5 m/s and a Run of 100 to give 4.5 m/s.
    /// With Walk at 0 the root must stay put even though Run is 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 0f)]
    [InlineData(1f, 3f, 1.5f)]
    [InlineData(1f, 100f, 4.5f)]
    public void Locomotion_root_motion_walks_and_runs_at_the_stride_speed(float walk, float run, float speed)
    {
        var animator = Character();
        animator.SetFloat("Walk", walk);
        animator.SetFloat("Run", run);
        // The first second is left out of the measurement so that starting up does not lower the
        // average. At 1.5 m/s the next two seconds cover 3 m, and 3 / 2 gives the speed back.
        _runner.StepSeconds(1f);
        float start = animator.Transform.Position.Z;
        _runner.StepSeconds(2f);

        Assert.Equal(speed, (animator.Transform.Position.Z - start) / 2f, 0.03f);
        Assert.Equal(0f, animator.Transform.Position.X, 1e-4f);
    }

    [Theory]
    [InlineData(3f, false)]
    [InlineData(100f, false)]
    [InlineData(3f, true)]
    public void Planted_feet_do_not_slide_while_the_root_moves(float run, bool sneak)
    {
        var animator = Character();
        animator.SetFloat("Walk", 1f);
        animator.SetFloat("Run", run);
        animator.SetBool("isSneak", sneak);
        _runner.StepSeconds(1f);

        var feet = new[] { animator.GetBoneTransform(HumanBone.LeftFoot)!, animator.GetBoneTransform(HumanBone.RightFoot)! };
        // Holds each foot's position from the frame before, or null if it was off the ground then.
        // Slide is thus measured only between two consecutive planted frames, never across a
        // swing.
        var previous = new Vector3?[2];
        float lowest = float.MaxValue;
        float worstSlide = 0f;
        int plantedFrames = 0;
        for (int frame = 0; frame < 120; frame++)
        {
            _runner.Step();
            for (int f = 0; f < 2; f++)
            {
                var p = feet[f].Position;
                lowest = MathF.Min(lowest, p.Y);
                // Half a millimetre above the resting ankle height counts as planted; anything
                // higher is treated as a swinging foot.
                bool planted = p.Y < 0.0705f;
                if (planted && previous[f] is Vector3 before)
                {
                    plantedFrames++;
                    // Distance moved in one frame divided by the frame time gives metres per
                    // second, so the limit does not depend on the frame rate.
                    worstSlide = MathF.Max(worstSlide, Vector3.Distance(p, before) / _runner.FrameTime);
                }

                previous[f] = planted ? p : null;
            }
        }

        // The ankle rests 7 cm up; a planted foot stays put while the body passes over it.
        Assert.True(plantedFrames > 60, $"{plantedFrames} planted frames");
        Assert.True(lowest > 0.069f, $"a foot sank to {lowest}");
        Assert.True(worstSlide < 0.12f, $"a planted foot slid at {worstSlide} m/s");
    }

    [Fact]
    public void A_jump_falls_when_descending_lands_on_the_ground_and_holds_Jumping_until_the_landing_ends()
    {
        var animator = Character();
        _runner.Step();
        animator.CrossFadeInFixedTime("Jump", 0.1f);
        animator.SetBool("OnGround", false);
        animator.SetFloat("JumpHeight", 5f);
        _runner.Step(3);
        Assert.True(animator.GetBool("Jumping"));
        // Three steps may end inside the 0.1 s fade, when Jump is still the next state, so either
        // slot is accepted.
        Assert.True(animator.GetNextStateInfo(0).IsName("Jump") || animator.GetCurrentStateInfo(0).IsName("Jump"));

        // Turning JumpHeight negative while OnGround is false is what moves the character on to
        // Fall; no cross-fade is requested here.
        animator.SetFloat("JumpHeight", -3f);
        _runner.StepSeconds(0.4f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Fall"));
        Assert.True(animator.GetBool("Jumping"));

        animator.SetBool("OnGround", true);
        animator.SetFloat("JumpHeight", 0f);
        // A JumpForward of 0.5 at touchdown leads to RunLand. The 0.15 s step is long enough to
        // enter that state and short enough to catch it before it ends, while Jumping is still
        // true.
        animator.SetFloat("JumpForward", 0.5f);
        _runner.StepSeconds(0.15f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("RunLand"));
        Assert.True(animator.GetBool("Jumping"));

        _runner.StepSeconds(0.5f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Locomotion"));
        Assert.False(animator.GetBool("Jumping"));
    }

    [Fact]
    public void Blocking_actions_hold_Interacting_and_None_returns_to_locomotion()
    {
        var animator = Character();
        // Walk stays at 1 for the whole test, so the halt below comes from the Sit state and the
        // later movement needs no new input.
        animator.SetFloat("Walk", 1f);
        _runner.Step();
        animator.CrossFadeInFixedTime("Sit", 0.1f);
        animator.SetBool("Action", true);
        _runner.StepSeconds(0.5f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Sit"));
        Assert.True(animator.GetBool("Interacting"));
        float z = animator.Transform.Position.Z;
        _runner.StepSeconds(0.5f);
        // Compared without a tolerance: while sitting, root motion must add nothing at all over
        // half a second.
        Assert.Equal(z, animator.Transform.Position.Z);

        animator.SetBool("Action", false);
        // None is only a stop on the way: 0.3 s after the fade is requested the layer must already
        // be back in Locomotion, with Interacting cleared.
        animator.CrossFadeInFixedTime("None", 0.1f);
        _runner.StepSeconds(0.3f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Locomotion"));
        Assert.False(animator.GetBool("Interacting"));
        Assert.True(animator.Transform.Position.Z > z + 0.1f);
    }

    [Fact]
    public void Beyond_its_pose_distance_from_the_main_camera_the_rig_holds_still_while_the_states_go_on()
    {
        // The eye starts at the origin and the character walks less than a metre in the first half
        // second, well within the pose distance of 20, so the foot must keep turning.
        var eye = new GameObject("Eye") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();
        var animator = Character();
        animator.PoseDistance = 20f;
        animator.SetFloat("Walk", 1f);
        _runner.StepSeconds(0.5f);
        var foot = animator.GetBoneTransform(HumanBone.LeftFoot)!;
        var walking = foot.LocalRotation;
        _runner.Step(5);
        Assert.NotEqual(walking, foot.LocalRotation);

        eye.Transform.Position = new Vector3(0f, 0f, -25f);
        // The sample is taken one step after the camera moves to more than 25 units away, so the
        // held rotation is the one left after an update at the new distance.
        _runner.Step();
        var held = foot.LocalRotation;
        float z = animator.Transform.Position.Z;
        _runner.Step(10);
        Assert.Equal(held, foot.LocalRotation);
        // Shows that only the bones are frozen: the state and its root motion are still updated.
        Assert.True(animator.Transform.Position.Z > z, "root motion still walks it on");

        eye.Transform.Position = animator.Transform.Position;
        _runner.Step(5);
        Assert.NotEqual(held, foot.LocalRotation);
    }

    [Fact]
    public void Gestures_play_over_walking_while_Action_is_set()
    {
        var animator = Character();
        animator.SetFloat("Walk", 1f);
        _runner.Step();
        animator.CrossFadeInFixedTime("Wave", 0.1f);
        animator.SetBool("Action", true);
        _runner.StepSeconds(0.5f);
        float z = animator.Transform.Position.Z;
        _runner.StepSeconds(0.5f);

        // The gesture runs on layer 1 while layer 0 stays in Locomotion, which is why walking goes
        // on and Interacting stays false. Half a second at 1.5 m/s gives the 0.75 m expected
        // below.
        Assert.True(animator.GetCurrentStateInfo(1).IsName("Wave"));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Locomotion"));
        Assert.False(animator.GetBool("Interacting"));
        Assert.Equal(0.75f, animator.Transform.Position.Z - z, 0.05f);

        // The right hand is up above the head while waving.
        var hand = animator.GetBoneTransform(HumanBone.RightHand)!;
        Assert.True(hand.Position.Y > animator.GetBoneTransform(HumanBone.Head)!.Position.Y);

        // Clearing Action is enough to end the gesture: layer 1 returns to Empty and the arm drops
        // until the hand is below the hips.
        animator.SetBool("Action", false);
        _runner.StepSeconds(0.4f);
        Assert.True(animator.GetCurrentStateInfo(1).IsName("Empty"));
        Assert.True(hand.Position.Y < animator.GetBoneTransform(HumanBone.Hips)!.Position.Y);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void The_pose_number_selects_a_resting_pose(int number)
    {
        var animator = Character();
        _runner.Step();
        // The integer alone selects the state, with no cross-fade call: 12 leads to "Pose12", and
        // 0 leads back to Locomotion.
        animator.SetInteger("pose", number);
        _runner.StepSeconds(0.5f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Pose" + number));

        animator.SetInteger("pose", 0);
        _runner.StepSeconds(0.5f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Locomotion"));
    }

    [Fact]
    public void Built_characters_have_every_bone_and_wear_the_given_meshes_in_one_material()
    {
        var player = Character();

        foreach (var bone in Enum.GetValues<HumanBone>())
        {
            var t = player.GetBoneTransform(bone);
            Assert.NotNull(t);
            Assert.Same(t, player.GetBoneTransform(bone.ToString()));
            // The enum value is used as an index, so the mesh list must stay in the order of
            // HumanBone.
            Assert.Same(TestBody.Meshes[(int)bone], t.GetComponent<MeshRenderer>()?.Mesh);
        }

        var renderers = player.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(16, renderers.Length);
        // Checks for the same material instance on all renderers, not merely an equal one.
        Assert.All(renderers, r => Assert.Same(HumanoidBuilder.Material, r.Material));
    }

    [Fact]
    public void A_copied_character_poses_its_own_bones()
    {
        var original = Character();
        original.SetFloat("Walk", 1f);
        _runner.Step(10);
        // Copied after ten steps of walking, so the original already has live state that could
        // leak into the copy.
        var copy = EngineObject.Instantiate(original.GameObject).GetComponent<Animator>()!;
        copy.Transform.Position = new Vector3(5f, 0f, 0f);
        _runner.Step(30);

        Assert.NotSame(original.GetBoneTransform(HumanBone.Hips), copy.GetBoneTransform(HumanBone.Hips));
        Assert.True(copy.GetBoneTransform(HumanBone.Hips)!.IsChildOf(copy.Transform));
        // The original has Walk at 1, but the copy starts from the default of 0: parameter values
        // set at run time are not carried over.
        Assert.Equal(0f, copy.GetFloat("Walk"));
        Assert.True(copy.GetCurrentStateInfo(0).IsName("Locomotion"));
    }
}
