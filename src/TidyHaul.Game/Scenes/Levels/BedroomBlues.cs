using TidyHaul.Game.Content.Characters;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Scenes.Story;
using TidyHaul.Game.Scenes.House;
using static TidyHaul.Game.Scenes.House.HousePlan;

namespace TidyHaul.Game.Scenes.Levels;

/// <summary>Level 3: paper and boxes in the bedroom, on the bed and down the hallway, and more in the hall cupboard.</summary>
public sealed class BedroomBlues() : LevelBuilder(2, new(2.5f, FloorHeight, 4f), 90f, "Paper everywhere! Tidy up the bedroom and the hallway.")
{
    protected override TrashMix Mix => new(0.5f, 0.5f, 3f, 1.5f, 0.3f);

    protected override void PlaceTrash(TrashPlacer trash)
    {
        trash.Floor(Bedroom, 24);
        trash.OnFurniture(Bedroom, 4);
        trash.Floor(Hallway, 12 - HallCupboardSpill.Pieces);

        // Last, so the cupboard's spill knows its pieces: they land here once the cupboard bursts open.
        trash.Floor(HallCupboardSpill.SpillArea, HallCupboardSpill.Pieces);
    }

    protected override IReadOnlyList<PlanRect> KeepClear => [BedroomCatSpot.Footprint, HallCupboardSpill.OpenDoorArea];

    protected override IReadOnlyList<PropPlacement> LevelProps => [HallCupboardSpill.Cupboard];

    private static readonly Vector3 GranSpot = new(8.4f, FloorHeight, 4.6f);

    protected override IReadOnlyList<IntroShot> IntroShots =>
    [
        new(new(4f, 2.2f, 3.4f), new(8f, 0.3f, 8f), "Upstairs... no, just the bedroom. It's a paper storm!"),
        new(new(9.5f, 0.7f, 9.5f), new(6f, 0.2f, 5f), "Letters, boxes and magazines, even on the bed.", 50f),
        new(new(0f, 2f, -3f), new(0f, 0.2f, 3f), "And the hallway too. Let's get tidying!"),
    ];

    protected override void Wire(Activity activity, LevelContext context)
    {
        var gran = Household.Member("Gran", HumanoidLook.Gran, GranSpot, -90f, Household.Cast("Bedroom Household", activity));
        var talk = Conversation.Build("Gran In The Bedroom", gran, GranSpot + new Vector3(-2.8f, 1.6f, 0.6f), GranSpot + new Vector3(0f, 1.25f, 0f),
            ("There you are! I was sorting out my old letters...", Household.Action(gran, "Wave")),
            ("...and then the window blew open. Paper everywhere!", Household.Action(gran, "Talk")),
            ("Boxes, magazines, even on the bed. And the hallway, dear.", null),
            ("Vacuum it all up for me, would you?", Household.Action(gran, "Cheer")));
        // The intro ends in the hallway; a blend to Gran's close-up would fly through the garage.
        TalkAfterIntro(talk, cutIn: true);
        BedroomCatSpot.Build(activity, context);
        HallCupboardSpill.Build(activity, context);
    }
}
