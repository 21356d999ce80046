using TidyHaul.Game.Content.Characters;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Scenes.Story;
using TidyHaul.Game.Scenes.House;
using static TidyHaul.Game.Scenes.House.HousePlan;

namespace TidyHaul.Game.Scenes.Levels;

/// <summary>Level 7: litter along the street, the pavement, the driveway and the front lawn; the truck and the dumpster are close.</summary>
public sealed class StreetSweep() : LevelBuilder(6, new(0f, PavementHeight, -10.6f), 90f, "Sweep the street! Clear the road, the pavement and the driveway for the neighbours.")
{
    protected override TrashMix Mix => new(2f, 2f, 1.5f, 1f, 0.5f);

    protected override void PlaceTrash(TrashPlacer trash)
    {
        var street = Street with { MinX = Lot.MinX + 1f, MaxX = Lot.MaxX - 1f };
        trash.Floor(street, 45, 0f);
        trash.Floor(Pavement with { MinX = Lot.MinX + 1f, MaxX = Lot.MaxX - 1f }, 30, PavementHeight);
        trash.Floor(Driveway with { MinZ = Pavement.MaxZ }, 10, PavementHeight - 0.01f);
        trash.Floor(FrontLawn, 15, 0f);
    }

    private static readonly Vector3 GrandpaSpot = new(1.9f, PavementHeight, -10.6f);

    protected override IReadOnlyList<IntroShot> IntroShots =>
    [
        new(new(-12f, 3.5f, -8f), new(0f, 0f, -15f), "The street after the windy night..."),
        new(new(8f, 0.8f, -16f), new(0f, 0f, -14f), "Litter on the road, the pavement and the lawn.", 50f),
        new(new(0f, 5f, -7f), new(0f, 0f, -14f), "Sweep it all up for the neighbours!"),
    ];

    protected override void Wire(Activity activity, LevelContext context)
    {
        var grandpa = Household.Member("Grandpa", HumanoidLook.Grandpa, GrandpaSpot, -90f, Household.Cast("Street Household", activity));
        var talk = Conversation.Build("Grandpa On The Street", grandpa, GrandpaSpot + new Vector3(-2f, 1.65f, 2f), GrandpaSpot + new Vector3(0f, 1.3f, 0f),
            ("What a wind last night! Half the town's bins blew over.", Household.Action(grandpa, "Talk")),
            ("The neighbours will be out any minute.", null),
            ("Let's show them how a tidy street looks, eh?", Household.Action(grandpa, "Cheer")),
            ("The truck and the dumpster are close by. Off you go!", Household.Action(grandpa, "Wave")));
        TalkAfterIntro(talk);
    }
}
