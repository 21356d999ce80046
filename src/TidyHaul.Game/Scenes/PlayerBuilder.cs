using TidyHaul.Engine.Animation;
using TidyHaul.Engine.Animation.Humanoid;
using TidyHaul.Engine.Animation.IK;
using TidyHaul.Engine.Physics;
using TidyHaul.Game.Content;
using TidyHaul.Game.Content.Characters;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Player;

namespace TidyHaul.Game.Scenes;

/// <summary>
/// Builds the player character for a scene: the humanoid in overalls wearing a canister vacuum on the back and
/// holding its wand in the right hand, with its locomotion, input, foot placement and the transforms the vacuum and
/// the stress meter use. The scene adds the game manager (whose Player is <see cref="PlayerRig.Animator"/>) and the
/// camera rig.
/// </summary>
public static class PlayerBuilder
{
    public const string Name = "Player";

    /// <summary>The capsule: a little wider than the shoulders, the character's full height.</summary>
    private const float CapsuleRadius = 0.3f;
    private const float CapsuleHeight = 1.7f;

    /// <summary>The wand leans forward by this much from upright (degrees), so the nozzle rests on the floor ahead.</summary>
    private const float WandTilt = 17f;

    /// <summary>Where the right hand holds the wand, in the player's frame: forward, right, about hip high.</summary>
    private static readonly Vector3 GripPoint = new(0.2f, 0.875f, 0.26f);

    /// <summary>The canister's centre on the chest bone: against the back, a little above the chest's origin.</summary>
    private static readonly Vector3 CanisterOnChest = new(0f, 0.05f, -0.235f);

    /// <summary>The scan origin: in front of the knees, facing forward.</summary>
    private static readonly Vector3 VacuumHeadPoint = new(0f, 0.45f, 0.5f);

    /// <summary>The nozzle's mouth in the nozzle's own (level) frame below the wand's end: low and at its front lip.</summary>
    private static readonly Vector3 MouthOnNozzle = new(0f, -0.05f, 0.1f);

    /// <summary>The middle of the head on the head bone: the stress meter keeps clear of the head round it, bent over the vacuum or not.</summary>
    private static readonly Vector3 HeadMiddleOnHead = new(0f, 0.17f, 0f);

    /// <summary>
    /// Makes the player at <paramref name="position"/> (its feet) facing <paramref name="yaw"/> degrees from +z. The
    /// grounder casts from the centre, ahead and behind, from 0.45 above the feet down to 0.15 below them, which climbs
    /// the game's 0.2-high steps and follows its ramps; the obstacle ray at shin height stops a walking player about 0.75
    /// from walls and furniture, before the nozzle touches them.
    /// </summary>
    public static PlayerRig Build(Vector3 position, float yaw = 0f)
    {
        var root = HumanoidBuilder.CreateCharacter(Name, HumanoidMeshes.For(HumanoidLook.Player));
        root.Tag = Name;
        root.Transform.SetPositionAndRotation(position, MathX.Euler(0f, yaw, 0f));
        var animator = root.GetComponent<Animator>()!;
        var modelTransform = root.Transform.Find("Model")!;
        var model = modelTransform.GameObject.AddComponent<Animator>();
        var (body, capsule, character) = AddBody(root, model, 70f, CapsuleRadius, CapsuleHeight, ahead: 0.35f, behind: 0.2f);
        character.ForwarCastHeight = 0.4f;
        character.ForwarCastDistance = 0.9f;

        // About a metre high at twice the gravity: enough to hop onto a low platform, not onto the furniture.
        character.m_JumpPower = 6.2f;

        var input = root.AddComponent<ControllerInputManager>();

        // Cutscenes take the player's animation over through its handler, and give it back after.
        root.AddComponent<TimelineHandler>().m_Character = model;

        // Scripted actions (stroking the cat, switching on a lamp) move the whole player, so they live on the root.
        root.AddComponent<HumanoidBehavior>().CharacterName = "You";

        var grounderIK = root.AddComponent<GrounderIK>();
        grounderIK.LayerMask = GameLayers.GroundMask;
        grounderIK.MaxStep = 0.4f;

        var (grip, mouth) = AddVacuum(root.Transform, modelTransform);
        var bodyIK = root.AddComponent<FullBodyBipedIK>();
        bodyIK.RightHandEffector.Target = grip;
        bodyIK.RightHandEffector.PositionWeight = 1f;
        bodyIK.RightHandEffector.RotationWeight = 0.6f;

        var head = Point("VacuumHead", root.Transform, VacuumHeadPoint);
        var headPoint = Point("HeadPoint", (animator.GetBoneTransform(HumanBone.Head) ?? model.GetBoneTransform(HumanBone.Head))!, HeadMiddleOnHead);
        SetLayer(root.Transform, GameLayers.Player);
        return new PlayerRig
        {
            Root = root,
            Animator = animator,
            Model = model,
            Body = body,
            Capsule = capsule,
            Character = character,
            Input = input,
            GrounderIK = grounderIK,
            BodyIK = bodyIK,
            VacuumHead = head,
            NozzleMouth = mouth,
            HeadPoint = headPoint,
        };
    }

    /// <summary>The canister on the chest, the wand at the grip and the hose between them; returns the grip and the nozzle's mouth.</summary>
    private static (Transform Grip, Transform Mouth) AddVacuum(Transform root, Transform model)
    {
        var chest = model.FindDeep(nameof(HumanBone.Chest))!;
        var canister = Part("VacuumCanister", chest, VacuumModel.Canister);
        canister.LocalPosition = CanisterOnChest;

        var wand = Part("VacuumWand", root, VacuumModel.BuildWand(WandTilt));
        wand.SetLocalPositionAndRotation(GripPoint, MathX.Euler(-WandTilt, 0f, 0f));

        // The hand closes round the grip with the palm facing in and the fingers forward.
        var grip = Point("VacuumGrip", wand, Vector3.Zero);
        grip.LocalRotation = MathX.Euler(0f, -90f, 0f);
        var mouth = Point("NozzleMouth", wand, new Vector3(0f, -VacuumModel.WandLength, 0f) + Vector3.Transform(MouthOnNozzle, MathX.Euler(WandTilt, 0f, 0f)));
        mouth.LocalRotation = MathX.Euler(WandTilt, 0f, 0f);

        // The hose leaves the canister down and to the right and enters the wand's cuff from above and to the right,
        // so it runs clear of the body.
        var outlet = Point("HoseOutlet", canister, VacuumModel.CanisterOutlet);
        outlet.LocalRotation = MathX.Euler(0f, 0f, 35f);
        var inlet = Point("HoseInlet", wand, new Vector3(0f, 0.105f, 0f));
        inlet.LocalRotation = MathX.Euler(0f, 0f, -25f);
        var hose = new GameObject("VacuumHose").AddComponent<VacuumHose>();
        hose.Transform.SetParent(root, worldPositionStays: false);
        hose.From = outlet;
        hose.To = inlet;
        return (grip, mouth);
    }

    private static Transform Part(string name, Transform parent, Mesh mesh)
    {
        var part = Point(name, parent, Vector3.Zero);
        MeshRenderer.AddTo(part.GameObject, mesh, GameMaterials.Matte);
        return part;
    }

    private static Transform Point(string name, Transform parent, Vector3 localPosition)
    {
        var t = new GameObject(name).Transform;
        t.SetParent(parent, worldPositionStays: false);
        t.LocalPosition = localPosition;
        return t;
    }

    /// <summary>
    /// A walking character's body on <paramref name="root"/>: an upright rigid body of <paramref name="mass"/> kg, its
    /// capsule standing on the root, and the locomotion controller grounded on the ground layers (rays at the centre,
    /// <paramref name="ahead"/> in front and <paramref name="behind"/> behind it) and stopped by solid things.
    /// </summary>
    internal static (Rigidbody Body, CapsuleCollider Capsule, CharacterController Character) AddBody(GameObject root, Animator model, float mass, float radius, float height, float ahead, float behind)
    {
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.Constraints = RigidbodyConstraints.FreezeRotation;

        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = new Vector3(0f, height * 0.5f, 0f);

        var character = root.AddComponent<CharacterController>();
        character.m_Character = model;
        character.m_Grounder = new Grounder { GroundCheckOffset = [Vector3.Zero, new(0f, 0f, ahead), new(0f, 0f, -behind)] };
        character.m_GroundCheckDistance = 0.45f;
        character.m_GroundCheckDistanceOffset = 0.15f;
        character.GroundMask = GameLayers.GroundMask;
        character.ForwardMask = GameLayers.SolidMask;
        return (body, capsule, character);
    }

    /// <summary>Puts <paramref name="t"/> and everything below it on <paramref name="layer"/>.</summary>
    internal static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SetLayer(t.GetChild(i), layer);
        }
    }
}
