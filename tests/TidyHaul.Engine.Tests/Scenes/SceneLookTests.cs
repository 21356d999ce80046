/*
 * Loads and unloads scenes with and without a look and checks which SceneLook object the scene
 * system exposes afterwards. The two looks are shared static instances and the assertions compare
 * references, so an equal copy would not pass. Builders set the look on their scene, and it takes
 * effect with that scene's activation. The last test covers the quality level, which is also kept
 * per engine.
 */
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;
using TidyHaul.Engine.Scenes;

namespace TidyHaul.Engine.Tests.Scenes;

/// <summary>Which scene's look is drawn: the most recently loaded scene that set one; a single load resets it.</summary>
public sealed class SceneLookTests : IDisposable
{
    private static readonly SceneLook Foggy = new()
    {
        Sky = Color.White,
        Ambient = Color.Black,
        Fog = new SceneFog(Color.White, 10f, 20f),
        Sun = new SceneSun(-MathX.Up, Color.White),
    };

    /// <summary>
    /// Differs from the default only in its sky.
    /// </summary>
    private static readonly SceneLook Night = SceneLook.Default with { Sky = Color.Black };

    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    private SceneSystem Scenes => _runner.Engine.Scenes;

    [Fact]
    public void A_single_load_of_a_scene_without_a_look_does_not_keep_the_look_of_the_scene_before()
    {
        _runner.LoadScene("Level", scene => scene.Look = Foggy);
        Assert.Same(Foggy, Scenes.Look);

        _runner.LoadScene("Menu", _ => { });
        Assert.Same(SceneLook.Default, Scenes.Look);
        // Foggy had fog and the default has none, so a leftover from the earlier scene would show
        // here.
        Assert.Null(Scenes.Look.Fog);
    }

    [Fact]
    public void An_additive_load_keeps_the_look_unless_the_added_scene_sets_one_and_unloading_hands_it_back()
    {
        var game = _runner.LoadScene("Game", scene => scene.Look = Night);
        // Overlay sets no look, so the search passes over it to Game, although Overlay was loaded
        // later.
        _runner.LoadScene("Overlay", _ => { }, LoadSceneMode.Additive);
        Assert.Same(Night, Scenes.Look);

        var house = _runner.LoadScene("House", scene => scene.Look = Foggy, LoadSceneMode.Additive);
        Assert.Same(Foggy, Scenes.Look);

        Scenes.Unload(house);
        Assert.Same(Night, Scenes.Look);
        // Overlay is still loaded here, but it has no look to offer, so the default returns.
        Scenes.Unload(game);
        Assert.Same(SceneLook.Default, Scenes.Look);
    }

    [Fact]
    public void A_look_set_while_building_shows_only_once_the_scene_is_activated()
    {
        _runner.LoadScene("Game", scene => scene.Look = Night);
        Scenes.Register("House", scene => scene.Look = Foggy);
        var op = SceneManager.LoadSceneAsync("House", LoadSceneMode.Additive);
        // One step runs the builder, which sets Foggy on a scene that is not active yet.
        _runner.Step();
        Assert.False(op.IsDone);
        Assert.Same(Night, Scenes.Look);

        _runner.StepUntil(() => op.IsDone);
        Assert.Same(Foggy, Scenes.Look);
    }

    [Fact]
    public void The_quality_level_belongs_to_its_engine()
    {
        int changes = 0;
        QualitySettings.Changed += _ => changes++;
        // Out-of-range levels are held to the highest one, and the change is announced once.
        QualitySettings.Level = 7;
        Assert.Equal(GraphicsQuality.Highest, _runner.Engine.Quality.Level);
        Assert.Equal(1, changes);

        // A second engine starts at its own level of 1 and does not take over the raised level of
        // the first.
        using var other = new HeadlessRunner();
        Assert.Equal(1, other.Engine.Quality.Level);
    }
}
