using System.Collections;
using TidyHaul.Engine.Audio;
using TidyHaul.Engine.Physics;
using TidyHaul.Game.Core.Environment;

namespace TidyHaul.Game.Missions;

/// <summary>
/// A door that opens once and stays open: <see cref="Open"/> plays <see cref="OpenClip"/> and moves the door over
/// <see cref="OpenSeconds"/> of game time, then lets the player through (the blocking collider goes), has the house's
/// paths baked again and raises <see cref="OnOpened"/>. Opening an open or opening door does nothing. How the door
/// moves is the kind's own (<see cref="Pose"/>).
/// </summary>
public abstract class OpeningDoor : Behaviour
{
    /// <summary>What keeps the player (and the vacuum's view) out while the door is shut.</summary>
    public Collider? Blocker;

    public float OpenSeconds = 2.2f;

    /// <summary>Plays <see cref="OpenClip"/> as the door opens.</summary>
    public AudioSource? Sound;

    public AudioClip? OpenClip;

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
        Sound?.PlayOneShot(OpenClip);
        StartRoutine(Opening());
    }

    /// <summary>Called when the opening starts, then each frame with how far it has got (0 to 1, linear), ending on 1.</summary>
    protected abstract void Pose(float t);

    /// <summary>The smooth step most doors move by: slow out of the frame, slow into the open.</summary>
    protected static float Smooth(float t) => t * t * (3f - (2f * t));

    private IEnumerator Opening()
    {
        for (float t = 0f; t < OpenSeconds; t += Time.DeltaTime)
        {
            Pose(t / OpenSeconds);
            yield return null;
        }

        Pose(1f);
        if (Blocker is not null)
        {
            Blocker.Enabled = false;
        }

        IsOpening = false;
        IsOpen = true;
        HouseNavigation.Instance?.Bake();
        OnOpened.Invoke();
    }
}
