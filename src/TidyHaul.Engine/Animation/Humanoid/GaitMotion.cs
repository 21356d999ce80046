using System.Numerics;
using TidyHaul.Engine.Core;

namespace TidyHaul.Engine.Animation.Humanoid;

/// <summary>
/// A procedural gait for the built humanoid: standing (an idle motion) blended with a stepping cycle by a "moving"
/// float, the cycle itself blended between a slow and a fast <see cref="GaitStyle"/> by a second float mapped from
/// <c>blendFrom..blendTo</c> to 0..1, and the head and spine turning with a "turn" float (radians). Feet on the ground
/// move back at exactly the root speed, so strides match the root motion: the root moves forward at the style's speed
/// times the moving amount. Both amounts are smoothed per playback (memory A and B; C is the idle's breathing phase).
/// </summary>
internal sealed class GaitMotion : Motion
{
    private const float MoveSmoothing = 0.12f;
    private const float BlendSmoothing = 0.15f;

    private readonly GaitStyle _slow;
    private readonly GaitStyle _fast;
    private readonly KeyPoseMotion _idle;
    private readonly string _moveParameter;
    private readonly string? _blendParameter;
    private readonly float _blendFrom;
    private readonly float _blendTo;
    private readonly string _turnParameter;

    public GaitMotion(string name, GaitStyle slow, GaitStyle fast, KeyPoseMotion idle, string moveParameter, string? blendParameter, float blendFrom, float blendTo, string turnParameter)
        : base(name, slow.CycleLength, isLooping: true)
    {
        _slow = slow;
        _fast = fast;
        _idle = idle;
        _moveParameter = moveParameter;
        _blendParameter = blendParameter;
        _blendFrom = blendFrom;
        _blendTo = blendTo;
        _turnParameter = turnParameter;
    }

    public override void Begin(Animator animator, ref MotionMemory memory)
    {
        memory.A = MoveTarget(animator);
        memory.B = BlendTarget(animator);
        memory.C = 0f;
    }

    public override void Advance(Animator animator, ref MotionMemory memory, float deltaTime)
    {
        memory.A = Approach(memory.A, MoveTarget(animator), MoveSmoothing, deltaTime);
        memory.B = Approach(memory.B, BlendTarget(animator), BlendSmoothing, deltaTime);
        memory.C += deltaTime / _idle.Length;
        memory.C -= MathF.Floor(memory.C);
    }

    public override float GetCycleLength(Animator animator, in MotionMemory memory) => Style(memory).CycleLength;

    public override Vector3 GetRootVelocity(Animator animator, in MotionMemory memory) =>
        new(0f, 0f, Style(memory).Speed * memory.A);

    public override void Sample(HumanPose pose, float phase, Animator animator, in MotionMemory memory)
    {
        _idle.Sample(pose, memory.C);
        if (memory.A > 1e-3f)
        {
            BlendStep(pose, Style(memory), phase, memory.A);
        }

        // Look and twist into turns, standing or moving.
        float turn = Math.Clamp(animator.GetFloat(_turnParameter), -MathF.PI, MathF.PI);
        pose[HumanBone.Head] = MathX.Euler(0f, Math.Clamp(turn * 25f, -35f, 35f), 0f) * pose[HumanBone.Head];
        pose[HumanBone.Spine] = MathX.Euler(0f, Math.Clamp(turn * 8f, -12f, 12f), 0f) * pose[HumanBone.Spine];
    }

    private static float Approach(float current, float target, float smoothing, float dt) =>
        current + ((target - current) * MathX.Clamp01(1f - MathF.Exp(-dt / smoothing)));

    /// <summary>Blends the stepping pose at <paramref name="phase"/> over what <paramref name="pose"/> holds by <paramref name="weight"/>.</summary>
    private static void BlendStep(HumanPose pose, in GaitStyle s, float phase, float weight)
    {
        // The stance foot travels 2·reach back while the body moves speed·duty·cycle forward.
        float reach = s.Speed * s.Duty * s.CycleLength * 0.5f;
        Leg(s, phase, reach, out float leftThigh, out float leftKnee, out float leftFoot, out float leftDrop, out bool leftStance, out float leftSwing);
        Leg(s, Frac(phase + 0.5f), reach, out float rightThigh, out float rightKnee, out float rightFoot, out float rightDrop, out bool rightStance, out float rightSwing);

        float drop;
        if (leftStance || rightStance)
        {
            drop = MathF.Max(leftStance ? leftDrop : 0f, rightStance ? rightDrop : 0f);
        }
        else
        {
            // In flight (running): rise a little between take-off and landing.
            float half = Frac(phase * 2f) * 0.5f;
            float u = Math.Clamp((half - s.Duty) / MathF.Max(0.5f - s.Duty, 1e-3f), 0f, 1f);
            drop = EdgeDrop(s, reach) - (s.FlightLift * MathF.Sin(MathF.PI * u));
        }

        float cycle = MathF.Cos(MathF.Tau * phase);
        var hips = MathX.Euler(0f, s.Twist * cycle, 0f);
        var unHips = Quaternion.Inverse(hips);

        Blend(pose, HumanBone.Hips, hips, weight);
        Blend(pose, HumanBone.LeftUpperLeg, unHips * MathX.Euler(leftThigh, 0f, 0f), weight);
        Blend(pose, HumanBone.LeftLowerLeg, MathX.Euler(leftKnee, 0f, 0f), weight);
        Blend(pose, HumanBone.LeftFoot, MathX.Euler(leftFoot, 0f, 0f), weight);
        Blend(pose, HumanBone.RightUpperLeg, unHips * MathX.Euler(rightThigh, 0f, 0f), weight);
        Blend(pose, HumanBone.RightLowerLeg, MathX.Euler(rightKnee, 0f, 0f), weight);
        Blend(pose, HumanBone.RightFoot, MathX.Euler(rightFoot, 0f, 0f), weight);

        // The shoulders turn against the pelvis; the lean is split over spine and chest, the head looks ahead.
        Blend(pose, HumanBone.Spine, MathX.Euler(s.Lean * 0.5f, -s.Twist * cycle, 0f), weight);
        Blend(pose, HumanBone.Chest, MathX.Euler(s.Lean * 0.5f, -0.6f * s.Twist * cycle, 0f), weight);
        Blend(pose, HumanBone.Head, MathX.Euler(-s.Lean * 0.7f, 0f, 0f), weight);

        // Each arm swings with the opposite leg; elbows bend more as the arm comes forward.
        float leftArm = s.ArmForward + (s.ArmSwing * (rightThigh + rightSwing));
        float rightArm = s.ArmForward + (s.ArmSwing * (leftThigh + leftSwing));
        Blend(pose, HumanBone.LeftUpperArm, MathX.Euler(leftArm, 0f, -s.ArmOut), weight);
        Blend(pose, HumanBone.RightUpperArm, MathX.Euler(rightArm, 0f, s.ArmOut), weight);
        Blend(pose, HumanBone.LeftLowerArm, MathX.Euler(-s.Elbow + (0.3f * MathF.Min(0f, leftArm)), 0f, 0f), weight);
        Blend(pose, HumanBone.RightLowerArm, MathX.Euler(-s.Elbow + (0.3f * MathF.Min(0f, rightArm)), 0f, 0f), weight);
        Blend(pose, HumanBone.LeftHand, Quaternion.Identity, weight);
        Blend(pose, HumanBone.RightHand, Quaternion.Identity, weight);

        pose.HipsOffset = Vector3.Lerp(pose.HipsOffset, new Vector3(0f, -drop, 0f), weight);
    }

    /// <summary>
    /// One leg at its own phase: thigh, knee and foot angles in degrees (negative thigh swings forward), how far the hips
    /// must drop for this foot to stand on the ground, whether it is on the ground, and (for the arms) the thigh angle the
    /// swing adds on top of the hip-to-ankle line.
    /// </summary>
    private static void Leg(in GaitStyle s, float p, float reach, out float thigh, out float knee, out float foot, out float drop, out bool stance, out float swing)
    {
        float z;
        float kneeDegrees;
        float toe = 0f;
        stance = p < s.Duty;
        if (stance)
        {
            float t = p / s.Duty;

            // Straight back at a constant speed: the planted foot does not slide.
            z = reach * (1f - (2f * t));
            kneeDegrees = s.KneeBase + (s.StanceKnee * MathF.Sin(MathF.PI * t));
        }
        else
        {
            float t = (p - s.Duty) / (1f - s.Duty);
            z = -reach * MathF.Cos(MathF.PI * t);
            kneeDegrees = s.KneeBase + (s.SwingKnee * MathF.Sin(MathF.PI * t));
            toe = 12f * MathF.Sin(MathF.PI * t);
        }

        float kneeRad = kneeDegrees * MathX.Deg2Rad;
        float length = HumanoidProportions.LegReach(kneeRad);
        float alpha = MathF.Asin(Math.Clamp(z / length, -0.95f, 0.95f));
        float beta = MathF.Asin(Math.Clamp(HumanoidProportions.Shin * MathF.Sin(kneeRad) / length, -1f, 1f));
        thigh = -(alpha + beta) * MathX.Rad2Deg;
        knee = kneeDegrees;
        foot = -thigh - kneeDegrees - toe;
        drop = HumanoidProportions.Thigh + HumanoidProportions.Shin - (length * MathF.Cos(alpha));
        swing = beta * MathX.Rad2Deg;
    }

    /// <summary>The hips' drop at touch-down and take-off, where flight begins and ends.</summary>
    private static float EdgeDrop(in GaitStyle s, float reach)
    {
        float length = HumanoidProportions.LegReach(s.KneeBase * MathX.Deg2Rad);
        float alpha = MathF.Asin(Math.Clamp(reach / length, -0.95f, 0.95f));
        return HumanoidProportions.Thigh + HumanoidProportions.Shin - (length * MathF.Cos(alpha));
    }

    private static void Blend(HumanPose pose, HumanBone bone, Quaternion rotation, float weight) =>
        pose[bone] = Quaternion.Lerp(pose[bone], rotation, weight);

    private static float Frac(float x) => x - MathF.Floor(x);

    private float MoveTarget(Animator animator) => MathX.Clamp01(animator.GetFloat(_moveParameter));

    private float BlendTarget(Animator animator) =>
        _blendParameter is null ? 0f : MathX.InverseLerp(_blendFrom, _blendTo, animator.GetFloat(_blendParameter));

    private GaitStyle Style(in MotionMemory memory) => GaitStyle.Lerp(_slow, _fast, memory.B);
}
