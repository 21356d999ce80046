namespace TidyHaul.Game.Missions;

/// <summary>An extra event that trigger volumes and the action button can have attached and detached while a level runs.</summary>
public sealed class ConditionalTriggerEvents : Behaviour
{
    public SceneEvent OnTriggerEvent = new();

    public void OnEvent() => OnTriggerEvent.Invoke();
}
