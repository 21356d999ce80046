/*
 * Tests how key presses become the move request and jumps handed to the character. Each test
 * starts a PlayerScene, holds or presses keys on the headless input, steps frames and reads
 * MoveRequest or the body's velocity. A held key acts from the next stepped frame on, so the
 * helpers RequestLength and Run hold, step once and then release. The last test watches the game
 * manager's tick delegate to see that the input is subscribed just once.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Input;
using TidyHaul.Game.Core;

namespace TidyHaul.Game.Tests.Player;

public sealed class ControllerInputManagerTests : IDisposable
{
    private PlayerScene? _scene;

    public void Dispose() => _scene?.Dispose();

    /// <summary>
    /// The release comes after the step and is not stepped itself, so the next call starts with
    /// these keys up. Needs a started scene.
    /// </summary>
    private float RequestLength(params Key[] keys)
    {
        foreach (var key in keys)
        {
            _scene!.Hold(key);
        }

        _scene!.Runner.Step();
        float length = _scene.Player.Input.MoveRequest.Length();
        foreach (var key in keys)
        {
            _scene.Hold(key, false);
        }

        return length;
    }

    [Fact]
    public void Walking_halves_the_request_and_the_run_toggle_flips_only_on_the_press()
    {
        _scene = PlayerScene.Start();
        float diagonal = MathF.Sqrt(2f);

        Assert.Equal(0.5f, RequestLength(Key.W), 3);
        // The diagonal is not normalised: two axes of 0.5 give a length of about 0.707, longer
        // than straight ahead.
        Assert.Equal(0.5f * diagonal, RequestLength(Key.W, Key.D), 3);

        // Holding the button for ten frames flips the toggle once, on the frame it goes down.
        _scene.Hold(Key.LeftShift);
        _scene.Runner.Step(10);
        _scene.Hold(Key.LeftShift, false);
        Assert.True(_scene.Player.Input.m_Run);
        Assert.Equal(1f, RequestLength(Key.W), 3);
        Assert.Equal(diagonal, RequestLength(Key.W, Key.D), 3);

        // The second press switches running off again, so the request is back to half.
        _scene.Press(Key.LeftShift);
        Assert.Equal(0.5f, RequestLength(Key.W), 3);
    }

    [Fact]
    public void The_request_follows_the_camera_and_a_camera_looking_straight_down_leaves_only_the_sideways_axis()
    {
        _scene = PlayerScene.Start(yaw: 90f);

        // The rig starts behind a player facing +x, so "forward" on the stick is +x in the world.
        _scene.Hold(Key.W);
        _scene.Runner.Step();
        var request = _scene.Player.Input.MoveRequest;
        Assert.Equal(0.5f, request.X, 2);
        Assert.Equal(0f, request.Z, 2);
        _scene.Hold(Key.W, false);

        // Pitched down by 90 degrees, the camera's forward has no part on the floor plane, so W
        // yields nothing. Its right axis is still +x, so D yields 0.5 along x.
        var down = new GameObject("DownCamera").Transform;
        down.Rotation = MathX.Euler(90f, 0f, 0f);
        _scene.Player.Input.Cam = down;
        Assert.Equal(Vector3.Zero, Run(Key.W));
        Assert.Equal(Vector3.Zero, _scene.Player.Input.CamForward);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), Run(Key.D));
    }

    [Fact]
    public void Without_control_the_character_is_told_to_stand_and_jump_presses_are_dropped()
    {
        _scene = PlayerScene.Start();
        _scene.Player.Input.CanControl = false;
        _scene.Hold(Key.W);
        // Press steps a frame itself, so the jump key does go down while control is off.
        _scene.Press(Key.Space);
        _scene.Runner.Step(30);
        Assert.Equal(0f, _scene.Position.Z, 3);
        Assert.True(_scene.Player.Character.IsGrounded);
        // No upward speed after thirty frames: the press was dropped, not saved up for later.
        Assert.Equal(0f, _scene.Player.Body.Velocity.Y);

        // Given back, one press is one jump.
        _scene.Player.Input.CanControl = true;
        _scene.Press(Key.Space);
        Assert.Equal(_scene.Player.Character.m_JumpPower, _scene.Player.Body.Velocity.Y);
        _scene.Runner.Step();
        // A frame later the speed is already falling, so the single press did not trigger a second
        // jump.
        Assert.True(_scene.Player.Body.Velocity.Y < _scene.Player.Character.m_JumpPower);
    }

    [Fact]
    public void Disabling_and_enabling_leaves_exactly_one_tick()
    {
        _scene = PlayerScene.Start();
        var input = _scene.Player.Input;
        input.Enabled = false;
        // Disabling must take the input off the list entirely; otherwise each enabling would add
        // one more call per frame.
        Assert.DoesNotContain(Ticks(), t => t.Target == input);
        input.Enabled = true;
        input.Enabled = false;
        input.Enabled = true;
        Assert.Single(Ticks(), t => t.Target == input);
    }

    /// <summary>The game manager's per-frame list (the player's look-at handler is on it too).</summary>
    private Delegate[] Ticks() => _scene!.Manager.m_TickUpdate?.GetInvocationList() ?? [];

    private Vector3 Run(Key key)
    {
        _scene!.Hold(key);
        _scene.Runner.Step();
        _scene.Hold(key, false);
        var request = _scene.Player.Input.MoveRequest;
        // Rounded to four places so that the tiny remainders of a 90 degree rotation do not spoil
        // the exact comparisons.
        return new Vector3(MathF.Round(request.X, 4), MathF.Round(request.Y, 4), MathF.Round(request.Z, 4));
    }
}
