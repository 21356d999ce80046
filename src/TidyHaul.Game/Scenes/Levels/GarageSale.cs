/*
 * Sets out the garage sale level: trash and intro shots are given as data, and Wire adds the story
 * and the way in. Grandpa's talk is queued to follow the intro, and the callback passed with it
 * focuses the garbage truck. The roll-up door built at the end of Wire stands between the driveway
 * and the garage's 40 pieces until the player opens it.
 */
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.Content.Characters;
using TidyHaul.Game.Content.Props;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Scenes.Story;
using TidyHaul.Game.Scenes.House;
using static TidyHaul.Game.Scenes.House.HousePlan;

namespace TidyHaul.Game.Scenes.Levels;

/// <summary>Level 5: what the garage sale left behind, in the garage, on the driveway and on the pavement.</summary>
public sealed class GarageSale() : LevelBuilder(4, new(5.8f, PavementHeight - 0.01f, -7.5f), 0f, "Garage sale leftovers! Open the garage, clear it and the driveway. The garbage truck waits on the street.")
{
    protected override TrashMix Mix => new(2f, 1f, 1f, 3f, 0.2f);

    protected override void PlaceTrash(TrashPlacer trash)
    {
        trash.Floor(Garage, 40);
        // Starting at Pavement.MaxZ cuts the pavement strip off the driveway, so this rectangle
        // and the next only meet at an edge and the strip is not filled twice.
        trash.Floor(Driveway with { MinZ = Pavement.MaxZ }, 20, PavementHeight - 0.01f);
        // The strip runs 2 units past the driveway on the west and 1 on the east; its 5 pieces
        // bring the level to 40 + 20 + 5 = 65.
        trash.Floor(new PlanRect(Driveway.MinX - 2f, Pavement.MinZ, Driveway.MaxX + 1f, Pavement.MaxZ), 5, PavementHeight);
    }

    /// <summary>The garage is shut from the hallway too, so the way in is through its roll-up door.</summary>
    protected override IReadOnlyList<PropPlacement> LevelProps => [new(Decor.ShutDoor(1.6f), new Vector3(1.5f, FloorHeight, -1f), 90f)];

    private static readonly Vector3 GrandpaSpot = new(7.4f, PavementHeight, -6.9f);

    protected override IReadOnlyList<IntroShot> IntroShots =>
    [
        new(new(2f, 2.2f, -3.5f), new(7f, 0.3f, 1f), "Grandpa's garage sale is over..."),
        new(new(6f, 3f, -11f), new(6f, 0f, -5f), "...and everything nobody bought is still lying about!"),
        new(new(0f, 2.5f, -9f), TruckSpot + new Vector3(0f, 1f, 0f), "The garbage truck is waiting on the street."),
    ];

    protected override void Wire(Activity activity, LevelContext context)
    {
        var grandpa = Household.Member("Grandpa", HumanoidLook.Grandpa, GrandpaSpot, -90f, Household.Cast("Garage Household", activity));
        // Both points are offsets from GrandpaSpot, so the close-up follows if he is moved; at yaw
        // -90 he faces west, towards the camera 2.8 units away.
        var talk = Conversation.Build("Grandpa At The Sale", grandpa, GrandpaSpot + new Vector3(-2.8f, 1.65f, 0.6f), GrandpaSpot + new Vector3(0f, 1.3f, 0f),
            ("Ah, just the person! Best garage sale this street has seen.", Household.Action(grandpa, "Wave")),
            ("Sold the lawnmower, kept the junk. Typical.", Household.Action(grandpa, "Talk")),
            ("The garbage truck is parked on the street today. Take your bags to it.", null),
            ("Garage first, then the driveway. Chop chop!", Household.Action(grandpa, "Cheer")));
        // Cut from Grandpa's close-up to the truck: a blend would sweep through the player's head on the way.
        var truck = LevelStory.FocusShot("Truck Focus", activity.Transform, TruckSpot + new Vector3(5f, 2.8f, 4.2f), TruckSpot + new Vector3(0f, 1.2f, 0f), cut: true);
        truck.On_VirtualCameraFocus_Start.AddListener(static () => UIManager.Instance?.showinstruction("The garbage truck: empty your bags into the back!"));
        // Wiring happens at scene load, before the level starts, so the truck shot is handed over
        // as a callback instead of being started here.
        TalkAfterIntro(talk, () => LevelStory.FocusFirstTime(truck, Index), pointAt: TruckSpot + new Vector3(0f, 1.2f, 0f));
        GarageDoorSpot.Build(activity, context);
    }
}
