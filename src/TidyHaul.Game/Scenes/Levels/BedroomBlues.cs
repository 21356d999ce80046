using static TidyHaul.Game.Scenes.House.HousePlan;

namespace TidyHaul.Game.Scenes.Levels;

/// <summary>Level 3: paper and boxes in the bedroom, on the bed and down the hallway.</summary>
public sealed class BedroomBlues() : LevelBuilder(2, new(2.5f, FloorHeight, 4f), 90f, "Paper everywhere! Tidy up the bedroom and the hallway.")
{
    protected override TrashMix Mix => new(0.5f, 0.5f, 3f, 1.5f, 0.3f);

    protected override void PlaceTrash(TrashPlacer trash)
    {
        trash.Floor(Bedroom, 24);
        trash.OnFurniture(Bedroom, 4);
        trash.Floor(Hallway, 12);
    }
}
