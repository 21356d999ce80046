/*
 * Plays the developer scene through the keyboard in one long run: load, open the panels by key,
 * finish the level, restart it. The steps build on each other, since a key acts on whatever
 * earlier keys left open. Progress is read from the captured log and the time scale, and one error
 * entry anywhere in the run fails the test.
 */
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Input;
using TidyHaul.Engine.Scenes;
using TidyHaul.Engine.Timing;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Scenes;
using TidyHaul.Game.Scenes.Dev;
using TidyHaul.Game.Scenes.House;

namespace TidyHaul.Game.Tests.Scenes.Dev;

/// <summary>The "Panels" developer scene: it starts like a level and every panel it offers opens without a fault.</summary>
public sealed class PanelsSceneTests : IDisposable
{
    private readonly HeadlessRunner _runner = new(frameTime: 0.02f);
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _runner.Dispose();
    }

    /// <summary>
    /// Holds the key for a single frame, then gives the result 20 frames (0.4 s at 0.02 s each)
    /// before the next key.
    /// </summary>
    private void Press(Key key)
    {
        _runner.Input.SetKey(key, true);
        _runner.Step();
        _runner.Input.SetKey(key, false);
        _runner.Step(20);
    }

    [Fact]
    public void The_scene_starts_its_level_and_opens_every_panel_cleanly()
    {
        GameScenes.RegisterAll(_runner.Engine.Scenes);
        DevScenes.RegisterAll(_runner.Engine.Scenes);
        _runner.LoadScene(PanelsScene.Name);
        _runner.StepUntil(() => ActivityManager.Instance?.currentActivity is not null);
        Assert.Equal([PanelsScene.Name, HouseScene.Name], SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.True(_log.Contains("Living Room Tutorial Started"));

        // Escape first closes the upgrade panel that 5 left open, then pauses and resumes.
        Key[] keys =
        [
            Key.Digit1, Key.Digit2, Key.Digit2, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit6,
            Key.Digit6, Key.Digit7, Key.L, Key.Digit8, Key.Digit8, Key.F, Key.G, Key.T, Key.T,
            Key.Escape, Key.Escape, Key.Escape,
        ];
        foreach (var key in keys)
        {
            Press(key);
        }

        // Finishing the level freezes game time, so the wait is counted in frames.
        Press(Key.Digit9);
        _runner.Step(150);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(_log.Contains("Living Room Tutorial Completed"));

        Press(Key.R);
        // The log still holds the first start, so the restart is proved by a second entry.
        _runner.StepUntil(() => _log.Count("Living Room Tutorial Started") == 2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error);
    }
}
