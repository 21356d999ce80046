using TidyHaul.Engine.Physics;
using TidyHaul.Engine.Tweening;
using TidyHaul.Game.Content.Props;
using TidyHaul.Game.Content.Sounds;
using TidyHaul.Game.Core;
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Scenes.House;
using TidyHaul.Game.Scenes.Story;
using static TidyHaul.Game.Scenes.House.HousePlan;

namespace TidyHaul.Game.Scenes.Levels;

/// <summary>
/// Level 3's overstuffed hall cupboard. The first time the player walks down the hallway, the cupboard creaks a
/// moment later, its door swings open and the paper and boxes Gran crammed in there tumble out onto the floor in a
/// short focus shot: more trash, and part of the level's goal.
/// </summary>
internal static class HallCupboardSpill
{
    /// <summary>Seconds between walking into the hallway and the door giving way.</summary>
    public const float CreakDelay = 1.5f;

    /// <summary>How many of the level's pieces are in the cupboard until it bursts open.</summary>
    public const int Pieces = 8;

    public const string Caption = "Creeeak... Gran: \"Oh dear, that's where I stuffed the rest!\"";

    /// <summary>The cupboard stands against the hallway's west wall, facing east, its door hinged at the north end.</summary>
    private static readonly Vector3 CupboardAt = new(-1.4f + (Decor.HallCupboardSize.Z / 2f), FloorHeight, 1.1f);
    private static readonly Vector3 HingeAt = new(-1.4f + Decor.HallCupboardSize.Z, FloorHeight, 1.1f + (Decor.HallCupboardSize.X / 2f) - 0.02f);
    private static readonly Vector3 TriggerCenter = new(0f, FloorHeight + 1f, -1f);
    private static readonly Vector3 TriggerSize = new(3f, 2f, 6f);

    /// <summary>The floor in front of the cupboard where its contents land (the cupboard and the console across keep their own clearance).</summary>
    public static readonly PlanRect SpillArea = new(-1.3f, -1f, 1f, 2.9f);

    /// <summary>The floor the open door stands on and the corner behind it, against the wall: kept clear of trash.</summary>
    public static readonly PlanRect OpenDoorArea = new(-1.5f, 1.65f, -0.5f, 2.8f);

    /// <summary>The cupboard itself, a level prop (solid, kept clear of trash, in the level's paths).</summary>
    public static PropPlacement Cupboard { get; } = new(Decor.HallCupboard(), CupboardAt, 90f);

    /// <summary>
    /// Adds the door, the hallway's trigger and the spill to <paramref name="activity"/>. The cupboard's contents are
    /// the last <see cref="Pieces"/> pieces under the level's trash parent, placed on <see cref="SpillArea"/>: they wait
    /// switched off until the door opens and they tumble out onto it.
    /// </summary>
    public static SwingDoor Build(Activity activity, LevelContext context)
    {
        var root = ActionSpotBuilder.Root("Hall Cupboard", activity, context);
        var hinge = new GameObject("Hall Cupboard Hinge").Transform;
        hinge.SetParent(root, worldPositionStays: false);
        hinge.SetPositionAndRotation(HingeAt, MathX.Euler(0f, 90f, 0f));
        var leaf = ActionSpotBuilder.Piece(hinge, "Hall Cupboard Door", Decor.HallCupboardDoor(), Vector3.Zero);

        // The leaf is solid and swings with its hinge; a little thicker than drawn, so a running player cannot slip through it.
        leaf.GameObject.Layer = GameLayers.Obstacle;
        var solid = leaf.GameObject.AddComponent<BoxCollider>();
        solid.Center = Decor.HallCupboardDoorSolidCenter;
        solid.Size = Decor.HallCupboardDoorSolidSize;
        var door = root.GameObject.AddComponent<SwingDoor>();
        door.Hinge = hinge;

        // Flung wide, back along the wall: the hallway stays wide enough to walk past the console across from it.
        door.OpenAngle = -165f;
        door.OpenSeconds = 0.9f;
        door.Overshoot = 0.12f;
        door.Sound = ActionSpotBuilder.Sound(root, "Hall Cupboard Creak", CupboardAt + new Vector3(0f, 1f, 0f), 1f);
        door.OpenClip = GameSounds.DoorCreak;

        var spill = Stow(activity.parent_Trash!);
        var focus = LevelStory.FocusShot("Hall Cupboard Focus", root, new Vector3(1.1f, 1.75f, -1.9f), CupboardAt + new Vector3(0.7f, 0.6f, 0f), 2.8f);
        focus.On_VirtualCameraFocus_Start.AddListener(() =>
        {
            // A fresh banner: whatever showed before is closed, so its hide cannot cut the caption short.
            UIManager.Instance?.hideinstruction();
            UIManager.Instance?.showinstruction(Caption);
            door.Open();
            Tumble(spill);
        });

        // The creak comes a moment after the player walks in: the delay switches on with the trigger's enter.
        var creak = new GameObject("Hall Cupboard Creak Delay");
        creak.Transform.SetParent(root, worldPositionStays: false);
        var delay = creak.AddComponent<EventTriggersDelay>();
        delay.EnableDelay = CreakDelay;
        delay.OnEnableEvent.AddListener(focus.Focus);
        creak.SetActive(false);

        var hallway = LevelStory.Volume("Hallway Trigger", root, TriggerCenter, TriggerSize);
        var trigger = hallway.GameObject;
        hallway.OnTriggerEnterEvent.AddListener(() =>
        {
            trigger.SetActive(false);
            creak.SetActive(true);
        });
        return door;
    }

    /// <summary>Switches the cupboard's pieces off where they were placed, their landing spots; returns them.</summary>
    private static Transform[] Stow(Transform trash)
    {
        var spill = new Transform[Pieces];
        int first = trash.ChildCount - Pieces;
        for (int i = 0; i < Pieces; i++)
        {
            spill[i] = trash.GetChild(first + i);
            spill[i].GameObject.SetActive(false);
        }

        return spill;
    }

    /// <summary>The pieces fall out of the cupboard's shelves and bounce to rest on their landing spots, the nearest first.</summary>
    private static void Tumble(Transform[] spill)
    {
        for (int i = 0; i < spill.Length; i++)
        {
            var piece = spill[i];
            if (piece.IsDestroyed)
            {
                continue;
            }

            var landAt = piece.Position;
            piece.Position = CupboardAt + new Vector3(-0.05f, 0.86f + ((i / 3) * 0.6f), ((i % 3) - 1f) * 0.3f);
            piece.GameObject.SetActive(true);
            piece.TweenMove(landAt, 0.55f + (0.07f * i)).SetEase(Ease.OutBounce);
        }
    }
}
