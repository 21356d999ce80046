/*
 * Strews the last level's trash indoors first, then outdoors, where each area passes its own
 * ground height. It has no intro shots, so no IntroEvents exist for it.
 */
using static TidyHaul.Game.Scenes.House.HousePlan;

namespace TidyHaul.Game.Scenes.Levels;

/// <summary>Level 9, the finale: trash in every room, the garage, the garden, the yards and out on the street.</summary>
public sealed class TheBigHaul() : LevelBuilder(8, new(0f, PavementHeight - 0.02f, -7.4f), 0f, "The big haul! The house, the garden and the street: clean up everything!")
{
    /// <summary>
    /// The counts must total the catalog's 160: 76 indoors and in the garage, 84 outside.
    /// </summary>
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
        // Starting the driveway at the pavement's far edge keeps the two areas from overlapping
        // and doubling up on trash.
        trash.Floor(Driveway with { MinZ = Pavement.MaxZ }, 8, PavementHeight - 0.01f);
        trash.Floor(FrontLawn, 10, 0f);
        trash.Floor(Pavement with { MinX = Lot.MinX + 1f, MaxX = Lot.MaxX - 1f }, 12, PavementHeight);
        trash.Floor(Street with { MinX = Lot.MinX + 1f, MaxX = Lot.MaxX - 1f }, 14, 0f);
        // Comes before the garden is strewn, so that the patio is already barred when its 30
        // pieces are placed.
        trash.Avoid(Patio);
        trash.Floor(Garden, 30, 0f);
        trash.Floor(EastYard, 10, 0f);
    }
}
