using TidyHaul.Engine.Animation.Humanoid;
using TidyHaul.Engine.Navigation;
using TidyHaul.Engine.Physics;
using TidyHaul.Game.Content.Characters;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Player;
using TidyHaul.Game.Scenes.Story;

namespace TidyHaul.Game.Scenes;

/// <summary>
/// Builds a character that follows the player about the house: a child of the household (a townsperson's look at
/// child size) on the characters' layer, with the player's kind of body and locomotion and an
/// <see cref="AIController"/> whose navigation agent plans the way, who cheers the disposals like the household.
/// Characters and the player do not collide, so a follower waiting in a doorway never blocks the player; the child
/// keeps a step away instead, and steps back when the player walks up (see <see cref="FollowSpot"/>).
/// </summary>
public static class FollowerBuilder
{
    /// <summary>Size of a child against a grown-up.</summary>
    public const float ChildScale = 0.72f;

    private const float CapsuleRadius = 0.2f;
    private const float CapsuleHeight = 1.25f;

    public static AIController Build(string name, Vector3 position, float yaw, int look, Transform? parent = null)
    {
        var root = HumanoidBuilder.CreateCharacter(name, HumanoidMeshes.For(HumanoidLook.Townsperson(look) with { Bib = false }), parent: parent);
        root.Transform.SetPositionAndRotation(position, MathX.Euler(0f, yaw, 0f));
        var modelTransform = root.Transform.Find("Model")!;
        modelTransform.LocalScale = new Vector3(ChildScale);
        var model = modelTransform.GameObject.AddComponent<Engine.Animation.Animator>();

        var (_, _, character) = PlayerBuilder.AddBody(root, model, 30f, CapsuleRadius, CapsuleHeight, ahead: 0.2f, behind: 0.15f);
        character.ForwarCastHeight = 0.3f;
        character.ForwarCastDistance = 0.6f;
        character.UseRootMotion = false;
        character.m_WalkMovementSpeed = 1.6f;
        character.m_RunMovementSpeed = new MinMax(3.5f, 5f);

        var planner = new GameObject("Navigation Agent");
        planner.Transform.SetParent(root.Transform, worldPositionStays: false);
        var agent = planner.AddComponent<NavMeshAgent>();
        agent.Speed = 4.5f;
        agent.Acceleration = 40f;
        agent.Radius = CapsuleRadius;
        agent.Height = CapsuleHeight;
        agent.Enabled = false;

        var follower = root.AddComponent<AIController>();

        // A step from the player, and out of the way when the player walks up (they pass through each other).
        follower.StoppingDistance = 0.25f;
        root.AddComponent<FollowSpot>().Follower = follower;

        // The child cheers every disposal with the rest of the household (over the legs' walking).
        var child = root.AddComponent<HumanoidBehavior>();
        child.CharacterName = name;
        var life = root.AddComponent<HouseholdMember>();
        life.Human = child;
        life.Cheer = Household.Action(child, "Cheer");
        life.TurnBody = false;
        PlayerBuilder.SetLayer(root.Transform, GameLayers.Npc);
        return follower;
    }

    /// <summary>Characters pass through the player (and the player through them) in the running engine.</summary>
    public static void LetThePlayerPass() => Physics.IgnoreLayerCollision(GameLayers.Player, GameLayers.Npc);
}
