using TidyHaul.Engine.Animation;

namespace TidyHaul.Game.Cleaning;

/// <summary>
/// Lets a character go limp: a random 1 to 4 seconds after it starts, the animator on the same object is switched off
/// (and kept off every frame from then on), so the character's physics bones take over.
/// </summary>
public sealed class RagDoll : Behaviour
{
    private float time;
    private float counter;

    /// <summary>Seconds after the start at which the character goes limp.</summary>
    public float LimpAfter => time;

    protected override void Start() => time = Rng.Range(1f, 4f);

    protected override void Update()
    {
        counter += Time.DeltaTime;
        if (counter > time && GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = false;
        }
    }
}
