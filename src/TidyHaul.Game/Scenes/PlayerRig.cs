using TidyHaul.Engine.Animation;
using TidyHaul.Engine.Animation.IK;
using TidyHaul.Engine.Physics;
using TidyHaul.Game.Player;

namespace TidyHaul.Game.Scenes;

/// <summary>
/// What <see cref="PlayerBuilder.Build"/> made: the player's root object and the parts other builders wire up (the
/// game manager's Player, the camera rig, the vacuum and the stress meter).
/// </summary>
public sealed class PlayerRig
{
    /// <summary>The player: tagged "Player", on the player layer; the vacuum, bag and cash components go here too.</summary>
    public required GameObject Root { get; init; }

    /// <summary>The player's animator (the game manager's Player), playing the standard humanoid controller.</summary>
    public required Animator Animator { get; init; }

    /// <summary>The visible model "Model" (the character controller's m_Character): it leans; its bones are the rig.</summary>
    public required Animator Model { get; init; }

    public required Rigidbody Body { get; init; }

    public required CapsuleCollider Capsule { get; init; }

    public required CharacterController Character { get; init; }

    public required ControllerInputManager Input { get; init; }

    public required GrounderIK GrounderIK { get; init; }

    /// <summary>The hands' IK; the right hand holds the vacuum's grip through its right-hand effector.</summary>
    public required FullBodyBipedIK BodyIK { get; init; }

    /// <summary>The vacuum's scan origin and direction: in front of the player at knee height, facing forward (the vacuum's vaccume).</summary>
    public required Transform VacuumHead { get; init; }

    /// <summary>The nozzle's mouth at the floor, where vacuumed items fly to (the vacuum's vaccume_Pos).</summary>
    public required Transform NozzleMouth { get; init; }

    /// <summary>The middle of the player's head, on its head bone: the stress meter keeps just clear of it (player_HeadPos).</summary>
    public required Transform HeadPoint { get; init; }
}
