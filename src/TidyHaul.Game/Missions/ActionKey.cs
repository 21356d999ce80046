using TidyHaul.Engine.Input;

namespace TidyHaul.Game.Missions;

/// <summary>Presses the ACTION button with the E key while the button is shown (it sits on the button's own object).</summary>
public sealed class ActionKey : Behaviour
{
    public Button? Button { get; set; }

    protected override void Update()
    {
        if (Button is { IsInteractable: true } button && Input.GetKeyDown(Key.E))
        {
            button.OnClick.Invoke();
        }
    }
}
