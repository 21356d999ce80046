namespace TidyHaul.Engine.Input;

/// <summary>
/// The touch-input kit: named virtual axes and buttons of the running engine. "Horizontal" and "Vertical" (raw, -1..1)
/// come from W A S D and the arrow keys, the first gamepad's left stick and the on-screen joystick; "Mouse X" and
/// "Mouse Y" (smoothed through <see cref="GetAxis"/>, unsmoothed through <see cref="GetAxisRaw"/>; positive right and
/// up) from a left-button drag over the play area that did not begin on the user interface and from the right stick;
/// "Jump" and "Run" from SPACE and LEFT_SHIFT, the gamepad's south and west buttons and the on-screen buttons.
/// </summary>
public static class TouchInput
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string Jump = "Jump";
    public const string Run = "Run";

    /// <summary>Reads a named axis of whichever engine is running (hand it to camera rigs).</summary>
    public static Func<string, float> AxisReader { get; } = GetAxis;

    /// <summary>Look-axis units per canvas unit of drag.</summary>
    public static float DragSensitivity
    {
        get => Kit.DragSensitivity;
        set => Kit.DragSensitivity = value;
    }

    /// <summary>Look-axis value of a fully deflected right stick at 60 frames per second.</summary>
    public static float StickLookSpeed
    {
        get => Kit.StickLookSpeed;
        set => Kit.StickLookSpeed = value;
    }

    /// <summary>Time constant in seconds of the look axes' smoothing; 0 for none.</summary>
    public static float LookSmoothing
    {
        get => Kit.LookSmoothing;
        set => Kit.LookSmoothing = value;
    }

    private static TouchInputKit Kit => GameEngine.RequireCurrent().Ui.Touch;

    /// <summary>A named axis; the look axes smoothed. An unknown name reads 0 (and is logged once).</summary>
    public static float GetAxis(string name) => Kit.GetAxis(name);

    /// <summary>A named axis without smoothing.</summary>
    public static float GetAxisRaw(string name) => Kit.GetAxisRaw(name);

    /// <summary>Whether the button is held.</summary>
    public static bool GetButton(string name) => Kit.GetButton(name);

    /// <summary>Whether the button went down this frame.</summary>
    public static bool GetButtonDown(string name) => Kit.GetButtonDown(name);

    /// <summary>Whether the button was released this frame.</summary>
    public static bool GetButtonUp(string name) => Kit.GetButtonUp(name);
}
