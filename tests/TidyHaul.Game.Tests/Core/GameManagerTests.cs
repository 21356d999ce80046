/*
 * Checks how GameManager dispatches per-frame and physics-step ticks, runs the level managers'
 * initialisers once and resolves its static Instance. Level builds a scene with a game manager and
 * named Ticker objects, steps past the start frame and clears the log; a test then changes the
 * registrations and uses StepAndExpect to compare the names logged in one frame. Tickers write to
 * the shared _calls list, level managers to _initCalls. The expectations follow multicast delegate
 * rules: a change builds a new list, and equal entries may repeat.
 */
using System.Numerics;
using TidyHaul.Engine.Animation;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Timing;
using TidyHaul.Game.Core;
using TidyHaul.Game.Player;

namespace TidyHaul.Game.Tests.Core;

public sealed class GameManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test, so the runner and both lists start
    /// fresh. At 0.02 s a frame, one physics step falls in each frame, which the step-tick test
    /// counts on.
    /// </summary>
    private readonly HeadlessRunner _runner = new(frameTime: 0.02f);
    private readonly List<string> _calls = [];
    private readonly List<string> _initCalls = [];

    public void Dispose() => _runner.Dispose();

    /// <summary>A per-frame registrant the way the game's own ones are written: tick on enable, untick on disable.</summary>
    private sealed class Ticker : Behaviour, IUpdateOptimizer
    {
        /// <summary>
        /// AddTicker fills this in after AddComponent has returned. It must be set before the first
        /// frame that ticks, as TickUpdate has no null check.
        /// </summary>
        public List<string> Calls = null!;

        public Action<Ticker>? OnTick;

        /// <summary>
        /// The method group makes a new delegate on each call, but delegates with the same target
        /// and method compare equal, so RemoveUpdate finds the entry added here.
        /// </summary>
        public void AddUpdate() => GameManager.AddTick(TickUpdate);

        public void RemoveUpdate() => GameManager.RemoveTick(TickUpdate);

        public void TickUpdate()
        {
            Calls.Add(Name);
            OnTick?.Invoke(this);
        }

        protected override void OnEnable() => AddUpdate();

        protected override void OnDisable() => RemoveUpdate();
    }

    private sealed class FixedTicker : Behaviour, IFixedUpdateOptimizer
    {
        public int Steps;

        public void AddFixedUpdate() => GameManager.AddFixedTick(FixedTickUpdate);

        public void RemoveFixedUpdate() => GameManager.RemoveFixedTick(FixedTickUpdate);

        public void FixedTickUpdate() => Steps++;

        protected override void OnEnable() => AddFixedUpdate();

        protected override void OnDisable() => RemoveFixedUpdate();
    }

    /// <summary>A level manager that claims nothing and records its Init.</summary>
    private sealed class LevelManager : LevelManagerBehaviour
    {
        public List<string> Calls = null!;

        public override void Init() => Calls.Add(Name + ".Init");
    }

    /// <summary>
    /// Creates the manager first, then the tickers in argument order, which becomes the tick order.
    /// The extra callback runs last but still inside the scene build, so what it sets is in place
    /// before the start frame.
    /// </summary>
    private GameManager Level(Action<GameManager>? more = null, params string[] tickers)
    {
        GameManager? manager = null;
        _runner.LoadScene("Level", _ =>
        {
            manager = new GameObject("GameManager").AddComponent<GameManager>();
            foreach (string name in tickers)
            {
                AddTicker(name);
            }

            more?.Invoke(manager);
        });

        // The level starts (and the game manager runs its initialisers) in the frame after activation.
        _runner.Step();
        _calls.Clear();
        return manager!;
    }

    private Ticker AddTicker(string name)
    {
        var ticker = new GameObject(name).AddComponent<Ticker>();
        ticker.Calls = _calls;
        return ticker;
    }

    private static Ticker Find(string name) => GameObject.Find(name)!.GetComponent<Ticker>()!;

    private void StepAndExpect(params string[] calls)
    {
        _calls.Clear();
        _runner.Step();
        Assert.Equal(calls, _calls);
    }

    [Fact]
    public void Ticks_run_once_per_frame_in_registration_order()
    {
        var manager = Level(null, "a", "b", "c");
        Assert.Equal(3, manager.m_TickUpdate!.GetInvocationList().Length);
        StepAndExpect("a", "b", "c");
        StepAndExpect("a", "b", "c");
    }

    [Fact]
    public void An_entry_removing_itself_finishes_the_current_dispatch_and_gets_no_further_ticks()
    {
        Level(null, "a", "b", "c");
        // Removal builds a new delegate while the running dispatch keeps walking the list it began
        // with, so b and c still run in this frame.
        Find("a").OnTick = t => t.RemoveUpdate();

        StepAndExpect("a", "b", "c");
        StepAndExpect("b", "c");
    }

    [Fact]
    public void An_entry_removed_by_an_earlier_one_still_runs_in_the_current_dispatch()
    {
        Level(null, "a", "b");
        // This runs on each tick of a, so the second frame removes b again; with no matching entry
        // left, that changes nothing.
        Find("a").OnTick = _ => Find("b").RemoveUpdate();

        StepAndExpect("a", "b");
        StepAndExpect("a");
    }

    [Fact]
    public void An_entry_added_during_a_dispatch_runs_from_the_next_one()
    {
        Level(null, "a");
        Ticker? late = null;
        Find("a").OnTick = _ => late ??= AddTicker("late");

        StepAndExpect("a");
        StepAndExpect("a", "late");
    }

    [Fact]
    public void A_failing_entry_ends_that_frames_dispatch_and_the_engine_logs_it()
    {
        using var log = new LogCapture();
        Level(null, "a", "bad", "c");
        // Lets only the first call throw. The last step can then show that the failure removed
        // nobody: c is skipped in one frame and runs in the next.
        bool failed = false;
        Find("bad").OnTick = _ =>
        {
            if (!failed)
            {
                failed = true;
                throw new InvalidOperationException("tick failed");
            }
        };

        StepAndExpect("a", "bad");
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("tick failed", StringComparison.Ordinal));
        StepAndExpect("a", "bad", "c");
    }

    [Fact]
    public void Disabling_and_enabling_again_leaves_exactly_one_tick_per_frame()
    {
        Level(null, "a", "b");
        var a = Find("a");
        // Each off and on removes a and appends it at the end, first through the component's flag,
        // then through its object. The result is one entry for a, now after b.
        a.Enabled = false;
        a.Enabled = true;
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);

        StepAndExpect("b", "a");
    }

    [Fact]
    public void Adding_a_pair_twice_runs_it_twice_and_removing_takes_out_the_last_equal_entry()
    {
        var manager = Level(null, "a", "b");
        var a = Find("a");
        a.AddUpdate();
        StepAndExpect("a", "b", "a");

        // Delegate removal takes the last match, so a, b, a becomes a, b. Taking the first match
        // would leave b, a and fail the order check.
        a.RemoveUpdate();
        StepAndExpect("a", "b");
        Find("b").RemoveUpdate();
        Find("b").RemoveUpdate();
        StepAndExpect("a");
        Assert.Single(manager.m_TickUpdate!.GetInvocationList());
    }

    [Fact]
    public void With_every_registrant_disabled_the_list_is_null_and_nothing_is_dispatched()
    {
        var manager = Level(null, "a", "b");
        // Removing the last entry of a multicast delegate yields null and not an empty list, so
        // the dispatch has to cope with a null field.
        Find("a").Enabled = false;
        Find("b").GameObject.SetActive(false);

        Assert.Null(manager.m_TickUpdate);
        StepAndExpect();
    }

    [Fact]
    public void Ticks_go_on_at_time_scale_zero_while_physics_step_ticks_stop()
    {
        FixedTicker? stepper = null;
        var manager = Level(_ => stepper = new GameObject("stepper").AddComponent<FixedTicker>(), "a");
        int before = stepper!.Steps;
        _runner.Step(5);
        Assert.Equal(before + 5, stepper.Steps);
        Assert.NotNull(manager.m_FixedTickUpdate);

        manager.TimeScale(0f);
        Assert.Equal(0f, Time.TimeScale);
        StepAndExpect("a");
        StepAndExpect("a");
        Assert.Equal(before + 5, stepper.Steps);
    }

    [Fact]
    public void Initialisers_run_once_at_start_and_never_again_and_a_cleared_flag_keeps_a_manager_out()
    {
        var manager = Level(_ =>
        {
            foreach (var (name, fromManager) in new[] { ("UIManager", true), ("CameraManager", true), ("Fading", false) })
            {
                var m = new GameObject(name).AddComponent<LevelManager>();
                m.Calls = _initCalls;
                // Set after AddComponent but before the start frame. Only the two managers with
                // the flag set join m_InitAllBehavior; Fading still gets its Init from outside
                // that list, so three Inits stand against two entries.
                m.InitFromGameManager = fromManager;
            }
        });
        Assert.Equal(["UIManager.Init", "CameraManager.Init", "Fading.Init"], _initCalls);
        Assert.Equal(2, manager.m_InitAllBehavior!.GetInvocationList().Length);

        // A manager created after the start is appended but never dispatched; the list is kept.
        var late = new GameObject("Late").AddComponent<LevelManager>();
        late.Calls = _initCalls;
        _runner.Step(10);
        // The late manager keeps the default flag and joins the list, which grows from 2 to 3
        // while the Init count stays at 3.
        Assert.Equal(3, manager.m_InitAllBehavior!.GetInvocationList().Length);
        Assert.Equal(3, _initCalls.Count);
    }

    [Fact]
    public void A_manager_created_before_the_game_manager_finds_it_by_search()
    {
        _runner.LoadScene("Level", _ =>
        {
            var early = new GameObject("Early").AddComponent<LevelManager>();
            early.Calls = _initCalls;
            new GameObject("GameManager").AddComponent<GameManager>();
        });
        _runner.Step();

        Assert.Equal(["Early.Init"], _initCalls);
    }

    [Fact]
    public void Start_sets_the_frame_rate_target_and_takes_the_input_reader_from_the_player()
    {
        var manager = Level(m =>
        {
            var player = new GameObject("Player");
            m.Player = player.AddComponent<Animator>();
            player.AddComponent<ControllerInputManager>();
        });

        Assert.Equal(60, Time.TargetFrameRate);
        Assert.Same(manager.Player!.GetComponent<ControllerInputManager>(), manager.Controller);
        manager.SetControlls(false);
        Assert.False(manager.Controller!.CanControl);

        var marker = new GameObject("Marker").Transform;
        marker.SetPositionAndRotation(new Vector3(3f, 1f, -2f), MathX.Euler(0f, 90f, 0f));
        manager.SetPlayerPosition(marker);
        Assert.Equal(marker.Position, manager.Player.Transform.Position);
        // Compared by angle with a small tolerance, since rounding can shift quaternion components
        // and q and -q stand for the same rotation.
        Assert.True(MathX.Angle(marker.Rotation, manager.Player.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Instance_keeps_the_first_manager_and_finds_the_next_one_once_it_is_gone()
    {
        var first = Level();
        var second = new GameObject("Second").AddComponent<GameManager>();
        Assert.Same(first, GameManager.Instance);

        EngineObject.Destroy(first.GameObject);
        _runner.Step();
        Assert.Same(second, GameManager.Instance);

        EngineObject.Destroy(second.GameObject);
        _runner.Step();
        Assert.Null(GameManager.Instance);
    }

    [Fact]
    public void Unregistering_after_the_game_manager_is_gone_does_nothing()
    {
        var manager = Level(null, "a");
        // No frame runs between this and the disabling below, so OnDisable calls the static
        // RemoveTick with no manager left. That must not throw.
        EngineObject.DestroyImmediate(manager.GameObject);

        Find("a").Enabled = false;
        _runner.Step();
        Assert.Empty(_calls);
    }
}
