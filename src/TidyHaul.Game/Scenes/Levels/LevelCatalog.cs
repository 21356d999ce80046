namespace TidyHaul.Game.Scenes.Levels;

/// <summary>
/// The game's nine levels in order, from the living-room tutorial to the big haul through the house, the garden and
/// the street. The level selection shows these; the gameplay scene builds one activity for each, with the same
/// numbers.
/// </summary>
public static class LevelCatalog
{
    public static IReadOnlyList<LevelInfo> Levels { get; } =
    [
        new("Living Room Tutorial", "Living room", 20, 80f, 100),
        new("Kitchen Chaos", "Kitchen", 30, 80f, 150),
        new("Bedroom Blues", "Bedroom and hallway", 40, 85f, 200),
        new("Bathroom Splash", "Bathroom and laundry", 50, 85f, 250),
        new("Garage Sale", "Garage and driveway", 65, 85f, 300),
        new("Garden Party", "Back garden", 85, 85f, 350),
        new("Street Sweep", "Driveway and street", 100, 90f, 400),
        new("Spring Cleaning", "The whole house", 125, 90f, 500),
        new("The Big Haul", "House, garden, street", 160, 90f, 750),
    ];

    public static int Count => Levels.Count;
}
