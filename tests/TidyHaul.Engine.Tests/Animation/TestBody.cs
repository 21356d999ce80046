using System.Numerics;
using TidyHaul.Engine.Animation;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Engine.Tests.Animation;

/// <summary>Plain body parts to dress the humanoid rig in: a small box hanging from every bone but the neck.</summary>
internal static class TestBody
{
    public static IReadOnlyList<Mesh?> Meshes { get; } = Build();

    private static Mesh?[] Build()
    {
        var meshes = new Mesh?[HumanPose.BoneCount];
        var b = new MeshBuilder();
        foreach (var bone in Enum.GetValues<HumanBone>())
        {
            if (bone == HumanBone.Neck)
            {
                continue;
            }

            b.Box(new Vector3(0f, -0.05f, 0f), new Vector3(0.1f, 0.1f, 0.1f), Color.White);
            meshes[(int)bone] = b.Build("TestBody" + bone);
            b.Clear();
        }

        return meshes;
    }
}
