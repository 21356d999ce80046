namespace TidyHaul.Engine.Animation;

/// <summary>
/// The bone transforms of a humanoid rig below an animator, found by name, with their rest pose as it was when bound.
/// Poses are written as rest rotation × pose rotation, and the hips' rest position plus the pose's offset.
/// </summary>
internal sealed class HumanRigBinding
{
    private static readonly string[] BoneNames = Enum.GetNames<HumanBone>();

    private readonly Transform?[] _bones = new Transform?[HumanPose.BoneCount];
    private readonly Quaternion[] _restRotations = new Quaternion[HumanPose.BoneCount];
    private Vector3 _hipsRestPosition;

    /// <summary>Whether the hips were found; without them the animator poses nothing.</summary>
    public bool IsBound { get; private set; }

    public Transform? this[HumanBone bone] => _bones[(int)bone];

    /// <summary>Looks the bones up below <paramref name="root"/> and takes their current local pose as the rest pose.</summary>
    public void Bind(Transform root)
    {
        for (int i = 0; i < _bones.Length; i++)
        {
            var bone = root.FindDeep(BoneNames[i]);
            _bones[i] = bone;
            _restRotations[i] = bone?.LocalRotation ?? Quaternion.Identity;
        }

        var hips = _bones[(int)HumanBone.Hips];
        IsBound = hips is not null;
        _hipsRestPosition = hips?.LocalPosition ?? Vector3.Zero;
    }

    public void Apply(HumanPose pose)
    {
        var rotations = pose.Rotations;
        for (int i = 0; i < _bones.Length; i++)
        {
            var bone = _bones[i];
            if (bone is not null && !bone.IsDestroyed)
            {
                bone.LocalRotation = _restRotations[i] * rotations[i];
            }
        }

        var hips = _bones[(int)HumanBone.Hips];
        if (hips is not null && !hips.IsDestroyed)
        {
            hips.LocalPosition = _hipsRestPosition + pose.HipsOffset;
        }
    }
}
