using TidyHaul.Engine.Scenes;
using TidyHaul.Game.Scenes.FrontEnd;
using TidyHaul.Game.Scenes.House;

namespace TidyHaul.Game.Scenes;

/// <summary>
/// Every scene the game ships, registered with the engine under its scene name. Each scene's builder adds one line to
/// <see cref="RegisterAll"/>; the desktop host calls it once before the first scene loads (the developer scenes are
/// registered apart, beside it).
/// </summary>
public static class GameScenes
{
    /// <summary>The scene the game opens on when no other is asked for.</summary>
    public const string FirstScene = SplashScene.Name;

    public static void RegisterAll(SceneSystem scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(SplashScene.Name, SplashScene.Build);
        scenes.Register(MenuScene.Name, MenuScene.Build);
        scenes.Register(LevelSelectionScene.Name, LevelSelectionScene.Build);
        scenes.Register(GamePlayScene.Name, GamePlayScene.Build);
        scenes.Register(HouseScene.Name, HouseScene.Build);
    }
}
