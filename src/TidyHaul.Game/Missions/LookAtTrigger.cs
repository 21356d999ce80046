/*
 * Turns the listed lookers to one shared rotation when a matching collider enters, then raises the
 * enter event; leaving only raises the exit event.
 */
using TidyHaul.Engine.Physics;

namespace TidyHaul.Game.Missions;

/// <summary>A volume whose <see cref="Looker"/>s turn to face a tagged collider walking in.</summary>
public sealed class LookAtTrigger : Behaviour
{
    private const float TurnRate = 100f;

    public List<string> TriggerTags = Missions.TriggerTags.Default();

    public List<Transform> Looker = [];

    public SceneEvent OnTriggerEnterEvent = new();

    public SceneEvent OnTriggerExitEvent = new();

    protected override void OnTriggerEnter(Collider other)
    {
        for (int i = Missions.TriggerTags.Matches(TriggerTags, other); i > 0; i--)
        {
            var look = MathX.LookRotation(other.Transform.Position - Transform.Position);
            // Keeping only Y and W, normalized, leaves a turn about the vertical axis, so a height
            // difference does not tilt the goal.
            var goal = Quaternion.Normalize(new Quaternion(0f, look.Y, 0f, look.W));
            // Frames of 0.01 s or longer clamp to 1 and reach the goal at once; 0.005 s gives 0.5,
            // halfway.
            var turned = Quaternion.Slerp(Transform.Rotation, goal, MathX.Clamp01(TurnRate * Time.DeltaTime));
            foreach (var looker in Looker)
            {
                looker.Rotation = turned;
            }

            OnTriggerEnterEvent.Invoke();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        for (int i = Missions.TriggerTags.Matches(TriggerTags, other); i > 0; i--)
        {
            OnTriggerExitEvent.Invoke();
        }
    }
}
