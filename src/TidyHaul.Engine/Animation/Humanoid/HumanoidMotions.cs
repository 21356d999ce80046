/*
 * Supplies the motions that HumanoidController puts into its states: GaitStyle values feed the
 * stepping motions, and KeyPose chains, timed as fractions of a motion's length, make the rest.
 * Most chains start from a helper pose (Stand, Crouch, Pushing or Seated) and then override single
 * bones, so a later call for a bone replaces the helper's angle. Static fields initialise from top
 * to bottom: Locomotion and Sneak read Idle and the styles, which must stay above them or they
 * would be passed on unset. The controller numbers RestPoses by position, so reordering that array
 * changes which "pose" value plays which pose.
 */
using static TidyHaul.Engine.Animation.HumanBone;

namespace TidyHaul.Engine.Animation.Humanoid;

/// <summary>
/// The procedural motions of the built humanoid: the gaits and the key-posed states (jumping, falling, landing, the
/// actions levels use and the resting poses). Motions hold no per-character state, so every controller shares them.
/// Angles are degrees relative to the rest pose: negative x swings a limb forward, the left arm goes out with negative z.
/// </summary>
internal static class HumanoidMotions
{
    /// <summary>
    /// Also the standing motion handed to both Locomotion and Sneak. The second key moves chest,
    /// head, arms and hips only slightly (4 mm for the hips), which reads as breathing.
    /// </summary>
    public static readonly KeyPoseMotion Idle = new KeyPoseMotion("Idle", 3.2f, isLooping: true)
        .Key(Stand(0f))
        .Key(Stand(0.5f).Bone(Chest, -1.5f).Bone(Head, 1f).Both(LeftUpperArm, 1f, 0f, -7f).Hips(0f, 0.004f, 0f));

    /// <summary>
    /// Speed times CycleLength is the ground covered per cycle: 1.5 × 0.8 = 1.2 m. Each foot is
    /// down for 0.58 of the cycle, and as the two shares add up to 1.16, both feet are down
    /// together for at least 0.16 of it.
    /// </summary>
    public static readonly GaitStyle Walk = new(
        Speed: 1.5f, CycleLength: 0.8f, Duty: 0.58f, Crouch: 6f, SwingLift: 0.09f,
        ArmSwing: 0.8f, ArmForward: 0f, ArmOut: 6f, Elbow: 14f, Lean: 4f, Twist: 6f);

    /// <summary>
    /// Covers 4.5 × 0.5 = 2.25 m per cycle. The two ground shares add up to only 0.64, so for at
    /// least 0.36 of the cycle neither foot is down. Halfway between Walk and this style, Lerp
    /// gives 3 m/s and 0.65 s, or 1.95 m per cycle.
    /// </summary>
    public static readonly GaitStyle Run = new(
        Speed: 4.5f, CycleLength: 0.5f, Duty: 0.32f, Crouch: 12f, SwingLift: 0.28f,
        ArmSwing: 1f, ArmForward: -5f, ArmOut: 10f, Elbow: 85f, Lean: 14f, Twist: 10f);

    /// <summary>
    /// Sneak passes this style as both ends of its blend and names no run parameter, so the pace
    /// stays at 1 m/s. The knees never bend less than 50 degrees, which keeps the body low through
    /// the whole cycle.
    /// </summary>
    public static readonly GaitStyle SneakStep = new(
        Speed: 1f, CycleLength: 1.1f, Duty: 0.62f, Crouch: 50f, SwingLift: 0.08f,
        ArmSwing: 0.25f, ArmForward: -35f, ArmOut: 14f, Elbow: 95f, Lean: 22f, Twist: 4f);

    /// <summary>Standing, walking and running: "Walk" (0 or 1) moves, "Run" from 3 (walking) to 100 (full run) blends the pace.</summary>
    public static readonly GaitMotion Locomotion = new("Locomotion", Walk, Run, Idle, "Walk", "Run", 3f, 100f, "Turn");

    /// <summary>Crouched tiptoeing at about 1 m/s while "Walk" is 1.</summary>
    public static readonly GaitMotion Sneak = new("Sneak", SneakStep, SneakStep, Idle, "Walk", null, 0f, 1f, "Turn");

    /// <summary>
    /// Crouch, stretch with the arms thrown up, then tuck the legs. The controller leaves this
    /// state on "JumpHeight", not on an exit time, so the tuck in the last key has to suit the end
    /// of a rise of any length.
    /// </summary>
    public static readonly KeyPoseMotion Jump = new KeyPoseMotion("Jump", 0.5f, isLooping: false)
        .Key(Crouch(0f, 35f, 60f, 0.1f).Bone(Spine, 15f).Both(LeftUpperArm, 20f, 0f, -10f).Both(LeftLowerArm, -20f))
        .Key(new KeyPose(0.3f).Hips(0f, 0.03f, 0f).Both(LeftUpperLeg, 5f).Both(LeftLowerLeg, 10f).Both(LeftFoot, 30f)
            .Bone(Spine, -5f).Both(LeftUpperArm, -150f, 0f, -15f).Both(LeftLowerArm, -10f))
        .Key(new KeyPose(1f).Both(LeftUpperLeg, -50f).Both(LeftLowerLeg, 70f).Both(LeftFoot, -10f)
            .Bone(Spine, 5f).Both(LeftUpperArm, -100f, 0f, -30f).Both(LeftLowerArm, -30f));

    /// <summary>
    /// The legs trade angles between the two keys (thigh −30 and knee 45 against −10 and 20), so
    /// they pedal in the air. It loops because a fall lasts until "OnGround" turns true.
    /// </summary>
    public static readonly KeyPoseMotion Fall = new KeyPoseMotion("Fall", 0.7f, isLooping: true)
        .Key(new KeyPose(0f).Bone(LeftUpperLeg, -30f).Bone(LeftLowerLeg, 45f).Bone(RightUpperLeg, -10f).Bone(RightLowerLeg, 20f)
            .Bone(Spine, -5f).Both(LeftUpperArm, -120f, 0f, -50f).Both(LeftLowerArm, -30f))
        .Key(new KeyPose(0.5f).Bone(LeftUpperLeg, -10f).Bone(LeftLowerLeg, 20f).Bone(RightUpperLeg, -30f).Bone(RightLowerLeg, 45f)
            .Bone(Spine, -5f).Both(LeftUpperArm, -140f, 0f, -40f).Both(LeftLowerArm, -15f));

    /// <summary>
    /// Each drop follows from its leg angles: 0.33 × (1 − cos 45°) + 0.33 × (1 − cos 35°) is about
    /// 0.156, given as 0.15, and 30 and 55 degrees give 0.075. Change the angles and the drop
    /// together, or the feet leave the ground or sink into it.
    /// </summary>
    public static readonly KeyPoseMotion Land = new KeyPoseMotion("Land", 0.45f, isLooping: false)
        .Key(Crouch(0f, 45f, 80f, 0.15f).Bone(Spine, 25f).Bone(Chest, 10f).Both(LeftUpperArm, -40f, 0f, -25f).Both(LeftLowerArm, -30f))
        .Key(Crouch(0.35f, 30f, 55f, 0.075f).Bone(Spine, 12f).Both(LeftUpperArm, -20f, 0f, -15f).Both(LeftLowerArm, -20f))
        .Key(Stand(1f));

    /// <summary>
    /// Lands in mid-stride: the left foot is level, since −50 + 55 − 5 = 0, while the right trails
    /// behind. It ends leaning forward with bent elbows instead of in Stand, nearer to the running
    /// posture it fades into.
    /// </summary>
    public static readonly KeyPoseMotion RunLand = new KeyPoseMotion("RunLand", 0.35f, isLooping: false)
        .Key(new KeyPose(0f).Hips(0f, -0.08f, 0f).Bone(Spine, 18f).Bone(Chest, 6f)
            .Bone(LeftUpperLeg, -50f).Bone(LeftLowerLeg, 55f).Bone(LeftFoot, -5f)
            .Bone(RightUpperLeg, 10f).Bone(RightLowerLeg, 45f).Bone(RightFoot, -20f)
            .Both(LeftUpperArm, -30f, 0f, -20f).Both(LeftLowerArm, -60f))
        .Key(new KeyPose(1f).Hips(0f, -0.02f, 0f).Bone(Spine, 8f).Both(LeftUpperArm, -10f, 0f, -10f).Both(LeftLowerArm, -50f));

    /// <summary>
    /// The right arm goes out with positive z, opposite to the left, so 150 lifts it to 30 degrees
    /// short of straight up. The wave itself is the forearm swinging from −25 to 25.
    /// </summary>
    public static readonly KeyPoseMotion Wave = new KeyPoseMotion("Wave", 1f, isLooping: true)
        .Key(Stand(0f).Bone(RightUpperArm, -15f, 0f, 150f).Bone(RightLowerArm, 0f, 0f, -25f).Bone(Head, 0f, 5f, -4f))
        .Key(Stand(0.5f).Bone(RightUpperArm, -15f, 0f, 145f).Bone(RightLowerArm, 0f, 0f, 25f).Bone(Head, 0f, 5f, -4f));

    /// <summary>
    /// Three keys a third apart, so each change takes about 0.8 s, including the one back to the
    /// start. The lead passes from the right hand to the left in the last key.
    /// </summary>
    public static readonly KeyPoseMotion Talk = new KeyPoseMotion("Talk", 2.4f, isLooping: true)
        .Key(Stand(0f).Bone(RightUpperArm, -35f, 0f, 10f).Bone(RightLowerArm, -60f).Bone(LeftUpperArm, -10f, 0f, -8f).Bone(LeftLowerArm, -20f)
            .Bone(Head, -3f, 5f, 0f))
        .Key(Stand(0.33f).Bone(RightUpperArm, -50f, 0f, 15f).Bone(RightLowerArm, -75f).Bone(LeftUpperArm, -10f, 0f, -8f).Bone(LeftLowerArm, -25f)
            .Bone(Head, 2f, -4f, 0f))
        .Key(Stand(0.66f).Bone(RightUpperArm, -15f, 0f, 8f).Bone(RightLowerArm, -30f).Bone(LeftUpperArm, -40f, 0f, -15f).Bone(LeftLowerArm, -70f)
            .Bone(Head, -2f, 3f, 0f));

    public static readonly KeyPoseMotion Cheer = new KeyPoseMotion("Cheer", 0.8f, isLooping: true)
        .Key(Stand(0f).Both(LeftUpperArm, -10f, 0f, -160f).Both(LeftLowerArm, -20f).Bone(Chest, -8f).Bone(Head, -10f))
        .Key(Stand(0.5f).Both(LeftUpperArm, -10f, 0f, -140f).Both(LeftLowerArm, -55f).Bone(Chest, -4f).Bone(Head, -6f));

    /// <summary>
    /// Must stay non-looping: the controller adds the timed return to Locomotion only to actions
    /// that do not loop. With thighs at 60 and shins 35 degrees back, the ankles sit 0.286 − 0.189,
    /// about 0.1 m, ahead of the hip joints, so moving the hips back 0.1 keeps the feet in place.
    /// The arms end bent, as if holding something.
    /// </summary>
    public static readonly KeyPoseMotion PickUp = new KeyPoseMotion("PickUp", 1.4f, isLooping: false)
        .Key(Stand(0f))
        .Key(Crouch(0.35f, 60f, 95f, 0.22f).Hips(0f, -0.22f, -0.1f).Bone(Spine, 35f).Bone(Chest, 20f).Bone(Head, -20f)
            .Both(LeftUpperArm, -50f, 0f, -8f).Both(LeftLowerArm, -15f))
        .Key(Crouch(0.55f, 60f, 95f, 0.22f).Hips(0f, -0.22f, -0.1f).Bone(Spine, 38f).Bone(Chest, 22f).Bone(Head, -20f)
            .Both(LeftUpperArm, -60f, 0f, -4f).Both(LeftLowerArm, -25f))
        .Key(Stand(0.85f).Both(LeftUpperArm, -30f, 0f, -5f).Both(LeftLowerArm, -60f))
        .Key(Stand(1f).Both(LeftUpperArm, -25f, 0f, -5f).Both(LeftLowerArm, -65f));

    public static readonly KeyPoseMotion Push = new KeyPoseMotion("Push", 1f, isLooping: true)
        .Key(Pushing(0f, 0.05f, 20f))
        .Key(Pushing(0.5f, 0.065f, 24f));

    public static readonly KeyPoseMotion Sit = new KeyPoseMotion("Sit", 4f, isLooping: true)
        .Key(Seated(0f))
        .Key(Seated(0.5f).Bone(Chest, -7f));

    /// <summary>
    /// The arms swap angles between the keys, so the hands work in turn while the body stays bent
    /// over them.
    /// </summary>
    public static readonly KeyPoseMotion Interact = new KeyPoseMotion("Interact", 1.5f, isLooping: true)
        .Key(Stand(0f).Bone(Spine, 10f).Bone(Head, 10f).Bone(LeftUpperArm, -70f, 0f, -5f).Bone(LeftLowerArm, -40f)
            .Bone(RightUpperArm, -50f, 0f, 5f).Bone(RightLowerArm, -50f))
        .Key(Stand(0.5f).Bone(Spine, 10f).Bone(Head, 12f).Bone(LeftUpperArm, -50f, 0f, -5f).Bone(LeftLowerArm, -50f)
            .Bone(RightUpperArm, -70f, 0f, 5f).Bone(RightLowerArm, -40f));

    /// <summary>Resting poses 1 to 12 for the int parameter "pose" (index 0 is pose 1).</summary>
    public static readonly KeyPoseMotion[] RestPoses =
    [
        Rest("HandsOnHips", k => k.Both(LeftUpperArm, 10f, 0f, -40f).Both(LeftLowerArm, -20f, 0f, 80f)),
        Rest("ArmsCrossed", k => k.Both(LeftUpperArm, -20f, 60f, 12f).Both(LeftLowerArm, -100f).Bone(Head, 3f)),
        Rest("Seated", k => Seated(k.Time)),
        Rest("Thinking", k => k.Bone(RightUpperArm, -30f, 0f, 5f).Bone(RightLowerArm, -140f, -20f, 0f)
            .Bone(LeftUpperArm, -15f, 60f, 10f).Bone(LeftLowerArm, -90f).Bone(Head, 8f, -5f, 0f)),
        Rest("Phone", k => k.Bone(RightUpperArm, -20f, 0f, 50f).Bone(RightLowerArm, -150f).Bone(Head, 0f, 0f, -8f)),
        Rest("LookAround", k => k.Bone(Head, 0f, k.Time < 0.5f ? -40f : 40f, 0f).Bone(Chest, 0f, k.Time < 0.5f ? -8f : 8f, 0f), 5f, twoSided: true),
        Rest("HandsBehindBack", k => k.Both(LeftUpperArm, 20f, 90f, -10f).Both(LeftLowerArm, -90f).Bone(Chest, -3f)),
        Rest("Relaxed", k => k.Hips(0.03f, -0.01f, 0f).Bone(Spine, -6f).Bone(LeftUpperLeg, -10f).Bone(LeftLowerLeg, 20f).Bone(LeftFoot, -10f)),
        Rest("Shrug", k => k.Both(LeftUpperArm, 0f, 0f, -20f).Both(LeftLowerArm, -80f, 0f, -40f).Bone(Head, 0f, 0f, k.Time < 0.5f ? 8f : 4f), 2f, twoSided: true),
        Rest("Crouch", k => Crouch(k.Time, 60f, 95f, 0.22f).Hips(0f, -0.22f, -0.1f).Bone(Spine, 25f).Both(LeftUpperArm, -40f, 0f, -10f).Both(LeftLowerArm, -40f)),
        Rest("Stretch", k => k.Both(LeftUpperArm, 0f, 0f, -170f).Both(LeftLowerArm, -10f).Bone(Chest, -10f).Bone(Head, -12f)),
        Rest("SitFloor", k => k.Hips(0f, -0.6f, 0f).Both(LeftUpperLeg, -90f, 0f, -6f).Both(LeftLowerLeg, 10f).Both(LeftFoot, -10f)
            .Bone(Spine, -10f).Both(LeftUpperArm, 30f, 0f, -20f).Both(LeftLowerArm, 0f)),
    ];

    /// <summary>The standing rest: arms relaxed a little away from the body, elbows soft.</summary>
    private static KeyPose Stand(float time) =>
        new KeyPose(time).Both(LeftUpperArm, 0f, 0f, -6f).Both(LeftLowerArm, -10f);

    /// <summary>
    /// Both legs bent with the feet flat where they stood: thighs forward by <paramref name="thigh"/>, knees by
    /// <paramref name="knee"/>, the hips lowered by <paramref name="drop"/> (which those angles give).
    /// </summary>
    private static KeyPose Crouch(float time, float thigh, float knee, float drop) =>
        Stand(time).Hips(0f, -drop, 0f).Both(LeftUpperLeg, -thigh).Both(LeftLowerLeg, knee).Both(LeftFoot, thigh - knee);

    /// <summary>
    /// Each leg's three angles add up to zero (−25 + 30 − 5 and 20 + 10 − 30), which keeps both
    /// feet level. The head turns back by the lean, leaving only the chest's 10 degrees. The leg
    /// angles ignore the drop, so the feet move with the hips when it changes.
    /// </summary>
    private static KeyPose Pushing(float time, float drop, float lean) =>
        new KeyPose(time).Hips(0f, -drop, -0.05f).Bone(Spine, lean).Bone(Chest, 10f).Bone(Head, -lean)
            .Both(LeftUpperArm, -80f, 0f, -5f).Both(LeftLowerArm, -25f)
            .Bone(LeftUpperLeg, -25f).Bone(LeftLowerLeg, 30f).Bone(LeftFoot, -5f)
            .Bone(RightUpperLeg, 20f).Bone(RightLowerLeg, 10f).Bone(RightFoot, -30f);

    /// <summary>
    /// Level thighs take their 0.33 m out of the leg's height and the hips drop 0.31, so the ankles
    /// end about 0.09 m up, close to their 0.07 at rest.
    /// </summary>
    private static KeyPose Seated(float time) =>
        new KeyPose(time).Hips(0f, -0.31f, -0.05f).Both(LeftUpperLeg, -90f, 0f, -4f).Both(LeftLowerLeg, 90f)
            .Bone(Spine, -5f).Both(LeftUpperArm, -25f, 0f, -8f).Both(LeftLowerArm, -45f);

    /// <summary>
    /// A resting pose that breathes: two keys built by <paramref name="shape"/> from the standing rest, the second with
    /// the chest drawn in; with <paramref name="twoSided"/> the keys differ by what <paramref name="shape"/> does with their time.
    /// </summary>
    private static KeyPoseMotion Rest(string name, Func<KeyPose, KeyPose> shape, float length = 4f, bool twoSided = false)
    {
        var first = shape(Stand(0f));
        // The time must not be under 0.5: two-sided shapes test it, so LookAround turns the head
        // to −40 in the first key and to 40 here.
        var second = shape(Stand(0.5f));
        if (!twoSided)
        {
            second = KeyPose.Like(first, 0.5f);
            // Multiplies onto the chest rotation the shape chose instead of replacing it:
            // Stretch's −10 becomes −11.5, and an untouched chest gets −1.5.
            second.Rotations[(int)Chest] = first.Rotations[(int)Chest] * MathX.Euler(-1.5f, 0f, 0f);
        }

        return new KeyPoseMotion(name, length, isLooping: true).Key(first).Key(second);
    }
}
