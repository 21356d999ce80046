namespace TidyHaul.Engine.Animation;

/// <summary>
/// One key of a <see cref="KeyPoseMotion"/>: at a normalized time, bone rotations given as Euler angles in degrees
/// relative to the rest pose (x bends forward or back, y twists, z tips sideways; a negative x on an arm or leg swings
/// it forward) and an offset of the hips. Bones not set stay at rest.
/// </summary>
public sealed class KeyPose
{
    private readonly Quaternion[] _rotations = new Quaternion[HumanPose.BoneCount];

    public KeyPose(float time)
    {
        Time = time;
        Array.Fill(_rotations, Quaternion.Identity);
    }

    public float Time { get; }

    public Vector3 HipsOffset { get; private set; }

    internal Quaternion[] Rotations => _rotations;

    /// <summary>A key at <paramref name="time"/> that starts as a copy of <paramref name="other"/>.</summary>
    public static KeyPose Like(KeyPose other, float time)
    {
        var key = new KeyPose(time) { HipsOffset = other.HipsOffset };
        other._rotations.CopyTo(key._rotations, 0);
        return key;
    }

    public KeyPose Bone(HumanBone bone, float x, float y = 0f, float z = 0f)
    {
        _rotations[(int)bone] = MathX.Euler(x, y, z);
        return this;
    }

    /// <summary>Sets a left bone and, mirrored (y and z negated), its right counterpart.</summary>
    public KeyPose Both(HumanBone leftBone, float x, float y = 0f, float z = 0f)
    {
        Bone(leftBone, x, y, z);
        return Bone(RightOf(leftBone), x, -y, -z);
    }

    public KeyPose Hips(float x, float y, float z)
    {
        HipsOffset = new Vector3(x, y, z);
        return this;
    }

    private static HumanBone RightOf(HumanBone left) => left switch
    {
        HumanBone.LeftUpperArm => HumanBone.RightUpperArm,
        HumanBone.LeftLowerArm => HumanBone.RightLowerArm,
        HumanBone.LeftHand => HumanBone.RightHand,
        HumanBone.LeftUpperLeg => HumanBone.RightUpperLeg,
        HumanBone.LeftLowerLeg => HumanBone.RightLowerLeg,
        HumanBone.LeftFoot => HumanBone.RightFoot,
        _ => throw new ArgumentException($"{left} is not a left bone.", nameof(left)),
    };
}
