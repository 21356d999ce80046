namespace TidyHaul.Engine.Animation;

/// <summary>
/// A pose of the humanoid rig: one rotation per bone relative to the bone's rest pose, in the bone's parent frame
/// (identity everywhere is the rest pose), and the hips' displacement from rest. Motions write poses; the animator
/// blends them and writes the result into the bone transforms.
/// </summary>
public sealed class HumanPose
{
    public const int BoneCount = 17;

    private readonly Quaternion[] _rotations = new Quaternion[BoneCount];

    public HumanPose() => Reset();

    /// <summary>Displacement of the hips from their rest position, in the model's frame (metres).</summary>
    public Vector3 HipsOffset { get; set; }

    public Quaternion this[HumanBone bone]
    {
        get => _rotations[(int)bone];
        set => _rotations[(int)bone] = value;
    }

    internal Quaternion[] Rotations => _rotations;

    /// <summary>Back to the rest pose.</summary>
    public void Reset()
    {
        Array.Fill(_rotations, Quaternion.Identity);
        HipsOffset = Vector3.Zero;
    }

    public void CopyFrom(HumanPose other)
    {
        other._rotations.CopyTo(_rotations, 0);
        HipsOffset = other.HipsOffset;
    }

    /// <summary>Moves this pose towards <paramref name="target"/> by <paramref name="weight"/> (0 keeps it, 1 copies), on the bones of <paramref name="mask"/> (all when null).</summary>
    public void BlendTowards(HumanPose target, float weight, HumanBoneMask? mask = null)
    {
        if (weight <= 0f)
        {
            return;
        }

        weight = MathF.Min(weight, 1f);
        for (int i = 0; i < BoneCount; i++)
        {
            if (mask is null || mask.Contains(i))
            {
                _rotations[i] = Quaternion.Lerp(_rotations[i], target._rotations[i], weight);
            }
        }

        if (mask is null || mask.Contains(HumanBone.Hips))
        {
            HipsOffset = Vector3.Lerp(HipsOffset, target.HipsOffset, weight);
        }
    }
}
