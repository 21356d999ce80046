namespace TidyHaul.Engine.Animation;

/// <summary>An immutable set of bones that a controller layer poses.</summary>
public sealed class HumanBoneMask
{
    /// <summary>Chest, neck, head and both arms: gestures that leave the legs (and walking) alone.</summary>
    public static readonly HumanBoneMask UpperBody = new(
        HumanBone.Chest,
        HumanBone.Neck,
        HumanBone.Head,
        HumanBone.LeftUpperArm,
        HumanBone.LeftLowerArm,
        HumanBone.LeftHand,
        HumanBone.RightUpperArm,
        HumanBone.RightLowerArm,
        HumanBone.RightHand);

    private readonly bool[] _contains = new bool[HumanPose.BoneCount];

    public HumanBoneMask(params HumanBone[] bones)
    {
        foreach (var bone in bones)
        {
            _contains[(int)bone] = true;
        }
    }

    public bool Contains(HumanBone bone) => _contains[(int)bone];

    internal bool Contains(int bone) => _contains[bone];
}
