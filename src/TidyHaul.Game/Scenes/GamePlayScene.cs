using TidyHaul.Engine.Scenes;
using TidyHaul.Engine.Storage;
using TidyHaul.Game.Content;
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.FrontEnd;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Scenes.FrontEnd;
using TidyHaul.Game.Scenes.House;
using TidyHaul.Game.Scenes.Hud;
using TidyHaul.Game.Scenes.Levels;

namespace TidyHaul.Game.Scenes;

/// <summary>
/// "GamePlay": a level. The game manager, the player (standing at the start of the level stored under "Activity")
/// with its camera rig, the level's screen, an activity for each of the nine levels with its trash and props, and
/// the loader that puts the house on top and then starts the stored level. Built in steps so the loading bar moves.
/// </summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";

    /// <summary>The level with the most trash and the longest walks, the one a benchmark plays.</summary>
    public static int HeaviestLevel => LevelCatalog.Count - 1;

    /// <summary>A level has started: the house is up and the stored level's activity runs.</summary>
    public static bool LevelStarted => ActivityManager.Instance?.currentActivity is not null;

    /// <summary>A level is being played: it has started and the player has the controls (no intro or talk holds them).</summary>
    public static bool InPlay =>
        LevelStarted && Cleaning.VaccumeController.Instance?.GetComponent<Player.ControllerInputManager>() is { CanControl: true };

    public static IEnumerable<float> Build(Scene scene)
    {
        // The level's daylight from the first frame, so the loading screen does not show the menu's sky behind it.
        scene.Look = HouseScene.Look;
        new GameObject("GraphicSetting").AddComponent<GraphicSetting>();
        SplashScene.MusicPlayer();
        var gameManager = new GameObject("GameManager").AddComponent<GameManager>();
        var levels = LevelBuilders.All;
        var first = levels[Math.Clamp(Prefs.GetInt(PrefsKeys.Activity), 0, levels.Count - 1)];
        var player = PlayerBuilder.Build(first.StartPosition, first.StartYaw);
        gameManager.Player = player.Animator;
        CameraRigBuilder.Build(player).Camera.FarClip = HouseScene.ViewDistance;
        yield return 0.15f;

        var hud = LevelHudBuilder.Build();
        PlayerCleaningBuilder.Equip(player, hud);

        // The level fades in when the house is up and the loading screen goes, not on a clock from the level's start.
        hud.Fading.FadeOutOnLoad = false;
        hud.LoadingOverlay.AddComponent<RevealOnHide>().Fading = hud.Fading;
        yield return 0.35f;

        var activities = new GameObject("ActivityManager").AddComponent<ActivityManager>();
        var context = new LevelContext(activities, player, hud, new GameObject("Level Props").Transform);
        for (int i = 0; i < levels.Count; i++)
        {
            levels[i].Build(context);
            yield return 0.35f + (0.6f * (i + 1) / levels.Count);
        }

        LivingHouse.Build(context, first.StartPosition, first.StartYaw);
        var loader = new GameObject("Environment").AddComponent<EnvironmentSceneLoadManager>();
        loader.SceneName = HouseScene.Name;
        loader.Loading = hud.LoadingOverlay;
        loader.LoadingBar = hud.LoadingSlider;
    }
}
