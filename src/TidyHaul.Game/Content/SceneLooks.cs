namespace TidyHaul.Game.Content;

/// <summary>
/// The looks the game's scenes are drawn in (sky, ambient light, fog, sun), in one place: the front end's bright sky
/// and the sunny day in and around the house, in the colours of <see cref="GamePalette"/>. A scene builder sets one of
/// these on its scene.
/// </summary>
public static class SceneLooks
{
    private static readonly Color WarmAmbient = new(0.6f, 0.57f, 0.54f);

    /// <summary>Where the afternoon sun over the house shines: from the south-west, high up.</summary>
    private static readonly Vector3 AfternoonSun = new(0.45f, -0.78f, 0.42f);

    /// <summary>Share of the view distance that is clear before the haze begins.</summary>
    private const float ClearShare = 0.55f;

    /// <summary>The front-end screens: their sky, nothing of a level's light or fog.</summary>
    public static SceneLook FrontEnd { get; } = SceneLook.Default with { Sky = GamePalette.FrontEndSky };

    /// <summary>A sunny afternoon without haze: warm ambient light and a soft warm sun.</summary>
    public static SceneLook Daylight { get; } = new()
    {
        Sky = GamePalette.DaySky,
        Ambient = WarmAmbient,
        Sun = new SceneSun(AfternoonSun, GamePalette.Sunlight, 1.05f),
    };

    /// <summary>The daylight of a level, whose haze hides everything from <paramref name="viewDistance"/> on.</summary>
    public static SceneLook Level(float viewDistance) =>
        Daylight with { Fog = new SceneFog(GamePalette.Haze, viewDistance * ClearShare, viewDistance) };

    /// <summary>Daylight with the sun shining along <paramref name="direction"/>, for a room built to be seen from one side.</summary>
    public static SceneLook DaylightFrom(Vector3 direction) =>
        Daylight with { Sun = Daylight.Sun!.Value with { Direction = direction } };
}
