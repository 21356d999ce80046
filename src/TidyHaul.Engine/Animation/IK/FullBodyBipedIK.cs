namespace TidyHaul.Engine.Animation.IK;

/// <summary>
/// Hands that reach for targets: each hand effector pulls its arm (a two-bone solve of upper arm and forearm, elbows
/// bending down and back) towards its position by its position weight and turns the hand to its rotation by its
/// rotation weight, after the animation's pose and foot grounding.
/// </summary>
public sealed class FullBodyBipedIK : IKComponent
{
    public IKEffector LeftHandEffector { get; private set; } = new();

    public IKEffector RightHandEffector { get; private set; } = new();

    internal override int Order => 1;

    internal override void Solve(Animator animator, float deltaTime)
    {
        SolveArm(animator, LeftHandEffector, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand, -1f);
        SolveArm(animator, RightHandEffector, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand, 1f);
    }

    private static void SolveArm(Animator animator, IKEffector effector, HumanBone upperBone, HumanBone lowerBone, HumanBone handBone, float side)
    {
        if (effector.Target is { IsDestroyed: false } target)
        {
            effector.Position = target.Position;
            effector.Rotation = target.Rotation;
        }

        if (effector.PositionWeight <= 0f && effector.RotationWeight <= 0f)
        {
            return;
        }

        var upper = animator.GetBoneTransform(upperBone);
        var lower = animator.GetBoneTransform(lowerBone);
        var hand = animator.GetBoneTransform(handBone);
        if (upper is null || lower is null || hand is null)
        {
            return;
        }

        // Elbows point out, down and back from the body.
        var hint = animator.Transform.TransformDirection(new Vector3(side * 0.4f, -0.5f, -1f));
        TwoBoneIK.Solve(upper, lower, hand, effector.Position, hint, effector.PositionWeight);
        if (effector.RotationWeight > 0f)
        {
            hand.Rotation = MathX.Slerp(hand.Rotation, effector.Rotation, effector.RotationWeight);
        }
    }
}
