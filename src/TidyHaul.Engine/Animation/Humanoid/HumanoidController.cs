using static TidyHaul.Engine.Animation.AnimatorConditionMode;

namespace TidyHaul.Engine.Animation.Humanoid;

/// <summary>
/// Builds the standard controller of the built humanoid. Parameters: floats "Walk", "Turn", "Run" (default 3),
/// "JumpHeight", "JumpForward", "AngleDeltaRad"; bools "Jumping", "Interacting", "OnGround" (default true), "CanMove"
/// (default true), "Action", "isSneak"; int "pose".
/// <para>Layer 0 "Base": "Locomotion" (default; stands, walks and runs from "Walk", "Run" and "Turn" with root motion of
/// about 1.5 m/s walking and 4.5 m/s at "Run" 100), "Sneak" (while "isSneak"), "Jump" (entered by cross-fade; sets
/// "Jumping"), "Fall" (from "Jump" once "JumpHeight" &lt; −0.5, or from walking off an edge), "Land" and "RunLand" (from
/// "Fall" on "OnGround" by "JumpForward", or by cross-fade; leaving them clears "Jumping"; both return to "Locomotion"
/// when played), "None" (returns to "Locomotion" at once, keeping the stride), the full-body actions "PickUp" (one-shot),
/// "Push", "Sit", "Interact" (held until another cross-fade, usually to "None"), which block movement by holding
/// "Interacting" true while they play, and "Pose1" to "Pose12" (while "pose" is that number).</para>
/// <para>Layer 1 "Gesture" (upper body): "Empty" (default), "Wave", "Talk", "Cheer": gestures over whatever the legs do,
/// held while "Action" is true.</para>
/// </summary>
public static class HumanoidController
{
    public const string BaseLayer = "Base";
    public const string GestureLayer = "Gesture";

    /// <summary>The action states levels can cross-fade into (see the class summary for how each behaves).</summary>
    public static readonly IReadOnlyList<string> Actions = ["Wave", "Talk", "Cheer", "PickUp", "Push", "Sit", "Interact"];

    /// <summary>The actions that hold "Interacting" true (and so stop the character's movement) while they play.</summary>
    public static readonly IReadOnlyList<string> BlockingActions = ["PickUp", "Push", "Sit", "Interact"];

    public static AnimatorController Create(string name = "Humanoid")
    {
        var c = new AnimatorController(name);
        c.AddBool("Jumping");
        c.AddBool("Interacting");
        c.AddFloat("Walk");
        c.AddFloat("Turn");
        c.AddFloat("Run", 3f);
        c.AddBool("OnGround", true);
        c.AddBool("CanMove", true);
        c.AddFloat("JumpHeight");
        c.AddFloat("JumpForward");
        c.AddFloat("AngleDeltaRad");
        c.AddBool("Action");
        c.AddBool("isSneak");
        c.AddInt("pose");

        var layer = c.AddLayer(BaseLayer);
        var locomotion = layer.AddState("Locomotion", HumanoidMotions.Locomotion);
        var sneak = layer.AddState("Sneak", HumanoidMotions.Sneak);
        var jump = layer.AddState("Jump", HumanoidMotions.Jump);
        var fall = layer.AddState("Fall", HumanoidMotions.Fall);
        var land = layer.AddState("Land", HumanoidMotions.Land);
        var runLand = layer.AddState("RunLand", HumanoidMotions.RunLand);
        var none = layer.AddState("None", HumanoidMotions.Locomotion);

        locomotion.AddTransition(sneak, 0.25f).AddCondition(If, 0f, "isSneak").KeepPhase = true;
        sneak.AddTransition(locomotion, 0.25f).AddCondition(IfNot, 0f, "isSneak").KeepPhase = true;
        foreach (var grounded in new[] { locomotion, sneak })
        {
            grounded.AddTransition(fall, 0.2f).AddCondition(IfNot, 0f, "OnGround").AddCondition(Less, -2f, "JumpHeight");
        }

        jump.AddBehaviour(new AnimatorBoolBehaviour("Jumping", onEnter: true, onUpdate: true));
        jump.AddTransition(fall, 0.25f).AddCondition(Less, -0.5f, "JumpHeight");
        fall.AddTransition(land, 0.1f).AddCondition(If, 0f, "OnGround").AddCondition(Less, 0.1001f, "JumpForward");
        fall.AddTransition(runLand, 0.1f).AddCondition(If, 0f, "OnGround").AddCondition(Greater, 0.1f, "JumpForward");
        foreach (var (landing, exit) in new[] { (land, 0.8f), (runLand, 0.7f) })
        {
            landing.AddBehaviour(new AnimatorBoolBehaviour("Jumping", onExit: false));
            landing.AddTransition(locomotion, 0.15f).WithExitTime(exit);
        }

        none.AddTransition(locomotion, 0.1f).KeepPhase = true;

        foreach (var (action, motion) in new[]
        {
            ("PickUp", HumanoidMotions.PickUp), ("Push", HumanoidMotions.Push), ("Sit", HumanoidMotions.Sit), ("Interact", HumanoidMotions.Interact),
        })
        {
            var state = layer.AddState(action, motion);
            state.AddBehaviour(new AnimatorBoolBehaviour("Interacting", onEnter: true, onUpdate: true, onExit: false));
            if (!motion.IsLooping)
            {
                state.AddTransition(locomotion, 0.2f).WithExitTime(0.95f);
            }
        }

        for (int i = 0; i < HumanoidMotions.RestPoses.Length; i++)
        {
            int number = i + 1;
            var pose = layer.AddState("Pose" + number, HumanoidMotions.RestPoses[i]);
            locomotion.AddTransition(pose, 0.3f).AddCondition(AnimatorConditionMode.Equals, number, "pose");
            pose.AddTransition(locomotion, 0.3f).AddCondition(NotEqual, number, "pose");
        }

        var gestures = c.AddLayer(GestureLayer);
        gestures.Mask = HumanBoneMask.UpperBody;
        var empty = gestures.AddState("Empty");
        foreach (var (gesture, motion) in new[] { ("Wave", HumanoidMotions.Wave), ("Talk", HumanoidMotions.Talk), ("Cheer", HumanoidMotions.Cheer) })
        {
            gestures.AddState(gesture, motion).AddTransition(empty, 0.25f).AddCondition(IfNot, 0f, "Action");
        }

        return c;
    }
}
