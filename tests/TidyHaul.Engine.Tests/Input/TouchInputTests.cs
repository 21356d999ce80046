/*
 * Checks the named axes and buttons that game code reads, whichever device drives them: keys,
 * gamepad, drags over the play area or the on-screen controls. Input is set on the runner and
 * becomes visible after a frame. Press, MoveTo and Release run a frame themselves, which is why
 * assertions follow them without a Step. Raw axes show the current frame, while GetAxis smooths
 * the look axes over several frames.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Input;
using TidyHaul.Engine.Tests.UI;
using TidyHaul.Engine.UI;

namespace TidyHaul.Engine.Tests.Input;

public sealed class TouchInputTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// Letters and arrows drive the same axes, and opposite keys cancel: W with S leaves the
    /// vertical axis at 0. Diagonals are not shortened, so A with S gives -1 on both.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.A, Key.S }, -1f, -1f)]
    [InlineData(new[] { Key.Right, Key.Up }, 1f, 1f)]
    [InlineData(new[] { Key.W, Key.S, Key.D }, 1f, 0f)]
    public void Keys_drive_the_raw_movement_axes(Key[] keys, float horizontal, float vertical)
    {
        foreach (var key in keys)
        {
            _runner.Input.SetKey(key, true);
        }

        _runner.Step();
        Assert.Equal(horizontal, TouchInput.GetAxisRaw(TouchInput.Horizontal));
        Assert.Equal(vertical, TouchInput.AxisReader(TouchInput.Vertical));
    }

    [Fact]
    public void Buttons_go_down_for_one_frame_and_stay_held()
    {
        _runner.Input.SetKey(Key.Space, true);
        _runner.Input.SetGamepadButton(GamepadButton.West, true);
        _runner.Step();
        Assert.True(TouchInput.GetButtonDown(TouchInput.Jump));
        Assert.True(TouchInput.GetButtonDown(TouchInput.Run));
        _runner.Step();
        Assert.False(TouchInput.GetButtonDown(TouchInput.Jump));
        Assert.True(TouchInput.GetButton(TouchInput.Jump));
        // Releases the Space key and the gamepad button together; the release shows in the next
        // frame as GetButtonUp.
        _runner.Input.ClearButtons();
        _runner.Step();
        Assert.True(TouchInput.GetButtonUp(TouchInput.Run));
        Assert.False(TouchInput.GetButton(TouchInput.Run));
    }

    [Fact]
    public void A_key_tapped_between_two_frames_goes_down_and_up_in_the_next_frame_only()
    {
        // Both changes arrive before a frame has run. Reading only the final state would lose the
        // tap, so the down and up events are kept for one frame while the held state is already
        // false.
        _runner.Input.PressKey(Key.LeftShift);
        _runner.Input.ReleaseKey(Key.LeftShift);
        _runner.Step();
        Assert.True(TouchInput.GetButtonDown(TouchInput.Run));
        Assert.True(TouchInput.GetButtonUp(TouchInput.Run));
        Assert.False(TouchInput.GetButton(TouchInput.Run));
        Assert.True(_runner.Engine.Input.GetKeyDown(Key.LeftShift));
        _runner.Step();
        Assert.False(TouchInput.GetButtonDown(TouchInput.Run));
        Assert.False(_runner.Engine.Input.GetKeyUp(Key.LeftShift));
    }

    [Fact]
    public void A_drag_over_the_play_area_turns_into_smoothed_look_axes()
    {
        _runner.Press(new Vector2(600f, 400f));
        // The press frame has a position but no movement yet, so it must not turn the camera.
        Assert.Equal(0f, TouchInput.GetAxisRaw(TouchInput.MouseX));
        var raw = new List<float>();
        var smooth = new List<float>();
        for (int i = 1; i <= 6; i++)
        {
            _runner.MoveTo(new Vector2(600f + (i * 20f), 400f - (i * 10f)));
            raw.Add(TouchInput.GetAxisRaw(TouchInput.MouseX));
            smooth.Add(TouchInput.GetAxis(TouchInput.MouseX));
        }

        // 20 canvas units a frame at the default 0.1 per unit; upward motion reads positive on Mouse Y.
        Assert.All(raw, x => Assert.Equal(2f, x, 4));
        Assert.Equal(1f, TouchInput.GetAxisRaw(TouchInput.MouseY), 4);
        // Smoothing starts below the raw value of 2 and climbs towards it without passing it.
        Assert.True(smooth[0] > 0f && smooth[0] < 2f);
        Assert.True(smooth[5] > smooth[0] && smooth[5] <= 2f);

        _runner.Release();
        // Thirty idle frames let the smoothed value die away; it does not have to drop to zero at
        // once.
        _runner.Step(30);
        Assert.Equal(0f, TouchInput.GetAxis(TouchInput.MouseX), 4);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_never_turns_the_camera()
    {
        var canvas = UiFactory.CreateCanvas();
        UiFactory.CreateButton("pause", canvas.Transform, "II", Color.White, new Vector2(100f, 100f))
            .RectTransform.Place(Vector2.Zero, new Vector2(100f, 100f), new Vector2(100f, 100f));
        _runner.Step();

        _runner.Press(new Vector2(100f, 100f));
        for (int i = 1; i <= 5; i++)
        {
            // The pointer travels 200 units, twice the button's width, so it ends well off the
            // button. What counts is where the press began: the UI keeps the pointer until
            // release.
            _runner.MoveTo(new Vector2(100f + (i * 40f), 100f));
            Assert.Equal(0f, TouchInput.GetAxisRaw(TouchInput.MouseX));
            Assert.Equal(0f, TouchInput.GetAxis(TouchInput.MouseX));
            Assert.True(_runner.Engine.Ui.IsPointerCaptured);
        }

        _runner.Release();
    }

    [Fact]
    public void The_on_screen_joystick_and_buttons_work_with_the_mouse()
    {
        var canvas = UiFactory.CreateCanvas();
        var controls = UiFactory.CreateTouchControls(canvas.Transform);
        _runner.Step();
        var stick = controls.GameObject.GetComponentInChildren<VirtualJoystick>()!;
        // Single also fails the test if the controls hold no jump button, or more than one.
        var jump = controls.GetComponentsInChildren<VirtualButton>().Single(b => b.ButtonName == TouchInput.Jump);
        var centre = stick.RectTransform.Rect.Center;

        // The ring is 220 across: a press half way to its edge reads half, a drag past it reads full.
        _runner.Press(centre + new Vector2(55f, 0f));
        Assert.Equal(0.5f, TouchInput.GetAxisRaw(TouchInput.Horizontal), 3);
        _runner.MoveTo(centre + new Vector2(300f, 0f));
        Assert.Equal(1f, TouchInput.GetAxisRaw(TouchInput.Horizontal), 3);
        Assert.Equal(0f, TouchInput.GetAxisRaw(TouchInput.Vertical), 3);
        // Screen y grows downwards, so an offset of -55 is a push up and reads +0.5. The same
        // movement must not leak into the look axis.
        _runner.MoveTo(centre + new Vector2(0f, -55f));
        Assert.Equal(0.5f, TouchInput.GetAxisRaw(TouchInput.Vertical), 3);
        Assert.Equal(0f, TouchInput.GetAxisRaw(TouchInput.MouseY));
        _runner.Release();
        Assert.Equal(0f, TouchInput.GetAxisRaw(TouchInput.Vertical));

        _runner.Press(jump.RectTransform.Rect.Center);
        // The press has already run the frame in which the button goes down, so the Step below is
        // the second one and GetButtonDown is over.
        Assert.True(TouchInput.GetButtonDown(TouchInput.Jump));
        _runner.Step();
        Assert.False(TouchInput.GetButtonDown(TouchInput.Jump));
        Assert.True(TouchInput.GetButton(TouchInput.Jump));
        _runner.Release();
        Assert.True(TouchInput.GetButtonUp(TouchInput.Jump));

        // Controls taken away from the player (a non-interactable group above them) do nothing.
        controls.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        _runner.Step();
        // The same press read 0.5 above; with the group switched off it reads 0.
        _runner.Press(centre + new Vector2(55f, 0f));
        Assert.Equal(0f, TouchInput.GetAxisRaw(TouchInput.Horizontal));
        _runner.Release();
        _runner.Press(jump.RectTransform.Rect.Center);
        Assert.False(TouchInput.GetButton(TouchInput.Jump));
        _runner.Release();
    }

    [Fact]
    public void Sticks_have_a_dead_zone_and_unknown_axes_read_zero_with_one_warning()
    {
        // The left stick is only about 0.11 from its centre, inside the dead zone, so it reads
        // exactly 0. The right stick at full tilt gives a Mouse X of 2.
        _runner.Input.LeftStick = new Vector2(0.1f, 0.05f);
        _runner.Input.RightStick = new Vector2(1f, 0f);
        _runner.Step();
        Assert.Equal(0f, TouchInput.GetAxisRaw(TouchInput.Horizontal));
        Assert.Equal(2f, TouchInput.GetAxisRaw(TouchInput.MouseX), 3);

        using var log = new LogCapture();
        Assert.Equal(0f, TouchInput.GetAxis("Mouse Z"));
        // The second lookup repeats the first to show that an unknown name is reported once, not
        // on every read.
        Assert.Equal(0f, TouchInput.GetAxis("Mouse Z"));
        Assert.Equal(0f, TouchInput.GetAxis(string.Empty));
        Assert.Single(log.Entries, e => e.Message.Contains("'Mouse Z'"));
    }
}
