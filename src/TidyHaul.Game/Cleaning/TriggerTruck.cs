using TidyHaul.Engine.Animation;
using TidyHaul.Engine.Physics;

namespace TidyHaul.Game.Cleaning;

/// <summary>
/// A disposal point's trigger volume (a dumpster or a garbage truck). The player walking in raises
/// <see cref="OnTriggerEnterEvent"/>, hides the point's marker and hands the carried bags to
/// <see cref="GarbageBagController.CleanGarbage"/>; anything leaving raises <see cref="OnTriggerExitEvent"/>.
/// </summary>
public sealed class TriggerTruck : Behaviour
{
    /// <summary>The door's animator, with the states "OpenDoor" and "CloseDoor"; may be empty.</summary>
    public Animator? truckDoor_Anim;

    /// <summary>Played when a disposal starts; may be empty.</summary>
    public ParticleSystem? particle;

    /// <summary>The point's marker: hidden at start and on entry, shown when a bag becomes full nearby.</summary>
    public GameObject? HUD;

    public SceneEvent OnTriggerEnterEvent = new();

    public SceneEvent OnTriggerExitEvent = new();

    protected override void Start() => HUD?.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player"))
        {
            return;
        }

        OnTriggerEnterEvent?.Invoke();
        HUD?.SetActive(false);
        GarbageBagController.Instance?.CleanGarbage(truckDoor_Anim, particle);
    }

    protected override void OnTriggerExit(Collider other) => OnTriggerExitEvent?.Invoke();
}
