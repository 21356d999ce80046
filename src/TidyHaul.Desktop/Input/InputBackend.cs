using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Input;
using EngineGamepadButton = TidyHaul.Engine.Input.GamepadButton;
using RaylibGamepadButton = Raylib_cs.GamepadButton;

namespace TidyHaul.Desktop.Input;

/// <summary>
/// Reads the window's devices into the engine's input state for the coming frame: every key the engine names, the
/// mouse in canvas coordinates (see <see cref="Screen"/>) with its buttons and wheel, and the first gamepad's
/// sticks (y up, with a small dead zone) and buttons.
/// <para>
/// Key presses come from the window's queue of keys pressed since the last poll, so a key tapped and let go between
/// two frames still counts as pressed (and released) in the next frame. The window keeps no such queue for the mouse:
/// on X11 the presses and releases come from the X server as well (<see cref="X11ButtonEvents"/>), and a click the
/// window missed counts as a press and a release at the pointer in the next frame. Without them, clicks are sampled.
/// </para>
/// </summary>
internal sealed class InputBackend : IDisposable
{
    private const float StickDeadZone = 0.15f;

    private static readonly (Key Key, KeyboardKey Device)[] KeyTable = BuildKeyTable();
    private static readonly Dictionary<KeyboardKey, Key> KeyByDevice = KeyTable.ToDictionary(e => e.Device, e => e.Key);

    private static readonly (EngineGamepadButton Button, RaylibGamepadButton Device)[] PadTable =
    [
        (EngineGamepadButton.South, RaylibGamepadButton.RightFaceDown),
        (EngineGamepadButton.East, RaylibGamepadButton.RightFaceRight),
        (EngineGamepadButton.West, RaylibGamepadButton.RightFaceLeft),
        (EngineGamepadButton.North, RaylibGamepadButton.RightFaceUp),
        (EngineGamepadButton.LeftShoulder, RaylibGamepadButton.LeftTrigger1),
        (EngineGamepadButton.RightShoulder, RaylibGamepadButton.RightTrigger1),
        (EngineGamepadButton.Start, RaylibGamepadButton.MiddleRight),
        (EngineGamepadButton.Select, RaylibGamepadButton.MiddleLeft),
    ];

    private readonly X11ButtonEvents? _buttonEvents = X11ButtonEvents.TryOpen();
    private readonly LostClickFinder _lostClicks = new();
    private readonly List<(int Button, bool Down)> _edges = [];

    /// <summary>Writes the devices into <paramref name="state"/>, which the caller has released first.</summary>
    public void Read(InputState state, float canvasScale)
    {
        foreach (var (key, device) in KeyTable)
        {
            if (Raylib.IsKeyDown(device))
            {
                state.SetKey(key, true);
            }

            if (Raylib.IsKeyReleased(device))
            {
                state.ReleaseKey(key);
            }
        }

        for (var device = (KeyboardKey)Raylib.GetKeyPressed(); device != KeyboardKey.Null; device = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (KeyByDevice.TryGetValue(device, out var key))
            {
                state.PressKey(key);
                if (!Raylib.IsKeyDown(device))
                {
                    state.ReleaseKey(key);
                }
            }
        }

        state.MousePosition = Raylib.GetMousePosition() * canvasScale;
        ReadMouseButton(state, 0, MouseButton.Left);
        ReadMouseButton(state, 1, MouseButton.Right);
        ReadMouseButton(state, 2, MouseButton.Middle);
        RecoverLostClicks(state);
        state.Scroll = Raylib.GetMouseWheelMoveV();

        if (!Raylib.IsGamepadAvailable(0))
        {
            return;
        }

        state.LeftStick = Stick(GamepadAxis.LeftX, GamepadAxis.LeftY);
        state.RightStick = Stick(GamepadAxis.RightX, GamepadAxis.RightY);
        foreach (var (button, device) in PadTable)
        {
            if (Raylib.IsGamepadButtonDown(0, device))
            {
                state.SetGamepadButton(button, true);
            }
        }
    }

    private static void ReadMouseButton(InputState state, int button, MouseButton device)
    {
        state.SetMouseButton(button, Raylib.IsMouseButtonDown(device));
        if (Raylib.IsMouseButtonPressed(device))
        {
            state.PressMouseButton(button);
        }

        if (Raylib.IsMouseButtonReleased(device))
        {
            state.ReleaseMouseButton(button);
        }
    }

    public void Dispose() => _buttonEvents?.Dispose();

    private void RecoverLostClicks(InputState state)
    {
        if (_buttonEvents is null)
        {
            return;
        }

        _edges.Clear();
        _buttonEvents.Drain(_edges);
        Span<bool> reported = [state.WasMouseButtonPressed(0), state.WasMouseButtonPressed(1), state.WasMouseButtonPressed(2)];
        Span<bool> lost = stackalloc bool[3];
        _lostClicks.Update(reported, CollectionsMarshal.AsSpan(_edges), Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen(), lost);
        for (int button = 0; button < lost.Length; button++)
        {
            if (lost[button])
            {
                state.PressMouseButton(button);
                state.ReleaseMouseButton(button);
            }
        }
    }

    /// <summary>A stick with y pointing up and a radial dead zone rescaled so movement starts smoothly at its edge.</summary>
    private static Vector2 Stick(GamepadAxis x, GamepadAxis y)
    {
        var v = new Vector2(Raylib.GetGamepadAxisMovement(0, x), -Raylib.GetGamepadAxisMovement(0, y));
        float length = v.Length();
        if (length < StickDeadZone)
        {
            return Vector2.Zero;
        }

        float scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return v / length * scaled;
    }

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++)
        {
            table.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            table.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }

        for (int i = 0; i < 12; i++)
        {
            table.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        table.AddRange(
        [
            (Key.Space, KeyboardKey.Space),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt),
            (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
        ]);
        return [.. table];
    }
}
