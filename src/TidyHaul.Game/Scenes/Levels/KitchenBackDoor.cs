using TidyHaul.Engine.Physics;
using TidyHaul.Game.Content;
using TidyHaul.Game.Content.Characters;
using TidyHaul.Game.Content.Props;
using TidyHaul.Game.Content.Sounds;
using TidyHaul.Game.Core;
using TidyHaul.Game.Core.Environment;
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Scenes.Story;
using static TidyHaul.Game.Scenes.House.HousePlan;

namespace TidyHaul.Game.Scenes.Levels;

/// <summary>
/// Level 2's stuck back door and how it comes open. Grandpa potters about on the patio behind it. Once half the
/// kitchen's trash is gone, walking up to the back wall has him call through the door that he will sort it; a few
/// seconds later the door swings open (a focus shot shows it) on the bin he has wheeled round to the patio, a short
/// way out for the rest of the bags.
/// </summary>
internal static class KitchenBackDoor
{
    /// <summary>Seconds between Grandpa's call and the door swinging open.</summary>
    public const float OpenDelay = 3f;

    /// <summary>The share of the kitchen's trash that must be gone before the back wall's trigger listens.</summary>
    public const float ShareCleared = 0.5f;

    public const string GrandpaCall = "Grandpa, outside: \"Stuck again, is it? Hold on, I'll give it a shove!\"";

    public const string DoorOpened = "The back door is open! Grandpa's bin on the patio is right outside.";

    private const float DoorWidth = 1.6f;
    private static readonly Vector3 Hinge = BackDoor with { X = BackDoor.X - (DoorWidth / 2f) };
    private static readonly Vector3 TriggerCenter = new(-6.4f, FloorHeight + 1f, 8.75f);
    private static readonly Vector3 TriggerSize = new(6.2f, 2f, 2.3f);
    private static readonly Vector3 GrandpaSpot = new(-5.3f, PavementHeight, 12.1f);

    /// <summary>East of the door, clear of the leaf as it swings out to the west.</summary>
    private static readonly Vector3 PatioBin = new(-3.95f, PavementHeight - 0.02f, 11.6f);

    /// <summary>Adds the door, Grandpa, the patio bin and the trigger to the kitchen level's activity; they show while it runs.</summary>
    public static SwingDoor Build(Activity activity, LevelContext context)
    {
        var root = ActionSpotBuilder.Root("Kitchen Back Door", activity, context);
        root.GameObject.Layer = GameLayers.Obstacle;

        // The leaf hangs from its hinge at the opening's west jamb and swings out onto the patio.
        var hinge = new GameObject("Back Door Hinge").Transform;
        hinge.SetParent(root, worldPositionStays: false);
        hinge.Position = Hinge;
        ActionSpotBuilder.Piece(hinge, "Back Door Leaf", Decor.ShutDoor(DoorWidth).Mesh, new Vector3(DoorWidth / 2f, 0f, 0f));
        var door = root.GameObject.AddComponent<SwingDoor>();
        door.Hinge = hinge;
        door.OpenAngle = -105f;
        door.OpenSeconds = 1.4f;
        var blocker = root.GameObject.AddComponent<BoxCollider>();
        blocker.Center = BackDoor with { Y = DoorHeight / 2f };
        blocker.Size = new Vector3(DoorWidth, DoorHeight, 0.3f);
        door.Blocker = blocker;
        door.Sound = ActionSpotBuilder.Sound(root, "Back Door Creak", BackDoor + new Vector3(0f, 1f, 0f), 1f);
        door.OpenClip = GameSounds.DoorCreak;

        // The way through is shut while the level runs, so the house's paths are baked with the door in place.
        activity.OnInit.AddListener(static () => HouseNavigation.Instance?.Bake());

        var grandpa = Household.Member("Grandpa", HumanoidLook.Grandpa, GrandpaSpot, 200f, Household.Cast("Kitchen Household", activity));
        var shove = Household.Action(grandpa, "Talk");
        var bin = new GameObject("Patio Bin");
        bin.Transform.SetParent(root, worldPositionStays: false);
        DisposalPoints.CreateDumpster(PatioBin, 180f, bin.Transform);
        bin.SetActive(false);

        // From the kitchen's west end, through the doorway onto Grandpa and his bin, past the leaf as it swings out. A
        // cut there and back: a blend from over the player would pass through the kitchen's walls.
        var focus = LevelStory.FocusShot("Back Door Opens", root, new Vector3(-9f, 1.8f, 7.4f), new Vector3(-5f, 1f, 11.4f), 3f, cut: true);
        focus.On_VirtualCameraFocus_Start.AddListener(door.Open);

        // Grandpa's call waits the delay out before the door moves: the bin is there by then, the shot shows the swing.
        var delay = root.GameObject.AddComponent<DelayTriggerEvent>();
        delay.Events.AddListener(() =>
        {
            bin.SetActive(true);

            // Grandpa's call has had its say; closing it drops its hide, which would cut the door's news short.
            UIManager.Instance?.hideinstruction();
            focus.Focus();
        });
        door.OnOpened.AddListener(() =>
        {
            UIManager.Instance?.showinstruction(DoorOpened);
            if (grandpa.GetComponent<HouseholdMember>() is { } member)
            {
                member.Celebrate();
            }
        });

        var events = LevelStory.Volume("Back Door Trigger", root, TriggerCenter, TriggerSize);
        var trigger = events.GameObject;
        events.OnTriggerEnterEvent.AddListener(() =>
        {
            trigger.SetActive(false);
            UIManager.Instance?.showinstruction(GrandpaCall);
            shove.SetAction();
            delay.TriggerEvent(OpenDelay);
        });
        trigger.SetActive(false);

        // The trigger only listens once the kitchen is half clean; a player already standing in it counts as walking in.
        var cleared = root.GameObject.AddComponent<TrashCleared>();
        cleared.Trash = activity.parent_Trash;
        cleared.Share = ShareCleared;
        cleared.OnReached.AddListener(() => trigger.SetActive(true));
        return door;
    }
}
