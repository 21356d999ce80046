namespace TidyHaul.Engine.Animation;

/// <summary>
/// The bones of the humanoid rig. Their names are also the names of the bone objects, so a rig is found by name
/// below an animator. Left is the character's left (−x of the model).
/// </summary>
public enum HumanBone
{
    Hips,
    Spine,
    Chest,
    Neck,
    Head,
    LeftUpperArm,
    LeftLowerArm,
    LeftHand,
    RightUpperArm,
    RightLowerArm,
    RightHand,
    LeftUpperLeg,
    LeftLowerLeg,
    LeftFoot,
    RightUpperLeg,
    RightLowerLeg,
    RightFoot,
}
