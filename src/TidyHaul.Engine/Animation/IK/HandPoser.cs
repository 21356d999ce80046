namespace TidyHaul.Engine.Animation.IK;

/// <summary>
/// Sits on a hand bone and, while enabled and given a <see cref="PoseRoot"/>, turns the hand towards the pose root's
/// rotation by <see cref="Weight"/> after the hand effectors have placed the arm.
/// </summary>
public sealed class HandPoser : IKComponent
{
    private float _weight = 1f;

    /// <summary>The transform whose rotation the hand takes; none leaves the hand as posed.</summary>
    public Transform? PoseRoot { get; set; }

    public float Weight
    {
        get => _weight;
        set => _weight = Math.Clamp(value, 0f, 1f);
    }

    internal override int Order => 3;

    internal override void Solve(Animator animator, float deltaTime)
    {
        if (PoseRoot is { IsDestroyed: false } root && _weight > 0f)
        {
            Transform.Rotation = MathX.Slerp(Transform.Rotation, root.Rotation, _weight);
        }
    }
}
