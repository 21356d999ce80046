namespace TidyHaul.Game.Missions;

/// <summary>
/// A hinged door (a stuck back door, a cupboard's): opening swings its leaf about the hinge by
/// <see cref="OpenAngle"/> degrees, a little past and back, the way a door that has just come unstuck does.
/// </summary>
public sealed class SwingDoor : OpeningDoor
{
    /// <summary>The hinge: the leaf hangs from it and turns about its vertical axis.</summary>
    public Transform? Hinge;

    /// <summary>How far the door opens, in degrees about the hinge (the sign picks the way it swings).</summary>
    public float OpenAngle = 100f;

    /// <summary>How far past <see cref="OpenAngle"/> the leaf swings before it settles, as a share of the angle.</summary>
    public float Overshoot = 0.08f;

    private Quaternion _shut = Quaternion.Identity;

    protected override void Pose(float t)
    {
        if (Hinge is null)
        {
            return;
        }

        if (t <= 0f)
        {
            _shut = Hinge.LocalRotation;
        }

        Hinge.LocalRotation = _shut * MathX.Euler(0f, OpenAngle * Swing(t), 0f);
    }

    /// <summary>0 to 1 and a little beyond, settling back on 1: a smooth start, the overshoot, then rest.</summary>
    private float Swing(float t)
    {
        const float Out = 0.7f;
        if (t < Out)
        {
            return (1f + Overshoot) * Smooth(t / Out);
        }

        return 1f + (Overshoot * (1f - Smooth((t - Out) / (1f - Out))));
    }
}
