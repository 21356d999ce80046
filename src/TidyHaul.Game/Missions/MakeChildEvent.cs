/*
 * Parents a matching collider's transform to this one on entry and detaches it on exit, changing
 * the parent before raising the event so listeners see the new one.
 */
using TidyHaul.Engine.Physics;

namespace TidyHaul.Game.Missions;

/// <summary>A volume that carries a tagged collider along while it stands inside (a lift, a moving floor).</summary>
public sealed class MakeChildEvent : Behaviour
{
    public List<string> TriggerTags = Missions.TriggerTags.Default();

    public SceneEvent OnTriggerEnterEvent = new();

    public SceneEvent OnTriggerExitEvent = new();

    protected override void OnTriggerEnter(Collider other)
    {
        for (int i = Missions.TriggerTags.Matches(TriggerTags, other); i > 0; i--)
        {
            // Keeping the world position stops the collider jumping as it is attached.
            other.Transform.SetParent(Transform, worldPositionStays: true);
            OnTriggerEnterEvent.Invoke();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        for (int i = Missions.TriggerTags.Matches(TriggerTags, other); i > 0; i--)
        {
            // A null parent puts it at the scene root, whatever parent it had before entering.
            other.Transform.SetParent(null, worldPositionStays: true);
            OnTriggerExitEvent.Invoke();
        }
    }
}
