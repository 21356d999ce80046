/*
 * Pins when behaviour callbacks run: on adding, enabling, disabling and destroying, and in what
 * order within a frame. Recorder writes each callback into one static list, and the tests compare
 * that list with the expected sequence after each action, often before any step, to tell immediate
 * calls from those that wait for the frame. The frame time decides whether physics takes part:
 * 0.02 s brings a FixedUpdate into the frame, 0.001 s keeps it out of these short runs.
 */
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Physics;

namespace TidyHaul.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Shared by all recorders, so it keeps the order of calls across objects. xUnit runs the
        /// tests of one class one after another, and each test clears it before relying on it.
        /// </summary>
        public static readonly List<string> Calls = [];

        /// <summary>
        /// Can be set just after AddComponent returns, so on an active object Awake and OnEnable
        /// are already logged under "r".
        /// </summary>
        public string Id = "r";

        protected override void Awake() => Calls.Add(Id + ".Awake");

        protected override void OnEnable() => Calls.Add(Id + ".OnEnable");

        protected override void Start() => Calls.Add(Id + ".Start");

        protected override void FixedUpdate() => Calls.Add(Id + ".FixedUpdate");

        protected override void Update() => Calls.Add(Id + ".Update");

        protected override void LateUpdate() => Calls.Add(Id + ".LateUpdate");

        protected override void OnDisable() => Calls.Add(Id + ".OnDisable");

        protected override void OnDestroy() => Calls.Add(Id + ".OnDestroy");
    }

    [Fact]
    public void Callbacks_follow_the_frame_order()
    {
        Recorder.Calls.Clear();
        _runner.FrameTime = 0.02f;
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        // No frame has run yet: adding to an active object calls Awake and OnEnable on the spot,
        // while Start waits for the first frame.
        Assert.Equal(["r.Awake", "r.OnEnable"], Recorder.Calls);

        _runner.Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate"], Recorder.Calls);

        Recorder.Calls.Clear();
        EngineObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        Assert.Empty(Recorder.Calls);
        _runner.Step();
        Assert.True(go.IsDestroyed);
        // An object marked for destruction still gets its full frame; OnDisable and then OnDestroy
        // follow after LateUpdate.
        Assert.Equal(["r.FixedUpdate", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy"], Recorder.Calls);
    }

    [Fact]
    public void Awake_waits_until_the_object_is_first_active_and_runs_while_disabled()
    {
        Recorder.Calls.Clear();
        _runner.FrameTime = 0.001f;
        var go = new GameObject("a");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        // Two conditions are taken apart here: Awake needs an active object, while OnEnable and
        // Start also need the component enabled.
        r.Enabled = false;
        Assert.Empty(Recorder.Calls);

        go.SetActive(true);
        Assert.Equal(["r.Awake"], Recorder.Calls);
        _runner.Step();
        Assert.Equal(["r.Awake"], Recorder.Calls);

        r.Enabled = true;
        _runner.Step();
        // Awake appears once, from the activation earlier; enabling adds OnEnable, and the next
        // frame adds Start before the first Update.
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"], Recorder.Calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_reactivating_enables_them_once()
    {
        Recorder.Calls.Clear();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>().Id = "c";
        // Drops the two calls logged under "r" while the child was being built.
        Recorder.Calls.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is untouched by its parent, which is how it comes back when the
        // parent does.
        Assert.True(child.ActiveSelf);
        Assert.Equal(["c.OnDisable"], Recorder.Calls);

        parent.SetActive(true);
        _runner.FrameTime = 0.001f;
        _runner.Step();
        // Start shows up here because no frame had run before the parent was switched off; it
        // comes in the first frame the child is enabled for.
        Assert.Equal(["c.OnDisable", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate"], Recorder.Calls);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_others_still_run()
    {
        using var log = new LogCapture();
        Recorder.Calls.Clear();
        new GameObject("bad").AddComponent<Thrower>();
        new GameObject("good").AddComponent<Recorder>();
        // Two frames show both halves: the exception stops neither the other behaviour in the same
        // frame nor the frame after it.
        _runner.Step(2);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom", StringComparison.Ordinal));
        Assert.Equal(2, Recorder.Calls.Count(c => c == "r.Update"));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_finds_skip_destroyed_objects()
    {
        var go = new GameObject("victim");
        var marker = go.AddComponent<Marker>();
        Assert.Same(marker, EngineObject.FindFirstObjectByType<Marker>());
        EngineObject.Destroy(go);
        // Until the frame ends, a doomed object is still found and usable; after the step the
        // search returns null.
        Assert.Same(marker, EngineObject.FindFirstObjectByType<Marker>());
        _runner.Step();
        Assert.True(marker.IsDestroyed);
        Assert.Null(EngineObject.FindFirstObjectByType<Marker>());
        Assert.False(EngineObject.IsAlive(marker));
    }

    /// <summary>
    /// Overrides no callbacks, so it can stand for a behaviour that the update list should leave
    /// out.
    /// </summary>
    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void Only_behaviours_that_override_update_are_on_the_engine_update_list()
    {
        // Compares with the count beforehand, so behaviours already on the list do not matter. Of
        // the two added, the recorder alone overrides Update, hence + 1.
        int before = _runner.Engine.UpdatingBehaviourCount;
        new GameObject("m").AddComponent<Marker>();
        new GameObject("r").AddComponent<Recorder>();
        _runner.Step();
        Assert.Equal(before + 1, _runner.Engine.UpdatingBehaviourCount);
    }

    [Fact]
    public void Trigger_callbacks_are_behaviour_callbacks_with_the_other_collider()
    {
        // The physics system calls these from its step; here only the signature and dispatch are pinned.
        var go = new GameObject("t");
        var r = go.AddComponent<TriggerRecorder>();
        // Null will do as the collider because the recorder counts the call and never looks at its
        // argument.
        r.OnTriggerEnter(null!);
        Assert.Equal(1, r.Entered);
    }

    private sealed class TriggerRecorder : Behaviour
    {
        public int Entered;

        protected internal override void OnTriggerEnter(Collider other) => Entered++;
    }
}
