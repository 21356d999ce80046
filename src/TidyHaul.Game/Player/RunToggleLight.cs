namespace TidyHaul.Game.Player;

/// <summary>
/// Lights the on-screen RUN button while running is switched on (running is a toggle of the player's input, pressed
/// with the button or Shift): the face turns <see cref="OnColor"/> and the label reads <see cref="OnLabel"/>.
/// </summary>
public sealed class RunToggleLight : Behaviour
{
    public Image? Face;

    public Text? Label;

    /// <summary>The player's input; the game manager's when not set.</summary>
    public ControllerInputManager? Input;

    public Color OffColor = new(1f, 1f, 1f, 0.22f);

    public Color OnColor = new(1f, 0.77f, 0.24f, 0.85f);

    public string OffLabel = "RUN";

    public string OnLabel = "RUN ON";

    /// <summary>Whether the button shows running as on.</summary>
    public bool ShowsOn { get; private set; }

    protected override void LateUpdate()
    {
        var input = Input ?? Core.GameManager.Instance?.Controller;
        bool on = input is not null && input.m_Run;
        if (on == ShowsOn && Face is not null && Face.Color == (on ? OnColor : OffColor))
        {
            return;
        }

        ShowsOn = on;
        if (Face is not null)
        {
            Face.Color = on ? OnColor : OffColor;
        }

        if (Label is not null)
        {
            Label.Content = on ? OnLabel : OffLabel;
        }
    }
}
