using TidyHaul.Engine.Input;
using TidyHaul.Engine.Storage;

namespace TidyHaul.Game.Core.Level;

/// <summary>
/// Shows or hides a level's on-screen joystick and buttons (<see cref="Controls"/>) by the stored
/// <see cref="PrefsKeys.TouchControls"/> choice, read every frame so a change in a settings panel shows at once. In
/// automatic mode they appear the first time the screen is touched or clicked and then stay for the rest of the run.
/// </summary>
public sealed class TouchControlsSwitch : Behaviour
{
    /// <summary>Set once the screen has been touched or clicked while a level ran, for the rest of the process.</summary>
    private static bool s_touched;

    /// <summary>The container of the joystick and the buttons.</summary>
    public GameObject? Controls;

    /// <summary>The stored choice; an unknown value reads as automatic.</summary>
    public static TouchControlsMode Mode => Prefs.GetInt(PrefsKeys.TouchControls) switch
    {
        (int)TouchControlsMode.On => TouchControlsMode.On,
        (int)TouchControlsMode.Off => TouchControlsMode.Off,
        _ => TouchControlsMode.Automatic,
    };

    /// <summary>Whether the controls show now.</summary>
    public bool Showing => Controls is not null && Controls.ActiveSelf;

    /// <summary>Forgets an earlier touch (tests start each run afresh).</summary>
    internal static void ResetTouched() => s_touched = false;

    protected override void Awake() => Apply();

    protected override void Update()
    {
        if (!s_touched && Input.GetMouseButtonDown(0))
        {
            s_touched = true;
        }

        Apply();
    }

    private void Apply()
    {
        if (Controls is null)
        {
            return;
        }

        bool show = Mode switch
        {
            TouchControlsMode.On => true,
            TouchControlsMode.Off => false,
            _ => s_touched,
        };
        if (Controls.ActiveSelf != show)
        {
            Controls.SetActive(show);
        }
    }
}
