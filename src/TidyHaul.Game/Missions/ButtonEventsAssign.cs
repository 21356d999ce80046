using TidyHaul.Game.Core.Level;

namespace TidyHaul.Game.Missions;

/// <summary>
/// An action spot's hold on the shared ACTION button: <see cref="AssignEvents"/> shows the button bound to this spot
/// alone (the last spot to assign wins); a press runs the spot's events once and hides the button again.
/// </summary>
public sealed class ButtonEventsAssign : Behaviour
{
    public Button? Button;

    public SceneEvent OnButtonClick = new();

    public ConditionalTriggerEvents? ConditionalEvents;

    public void AddConditionalEvent(ConditionalTriggerEvents events) => ConditionalEvents = events;

    public void RemoveConditionalEvent() => ConditionalEvents = null;

    /// <summary>Shows the action button with this spot's press as its only listener.</summary>
    public void AssignEvents()
    {
        Button ??= UIManager.Instance?.ActionButton;
        if (Button is null)
        {
            Log.Warning($"Action spot '{Name}' found no action button.");
            return;
        }

        Button.GameObject.SetActive(true);
        Button.OnClick.RemoveAllListeners();
        Button.OnClick.AddListener(Events);
    }

    /// <summary>The press: the spot's events, then the button is cleared and hidden.</summary>
    public void Events()
    {
        StoryLedger.Current?.ActionPointUsed();
        OnButtonClick.Invoke();
        ConditionalEvents?.OnEvent();
        if (Button is not null)
        {
            Button.OnClick.RemoveAllListeners();
            Button.GameObject.SetActive(false);
        }
    }
}
