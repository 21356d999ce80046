using TidyHaul.Game.Content.Props;
using TidyHaul.Game.Scenes.House;
using static TidyHaul.Game.Scenes.House.HousePlan;

namespace TidyHaul.Game.Scenes.Levels;

/// <summary>Level 2: peels, cans and bottles all over the kitchen. The back door is stuck, so the bags go out of the front.</summary>
public sealed class KitchenChaos() : LevelBuilder(1, new(-5.1f, FloorHeight, 4.7f), 0f, "Kitchen chaos! The back door is stuck, so carry the bags out of the front door.")
{
    protected override TrashMix Mix => new(1.5f, 1.5f, 0.5f, 0.5f, 2f);

    protected override IReadOnlyList<PropPlacement> LevelProps => [new(Decor.ShutDoor(1.6f), BackDoor, 0f)];

    protected override void PlaceTrash(TrashPlacer trash) => trash.Floor(Kitchen, 30);
}
