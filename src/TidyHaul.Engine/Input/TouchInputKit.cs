using TidyHaul.Engine.UI;

namespace TidyHaul.Engine.Input;

/// <summary>
/// The virtual axes and buttons of one engine (see <see cref="TouchInput"/>). The look axes are sampled once per frame
/// when the devices are read (<see cref="InputSystem.Sampled"/>); the movement axes and buttons combine the keyboard,
/// the gamepad and the on-screen widgets when they are read, so a widget pressed this frame counts this frame.
/// </summary>
internal sealed class TouchInputKit
{
    private readonly GameEngine _engine;
    // Room for a level's on-screen controls, some of them switched on only when their panel opens in play.
    private readonly List<VirtualJoystick> _sticks = new(8);
    private readonly List<VirtualButton> _buttons = new(16);
    private readonly HashSet<string> _reportedNames = new(StringComparer.Ordinal);
    private Vector2 _lookRaw;
    private Vector2 _look;
    private bool _cameraDrag;

    public TouchInputKit(GameEngine engine)
    {
        _engine = engine;
        engine.Input.Sampled += Sample;
    }

    /// <summary>Look-axis units per canvas unit of drag (0.1: a 10-unit move in one frame reads 1).</summary>
    public float DragSensitivity { get; set; } = 0.1f;

    /// <summary>Look-axis value of a fully deflected right stick at 60 frames per second.</summary>
    public float StickLookSpeed { get; set; } = 2f;

    /// <summary>Time constant in seconds of the look axes' smoothing; 0 for none.</summary>
    public float LookSmoothing { get; set; } = 0.05f;

    /// <summary>Stick deflections below this read as 0.</summary>
    public float StickDeadZone { get; set; } = 0.15f;

    public void Register(TouchControl control)
    {
        switch (control)
        {
            case VirtualJoystick stick when !_sticks.Contains(stick):
                _sticks.Add(stick);
                break;
            case VirtualButton button when !_buttons.Contains(button):
                _buttons.Add(button);
                break;
        }
    }

    public void Unregister(TouchControl control)
    {
        switch (control)
        {
            case VirtualJoystick stick:
                _sticks.Remove(stick);
                break;
            case VirtualButton button:
                _buttons.Remove(button);
                break;
        }
    }

    public float GetAxisRaw(string name) => Axis(name, smoothed: false);

    /// <summary>The look axes smoothed; the movement axes as they are (raw).</summary>
    public float GetAxis(string name) => Axis(name, smoothed: true);

    public bool GetButton(string name)
    {
        var input = _engine.Input;
        bool device = KeyOf(name) is { } key && (input.GetKey(key.Key) || input.Current.GetGamepadButton(key.Pad));
        for (int i = 0; !device && i < _buttons.Count; i++)
        {
            device = _buttons[i].IsHeld && _buttons[i].IsInteractable && _buttons[i].ButtonName == name;
        }

        return device;
    }

    public bool GetButtonDown(string name)
    {
        var input = _engine.Input;
        bool device = KeyOf(name) is { } key && (input.GetKeyDown(key.Key) || input.GetGamepadButtonDown(key.Pad));
        int frame = _engine.Time.FrameCount;
        for (int i = 0; !device && i < _buttons.Count; i++)
        {
            device = _buttons[i].DownFrame == frame && _buttons[i].ButtonName == name;
        }

        return device;
    }

    public bool GetButtonUp(string name)
    {
        var input = _engine.Input;
        bool device = KeyOf(name) is { } key
            && (input.GetKeyUp(key.Key) || (!input.Current.GetGamepadButton(key.Pad) && input.Previous.GetGamepadButton(key.Pad)));
        int frame = _engine.Time.FrameCount;
        for (int i = 0; !device && i < _buttons.Count; i++)
        {
            device = _buttons[i].UpFrame == frame && _buttons[i].ButtonName == name;
        }

        return device;
    }

    /// <summary>
    /// Reads this frame's look input: a left-button drag that began off the user interface (the press frame itself
    /// only decides where the drag began) and the right stick.
    /// </summary>
    private void Sample()
    {
        var input = _engine.Input;
        float dt = _engine.Time.UnscaledDeltaTime;
        var raw = Vector2.Zero;
        if (input.GetMouseButtonDown(0))
        {
            _cameraDrag = !_engine.Ui.IsOverUi(input.MousePosition);
        }
        else if (_cameraDrag && input.GetMouseButton(0))
        {
            var d = input.MouseDelta;
            raw += new Vector2(d.X, -d.Y) * DragSensitivity;
        }

        if (!input.GetMouseButton(0))
        {
            _cameraDrag = false;
        }

        raw += DeadZone(input.Current.RightStick) * (StickLookSpeed * dt * 60f);
        _lookRaw = raw;
        float k = LookSmoothing <= 0f ? 1f : 1f - MathF.Exp(-dt / LookSmoothing);
        _look = Vector2.Lerp(_look, raw, k);
        if (raw == Vector2.Zero && _look.LengthSquared() < 1e-8f)
        {
            _look = Vector2.Zero;
        }
    }

    private float Axis(string name, bool smoothed)
    {
        switch (name)
        {
            case TouchInput.Horizontal:
                return Move(0);
            case TouchInput.Vertical:
                return Move(1);
            case TouchInput.MouseX:
                return smoothed ? _look.X : _lookRaw.X;
            case TouchInput.MouseY:
                return smoothed ? _look.Y : _lookRaw.Y;
            case null:
            case "":
                // Rigs with their input names cleared read nothing.
                return 0f;
            default:
                if (_reportedNames.Add(name))
                {
                    Log.Warning($"Touch input has no axis named '{name}'; it reads 0.");
                }

                return 0f;
        }
    }

    /// <summary>A movement axis: keys, left stick and on-screen joysticks added up and clamped to -1..1.</summary>
    private float Move(int axis)
    {
        var input = _engine.Input;
        float keys = axis == 0
            ? Held(input, Key.D, Key.Right) - Held(input, Key.A, Key.Left)
            : Held(input, Key.W, Key.Up) - Held(input, Key.S, Key.Down);
        var stick = DeadZone(input.Current.LeftStick);
        float value = keys + (axis == 0 ? stick.X : stick.Y);
        for (int i = 0; i < _sticks.Count; i++)
        {
            if (_sticks[i].IsInteractable)
            {
                var v = _sticks[i].Value;
                value += axis == 0 ? v.X : v.Y;
            }
        }

        return Math.Clamp(value, -1f, 1f);
    }

    private static float Held(InputSystem input, Key a, Key b) => input.GetKey(a) || input.GetKey(b) ? 1f : 0f;

    private Vector2 DeadZone(Vector2 stick) => stick.Length() < StickDeadZone ? Vector2.Zero : stick;

    private static (Key Key, GamepadButton Pad)? KeyOf(string name) => name switch
    {
        TouchInput.Jump => (Key.Space, GamepadButton.South),
        TouchInput.Run => (Key.LeftShift, GamepadButton.West),
        _ => null,
    };
}
