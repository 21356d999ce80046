using TidyHaul.Engine.Physics;

namespace TidyHaul.Engine.Animation.IK;

/// <summary>
/// Plants the feet on uneven ground. Below each foot a ray looks for ground within <see cref="MaxStep"/> of the
/// character's own height; the pelvis moves by the lower foot's offset and each leg reaches its own ground (knees
/// bending forward), with the feet tilted to the ground's slope. <see cref="Weight"/> (0 to 1) blends the whole
/// correction in: 0 leaves the animated pose as it is. Offsets ease in over time so steps do not pop.
/// </summary>
public sealed class GrounderIK : IKComponent
{
    private float _weight = 1f;
    private float _leftOffset;
    private float _rightOffset;
    private float _pelvisOffset;
    private Vector3 _leftNormal = MathX.Up;
    private Vector3 _rightNormal = MathX.Up;
    private bool _settled;

    public float Weight
    {
        get => _weight;
        set => _weight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Layers that count as ground.</summary>
    public int LayerMask { get; set; } = LayerMasks.Everything;

    /// <summary>How far (metres) a foot may be raised or lowered from the character's height.</summary>
    public float MaxStep { get; set; } = 0.5f;

    /// <summary>Rate (per second) at which the foot and pelvis offsets follow the ground.</summary>
    public float Speed { get; set; } = 12f;

    /// <summary>Share of the ground's slope the feet take.</summary>
    public float FootRotationWeight { get; set; } = 1f;

    internal override int Order => 0;

    internal override void Solve(Animator animator, float deltaTime)
    {
        if (_weight <= 0f)
        {
            _settled = false;
            return;
        }

        var hips = animator.GetBoneTransform(HumanBone.Hips);
        var leftFoot = animator.GetBoneTransform(HumanBone.LeftFoot);
        var rightFoot = animator.GetBoneTransform(HumanBone.RightFoot);
        var leftUpper = animator.GetBoneTransform(HumanBone.LeftUpperLeg);
        var leftLower = animator.GetBoneTransform(HumanBone.LeftLowerLeg);
        var rightUpper = animator.GetBoneTransform(HumanBone.RightUpperLeg);
        var rightLower = animator.GetBoneTransform(HumanBone.RightLowerLeg);
        if (hips is null || leftFoot is null || rightFoot is null || leftUpper is null || leftLower is null || rightUpper is null || rightLower is null)
        {
            return;
        }

        float groundY = animator.Transform.Position.Y;
        Measure(leftFoot.Position, groundY, out float left, out var leftNormal);
        Measure(rightFoot.Position, groundY, out float right, out var rightNormal);

        // Ease towards the new ground; the first solve after a pause starts there.
        float k = _settled ? MathX.Clamp01(1f - MathF.Exp(-Speed * deltaTime)) : 1f;
        _settled = true;
        _leftOffset += (left - _leftOffset) * k;
        _rightOffset += (right - _rightOffset) * k;
        _pelvisOffset += (MathF.Min(left, right) - _pelvisOffset) * k;
        _leftNormal = MathX.Normalized(Vector3.Lerp(_leftNormal, leftNormal, k));
        _rightNormal = MathX.Normalized(Vector3.Lerp(_rightNormal, rightNormal, k));

        float w = _weight;
        hips.Position += MathX.Up * (_pelvisOffset * w);
        var knees = animator.Transform.Forward;
        PlantFoot(leftUpper, leftLower, leftFoot, (_leftOffset - _pelvisOffset) * w, _leftNormal, knees, w);
        PlantFoot(rightUpper, rightLower, rightFoot, (_rightOffset - _pelvisOffset) * w, _rightNormal, knees, w);
    }

    private void PlantFoot(Transform upper, Transform lower, Transform foot, float lift, Vector3 normal, Vector3 knees, float w)
    {
        TwoBoneIK.Solve(upper, lower, foot, foot.Position + (MathX.Up * lift), knees, 1f);
        float tilt = w * FootRotationWeight;
        if (tilt > 0f)
        {
            var slope = MathX.FromToRotation(MathX.Up, normal);
            foot.Rotation = Quaternion.Slerp(Quaternion.Identity, slope, MathF.Min(tilt, 1f)) * foot.Rotation;
        }
    }

    /// <summary>Height of the ground below <paramref name="foot"/> relative to <paramref name="groundY"/> (0 where none is found), and its normal.</summary>
    private void Measure(Vector3 foot, float groundY, out float offset, out Vector3 normal)
    {
        if (CastDown(new Vector3(foot.X, groundY + MaxStep, foot.Z), 2f * MaxStep, out var hit))
        {
            offset = Math.Clamp(hit.Point.Y - groundY, -MaxStep, MaxStep);
            normal = hit.Normal;
            return;
        }

        offset = 0f;
        normal = MathX.Up;
    }

    private bool CastDown(Vector3 origin, float distance, out RaycastHit hit) =>
        TidyHaul.Engine.Physics.Physics.Raycast(origin, MathX.Down, out hit, distance, LayerMask, QueryTriggerInteraction.Ignore);
}
