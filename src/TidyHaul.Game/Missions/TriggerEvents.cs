/*
 * Turns physics trigger callbacks into scene events: each callback asks the tag filter how many
 * list entries match the collider and runs its whole response that many times, so zero matches do
 * nothing.
 */
using TidyHaul.Engine.Physics;

namespace TidyHaul.Game.Missions;

/// <summary>
/// A trigger volume: a tagged collider walking in raises the enter events, walking out the exit events, and leaving
/// hides the shared action button when this volume binds it.
/// </summary>
public sealed class TriggerEvents : Behaviour
{
    /// <summary>
    /// A tag listed twice makes one crossing raise its events twice. The Missions prefix is needed
    /// because this field hides the class of the same name.
    /// </summary>
    public List<string> TriggerTags = Missions.TriggerTags.Default();

    public SceneEvent OnTriggerEnterEvent = new();

    public SceneEvent OnTriggerExitEvent = new();

    public ConditionalTriggerEvents? OnEnterConditionalEvents;

    public ConditionalTriggerEvents? OnExitConditionalEvents;

    /// <summary>
    /// There is a single slot, so a second call replaces the first set.
    /// </summary>
    public void AddOnEnterConditionalEvent(ConditionalTriggerEvents events) => OnEnterConditionalEvents = events;

    public void AddOnExitConditionalEvent(ConditionalTriggerEvents events) => OnExitConditionalEvents = events;

    public void RemoveOnEnterConditionalEvent() => OnEnterConditionalEvents = null;

    public void RemoveOnExitConditionalEvent() => OnExitConditionalEvents = null;

    protected override void OnTriggerEnter(Collider other)
    {
        for (int i = Missions.TriggerTags.Matches(TriggerTags, other); i > 0; i--)
        {
            OnTriggerEnterEvent.Invoke();
            OnEnterConditionalEvents?.OnEvent();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        for (int i = Missions.TriggerTags.Matches(TriggerTags, other); i > 0; i--)
        {
            OnTriggerExitEvent.Invoke();
            OnExitConditionalEvents?.OnEvent();
            // Runs after the exit events, so a button that one of them has just shown still ends
            // up hidden.
            if (GetComponent<ButtonEventsAssign>()?.Button is { IsDestroyed: false } button)
            {
                button.GameObject.SetActive(false);
            }
        }
    }
}
