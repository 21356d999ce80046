using TidyHaul.Engine.Animation;

namespace TidyHaul.Game.Cleaning;

/// <summary>
/// Gives a character a resting pose when it starts: <see cref="pose"/> from 1 to 12 as the scene set it, anything
/// else a random one from 1 to 11; the number goes to the animator's int parameter "pose".
/// </summary>
public sealed class poses : Behaviour
{
    /// <summary>The resting pose (1 to 12 are kept; other values are replaced by a random 1 to 11).</summary>
    public int pose;

    protected override void Start()
    {
        if (pose <= 0 || pose > 12)
        {
            pose = Rng.Range(1, 12);
        }

        GetComponent<Animator>()?.SetInteger("pose", pose);
    }
}
