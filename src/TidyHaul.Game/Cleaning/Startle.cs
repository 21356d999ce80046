using TidyHaul.Engine.Animation;

namespace TidyHaul.Game.Cleaning;

/// <summary>
/// A character who takes fright when the player comes within <see cref="Radius"/>: its <see cref="RagDoll"/> is
/// switched on (so it goes limp a moment later) and it turns to face the player.
/// </summary>
public sealed class Startle : Behaviour
{
    public float Radius = 2.5f;

    /// <summary>The character's limp-maker, off until the fright.</summary>
    public RagDoll? ragDoll;

    protected override void Update()
    {
        if (ragDoll is null || GameManager.Instance?.Player is not { } player)
        {
            return;
        }

        var here = Transform.Position;
        var there = player.Transform.Position;
        if (Vector3.DistanceSquared(here with { Y = 0f }, there with { Y = 0f }) > Radius * Radius)
        {
            return;
        }

        OrvMethods.LookAt(there, Transform);
        if (GetComponent<Animator>() is { } animator)
        {
            // Hands thrown up in fright, standing up straight from whatever pose it was in.
            animator.SetInteger("pose", 0);
            animator.SetBool("Action", true);
            animator.CrossFadeInFixedTime("Cheer", 0.15f, 1);
        }

        ragDoll.Enabled = true;
        Enabled = false;
    }
}
