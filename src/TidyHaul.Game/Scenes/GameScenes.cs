using TidyHaul.Engine.Scenes;
using TidyHaul.Engine.Storage;
using TidyHaul.Game.Scenes.FrontEnd;
using TidyHaul.Game.Scenes.House;
using TidyHaul.Game.Scenes.Levels;

namespace TidyHaul.Game.Scenes;

/// <summary>
/// Every scene the game ships, registered with the engine under its scene name. Each scene's builder adds one line to
/// <see cref="RegisterAll"/>; the desktop host calls it once before the first scene loads (the developer scenes are
/// registered apart, beside it). Before that it holds the stored progress to what these scenes can reach
/// (<see cref="HoldStoredProgressToLimits"/>).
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

    /// <summary>
    /// Holds the progress the settings store read from its file to what the game itself can reach, each change logged:
    /// cash is never negative; a player owns 2 bags up to the shop's most; the vacuum's reach lies between a new
    /// player's and the shop's limit plus one step; items waiting to be paid fit in the fullest bags; the level to
    /// play and the highest unlocked level are levels of the catalogue (the highest one past the last once every level
    /// is done); the volume lies in the slider's range. The desktop host calls it once, before the first scene loads.
    /// </summary>
    public static void HoldStoredProgressToLimits(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var tuning = new CleaningTuning();
        store.ClampInt(PrefsKeys.Cash, 0, int.MaxValue);
        store.ClampInt(PrefsKeys.TotalGarbageBags, 2, tuning.MaxBags);
        store.ClampFloat(PrefsKeys.VacuumeRange, tuning.ViewRadius, tuning.RangeLimit + tuning.RangeStep);
        store.ClampInt(PrefsKeys.TrashCollected, 0, tuning.MaxBags * tuning.ItemsPerBag);
        store.ClampInt(PrefsKeys.Activity, 0, LevelCatalog.Count - 1);
        store.ClampInt(PrefsKeys.UnlockLevel, 0, LevelCatalog.Count);
        store.ClampFloat(PrefsKeys.Volume, 0f, 1f);
    }
}
