namespace TidyHaul.Game.Scenes.House;

/// <summary>A gap in a wall between two distances along it: a door (open to the floor) or a window (glass above the sill).</summary>
internal readonly record struct WallOpening(float From, float To, bool IsWindow)
{
    public static WallOpening Door(float from, float to) => new(from, to, IsWindow: false);

    public static WallOpening Window(float from, float to) => new(from, to, IsWindow: true);
}
