using TidyHaul.Game.Content.Characters;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Scenes.Story;
using static TidyHaul.Game.Scenes.House.HousePlan;

namespace TidyHaul.Game.Scenes.Levels;

/// <summary>Level 9, the finale: trash in every room, the garage, the garden, the yards and out on the street.</summary>
public sealed class TheBigHaul() : LevelBuilder(8, new(0f, PavementHeight - 0.02f, -7.4f), 0f, "The big haul! The house, the garden and the street: clean up everything!")
{
    protected override void PlaceTrash(TrashPlacer trash)
    {
        trash.Floor(LivingRoom, 14);
        trash.OnFurniture(LivingRoom, 2);
        trash.Floor(Kitchen, 14);
        trash.Floor(Bedroom, 12);
        trash.OnFurniture(Bedroom, 2);
        trash.Floor(Bathroom, 10);
        trash.Floor(Hallway, 8);
        trash.Floor(Garage, 14);
        trash.Floor(Driveway with { MinZ = Pavement.MaxZ }, 8, PavementHeight - 0.01f);
        trash.Floor(FrontLawn, 10, 0f);
        trash.Floor(Pavement with { MinX = Lot.MinX + 1f, MaxX = Lot.MaxX - 1f }, 12, PavementHeight);
        trash.Floor(Street with { MinX = Lot.MinX + 1f, MaxX = Lot.MaxX - 1f }, 14, 0f);
        trash.Avoid(Patio);
        trash.Floor(Garden, 30, 0f);
        trash.Floor(EastYard, 10, 0f);
    }

    private static readonly Vector3 GrandpaSpot = new(1.5f, PavementHeight, -6.1f);

    protected override IReadOnlyList<IntroShot> IntroShots =>
    [
        new(new(0f, 8f, -16f), new(0f, 0f, 2f), "The whole house, the garden and the street..."),
        new(new(12f, 3f, -8f), new(4f, 0f, -2f), "...trash in every corner, for the very last time.", 50f),
        new(new(-12f, 5f, 8f), new(-3f, 0f, 18f), "The big haul. Clean up everything!"),
    ];

    protected override void Wire(Activity activity, LevelContext context)
    {
        var grandpa = Household.Member("Grandpa", HumanoidLook.Grandpa, GrandpaSpot, 180f, Household.Cast("Finale Household", activity));
        var talk = Conversation.Build("Grandpa's Big Day", grandpa, GrandpaSpot + new Vector3(-0.6f, 1.65f, -2.8f), GrandpaSpot + new Vector3(0f, 1.3f, 0f),
            ("Big day! The whole family is coming over tonight.", Household.Action(grandpa, "Wave")),
            ("Gran wants every room spotless, the garden too.", Household.Action(grandpa, "Talk")),
            ("And the street, of course. Can't have the cousins tripping over cans.", null),
            ("You've come a long way, kid. One last big haul!", Household.Action(grandpa, "Cheer")),
            ("I'll be in the deckchair if you need me.", null));
        TalkAfterIntro(talk);
    }
}
