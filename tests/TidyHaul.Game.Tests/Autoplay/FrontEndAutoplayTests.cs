/*
 * Runs the demo player through menus, level selection and the step from one level to the next.
 * Each test stores its progress in Prefs before it loads a scene, then PlayUntil feeds the
 * autoplayer's input to the engine frame by frame until a condition holds. Scenes are loaded by
 * name, which relies on the constructor having registered them with this runner's engine.
 */
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Scenes;
using TidyHaul.Engine.Storage;
using TidyHaul.Game.Core;
using TidyHaul.Game.Autoplay;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Scenes;
using TidyHaul.Game.Scenes.FrontEnd;

namespace TidyHaul.Game.Tests.Autoplay;

/// <summary>The demo player on the menus and the level's end panel: it presses the buttons a player would.</summary>
public sealed class FrontEndAutoplayTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    private readonly Autoplayer _autoplayer = new();

    public FrontEndAutoplayTests() => GameScenes.RegisterAll(_runner.Engine.Scenes);

    public void Dispose() => _runner.Dispose();

    /// <summary>Runs frames with the demo player's input, as the desktop host does, until <paramref name="done"/> holds.</summary>
    private void PlayUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            // Buttons are released before Prepare writes the new ones; the other way round its
            // presses would be lost before the step.
            _runner.Input.ClearButtons();
            _autoplayer.Prepare(_runner.Input);
            _runner.Step();
        }

        Assert.True(done(), $"not reached within {maxFrames} frames");
    }

    private static string Active => SceneManager.ActiveScene.Name;

    [Fact]
    public void From_the_menu_it_presses_play_and_then_the_newest_unlocked_level()
    {
        Prefs.SetInt(PrefsKeys.UnlockLevel, 3);
        _runner.LoadScene(MenuScene.Name);

        PlayUntil(() => Active == LevelSelectionScene.Name, 600);
        PlayUntil(() => Active == GamePlayScene.Name, 600);
        Assert.Equal(3, Prefs.GetInt(PrefsKeys.Activity));
    }

    [Fact]
    public void With_every_level_finished_it_stays_on_the_menu()
    {
        Prefs.SetInt(PrefsKeys.UnlockLevel, 9);
        _runner.LoadScene(LevelSelectionScene.Name);
        // Waits on the frame count alone, so the autoplayer gets some 600 frames in which it could
        // leave the scene.
        PlayUntil(() => _runner.Engine.Time.FrameCount > 600, 700);
        Assert.Equal(LevelSelectionScene.Name, Active);

        _runner.LoadScene(MenuScene.Name);
        // The count runs on from the first half, which leaves about 800 frames for the menu.
        PlayUntil(() => _runner.Engine.Time.FrameCount > 1400, 900);
        Assert.Equal(MenuScene.Name, Active);
    }

    [Fact]
    public void A_finished_level_goes_on_to_the_next_one_through_the_complete_panel()
    {
        Prefs.SetInt(PrefsKeys.UnlockLevel, 2);
        Prefs.SetInt(PrefsKeys.Activity, 2);
        _runner.LoadScene(GamePlayScene.Name);
        PlayUntil(() => GamePlayScene.LevelStarted, 600);
        var first = SceneManager.ActiveScene;

        // Ends the level directly instead of cleaning it; the unlock is stored within this call,
        // before another frame runs.
        ActivityManager.Instance!.CurrentActivityComplete();
        Assert.Equal(3, Prefs.GetInt(PrefsKeys.UnlockLevel));
        // The scene is compared by reference, since the next level runs under the same scene name.
        PlayUntil(() => !ReferenceEquals(SceneManager.ActiveScene, first) && GamePlayScene.LevelStarted, 1200);
        Assert.Equal(3, Prefs.GetInt(PrefsKeys.Activity));
    }
}
