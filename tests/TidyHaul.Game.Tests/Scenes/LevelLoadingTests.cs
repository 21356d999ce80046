using TidyHaul.Engine.Core;
using TidyHaul.Engine.Storage;
using TidyHaul.Game.Core;
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.Scenes;

namespace TidyHaul.Game.Tests.Scenes;

/// <summary>How a level comes up: the loading screen stays until the house is there, then the level fades in at once.</summary>
public sealed class LevelLoadingTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    [Fact]
    public void The_loading_screen_hands_over_to_the_levels_fade_in_with_no_plain_dark_screen_between()
    {
        GameScenes.RegisterAll(_runner.Engine.Scenes);
        Prefs.SetInt(PrefsKeys.Activity, 0);
        _runner.LoadScene(GamePlayScene.Name);

        // A frame shows a plain dark screen when the cover is opaque and the loading screen is not over it.
        int dark = 0;
        int loading = 0;
        int sinceStart = -1;
        float alphaAfterStart = 1f;
        for (int frame = 0; frame < 600 && sinceStart < 60; frame++)
        {
            _runner.Step();
            var cover = Fading.Instance!.Fader!;
            bool overlay = EnvironmentSceneLoadManager.Instance!.Loading!.ActiveSelf;
            loading += overlay ? 1 : 0;
            if (!overlay && cover.GameObject.ActiveSelf && cover.Alpha >= 0.999f)
            {
                dark++;
            }

            if (GamePlayScene.LevelStarted)
            {
                sinceStart++;
                alphaAfterStart = cover.GameObject.ActiveSelf ? cover.Alpha : 0f;
            }
        }

        Assert.True(loading > 0);
        Assert.InRange(dark, 0, 1);
        Assert.Equal(0f, alphaAfterStart);
    }
}
