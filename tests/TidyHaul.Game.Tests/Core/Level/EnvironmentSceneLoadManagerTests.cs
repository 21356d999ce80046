/*
 * Checks that EnvironmentSceneLoadManager loads a second scene on top of the gameplay scene, keeps
 * its overlay up meanwhile, and starts the stored activity only when a GameManager exists. Each
 * test registers a small "House" scene under the name given to the loader, builds the gameplay
 * scene around the loader, and then steps frames by hand. The house must be registered before the
 * loader starts, because the loader knows it only by name.
 */
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Scenes;
using TidyHaul.Engine.Storage;
using TidyHaul.Engine.Timing;
using TidyHaul.Engine.UI;
using TidyHaul.Game.Core;
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.Missions;

namespace TidyHaul.Game.Tests.Core.Level;

/// <summary>The gameplay scene's additive load of its house, and the start of the activity once a game manager exists.</summary>
public sealed class EnvironmentSceneLoadManagerTests : IDisposable
{
    private readonly HeadlessRunner _runner = new(frameTime: TestLevel.Frame);
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _runner.Dispose();
    }

    [Fact]
    public void The_house_loads_on_top_and_the_activity_starts_only_once_a_game_manager_can_be_found()
    {
        // Selects the entry with LevelIndex 1, so the test expects "Level 1" although "Level 0"
        // comes first in the list.
        Prefs.SetInt(PrefsKeys.Activity, 1);
        GameObject overlay = null!;
        var started = new List<string>();
        _runner.Engine.Scenes.Register("House", static (Scene house) => { _ = new GameObject("Wall"); });
        _runner.LoadScene("GamePlay", _ =>
        {
            var activities = new GameObject("ActivityManager").AddComponent<ActivityManager>();
            for (int i = 0; i < 2; i++)
            {
                var activity = new GameObject("Level " + i).AddComponent<Activity>();
                // The variable is declared inside the loop, so each listener captures its own
                // activity and logs the right name.
                activity.OnInit.AddListener(() => started.Add(activity.Name));
                activities.Activity.Add(new ActivityData { LevelIndex = i, m_Activity = activity });
            }

            overlay = new GameObject("Loading");
            // Starts hidden, so finding it active later proves that the loader switched it on.
            overlay.SetActive(false);
            var loader = new GameObject("Environment").AddComponent<EnvironmentSceneLoadManager>();
            loader.SceneName = "House";
            loader.Loading = overlay;
        });

        // Stands for a level left while time was stopped: the loader's first frame has to set the
        // scale back to 1.
        Time.TimeScale = 0f;
        _runner.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(overlay.ActiveSelf);

        _runner.StepUntil(() => SceneManager.LoadedScenes.Count == 2);
        Assert.Equal(["GamePlay", "House"], SceneManager.LoadedScenes.Select(s => s.Name));
        // The house is already up here. Thirty more frames without a game manager must change
        // nothing, so a finished load alone does not start the activity.
        _runner.Step(30);
        Assert.True(overlay.ActiveSelf);
        Assert.Null(ActivityManager.Instance!.currentActivity);

        new GameObject("GameManager").AddComponent<GameManager>();
        _runner.Step(3);
        Assert.False(overlay.ActiveSelf);
        Assert.Equal("Level 1", ActivityManager.Instance.currentActivity!.Name);
        Assert.Equal(["Level 1"], started);
    }

    [Fact]
    public void The_loading_bar_follows_the_house_build_and_is_full_once_the_house_is_up()
    {
        // Each yield reports how much of the build is done and spreads the load over several
        // frames, which gives the bar values between empty and full.
        static IEnumerable<float> House(Scene house)
        {
            yield return 0.25f;
            yield return 0.75f;
        }

        Slider bar = null!;
        _runner.Engine.Scenes.Register("House", House);
        _runner.LoadScene("GamePlay", _ =>
        {
            new GameObject("ActivityManager").AddComponent<ActivityManager>();
            bar = UiFactory.CreateSlider("Loading Bar", UiFactory.CreateCanvas().Transform, new(600f, 34f), Color.White, Color.White);
            var loader = new GameObject("Environment").AddComponent<EnvironmentSceneLoadManager>();
            loader.SceneName = "House";
            loader.Loading = new GameObject("Loading");
            loader.LoadingBar = bar;
        });

        var shown = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            _runner.Step();
            shown.Add(bar.Value);
        }

        // A list equal to its own sorted copy never falls, so this catches a bar that jumps back.
        Assert.Equal(shown.Order(), shown);
        Assert.Contains(shown, v => v > 0.2f && v < 0.9f);
        Assert.Equal(1f, shown[^1]);
    }
}
