using TidyHaul.Engine.Animation;
using TidyHaul.Engine.Animation.Humanoid;
using TidyHaul.Game.Content.Characters;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Player;

namespace TidyHaul.Game.Scenes.Story;

/// <summary>Members of the household: built characters with a name for dialogue, a resting action and actions to play.</summary>
internal static class Household
{
    /// <summary>
    /// <paramref name="name"/> in <paramref name="look"/>, standing at <paramref name="at"/> facing
    /// <paramref name="yaw"/> degrees under <paramref name="parent"/>, resting in <paramref name="restAction"/>.
    /// </summary>
    public static HumanoidBehavior Member(string name, HumanoidLook look, Vector3 at, float yaw, Transform parent, string restAction)
    {
        var body = HumanoidBuilder.CreateCharacter(name, HumanoidMeshes.For(look), HumanoidController.Create(), parent);
        body.Transform.SetPositionAndRotation(at, MathX.Euler(0f, yaw, 0f));
        var member = body.AddComponent<HumanoidBehavior>();
        member.CharacterName = name;
        member.DefaultAction = Action(member, restAction);
        return member;
    }

    /// <summary>An action of <paramref name="member"/> playing the animator state <paramref name="state"/>.</summary>
    public static ActionTrigger Action(HumanoidBehavior member, string state)
    {
        var action = member.GameObject.AddComponent<ActionTrigger>();
        action.Behavior = member;
        action.ActionToPerform = state;
        return action;
    }

    /// <summary>Lets the gesture of the last line go, so the member rests again after a conversation.</summary>
    public static void EndGesture(HumanoidBehavior member) => member.GetComponent<Animator>()?.SetBool("Action", false);
}
