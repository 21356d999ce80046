/*
 * Dresses the garden with party props and scatters 85 pieces over the patio and two parts of the
 * lawn. The level is all placement data and adds no wiring of its own; what needs care is the
 * order of the calls in PlaceTrash.
 */
using TidyHaul.Game.Content.Props;
using TidyHaul.Game.Scenes.House;
using static TidyHaul.Game.Content.GamePalette;
using static TidyHaul.Game.Scenes.House.HousePlan;

namespace TidyHaul.Game.Scenes.Levels;

/// <summary>Level 6: the morning after the garden party, with the bunting still up; the bin by the back gate is nearest.</summary>
public sealed class GardenParty() : LevelBuilder(5, new(-6f, PavementHeight - 0.02f, 11.6f), 0f, "What a party! Clean up the garden. The bin by the back gate is the nearest.")
{
    protected override TrashMix Mix => new(1f, 2f, 2.5f, 0.5f, 1.5f);

    /// <summary>
    /// The chairs stand 1.05 units either side of the table's x of -1.2, turned 90 and -90 to face
    /// each other, so move all three together.
    /// </summary>
    protected override IReadOnlyList<PropPlacement> LevelProps =>
    [
        new(Outdoor.Bunting(6f), new Vector3(-5.6f, 0f, 16.8f), 0f),
        new(Outdoor.Barbecue(), new Vector3(-9.5f, 0f, 14.6f), 0f),
        new(Outdoor.GardenTable(), new Vector3(-1.2f, 0f, 18.8f), 0f),
        new(Outdoor.GardenChair(Coral), new Vector3(-2.25f, 0f, 18.8f), 90f),
        new(Outdoor.GardenChair(Mustard), new Vector3(-0.15f, 0f, 18.8f), -90f),
        new(Outdoor.Balloons(), new Vector3(-2.6f, 0f, 12.9f), 0f),
        new(Outdoor.Balloons(), new Vector3(8.6f, 0f, 14.5f), 0f),
        new(Decor.Rug(new Vector2(2.4f, 1.8f), Rose, Snow), new Vector3(9.5f, 0f, 19.5f), 12f),
    ];

    protected override void PlaceTrash(TrashPlacer trash)
    {
        trash.Floor(Patio, 10, PavementHeight - 0.02f);
        // Must stay between the patio's own 10 pieces and the garden's calls, so that only the
        // later ones keep off the patio.
        trash.Avoid(Patio);
        trash.Floor(Garden with { MaxX = 14f }, 60, 0f);
        trash.Floor(Garden with { MinX = 14f }, 15, 0f);
    }
}
