/*
 * Opens a front-end screen straight after a level and checks that the level's look is gone. The
 * look is read from the engine's scene list each time, so it reflects whatever is loaded at that
 * moment.
 */
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;
using TidyHaul.Engine.Scenes;
using TidyHaul.Game.Content;
using TidyHaul.Game.Scenes;
using TidyHaul.Game.Scenes.FrontEnd;
using TidyHaul.Game.Scenes.House;

namespace TidyHaul.Game.Tests.Scenes;

/// <summary>The looks the shipping scenes are drawn in, and that a level's haze stays in the level.</summary>
public sealed class SceneLookTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public SceneLookTests() => GameScenes.RegisterAll(_runner.Engine.Scenes);

    public void Dispose() => _runner.Dispose();

    private SceneLook Look => _runner.Engine.Scenes.Look;

    [Theory]
    [InlineData(SplashScene.Name)]
    [InlineData(MenuScene.Name)]
    [InlineData(LevelSelectionScene.Name)]
    public void A_front_end_screen_opened_after_a_level_shows_no_haze_and_none_of_its_light(string screen)
    {
        _runner.LoadScene(GamePlayScene.Name);
        // The house loads on top of the gameplay scene some frames later, and the level's look is
        // checked only once it is there.
        _runner.StepUntil(() => SceneManager.LoadedScenes.Any(s => s.Name == HouseScene.Name), 600);
        Assert.Same(HouseScene.Look, Look);
        // Proves that there was haze to lose; without it the null check below would say little.
        Assert.NotNull(Look.Fog);

        _runner.LoadScene(screen);
        Assert.Same(SceneLooks.FrontEnd, Look);
        Assert.Null(Look.Fog);
        Assert.Null(Look.Sun);
        Assert.Equal(SceneLook.Default.Ambient, Look.Ambient);
    }
}
