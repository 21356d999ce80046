using System.Collections;
using TidyHaul.Engine.Audio;
using TidyHaul.Engine.Physics;
using TidyHaul.Game.Core.Environment;

namespace TidyHaul.Game.Missions;

/// <summary>
/// A roll-up door (the garage's): <see cref="Open"/> rolls its curtain up into the drum above the opening over
/// <see cref="OpenSeconds"/> with a rumble, then lets the player through (the blocking collider goes), has the
/// house's paths baked again and raises <see cref="OnOpened"/>. The curtain hangs from its object's origin, so
/// rolling it up is shrinking it upwards. Opening an open or opening door does nothing.
/// </summary>
public sealed class RollUpDoor : Behaviour
{
    /// <summary>The door's curtain, hanging down from its origin at the top of the opening.</summary>
    public Transform? Curtain;

    /// <summary>What keeps the player (and the vacuum's view) out while the door is shut.</summary>
    public Collider? Blocker;

    public float OpenSeconds = 2.2f;

    /// <summary>How much of the curtain still shows rolled up under the drum.</summary>
    public float RolledUp = 0.04f;

    /// <summary>Plays <see cref="RollClip"/> as the door opens.</summary>
    public AudioSource? Sound;

    public AudioClip? RollClip;

    /// <summary>The door is open and the way through is free.</summary>
    public SceneEvent OnOpened = new();

    public bool IsOpening { get; private set; }

    public bool IsOpen { get; private set; }

    public void Open()
    {
        if (IsOpening || IsOpen)
        {
            return;
        }

        IsOpening = true;
        Sound?.PlayOneShot(RollClip);
        StartRoutine(Rolling());
    }

    private IEnumerator Rolling()
    {
        float start = Curtain?.LocalScale.Y ?? 1f;
        for (float t = 0f; t < OpenSeconds; t += Time.DeltaTime)
        {
            Roll(start, t / OpenSeconds);
            yield return null;
        }

        Roll(start, 1f);
        if (Blocker is not null)
        {
            Blocker.Enabled = false;
        }

        IsOpening = false;
        IsOpen = true;
        HouseNavigation.Instance?.Bake();
        OnOpened.Invoke();
    }

    private void Roll(float start, float t)
    {
        if (Curtain is null)
        {
            return;
        }

        float eased = t * t * (3f - (2f * t));
        var scale = Curtain.LocalScale;
        Curtain.LocalScale = scale with { Y = start + ((RolledUp - start) * eased) };
    }
}
