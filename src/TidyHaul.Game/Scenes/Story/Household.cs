using TidyHaul.Engine.Animation.Humanoid;
using TidyHaul.Engine.Animation.IK;
using TidyHaul.Engine.Physics;
using TidyHaul.Game.Content.Characters;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Player;

namespace TidyHaul.Game.Scenes.Story;

/// <summary>
/// Members of the household: built characters with a name for dialogue, a resting action and actions to play, who
/// notice the player walking by (a look and a wave), cheer the disposals and the cleared level, and point the way.
/// </summary>
internal static class Household
{
    /// <summary>How far around a member the player is noticed.</summary>
    public const float NoticeRadius = 3.5f;

    /// <summary>How high above a member's feet the underside of the thighs lies in the resting action "Sit".</summary>
    public const float SeatedThighHeight = 0.34f;

    /// <summary>
    /// <paramref name="name"/> in <paramref name="look"/>, standing at <paramref name="at"/> facing
    /// <paramref name="yaw"/> degrees under <paramref name="parent"/>, resting in <paramref name="restAction"/> (standing
    /// idle without one; a member with a resting action stays put and only looks the way they point).
    /// </summary>
    public static HumanoidBehavior Member(string name, HumanoidLook look, Vector3 at, float yaw, Transform parent, string? restAction = null)
    {
        var body = HumanoidBuilder.CreateCharacter(name, HumanoidMeshes.For(look), HouseholdAnimation.Controller(), parent);
        body.Transform.SetPositionAndRotation(at, MathX.Euler(0f, yaw, 0f));
        var member = body.AddComponent<HumanoidBehavior>();
        member.CharacterName = name;
        if (restAction is not null)
        {
            member.DefaultAction = Action(member, restAction);
        }

        var life = body.AddComponent<HouseholdMember>();
        life.Human = member;
        life.Look = body.AddComponent<LookAtIK>();
        life.Wave = Action(member, "Wave");
        life.Cheer = Action(member, "Cheer");
        life.Point = Action(member, HouseholdAnimation.Point);
        life.TurnBody = restAction is null;

        var notice = new GameObject(name + " Notices");
        notice.Transform.SetParent(body.Transform, worldPositionStays: false);
        notice.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var area = notice.AddComponent<SphereCollider>();
        area.Radius = NoticeRadius;
        area.IsTrigger = true;
        var trigger = notice.AddComponent<LookAtTrigger>();
        trigger.OnTriggerEnterEvent.AddListener(life.PlayerNear);
        trigger.OnTriggerExitEvent.AddListener(life.PlayerLeft);
        return member;
    }

    /// <summary>A group for a level's household members: off until the level starts, then switched on with it; they cheer when it is cleared.</summary>
    public static Transform Cast(string name, Activity activity)
    {
        var cast = new GameObject(name);
        cast.SetActive(false);
        activity.objectsToEnable.Add(cast);
        activity.OnAllTrashCollected.AddListener(() =>
        {
            foreach (var member in cast.GetComponentsInChildren<HouseholdMember>())
            {
                member.Celebrate();
            }
        });
        return cast.Transform;
    }

    /// <summary>An action of <paramref name="member"/> playing the animator state <paramref name="state"/>.</summary>
    public static ActionTrigger Action(HumanoidBehavior member, string state)
    {
        var action = member.GameObject.AddComponent<ActionTrigger>();
        action.Behavior = member;
        action.ActionToPerform = state;
        return action;
    }
}
