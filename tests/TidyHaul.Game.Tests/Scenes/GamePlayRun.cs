using TidyHaul.Engine.Core;
using TidyHaul.Engine.Storage;
using TidyHaul.Game.Core;
using TidyHaul.Game.Scenes;

namespace TidyHaul.Game.Tests.Scenes;

/// <summary>The real gameplay scene, run headless on fresh data, for tests that play a level as a player meets it.</summary>
internal static class GamePlayRun
{
    /// <summary>Starts loading the gameplay scene playing level <paramref name="index"/>; the caller steps it on.</summary>
    public static HeadlessRunner Start(int index)
    {
        var runner = new HeadlessRunner();
        GameScenes.RegisterAll(runner.Engine.Scenes);
        Prefs.SetInt(PrefsKeys.Activity, index);
        runner.LoadScene(GamePlayScene.Name);
        return runner;
    }
}
