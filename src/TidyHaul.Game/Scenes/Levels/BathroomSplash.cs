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
}
