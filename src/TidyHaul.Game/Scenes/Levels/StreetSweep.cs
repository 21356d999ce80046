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
}
