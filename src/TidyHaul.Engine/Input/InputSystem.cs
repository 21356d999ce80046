namespace TidyHaul.Engine.Input;

/// <summary>
/// Device input for the running engine. The host writes <see cref="Next"/> before each frame; at the start of the
/// frame it becomes <see cref="Current"/> and the old current becomes <see cref="Previous"/>. A key or button "went
/// down this frame" when the two differ, or when the host recorded a press since the frame before: a tap whose press
/// and release both fall between two frames reads as down and up in the same frame.
/// </summary>
public sealed class InputSystem
{
    internal InputSystem()
    {
    }

    /// <summary>The state the host and scripts are filling for the coming frame.</summary>
    public InputState Next { get; } = new();

    public InputState Current { get; private set; } = new();

    public InputState Previous { get; private set; } = new();

    /// <summary>
    /// While set (a full-screen overlay such as an advert covers the game), the keys and the gamepad read as released;
    /// the pointer still works, so the overlay's own controls can be used.
    /// </summary>
    public bool KeysBlocked { get; set; }

    /// <summary>Raised after each frame's input has been sampled (the virtual-control kit reads it here).</summary>
    public event Action? Sampled;

    internal void Sample()
    {
        (Previous, Current) = (Current, Previous);
        Current.CopyFrom(Next);
        if (KeysBlocked)
        {
            Current.ReleaseKeysAndPad();
        }

        // Presses and releases belong to one frame; what is held stays in Next until the host changes it.
        Next.ClearEvents();
        Sampled?.Invoke();
    }

    public bool GetKey(Key key) => Current.GetKey(key);

    public bool GetKeyDown(Key key) => Current.WasKeyPressed(key) || (Current.GetKey(key) && !Previous.GetKey(key));

    public bool GetKeyUp(Key key) => Current.WasKeyReleased(key) || (!Current.GetKey(key) && Previous.GetKey(key));

    public bool GetMouseButton(int button) => Current.GetMouseButton(button);

    public bool GetMouseButtonDown(int button) =>
        Current.WasMouseButtonPressed(button) || (Current.GetMouseButton(button) && !Previous.GetMouseButton(button));

    public bool GetMouseButtonUp(int button) =>
        Current.WasMouseButtonReleased(button) || (!Current.GetMouseButton(button) && Previous.GetMouseButton(button));

    public bool GetGamepadButtonDown(GamepadButton button) => Current.GetGamepadButton(button) && !Previous.GetGamepadButton(button);

    public Vector2 MousePosition => Current.MousePosition;

    public Vector2 MouseDelta => Current.MousePosition - Previous.MousePosition;
}
