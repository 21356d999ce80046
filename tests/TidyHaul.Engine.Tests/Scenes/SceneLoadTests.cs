/*
 * Follows scenes through loading, activation and unloading by stepping the engine and reading what
 * Probe components log. Scenes are registered under a name with a builder; an asynchronous load
 * runs the builder in one or more steps and activates the scene in a later one. Progress up to 0.9
 * measures building, and IsDone turns true only on activation. The expected logs fix the order of
 * Awake and OnDestroy across scenes.
 */
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Scenes;

namespace TidyHaul.Engine.Tests.Scenes;

public sealed class SceneLoadTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Static, so it outlives a test and collects from every probe; a test that reads it clears
        /// it first.
        /// </summary>
        public static readonly List<string> Log = [];
        public string Id = "";

        protected override void Awake() => Log.Add(Id + ".Awake");

        protected override void OnDestroy() => Log.Add(Id + ".OnDestroy");
    }

    /// <summary>
    /// The Id is assigned only after AddComponent returns, so an entry such as "first.Awake"
    /// depends on Awake being held back until the scene is activated.
    /// </summary>
    private static void Place(string id) => new GameObject(id).AddComponent<Probe>().Id = id;

    [Fact]
    public void Async_load_reports_progress_then_activates_replacing_loaded_scenes()
    {
        Probe.Log.Clear();
        _runner.LoadScene("First", _ => Place("first"));
        _runner.Engine.Scenes.Register("Second", _ => Place("second"));
        Assert.Equal(["first.Awake"], Probe.Log);

        var op = SceneManager.LoadSceneAsync("Second");
        Assert.Equal(0f, op.Progress);
        // This step runs the builder to its end, but the old scene stays loaded and the new probe
        // is neither awake nor findable.
        _runner.Step();
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal(["first.Awake"], Probe.Log);
        Assert.Null(EngineObject.FindFirstObjectByType<Probe>() is { Id: "second" } ? "found" : null);

        _runner.Step();
        Assert.True(op.IsDone);
        // The old scene is torn down before the new objects wake, so an Awake never meets objects
        // of the scene it replaces.
        Assert.Equal(["first.Awake", "first.OnDestroy", "second.Awake"], Probe.Log);
        Assert.Equal(["Second"], SceneManager.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void Additive_loads_keep_the_loaded_scenes_and_persistent_objects_survive_single_loads()
    {
        Probe.Log.Clear();
        _runner.LoadScene("Game", _ => Place("game"));
        var keeper = new GameObject("keeper");
        keeper.AddComponent<Probe>().Id = "keeper";
        EngineObject.DontDestroyOnLoad(keeper);

        _runner.LoadScene("House", _ => Place("house"), LoadSceneMode.Additive);
        Assert.Equal(["Game", "House"], SceneManager.LoadedScenes.Select(s => s.Name));

        // The mode defaults to a single load, which unloads both Game and House; the keeper
        // survives because it was moved to the persistent scene.
        _runner.LoadScene("Menu", _ => Place("menu"));
        Assert.False(keeper.IsDestroyed);
        Assert.Contains("game.OnDestroy", Probe.Log);
        Assert.Contains("house.OnDestroy", Probe.Log);
        Assert.Equal(SceneSystem.PersistentSceneName, keeper.Scene.Name);
    }

    [Fact]
    public void A_stepped_builder_reports_its_progress_frame_by_frame()
    {
        _runner.Engine.Scenes.Register("Big", Steps);
        var op = SceneManager.LoadSceneAsync("Big");
        _runner.Step();
        // A builder's yielded fraction is scaled into the building share: 0.5 * 0.9 = 0.45.
        Assert.Equal(0.45f, op.Progress, 3);
        _runner.Step();
        Assert.Equal(0.9f, op.Progress, 3);
        _runner.Step();
        Assert.True(op.IsDone);

        // Each step resumes the iterator up to its next yield. Reaching the end counts as fully
        // built, so no final 1 has to be yielded, and activation takes one further step.
        static IEnumerable<float> Steps(Scene scene)
        {
            Place("a");
            yield return 0.5f;
            Place("b");
        }
    }

    [Fact]
    public void An_unknown_scene_is_an_error_and_a_finished_failed_operation()
    {
        using var log = new LogCapture();
        // The failure is known at once: the operation is done without a step, so callers waiting
        // on IsDone do not hang and must check Failed.
        var op = SceneManager.LoadSceneAsync("Nowhere");
        Assert.True(op.IsDone);
        Assert.True(op.Failed);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Nowhere", StringComparison.Ordinal));
    }
}
