using TidyHaul.Game.Scenes.Story;
using static TidyHaul.Game.Scenes.House.HousePlan;

namespace TidyHaul.Game.Scenes.Levels;

/// <summary>Level 4: bottles from the bath, the basin and the laundry corner, and down the hallway.</summary>
public sealed class BathroomSplash() : LevelBuilder(3, new(0f, FloorHeight, 3.4f), 0f, "Splash! Clear the bottles out of the bathroom and the laundry corner.")
{
    protected override TrashMix Mix => new(0.5f, 3f, 1f, 0.3f, 0.2f);

    protected override void PlaceTrash(TrashPlacer trash)
    {
        trash.Floor(Bathroom, 34);
        trash.Floor(Hallway, 16);
    }

    protected override IReadOnlyList<IntroShot> IntroShots =>
    [
        new(new(3f, 2.2f, 5.4f), new(-0.5f, 0.3f, 8.5f), "Bath time got out of hand..."),
        new(new(-1f, 0.6f, 5.5f), new(1.5f, 0.1f, 8.5f), "Shampoo and soap bottles by the bath and the basin!", 50f),
        new(new(0f, 2f, -3f), new(0f, 0.2f, 3f), "Down the hallway too. Clear the lot!"),
    ];
}
