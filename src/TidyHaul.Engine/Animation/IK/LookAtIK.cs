namespace TidyHaul.Engine.Animation.IK;

/// <summary>
/// Turns the chest and head towards <see cref="Target"/> by <see cref="Weight"/> (0 to 1): the chest takes
/// <see cref="BodyWeight"/> of the turn and the head the rest, never looking more than <see cref="MaxAngle"/> degrees
/// away from the character's facing.
/// </summary>
public sealed class LookAtIK : IKComponent
{
    private float _weight;

    public Transform? Target { get; set; }

    public float Weight
    {
        get => _weight;
        set => _weight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Share of the turn taken by the chest.</summary>
    public float BodyWeight { get; set; } = 0.3f;

    /// <summary>Share of the remaining turn taken by the head.</summary>
    public float HeadWeight { get; set; } = 1f;

    public float MaxAngle { get; set; } = 75f;

    internal override int Order => 2;

    /// <summary>Sets <see cref="Weight"/>, the way the look-at handler writes it.</summary>
    public void SetLookAtWeight(float weight) => Weight = weight;

    internal override void Solve(Animator animator, float deltaTime)
    {
        if (_weight <= 0f || Target is not { IsDestroyed: false } target)
        {
            return;
        }

        var head = animator.GetBoneTransform(HumanBone.Head);
        if (head is null)
        {
            return;
        }

        var eyes = head.TransformPoint(new Vector3(0f, 0.15f, 0f));
        var dir = MathX.Normalized(target.Position - eyes);
        if (dir == Vector3.Zero)
        {
            return;
        }

        var facing = animator.Transform.Forward;
        float angle = MathX.Angle(facing, dir);
        if (angle > MaxAngle)
        {
            dir = MathX.Slerp(facing, dir, MaxAngle / angle);
        }

        var chest = animator.GetBoneTransform(HumanBone.Chest);
        if (chest is not null)
        {
            Turn(chest, head, dir, _weight * BodyWeight);
        }

        Turn(head, head, dir, _weight * HeadWeight);
    }

    /// <summary>Turns <paramref name="bone"/> so that <paramref name="head"/> faces <paramref name="dir"/> by <paramref name="share"/>, without rolling.</summary>
    private static void Turn(Transform bone, Transform head, Vector3 dir, float share)
    {
        if (share <= 0f)
        {
            return;
        }

        var delta = MathX.LookRotation(dir) * Quaternion.Inverse(MathX.LookRotation(head.Forward));
        bone.Rotation = Quaternion.Slerp(Quaternion.Identity, delta, MathF.Min(share, 1f)) * bone.Rotation;
    }
}
