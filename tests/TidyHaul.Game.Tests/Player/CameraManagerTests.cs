/*
 * Tests the camera manager together with the free-look rig and the pivot it follows. Each test
 * starts its own PlayerScene, feeds the right stick through the headless input, steps frames and
 * reads the rig axes and the pivot's angles. The stick keeps its value until it is set again, so a
 * test either uses Look, which lets go at the end, or holds the stick on purpose across several
 * steps.
 */
using System.Numerics;
using TidyHaul.Engine.Cameras;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Input;
using TidyHaul.Game.Player;
using TidyHaul.Game.Scenes;

namespace TidyHaul.Game.Tests.Player;

public sealed class CameraManagerTests : IDisposable
{
    /// <summary>
    /// Set by each test, since the starting yaw and scenery differ. It stays null if Start throws,
    /// which is why Dispose checks for it.
    /// </summary>
    private PlayerScene? _scene;

    public void Dispose() => _scene?.Dispose();

    private CameraManager Manager => _scene!.Camera!.Manager;

    private FreeLookCamera Rig => _scene!.Camera!.FreeLook;

    private Transform Pivot => _scene!.Camera!.FollowTarget;

    /// <summary>The pivot's pitch in −180..180 degrees.</summary>
    private float Pitch => MathX.WrapAngle180(Pivot.EulerAngles.X);

    /// <summary>Looks around with the right stick (the touch kit's look axes) for <paramref name="frames"/> frames.</summary>
    private void Look(Vector2 stick, int frames)
    {
        _scene!.Runner.Input.RightStick = stick;
        _scene.Runner.Step(frames);
        // Let go without a further step, so the axis values of the last pushed frame can still be
        // read by the caller.
        _scene.Runner.Input.RightStick = Vector2.Zero;
    }

    [Fact]
    public void Init_detaches_the_pivot_clears_the_rig_inputs_and_the_pivot_keeps_up_with_the_player()
    {
        _scene = PlayerScene.Start();
        Assert.Null(Pivot.Parent);
        Assert.Equal(CameraRigBuilder.FollowOffset, Manager.FollowTargetOffset);
        Assert.Same(_scene.Player.Input, Manager.Controller);
        Assert.Equal(string.Empty, Rig.XAxis.InputAxisName);
        Assert.Equal(string.Empty, Rig.YAxis.InputAxisName);

        _scene.Hold(Key.W);
        _scene.Runner.Step(60);
        Assert.True(_scene.Position.Z > 1f);
        // Exact equality: the pivot sits at the offset from where the player is now, with no
        // smoothing or one-frame lag.
        Assert.Equal(_scene.Position + CameraRigBuilder.FollowOffset, Pivot.Position);
    }

    [Fact]
    public void Without_control_the_rigs_get_zero_every_frame_and_nothing_turns()
    {
        _scene = PlayerScene.Start();
        Look(new Vector2(1f, 0.5f), 10);
        Assert.NotEqual(0f, Rig.XAxis.InputAxisValue);

        _scene.Player.Input.CanControl = false;
        // The stick stays pushed for the rest of the test, so the zeros below come from the lost
        // control and not from an idle stick.
        _scene.Runner.Input.RightStick = new Vector2(1f, 0.5f);
        _scene.Runner.Step();
        Assert.Equal(0f, Rig.XAxis.InputAxisValue);

        // The rig coasts to a stop within its deceleration time, then holds still.
        _scene.Runner.Step(10);
        var pivot = Pivot.Rotation;
        float bearing = Rig.XAxis.Value;
        for (int i = 0; i < 20; i++)
        {
            _scene.Runner.Step();
            Assert.Equal(0f, Rig.XAxis.InputAxisValue);
            Assert.Equal(0f, Rig.YAxis.InputAxisValue);
            Assert.Equal(0f, Manager.X);
        }

        Assert.Equal(pivot, Pivot.Rotation);
        Assert.Equal(bearing, Rig.XAxis.Value, 3);

        _scene.Player.Input.CanControl = true;
        // The stick is still held, so giving control back is enough to make the rig turn again.
        _scene.Runner.Step(5);
        Assert.NotEqual(bearing, Rig.XAxis.Value);
    }

    [Fact]
    public void The_pivot_turns_its_turn_speed_per_unit_per_frame_and_its_pitch_stops_at_the_limits()
    {
        _scene = PlayerScene.Start();
        _scene.Runner.Input.RightStick = new Vector2(1f, 0f);
        _scene.Runner.Step(5);
        float before = Pivot.EulerAngles.Y;
        _scene.Runner.Step();
        // DeltaAngle takes the short way round, so a step from 359 to 2 degrees counts as 3 and
        // not -357. The expected turn has no frame time in it: the speed is per frame.
        float turned = MathX.DeltaAngle(before, Pivot.EulerAngles.Y);
        Assert.Equal(Manager.X * Manager.m_TurnSpeed, turned, 3);

        // Pushing up tilts the pivot up (negative pitch) until −75; pushing down until 75. Roll stays 0.
        Look(new Vector2(0.3f, 1f), 120);
        Assert.Equal(-Manager.ClampNormalMin, Pitch, 3);
        Assert.Equal(0f, MathX.WrapAngle180(Pivot.EulerAngles.Z), 3);
        // Twice the frames of the upward look, because the pitch now has to cover 150 degrees from
        // one limit to the other instead of 75 from about level.
        Look(new Vector2(-0.3f, -1f), 240);
        Assert.Equal(Manager.ClampNormalMax, Pitch, 3);
        Assert.Equal(0f, MathX.WrapAngle180(Pivot.EulerAngles.Z), 3);
    }

    /// <summary>
    /// The bearing is the player's yaw wrapped to half a turn either way: 270 becomes 270 - 360 =
    /// -90, while 180 stays 180.
    /// </summary>
    [Theory]
    [InlineData(180f, 180f)]
    [InlineData(270f, -90f)]
    [InlineData(45f, 45f)]
    public void Resetting_puts_the_orbit_behind_the_player(float playerYaw, float bearing)
    {
        _scene = PlayerScene.Start();
        // Turns the orbit away first, so the reset has something to undo.
        Look(new Vector2(1f, 0f), 30);
        _scene.Player.Root.Transform.Rotation = MathX.Euler(0f, playerYaw, 0f);

        Manager.CameraResetBackK();
        Assert.Equal(bearing, Rig.XAxis.Value, 3);

        // The pivot now looks the way the player faces.
        var facing = Pivot.Forward with { Y = 0f };
        // A dot product above 0.99 means the two directions are within about 8 degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(facing), _scene.Player.Root.Transform.Forward) > 0.99f);
    }

    [Fact]
    public void The_delayed_reset_waits_a_tenth_of_a_second_of_game_time()
    {
        _scene = PlayerScene.Start(yaw: 180f);
        Rig.XAxis.Value = 30f;
        Manager.CameraResetBack();
        // Three frames are 0.05 seconds, too early for the reset; the four after them bring it to
        // about 0.117, just past the delay.
        _scene.Runner.Step(3);
        Assert.Equal(30f, Rig.XAxis.Value, 3);
        _scene.Runner.Step(4);
        Assert.Equal(180f, Rig.XAxis.Value, 3);
    }

    [Fact]
    public void A_camera_pointed_at_the_player_follows_and_looks_at_its_model()
    {
        _scene = PlayerScene.Start(extra: _ =>
        {
            var shot = new GameObject("Shot");
            shot.AddComponent<VirtualCamera>().Priority = 0;
            // With following switched off only LookAt may be filled in, so Follow must still be
            // null below.
            shot.AddComponent<CameraTargetSetPlayer>().SetFollow = false;
        });
        var camera = GameObject.Find("Shot")!.GetComponent<VirtualCamera>()!;
        Assert.Null(camera.Follow);
        Assert.Same(_scene.Player.Model.Transform, camera.LookAt);
    }
}
