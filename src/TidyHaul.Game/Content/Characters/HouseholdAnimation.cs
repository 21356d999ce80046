using TidyHaul.Engine.Animation;
using TidyHaul.Engine.Animation.Humanoid;
using static TidyHaul.Engine.Animation.HumanBone;

namespace TidyHaul.Game.Content.Characters;

/// <summary>
/// The household's animator: the standard humanoid controller (whose upper-body layer already waves, talks and
/// cheers) with one more gesture, "Point": the right arm held out straight ahead at shoulder height, jabbing gently
/// as if to say "over there!". A character points at something by facing it (or by looking at it, when seated).
/// </summary>
public static class HouseholdAnimation
{
    public const string Point = "Point";

    /// <summary>Angles in degrees from the rest pose: negative x swings a limb forward, the right arm goes out with positive z.</summary>
    public static readonly KeyPoseMotion PointMotion = new KeyPoseMotion(Point, 1.2f, isLooping: true)
        .Key(Pointing(0f, reach: -84f, elbow: -4f))
        .Key(Pointing(0.5f, reach: -78f, elbow: -12f));

    /// <summary>A new standard humanoid controller with "Point" on its gesture layer, held while "Action" is true like the others.</summary>
    public static AnimatorController Controller()
    {
        var controller = HumanoidController.Create("Household");
        foreach (var layer in controller.Layers)
        {
            if (layer.Name == HumanoidController.GestureLayer && layer.FindState("Empty") is { } empty)
            {
                layer.AddState(Point, PointMotion).AddTransition(empty, 0.25f).AddCondition(AnimatorConditionMode.IfNot, 0f, "Action");
            }
        }

        return controller;
    }

    private static KeyPose Pointing(float time, float reach, float elbow) =>
        new KeyPose(time)
            .Bone(RightUpperArm, reach, 0f, 12f).Bone(RightLowerArm, elbow).Bone(RightHand, 0f, 0f, -8f)
            .Bone(LeftUpperArm, 0f, 0f, -6f).Bone(LeftLowerArm, -10f)
            .Bone(Chest, 4f);
}
