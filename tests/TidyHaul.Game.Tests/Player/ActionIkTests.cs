/*
 * Tests which hand and look-at targets the IK components hold, and with what weights, as actions
 * start and stop and as the camera moves round a character. Objects are built inside the
 * TestLevel.Start callback, so they exist when the level starts; the tests then step game time and
 * read the effectors. The last test counts subscriptions on the game manager's tick delegate
 * instead of looking at a pose.
 */
using System.Numerics;
using TidyHaul.Engine.Animation.IK;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Player;
using TidyHaul.Game.Tests.Core;

namespace TidyHaul.Game.Tests.Player;

/// <summary>Hands handed to an action's targets and back, and the look-at fade by camera angle.</summary>
public sealed class ActionIkTests
{
    [Fact]
    public void Letting_go_of_an_actions_targets_gives_the_right_hand_back_to_the_vacuum_grip()
    {
        StateIK ik = null!;
        Transform lampSwitch = null!, catBack = null!;
        using var level = TestLevel.Start(l =>
        {
            l.AddPlayer();
            var setUp = new GameObject("Stroke The Cat");
            lampSwitch = new GameObject("Switch").Transform;
            catBack = new GameObject("Cat Back").Transform;
            ik = setUp.AddComponent<StateIK>();
            ik.IsPlayer = true;
            ik.RightHand = lampSwitch;
            ik.LeftHand = catBack;
        });
        var body = level.Player!.BodyIK;
        // Remembered before the action starts, because SetAction replaces this target and the test
        // must later recognise the same object.
        var grip = body.RightHandEffector.Target;
        Assert.NotNull(grip);

        var action = new GameObject("Action").AddComponent<ActionTrigger>();
        action.IsPlayer = true;
        action.ActionToPerform = "Stroke";
        action.Ik = ik;
        action.SetAction();
        Assert.Same(lampSwitch, body.RightHandEffector.Target);
        Assert.Equal((1f, 1f), (body.RightHandEffector.PositionWeight, body.LeftHandEffector.PositionWeight));
        level.Runner.Step(5);

        action.StopAction();
        Assert.Same(grip, body.RightHandEffector.Target);
        Assert.Equal(1f, body.RightHandEffector.PositionWeight);
        // A rotation weight of 0.6 belongs to the restored grip, so stopping must put back the
        // weights as well as the target.
        Assert.Equal(0.6f, body.RightHandEffector.RotationWeight);

        // The free hand lets go but keeps its target assigned.
        Assert.Same(catBack, body.LeftHandEffector.Target);
        Assert.Equal(0f, body.LeftHandEffector.PositionWeight);

        // Switching off twice, or on again, keeps the grip safe.
        ik.SetIk(false);
        ik.SetIk(true);
        ik.SetIk(false);
        Assert.Same(grip, body.RightHandEffector.Target);
        Assert.Equal(1f, body.RightHandEffector.PositionWeight);
    }

    /// <summary>
    /// The two angles lie on either side of the limit: 80 degrees starts the look-at and 70 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(80f, true)]
    [InlineData(70f, false)]
    public void The_look_at_fades_in_over_half_a_second_only_when_the_camera_is_beyond_half_the_view_angle(float degrees, bool looks)
    {
        LookAtIKHandler handler = null!;
        LookAtIK lookAt = null!;
        using var level = TestLevel.Start(_ =>
        {
            var character = new GameObject("Gran");
            lookAt = character.AddComponent<LookAtIK>();
            handler = character.AddComponent<LookAtIKHandler>();
            var camera = new GameObject("Camera").AddComponent<Camera>();
            float rad = degrees * MathF.PI / 180f;
            // Places the camera four units from the character, at the given angle from its forward
            // +z axis; 80 degrees gives about (3.94, 0, 0.69).
            camera.Transform.Position = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)) * 4f;
            handler.camera = camera;
        });

        // 0.26 of the 0.5 second fade is a weight of about 0.52, the middle of the range checked
        // below.
        level.Seconds(0.26f);
        Assert.Equal(looks, handler.Looking);
        if (looks)
        {
            Assert.InRange(lookAt.Weight, 0.4f, 0.6f);
        }

        // The total is now 0.56 seconds, past the end of the fade, so the weight must be exactly 1
        // and not run beyond it.
        level.Seconds(0.3f);
        Assert.Equal(looks ? 1f : 0f, lookAt.Weight);
    }

    [Fact]
    public void Disabling_and_enabling_the_look_at_handler_keeps_one_tick()
    {
        LookAtIKHandler handler = null!;
        using var level = TestLevel.Start(_ => handler = new GameObject("Gran").AddComponent<LookAtIKHandler>());
        handler.Enabled = false;
        handler.Enabled = true;
        handler.Enabled = false;
        handler.Enabled = true;
        // The delegate is null when nothing is subscribed; the empty list then makes Assert.Single
        // fail instead of throwing a null reference.
        var ticks = level.Manager.m_TickUpdate?.GetInvocationList() ?? [];
        Assert.Single(ticks, t => t.Target == handler);
    }
}
