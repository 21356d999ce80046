using System.Numerics;

namespace TidyHaul.Engine.Input;

/// <summary>
/// What the devices report for one frame: keys, mouse (in canvas coordinates, origin top left, y down), and the first
/// gamepad. The host fills one each frame; scripts write into it the same way.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _pad = new bool[PadButtonCount];

    public Vector2 MousePosition { get; set; }

    public Vector2 Scroll { get; set; }

    /// <summary>Left stick, x right and y up, each -1 to 1.</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>Right stick, x right and y up, each -1 to 1.</summary>
    public Vector2 RightStick { get; set; }

    public bool GetKey(Key key) => _keys[(int)key];

    public void SetKey(Key key, bool down) => _keys[(int)key] = down;

    public bool GetMouseButton(int button) => button is >= 0 and < 3 && _mouse[button];

    public void SetMouseButton(int button, bool down) => _mouse[button] = down;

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
    }

    /// <summary>Releases the keys, the gamepad and its sticks; the mouse stays as it is.</summary>
    public void ReleaseKeysAndPad()
    {
        Array.Clear(_keys);
        Array.Clear(_pad);
        LeftStick = Vector2.Zero;
        RightStick = Vector2.Zero;
    }

    public void CopyFrom(InputState other)
    {
        Array.Copy(other._keys, _keys, _keys.Length);
        Array.Copy(other._mouse, _mouse, _mouse.Length);
        Array.Copy(other._pad, _pad, _pad.Length);
        MousePosition = other.MousePosition;
        Scroll = other.Scroll;
        LeftStick = other.LeftStick;
        RightStick = other.RightStick;
    }
}
