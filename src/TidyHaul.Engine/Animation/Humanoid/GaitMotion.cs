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
        float cycle = MathF.Cos(MathF.Tau * phase);
        float twist = s.Twist * cycle;
        var hips = MathX.Euler(0f, twist, 0f);

        // The pelvis turn carries the hip joints forward and back; the feet are placed relative to the ground.
        float jointShift = HumanoidProportions.HipJoint.X * MathF.Sin(twist * MathX.Deg2Rad);
        Foot(s, phase, reach, out float leftZ, out float leftLift, out float leftToe);
        Foot(s, Frac(phase + 0.5f), reach, out float rightZ, out float rightLift, out float rightToe);
        leftZ -= jointShift;
        rightZ += jointShift;

        // The hips sit as high as both feet allow, never higher than the style's crouch.
        float longest = HumanoidProportions.LegReach(MathF.Max(s.Crouch, 3f) * MathX.Deg2Rad);
        float height = MathF.Min(longest, MathF.Min(Reachable(longest, leftZ, leftLift), Reachable(longest, rightZ, rightLift)));

        Leg(leftZ, height - leftLift, out float leftThigh, out float leftKnee, out float leftLine);
        Leg(rightZ, height - rightLift, out float rightThigh, out float rightKnee, out float rightLine);
        var unHips = Quaternion.Inverse(hips);

        Blend(pose, HumanBone.Hips, hips, weight);
        Blend(pose, HumanBone.LeftUpperLeg, unHips * MathX.Euler(leftThigh, 0f, 0f), weight);
        Blend(pose, HumanBone.LeftLowerLeg, MathX.Euler(leftKnee, 0f, 0f), weight);
        Blend(pose, HumanBone.LeftFoot, MathX.Euler(-leftThigh - leftKnee - leftToe, 0f, 0f), weight);
        Blend(pose, HumanBone.RightUpperLeg, unHips * MathX.Euler(rightThigh, 0f, 0f), weight);
        Blend(pose, HumanBone.RightLowerLeg, MathX.Euler(rightKnee, 0f, 0f), weight);
        Blend(pose, HumanBone.RightFoot, MathX.Euler(-rightThigh - rightKnee - rightToe, 0f, 0f), weight);

        // The shoulders turn against the pelvis; the lean is split over spine and chest, the head looks ahead.
        Blend(pose, HumanBone.Spine, MathX.Euler(s.Lean * 0.5f, -twist, 0f), weight);
        Blend(pose, HumanBone.Chest, MathX.Euler(s.Lean * 0.5f, -0.6f * twist, 0f), weight);
        Blend(pose, HumanBone.Head, MathX.Euler(-s.Lean * 0.7f, 0f, 0f), weight);

        // Each arm swings with the opposite leg; elbows bend more as the arm comes forward.
        float leftArm = s.ArmForward - (s.ArmSwing * rightLine);
        float rightArm = s.ArmForward - (s.ArmSwing * leftLine);
        Blend(pose, HumanBone.LeftUpperArm, MathX.Euler(leftArm, 0f, -s.ArmOut), weight);
        Blend(pose, HumanBone.RightUpperArm, MathX.Euler(rightArm, 0f, s.ArmOut), weight);
        Blend(pose, HumanBone.LeftLowerArm, MathX.Euler(-s.Elbow + (0.3f * MathF.Min(0f, leftArm)), 0f, 0f), weight);
        Blend(pose, HumanBone.RightLowerArm, MathX.Euler(-s.Elbow + (0.3f * MathF.Min(0f, rightArm)), 0f, 0f), weight);
        Blend(pose, HumanBone.LeftHand, Quaternion.Identity, weight);
        Blend(pose, HumanBone.RightHand, Quaternion.Identity, weight);

        float drop = HumanoidProportions.Thigh + HumanoidProportions.Shin - height;
        pose.HipsOffset = Vector3.Lerp(pose.HipsOffset, new Vector3(0f, -drop, 0f), weight);
    }

    /// <summary>
    /// Where one foot is at its own phase <paramref name="p"/>: forward of its hip (metres), lifted above the ground, and
    /// the toe raised (degrees). On the ground it moves straight back at a constant speed, so it does not slide.
    /// </summary>
    private static void Foot(in GaitStyle s, float p, float reach, out float z, out float lift, out float toe)
    {
        if (p < s.Duty)
        {
            z = reach * (1f - (2f * p / s.Duty));
            lift = 0f;
            toe = 0f;
            return;
        }

        float t = (p - s.Duty) / (1f - s.Duty);
        float arc = MathF.Sin(MathF.PI * t);
        z = -reach * MathF.Cos(MathF.PI * t);
        lift = s.SwingLift * arc;
        toe = 12f * arc;
    }

    /// <summary>How high above the ground a hip joint can be for a leg of <paramref name="longest"/> to reach the foot.</summary>
    private static float Reachable(float longest, float z, float lift) =>
        lift + MathF.Sqrt(MathF.Max(0f, (longest * longest) - (z * z)));

    /// <summary>
    /// Thigh and knee angles (degrees; a negative thigh swings forward) that put the ankle <paramref name="z"/> ahead of
    /// and <paramref name="down"/> below the hip joint, and the forward angle of the hip-to-ankle line.
    /// </summary>
    private static void Leg(float z, float down, out float thigh, out float knee, out float line)
    {
        const float a = HumanoidProportions.Thigh;
        const float b = HumanoidProportions.Shin;
        float distance = Math.Clamp(MathF.Sqrt((z * z) + (down * down)), MathF.Abs(a - b) + 1e-4f, a + b);
        float cosKnee = Math.Clamp(((distance * distance) - (a * a) - (b * b)) / (2f * a * b), -1f, 1f);
        float kneeRad = MathF.Acos(cosKnee);
        float alpha = MathF.Atan2(z, down);
        float beta = MathF.Asin(Math.Clamp(b * MathF.Sin(kneeRad) / distance, -1f, 1f));
        thigh = -(alpha + beta) * MathX.Rad2Deg;
        knee = kneeRad * MathX.Rad2Deg;
        line = alpha * MathX.Rad2Deg;
    }

    private static void Blend(HumanPose pose, HumanBone bone, Quaternion rotation, float weight) =>
        pose[bone] = Quaternion.Lerp(pose[bone], rotation, weight);

    private static float Frac(float x) => x - MathF.Floor(x);

    private float MoveTarget(Animator animator) => MathX.Clamp01(animator.GetFloat(_moveParameter));

    private float BlendTarget(Animator animator) =>
        _blendParameter is null ? 0f : MathX.InverseLerp(_blendFrom, _blendTo, animator.GetFloat(_blendParameter));

    private GaitStyle Style(in MotionMemory memory) => GaitStyle.Lerp(_slow, _fast, memory.B);
}
