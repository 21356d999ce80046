using TidyHaul.Engine.Animation;

namespace TidyHaul.Game.Cleaning;

/// <summary>
/// A door or lid swinging about its hinge's x axis: the animator's child called <see cref="HingeName"/> turns from
/// where it stands when the state begins to <see cref="TargetAngle"/> degrees over the motion's length, easing in and
/// out, then holds. Shared by every animator that plays it; the start angle lives in the playback's memory.
/// </summary>
public sealed class HingeMotion : Motion
{
    public HingeMotion(string name, string hingeName, float targetAngle, float seconds)
        : base(name, seconds, isLooping: false)
    {
        HingeName = hingeName;
        TargetAngle = targetAngle;
    }

    public string HingeName { get; }

    public float TargetAngle { get; }

    public override void Begin(Animator animator, ref MotionMemory memory)
    {
        memory.A = 0f;
        memory.B = animator.Transform.Find(HingeName) is { } hinge ? AngleOf(hinge) : TargetAngle;
    }

    public override void Advance(Animator animator, ref MotionMemory memory, float deltaTime)
    {
        memory.A = MathF.Min(Length, memory.A + deltaTime);
        if (animator.Transform.Find(HingeName) is not { } hinge)
        {
            return;
        }

        float t = memory.A / Length;
        float eased = t * t * (3f - (2f * t));
        hinge.LocalRotation = MathX.Euler(memory.B + ((TargetAngle - memory.B) * eased), 0f, 0f);
    }

    /// <summary>The hinge's turn about its x axis in degrees, read from where its forward axis points (beyond ±90 too).</summary>
    private static float AngleOf(Transform hinge)
    {
        var forward = Vector3.Transform(MathX.Forward, hinge.LocalRotation);
        return MathF.Atan2(-forward.Y, forward.Z) * MathX.Rad2Deg;
    }

    /// <summary>A hinge poses no humanoid bones.</summary>
    public override void Sample(HumanPose pose, float phase, Animator animator, in MotionMemory memory)
    {
    }
}
