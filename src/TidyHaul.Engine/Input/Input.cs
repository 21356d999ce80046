/*
 * Forwards every query to the input system of the engine current at that moment and holds no state
 * itself.
 */
namespace TidyHaul.Engine.Input;

/// <summary>Device input of the running engine (see <see cref="InputSystem"/>).</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each access, not stored, so a change of engine takes effect at once. Unlike Rng
    /// and Screen, there is no fallback value here.
    /// </summary>
    private static InputSystem System => GameEngine.RequireCurrent().Input;

    public static bool GetKey(Key key) => System.GetKey(key);

    public static bool GetKeyDown(Key key) => System.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => System.GetKeyUp(key);

    public static bool GetMouseButton(int button) => System.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => System.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => System.GetMouseButtonUp(button);

    public static Vector2 MousePosition => System.MousePosition;

    public static Vector2 MouseDelta => System.MouseDelta;

    public static Vector2 LeftStick => System.Current.LeftStick;

    public static Vector2 RightStick => System.Current.RightStick;

    public static bool GetGamepadButton(GamepadButton button) => System.Current.GetGamepadButton(button);

    /// <summary>
    /// Asked of the system itself, whereas the held-button query and the sticks read its Current
    /// state directly.
    /// </summary>
    public static bool GetGamepadButtonDown(GamepadButton button) => System.GetGamepadButtonDown(button);
}
