using TidyHaul.Engine.Rendering;
using static TidyHaul.Engine.Animation.Humanoid.HumanoidProportions;

namespace TidyHaul.Engine.Animation.Humanoid;

/// <summary>
/// Makes friendly low-poly characters out of generated meshes: a bone hierarchy named after <see cref="HumanBone"/>
/// (the model's origin on the ground between the feet, facing +z, about 1.65 m tall) with one body-part renderer on
/// each bone that the caller gives a mesh for (one shared material, so the meshes carry their colours per vertex). The
/// meshes are the caller's: one per <see cref="HumanBone"/> (by index), modelled in the bone's own frame (limbs hang
/// along −y from their joint), null where a bone carries none.
/// </summary>
public static class HumanoidBuilder
{
    /// <summary>The material every built character draws with: white, so the meshes' vertex colours show.</summary>
    public static Material Material { get; } = new("Humanoid", Color.White);

    /// <summary>
    /// A character: the object <paramref name="name"/> with an <see cref="Animator"/> playing
    /// <paramref name="controller"/> (a new standard humanoid controller when none is given), and below it the object
    /// "Model" holding the rig dressed in <paramref name="boneMeshes"/>. The animator finds the rig on its first update.
    /// </summary>
    public static GameObject CreateCharacter(string name, IReadOnlyList<Mesh?> boneMeshes, AnimatorController? controller = null, Transform? parent = null)
    {
        var root = new GameObject(name);
        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays: false);
        }

        BuildModel(boneMeshes, root.Transform);
        root.AddComponent<Animator>().Controller = controller ?? HumanoidController.Create();
        return root;
    }

    /// <summary>The object "Model" under <paramref name="parent"/> (at its origin) with the rig and its renderers, in the rest pose.</summary>
    public static Transform BuildModel(IReadOnlyList<Mesh?> boneMeshes, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(boneMeshes);
        if (boneMeshes.Count != HumanPose.BoneCount)
        {
            throw new ArgumentException($"A humanoid takes one mesh (or null) for each of its {HumanPose.BoneCount} bones.", nameof(boneMeshes));
        }

        var model = new GameObject("Model").Transform;
        if (parent is not null)
        {
            model.SetParent(parent, worldPositionStays: false);
        }

        Transform Bone(HumanBone bone, Transform under, Vector3 at)
        {
            var t = new GameObject(bone.ToString()).Transform;
            t.SetParent(under, worldPositionStays: false);
            t.LocalPosition = at;
            var mesh = boneMeshes[(int)bone];
            if (mesh is not null)
            {
                MeshRenderer.AddTo(t.GameObject, mesh, Material);
            }

            return t;
        }

        var hips = Bone(HumanBone.Hips, model, Hips);
        var spine = Bone(HumanBone.Spine, hips, Spine);
        var chest = Bone(HumanBone.Chest, spine, Chest);
        var neck = Bone(HumanBone.Neck, chest, Neck);
        Bone(HumanBone.Head, neck, Head);

        // A limb is three bones in a row of the bone list: upper, lower, end.
        void Limb(HumanBone upper, Transform under, Vector3 at, float upperLength, float lowerLength)
        {
            var first = Bone(upper, under, at);
            var second = Bone(upper + 1, first, new Vector3(0f, -upperLength, 0f));
            Bone(upper + 2, second, new Vector3(0f, -lowerLength, 0f));
        }

        var mirror = new Vector3(-1f, 1f, 1f);
        Limb(HumanBone.LeftUpperArm, chest, Shoulder * mirror, UpperArm, LowerArm);
        Limb(HumanBone.RightUpperArm, chest, Shoulder, UpperArm, LowerArm);
        Limb(HumanBone.LeftUpperLeg, hips, HipJoint * mirror, Thigh, Shin);
        Limb(HumanBone.RightUpperLeg, hips, HipJoint, Thigh, Shin);
        return model;
    }
}
