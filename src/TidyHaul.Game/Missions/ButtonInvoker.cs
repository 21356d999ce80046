namespace TidyHaul.Game.Missions;

/// <summary>Presses <see cref="Button"/> from code, as if it had been clicked.</summary>
public sealed class ButtonInvoker : Behaviour
{
    public Button? Button;

    public void OnClickInvokeButtton() => Button?.OnClick.Invoke();
}
