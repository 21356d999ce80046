using TidyHaul.Engine.Animation;
using TidyHaul.Engine.Physics;
using TidyHaul.Game.Content;
using TidyHaul.Game.Content.Sounds;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Player;
using TidyHaul.Game.Scenes.Levels;

namespace TidyHaul.Game.Scenes;

/// <summary>
/// What makes the house feel lived in, added to every level of the gameplay scene: the guidance line that shows the
/// way to the next piece of trash or the nearest disposal point (on the HUD's info button and the G key, and by itself
/// when the bags fill), a child of the household who follows the player about, and footprints, dust, splashes and
/// step sounds under every walking character, and the resting residents (<see cref="HouseResidents"/>).
/// <see cref="Enabled"/> leaves it all out, and <see cref="Show"/> hides it in a running level, for measuring what it
/// costs.
/// </summary>
public static class LivingHouse
{
    /// <summary>Build the extras (default); the host clears it for <c>--no-extras</c>.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Beyond this distance from the camera a resident or the follower holds its pose: nobody sees it breathe from there.</summary>
    public const float PoseDistance = 20f;

    // What the level's extras are made of, for Show: the objects they draw with and every character's steps.
    private static readonly List<Transform> Drawn = [];
    private static readonly List<StepsManager> Steps = [];
    private static PathManager? _guidance;

    /// <summary>Adds the extras to the gameplay scene whose player starts at <paramref name="start"/> facing <paramref name="yaw"/>, after its levels are built.</summary>
    public static void Build(LevelContext context, Vector3 start, float yaw)
    {
        ArgumentNullException.ThrowIfNull(context);
        Drawn.Clear();
        Steps.Clear();
        if (!Enabled)
        {
            return;
        }

        _guidance = Guidance(context);
        var effects = new GameObject("Step Effects").Transform;
        StepSystems = new SharedStepEffects(StepEffects.CreateTracks(effects), StepEffects.CreateDust(effects), StepEffects.CreateSplash(effects));
        AddFootsteps(context.Player.Root, context.Player.Animator, SoundType.TwoDimensionSound);

        // The household's youngest tags along, appearing a step behind the player when the level starts (before
        // then the house, and the ground under it, is still loading).
        FollowerBuilder.LetThePlayerPass();
        var follower = FollowerBuilder.Build("Follower", start, yaw, look: 3);
        AddFootsteps(follower.GameObject, follower.GetComponent<Animator>()!, SoundType.ThreeDimensionSound, footRadius: 0.08f);
        follower.GameObject.SetActive(false);
        foreach (var level in context.Activities.Activity)
        {
            if (level.m_Activity is { } activity)
            {
                activity.OnInit.AddListener(() => Arrive(follower, activity.PlayerInitPosition));
            }
        }

        var residents = new GameObject("Residents").Transform;
        HouseResidents.Build(residents);
        Drawn.AddRange([residents, follower.Transform, _guidance.Transform]);
        foreach (var animator in residents.GetComponentsInChildren<Animator>(includeInactive: true).Concat(follower.GetComponentsInChildren<Animator>(includeInactive: true)))
        {
            animator.PoseDistance = PoseDistance;
        }
    }

    /// <summary>
    /// Shows or hides the extras of the running level without touching what they do: hidden, the characters, the
    /// guidance line, its spark and trail are not drawn and steps leave no new prints, dust or sounds (the prints
    /// already made fade as usual), while the follower still follows and the line is still planned. The extras bench
    /// switches between the two every second or so; the resting sleeper, merged with the house's furniture, stays.
    /// </summary>
    public static void Show(bool shown)
    {
        foreach (var root in Drawn)
        {
            if (root.IsDestroyed)
            {
                continue;
            }

            foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (!renderer.IsStatic)
                {
                    renderer.Enabled = shown;
                }
            }

            foreach (var trail in root.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            {
                trail.Enabled = shown;
            }
        }

        foreach (var steps in Steps)
        {
            if (!steps.IsDestroyed)
            {
                steps.EnableSteps(shown);
            }
        }

        if (_guidance?.Line is { } line)
        {
            line.GameObject.SetActive(shown);
        }
    }

    /// <summary>Puts the follower a step behind and beside the player's start pose and lets it follow from there.</summary>
    private static void Arrive(AIController follower, Transform? start)
    {
        if (start is not null)
        {
            follower.Transform.SetPositionAndRotation(start.Position - Vector3.Transform(new Vector3(0.9f, 0f, 0.7f), start.Rotation), start.Rotation);
        }

        follower.GameObject.SetActive(true);
    }

    /// <summary>The step effects every character shares (scene instances in the gameplay scene).</summary>
    private static SharedStepEffects? StepSystems { get; set; }

    /// <summary>
    /// Gives a walking character its steps: a <see cref="StepsManager"/> on <paramref name="character"/> with the
    /// level's shared footprint, dust and splash systems and the synthesized step sounds, and a small trigger volume with a
    /// <see cref="StepTrigger"/> on each foot bone of <paramref name="animator"/>.
    /// </summary>
    public static StepsManager? AddFootsteps(GameObject character, Animator animator, SoundType sound, float footRadius = 0.11f)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(animator);
        if (StepSystems is not { } systems)
        {
            return null;
        }

        var steps = character.AddComponent<StepsManager>();
        Steps.Add(steps);
        steps.Tracks = systems.Tracks;
        steps.Dust = systems.Dust;
        steps.WaterSplash = systems.Splash;
        steps.GroundLayer = GameLayers.LandMask;
        steps.WaterMask = GameLayers.WaterMask;
        steps.clips.AddRange(GameSounds.Footsteps);
        steps.WaterClips.AddRange(GameSounds.WaterSteps);
        foreach (var bone in (ReadOnlySpan<HumanBone>)[HumanBone.LeftFoot, HumanBone.RightFoot])
        {
            if (animator.GetBoneTransform(bone) is not { } foot)
            {
                continue;
            }

            var trigger = new GameObject(bone + " Step") { Layer = character.Layer };
            trigger.Transform.SetParent(foot, worldPositionStays: false);
            var volume = trigger.AddComponent<SphereCollider>();
            volume.IsTrigger = true;
            volume.Radius = footRadius;
            trigger.AddComponent<StepTrigger>().m_SoundType = sound;
        }

        return steps;
    }

    private static PathManager Guidance(LevelContext context)
    {
        var root = new GameObject("Guidance");
        var manager = root.AddComponent<PathManager>();
        manager.pathOffset = 0.07f;
        manager.pathWidth = 0.7f;
        manager.pathAlpha = 0.85f;
        manager.pathMaterial = GuidanceLook.LineMaterial;
        manager.textreMode = LineTextureMode.Tile;
        manager.GradientColor = GuidanceLook.Colors;
        manager.hasFollowTrail = true;
        manager.followObject = GuidanceLook.CreateFollower(root.Transform);

        var target = new GameObject("Guidance Target");
        target.Transform.SetParent(root.Transform, worldPositionStays: false);
        target.AddComponent<PathTarget>();
        var guide = target.AddComponent<GuidanceTarget>();
        guide.player = context.Player.Root.Transform;
        guide.infoButton = context.Hud.InstructionButton;
        return manager;
    }
}
