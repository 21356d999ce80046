using TidyHaul.Game.Scenes.House;
using static TidyHaul.Game.Scenes.House.HousePlan;

namespace TidyHaul.Game.Scenes.Levels;

/// <summary>Level 5: what the garage sale left behind, in the garage, on the driveway and on the pavement.</summary>
public sealed class GarageSale() : LevelBuilder(4, new(5.8f, PavementHeight - 0.01f, -7.5f), 0f, "Garage sale leftovers! Clear the garage and the driveway. The garbage truck waits on the street.")
{
    protected override TrashMix Mix => new(2f, 1f, 1f, 3f, 0.2f);

    protected override void PlaceTrash(TrashPlacer trash)
    {
        trash.Floor(Garage, 40);
        trash.Floor(Driveway with { MinZ = Pavement.MaxZ }, 20, PavementHeight - 0.01f);
        trash.Floor(new PlanRect(Driveway.MinX - 2f, Pavement.MinZ, Driveway.MaxX + 1f, Pavement.MaxZ), 5, PavementHeight);
    }
}
