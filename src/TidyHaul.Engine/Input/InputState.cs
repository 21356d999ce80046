namespace TidyHaul.Engine.Input;

/// <summary>
/// What the devices report for one frame: keys, mouse (in canvas coordinates, origin top left, y down), and the first
/// gamepad. The host fills one each frame; scripts write into it the same way.
/// <para>
/// Besides whether a key or mouse button is down when the frame is sampled, the state records whether it went down or
/// came up at any moment since the frame before (<see cref="PressKey"/>, <see cref="ReleaseKey"/> and the mouse
/// equivalents). A press and a release that both fall between two frames are therefore still seen: the button reads
/// up, and went down and came up.
/// </para>
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _pad = new bool[PadButtonCount];
    private readonly bool[] _keysPressed = new bool[KeyCount];
    private readonly bool[] _keysReleased = new bool[KeyCount];
    private readonly bool[] _mousePressed = new bool[3];
    private readonly bool[] _mouseReleased = new bool[3];

    public Vector2 MousePosition { get; set; }

    public Vector2 Scroll { get; set; }

    /// <summary>Left stick, x right and y up, each -1 to 1.</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>Right stick, x right and y up, each -1 to 1.</summary>
    public Vector2 RightStick { get; set; }

    public bool GetKey(Key key) => _keys[(int)key];

    public void SetKey(Key key, bool down) => _keys[(int)key] = down;

    /// <summary>Whether <paramref name="key"/> went down since the frame before, even if it is up again.</summary>
    public bool WasKeyPressed(Key key) => _keysPressed[(int)key];

    /// <summary>Whether <paramref name="key"/> came up since the frame before, even if it is down again.</summary>
    public bool WasKeyReleased(Key key) => _keysReleased[(int)key];

    /// <summary>Records that <paramref name="key"/> went down since the frame before (it need not be down now).</summary>
    public void PressKey(Key key) => _keysPressed[(int)key] = true;

    /// <summary>Records that <paramref name="key"/> came up since the frame before (it need not be up now).</summary>
    public void ReleaseKey(Key key) => _keysReleased[(int)key] = true;

    public bool GetMouseButton(int button) => button is >= 0 and < 3 && _mouse[button];

    public void SetMouseButton(int button, bool down) => _mouse[button] = down;

    public bool WasMouseButtonPressed(int button) => button is >= 0 and < 3 && _mousePressed[button];

    public bool WasMouseButtonReleased(int button) => button is >= 0 and < 3 && _mouseReleased[button];

    /// <summary>Records that a mouse button went down since the frame before (it need not be down now).</summary>
    public void PressMouseButton(int button) => _mousePressed[button] = true;

    /// <summary>Records that a mouse button came up since the frame before (it need not be up now).</summary>
    public void ReleaseMouseButton(int button) => _mouseReleased[button] = true;

    public bool GetGamepadButton(GamepadButton button) => _pad[(int)button];

    public void SetGamepadButton(GamepadButton button, bool down) => _pad[(int)button] = down;

    /// <summary>Releases everything; the pointer stays where it is.</summary>
    public void ClearButtons()
    {
        Array.Clear(_keys);
        Array.Clear(_mouse);
        Array.Clear(_pad);
        Scroll = Vector2.Zero;
        LeftStick = Vector2.Zero;
        RightStick = Vector2.Zero;
        ClearEvents();
    }

    /// <summary>Forgets the presses and releases recorded since the frame before; what is held stays held.</summary>
    public void ClearEvents()
    {
        Array.Clear(_keysPressed);
        Array.Clear(_keysReleased);
        Array.Clear(_mousePressed);
        Array.Clear(_mouseReleased);
    }

    /// <summary>Releases the keys (with their presses and releases), the gamepad and its sticks; the mouse stays as it is.</summary>
    public void ReleaseKeysAndPad()
    {
        Array.Clear(_keys);
        Array.Clear(_keysPressed);
        Array.Clear(_keysReleased);
        Array.Clear(_pad);
        LeftStick = Vector2.Zero;
        RightStick = Vector2.Zero;
    }

    public void CopyFrom(InputState other)
    {
        Array.Copy(other._keys, _keys, _keys.Length);
        Array.Copy(other._mouse, _mouse, _mouse.Length);
        Array.Copy(other._pad, _pad, _pad.Length);
        Array.Copy(other._keysPressed, _keysPressed, _keysPressed.Length);
        Array.Copy(other._keysReleased, _keysReleased, _keysReleased.Length);
        Array.Copy(other._mousePressed, _mousePressed, _mousePressed.Length);
        Array.Copy(other._mouseReleased, _mouseReleased, _mouseReleased.Length);
        MousePosition = other.MousePosition;
        Scroll = other.Scroll;
        LeftStick = other.LeftStick;
        RightStick = other.RightStick;
    }
}
