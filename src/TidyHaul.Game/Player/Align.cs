namespace TidyHaul.Game.Player;

/// <summary>Snaps its own object onto another object's pose; scenes bind <see cref="AlignTransform"/> to their events.</summary>
public sealed class Align : Behaviour
{
    /// <summary>Gives this object the world position and rotation of <paramref name="t"/> in one step.</summary>
    public void AlignTransform(Transform t) => OrvMethods.Align(Transform, t);
}
