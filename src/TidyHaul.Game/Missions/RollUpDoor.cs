namespace TidyHaul.Game.Missions;

/// <summary>
/// A roll-up door (the garage's): opening rolls its curtain up into the drum above the opening with a rumble. The
/// curtain hangs from its object's origin, so rolling it up is shrinking it upwards.
/// </summary>
public sealed class RollUpDoor : OpeningDoor
{
    /// <summary>The door's curtain, hanging down from its origin at the top of the opening.</summary>
    public Transform? Curtain;

    /// <summary>How much of the curtain still shows rolled up under the drum.</summary>
    public float RolledUp = 0.04f;

    private float _hanging = 1f;

    protected override void Pose(float t)
    {
        if (Curtain is null)
        {
            return;
        }

        if (t <= 0f)
        {
            _hanging = Curtain.LocalScale.Y;
        }

        var scale = Curtain.LocalScale;
        Curtain.LocalScale = scale with { Y = _hanging + ((RolledUp - _hanging) * Smooth(t)) };
    }
}
