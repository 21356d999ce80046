using TidyHaul.Engine.Animation;
using TidyHaul.Engine.Animation.IK;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Physics;
using TidyHaul.Game.Player;

namespace TidyHaul.Game.Scenes;

/// <summary>
/// What <see cref="PlayerBuilder.Build"/> made: the player's root object and the parts other builders wire up (the
/// game manager's Player, the camera rig, the vacuum and the stress meter).
/// </summary>
public sealed class PlayerRig
{
    internal PlayerRig(GameObject root, Animator animator, Animator model, Rigidbody body, CapsuleCollider capsule, CharacterController character,
        ControllerInputManager input, GrounderIK grounderIK, FullBodyBipedIK bodyIK, Transform vacuumHead, Transform nozzleMouth, Transform headPoint)
    {
        Root = root;
        Animator = animator;
        Model = model;
        Body = body;
        Capsule = capsule;
        Character = character;
        Input = input;
        GrounderIK = grounderIK;
        BodyIK = bodyIK;
        VacuumHead = vacuumHead;
        NozzleMouth = nozzleMouth;
        HeadPoint = headPoint;
    }

    /// <summary>The player: tagged "Player", on the player layer; the vacuum, bag and cash components go here too.</summary>
    public GameObject Root { get; }

    /// <summary>The player's animator (the game manager's Player), playing the standard humanoid controller.</summary>
    public Animator Animator { get; }

    /// <summary>The visible model "Model" (the character controller's m_Character): it leans; its bones are the rig.</summary>
    public Animator Model { get; }

    public Rigidbody Body { get; }

    public CapsuleCollider Capsule { get; }

    public CharacterController Character { get; }

    public ControllerInputManager Input { get; }

    public GrounderIK GrounderIK { get; }

    /// <summary>The hands' IK; the right hand holds the vacuum's grip through its right-hand effector.</summary>
    public FullBodyBipedIK BodyIK { get; }

    /// <summary>The vacuum's scan origin and direction: in front of the player at knee height, facing forward (the vacuum's vaccume).</summary>
    public Transform VacuumHead { get; }

    /// <summary>The nozzle's mouth at the floor, where vacuumed items fly to (the vacuum's vaccume_Pos).</summary>
    public Transform NozzleMouth { get; }

    /// <summary>A point over the player's head where the stress meter is drawn (player_HeadPos).</summary>
    public Transform HeadPoint { get; }
}
