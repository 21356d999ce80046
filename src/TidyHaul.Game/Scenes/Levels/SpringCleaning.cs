using static TidyHaul.Game.Scenes.House.HousePlan;

namespace TidyHaul.Game.Scenes.Levels;

/// <summary>Level 8: a clean sweep through every room of the house and the garage.</summary>
public sealed class SpringCleaning() : LevelBuilder(7, new(0f, FloorHeight, -2.5f), 0f, "Spring cleaning! Every room of the house needs a good vacuum.")
{
    protected override void PlaceTrash(TrashPlacer trash)
    {
        trash.Floor(LivingRoom, 22);
        trash.OnFurniture(LivingRoom, 4);
        trash.Floor(Kitchen, 22);
        trash.Floor(Bedroom, 16);
        trash.OnFurniture(Bedroom, 3);
        trash.Floor(Bathroom, 15);
        trash.Floor(Hallway, 13);
        trash.Floor(Landing, 3);
        trash.Floor(Garage, 27);
    }
}
