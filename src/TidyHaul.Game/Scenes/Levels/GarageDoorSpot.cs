using TidyHaul.Engine.Physics;
using TidyHaul.Game.Content.Props;
using TidyHaul.Game.Content.Sounds;
using TidyHaul.Game.Core;
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.Missions;
using static TidyHaul.Game.Scenes.House.HousePlan;

namespace TidyHaul.Game.Scenes.Levels;

/// <summary>
/// Level 5's action spot: the garage's roll-up door is down when the level starts, with most of the trash behind
/// it. Standing on the driveway in front of it offers the ACTION button; a press rolls the door up for good and lets
/// the player (and the vacuum's view) into the garage.
/// </summary>
internal static class GarageDoorSpot
{
    /// <summary>The opening in the garage's south wall: its middle, width and the height the curtain hangs from.</summary>
    private static readonly Vector3 OpeningTop = new(5.75f, DoorHeight - 0.06f, -3.95f);
    private const float OpeningWidth = 6.3f;
    private static readonly Vector3 DrumAt = new(5.75f, DoorHeight + 0.3f, -3.72f);
    private static readonly Vector3 SpotCenter = new(5.75f, 1f, -5.6f);
    private static readonly Vector3 SpotSize = new(6.4f, 2f, 3f);
    private static readonly Vector3 StandAt = new(5f, PavementHeight, -5.3f);

    /// <summary>The door (its curtain's transform) for the level to follow, and the spot that opens it.</summary>
    public static RollUpDoor Build(Activity activity, LevelContext context)
    {
        var root = ActionSpotBuilder.Root("Garage Door", activity, context);
        root.GameObject.Layer = GameLayers.Obstacle;
        ActionSpotBuilder.Piece(root, "Garage Door Drum", Fittings.GarageDrum(OpeningWidth + 0.2f), DrumAt);
        var curtain = ActionSpotBuilder.Piece(root, "Garage Door Curtain", Fittings.GarageCurtain(OpeningWidth, OpeningTop.Y), OpeningTop);

        var door = root.GameObject.AddComponent<RollUpDoor>();
        door.Curtain = curtain;
        var blocker = root.GameObject.AddComponent<BoxCollider>();
        blocker.Center = OpeningTop with { Y = DoorHeight / 2f, Z = -4f };
        blocker.Size = new Vector3(OpeningWidth, DoorHeight, 0.3f);
        door.Blocker = blocker;
        door.Sound = ActionSpotBuilder.Sound(root, "Garage Door Sound", OpeningTop, 0.9f);
        door.OpenClip = GameSounds.GarageRoll;
        door.OnOpened.AddListener(static () => UIManager.Instance?.showinstruction("The garage is open! Vacuum up everything inside."));

        var spot = ActionSpotBuilder.Spot(root, SpotCenter, SpotSize, StandAt, curtain, "The garage door is down. Press ACTION (or E) to roll it up.", once: true);
        spot.OnUse.AddListener(door.Open);
        return door;
    }
}
