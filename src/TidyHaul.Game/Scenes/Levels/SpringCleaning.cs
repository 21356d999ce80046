/*
 * Spreads the level's trash room by room over the house and garage and supplies three intro shots.
 * The mix and the wiring stay at LevelBuilder's defaults, so the level adds no events of its own.
 */
using TidyHaul.Game.Scenes.Story;
using static TidyHaul.Game.Scenes.House.HousePlan;

namespace TidyHaul.Game.Scenes.Levels;

/// <summary>Level 8: a clean sweep through every room of the house and the garage.</summary>
public sealed class SpringCleaning() : LevelBuilder(7, new(0f, FloorHeight, -2.5f), 0f, "Spring cleaning! Every room of the house needs a good vacuum.")
{
    /// <summary>
    /// The counts add up to 125 (26 in the living room, 22, 19, 15, 13, 3 and 27), the Trash of
    /// level index 7; moving pieces between rooms must keep that sum.
    /// </summary>
    protected override void PlaceTrash(TrashPlacer trash)
    {
        trash.Floor(LivingRoom, 25);
        trash.OnFurniture(LivingRoom, 1);
        trash.Floor(Kitchen, 22);
        trash.Floor(Bedroom, 16);
        trash.OnFurniture(Bedroom, 3);
        trash.Floor(Bathroom, 15);
        trash.Floor(Hallway, 13);
        trash.Floor(Landing, 3);
        trash.Floor(Garage, 27);
    }

    protected override IReadOnlyList<IntroShot> IntroShots =>
    [
        new(new(-2.3f, 2.25f, -3.45f), new(-6.6f, 0.35f, 0.7f), "Spring is here, and so is the dust..."),
        new(new(4f, 2.2f, 3.4f), new(8f, 0.3f, 8f), "The bedroom, the kitchen, the bathroom..."),
        new(new(2f, 2.2f, -3.5f), new(7f, 0.3f, 1f), "...and the garage. Every room needs a vacuum!"),
    ];
}
