/*
 * Drives Animator through a headless game loop and checks its parameters, transitions, callbacks,
 * events and root motion. Most tests take the two-state controller from TwoStates, put it on a new
 * object with Character, and then alternate requests to the animator with steps of the runner.
 * Requests such as Play and CrossFadeInFixedTime show their effect in the next step, so the order
 * of calls and steps matters. A step lasts 0.01 seconds and the motions one second, so step counts
 * read directly as hundredths of a cycle at normal speed.
 */
using System.Numerics;
using TidyHaul.Engine.Animation;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Timing;

namespace TidyHaul.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test case, so each gets its
    /// own runner, which Dispose ends afterwards.
    /// </summary>
    private readonly HeadlessRunner _runner = new(frameTime: 0.01f);

    public void Dispose() => _runner.Dispose();

    /// <summary>Two one-second states A (one-shot) and B (looping, walking forward at 2 m/s) on one layer.</summary>
    private static AnimatorController TwoStates(out AnimatorState a, out AnimatorState b)
    {
        var c = new AnimatorController("test");
        var layer = c.AddLayer("Base");
        // A is added first, which makes it the state a new animator starts in; the tests rely on
        // that.
        a = layer.AddState("A", new KeyPoseMotion("a", 1f, isLooping: false));
        b = layer.AddState("B", new KeyPoseMotion("b", 1f, isLooping: true) { RootVelocity = new Vector3(0f, 0f, 2f) });
        return c;
    }

    /// <summary>
    /// The name appears in the animator's log messages, so tests that compare those rely on the
    /// default "hero".
    /// </summary>
    private static Animator Character(AnimatorController controller, string name = "hero")
    {
        var go = new GameObject(name);
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>Counts its callbacks; the update count stops growing once the state is left.</summary>
    private sealed class Counter : StateMachineBehaviour
    {
        public int Enters;
        public int Updates;
        public int Exits;
        public int UpdatesAfterExit;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Enters++;

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            Updates++;
            // Exits is 0 until the state is left, so this sum stays 0 unless an update arrives
            // after an exit.
            UpdatesAfterExit += Exits;
        }

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Exits++;
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    public void Damped_floats_approach_the_target_without_overshoot_at_any_frame_rate(float dampTime)
    {
        var c = new AnimatorController("damp");
        c.AddLayer("Base");
        c.AddFloat("Run", 3f);
        var animator = Character(c);

        // Puts the value back to 3 without damping, then moves it towards 100 in steps of dt,
        // checking at each that it neither falls back nor passes the target. Returns the value
        // reached after the given seconds.
        float Settle(float dt, float seconds)
        {
            animator.SetFloat("Run", 3f);
            float last = 3f;
            // The small allowance keeps rounding in the summed time from adding one step too many.
            for (float t = 0f; t < seconds - 1e-4f; t += dt)
            {
                animator.SetFloat("Run", 100f, dampTime, dt);
                float now = animator.GetFloat("Run");
                Assert.True(now >= last && now <= 100f, $"{now} after {last}");
                last = now;
            }

            return last;
        }

        // A critically damped spring with a rate of 2 / dampTime has covered 1 - 3e⁻² = 0.594 of
        // the way after dampTime, which is about 60.6 here. The range checked is 51.5 to 70.9, and
        // the two frame rates may differ by no more than 1.
        float at60 = Settle(1f / 60f, dampTime);
        float at240 = Settle(1f / 240f, dampTime);

        // A critically damped spring covers about 59 % of the way in its smoothing time, whatever the frame rate.
        Assert.InRange(at60, 3f + (97f * 0.5f), 3f + (97f * 0.7f));
        Assert.Equal(at60, at240, 1f);
        Assert.InRange(Settle(1f / 60f, 6f * dampTime), 99.5f, 100f);

        float before = animator.GetFloat("Run");
        // A frame of no length must leave the value exactly where it was, even with a new target.
        animator.SetFloat("Run", 3f, dampTime, 0f);
        Assert.Equal(before, animator.GetFloat("Run"));
    }

    [Fact]
    public void Cross_fades_take_their_fixed_time_and_report_current_and_next_states()
    {
        var animator = Character(TwoStates(out _, out _));
        _runner.Step();
        Assert.True(animator.GetCurrentStateInfo(0).IsName("A"));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Base.A"));

        animator.CrossFadeInFixedTime("B", 0.2f);
        // The request alone changes nothing yet; the fade begins in the step that follows.
        Assert.True(animator.GetCurrentStateInfo(0).IsName("A"));
        _runner.Step();
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("A"));
        Assert.True(animator.GetNextStateInfo(0).IsName("B"));

        // Asking again for the state the fade leads to keeps the fade going.
        animator.CrossFadeInFixedTime("B", 0.2f);
        // With the step above this makes 18 of the 20 steps that a fade of 0.2 seconds takes. Had
        // the second request started the fade anew, it would not be over two steps later.
        _runner.Step(17);
        Assert.True(animator.IsInTransition(0));
        _runner.Step(2);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("B"));
        // B has played since the fade began, so it stands at 20 * 0.01 = 0.2 of its cycle, and not
        // at 0, when it becomes the current state.
        Assert.Equal(0.2f, animator.GetCurrentStateInfo(0).NormalizedTime, 0.015f);
        Assert.False(animator.GetNextStateInfo(0).IsName("B"));
    }

    [Fact]
    public void A_cross_fade_finds_its_state_on_any_layer_when_no_layer_is_given()
    {
        var c = TwoStates(out _, out _);
        var upper = c.AddLayer("Upper");
        // The first state of the upper layer has no motion and is where that layer starts. Wave
        // exists only on this layer, so finding it needs a search beyond layer 0, which must stay
        // in A.
        upper.AddState("Empty");
        upper.AddState("Wave", new KeyPoseMotion("wave", 1f, isLooping: true));
        var animator = Character(c);

        animator.CrossFadeInFixedTime("Wave", 0f);
        _runner.Step();

        Assert.True(animator.GetCurrentStateInfo(1).IsName("Wave"));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("A"));
    }

    [Fact]
    public void Exit_time_transitions_fire_when_the_source_passes_it_and_conditions_gate_them()
    {
        var c = TwoStates(out var a, out var b);
        c.AddBool("Go");
        // The transition needs both the exit time and the condition. Its fade of 0 makes the
        // switch complete within one step.
        a.AddTransition(b, 0f).WithExitTime(0.5f).AddCondition(AnimatorConditionMode.If, 0f, "Go");
        var animator = Character(c);

        // This takes A to 0.6, past its exit time while Go is still false, so the chance is
        // missed.
        _runner.Step(60);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("A"));

        // Past its exit time a one-shot only leaves at the exit point of a later cycle (normalized time 1.5).
        animator.SetBool("Go", true);
        // A is now at 1.45. Its time runs on beyond 1 although it does not loop, and the ten steps
        // after the next check carry it over 1.5.
        _runner.Step(85);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("A"));
        _runner.Step(10);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("B"));
    }

    /// <summary>
    /// Each row gives the parameter's type, the condition's mode and threshold, how to set the
    /// parameter, and whether the transition should fire. Two rows set a value equal to the
    /// threshold of Greater, which must not fire; the last sets a trigger and takes it back before
    /// a step can see it.
    /// </summary>
    public static TheoryData<AnimatorControllerParameterType, AnimatorConditionMode, float, Action<Animator>, bool> Conditions => new()
    {
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0f, a => a.SetBool("p", true), true },
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0f, a => a.SetBool("p", false), false },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, -0.5f, a => a.SetFloat("p", -1f), true },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, a => a.SetFloat("p", 0.5f), false },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 7f, a => a.SetInteger("p", 7), true },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 0f, a => a.SetInteger("p", 7), true },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 7f, a => a.SetInteger("p", 7), false },
        { AnimatorControllerParameterType.Trigger, AnimatorConditionMode.If, 0f, a => a.SetTrigger("p"), true },
        { AnimatorControllerParameterType.Trigger, AnimatorConditionMode.If, 0f, a => { a.SetTrigger("p"); a.ResetTrigger("p"); }, false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Conditions_test_their_parameter(AnimatorControllerParameterType type, AnimatorConditionMode mode, float threshold, Action<Animator> set, bool fires)
    {
        var c = TwoStates(out var a, out var b);
        c.AddParameter("p", type);
        a.AddTransition(b, 0f).AddCondition(mode, threshold, "p");
        var animator = Character(c);
        // A step before anything is set shows that the condition is false for the parameter's
        // starting value. Without it, a transition that always fires would pass the rows expecting
        // true.
        _runner.Step();
        Assert.True(animator.GetCurrentStateInfo(0).IsName("A"));

        set(animator);
        _runner.Step();
        Assert.Equal(fires, animator.GetCurrentStateInfo(0).IsName("B"));
        if (type == AnimatorControllerParameterType.Trigger)
        {
            // A trigger is cleared by the transition that consumed it.
            Assert.False(animator.GetBool("p"));
        }
    }

    [Fact]
    public void State_behaviours_get_enter_update_and_exit_on_their_own_copy_per_animator()
    {
        var c = TwoStates(out var a, out _);
        // AddBehaviour returns the instance held by the controller. It serves only as a pattern:
        // its counts must stay at 0 while each animator's copy counts for itself.
        var template = a.AddBehaviour(new Counter());
        var first = Character(c, "first");
        var second = Character(c, "second");

        _runner.Step(3);
        first.CrossFadeInFixedTime("B", 0.05f);
        _runner.Step(10);

        var mine = first.GetBehaviour<Counter>()!;
        // The second animator shares the controller but was never asked to fade, so it has 3 + 10
        // updates and no exit.
        var theirs = second.GetBehaviour<Counter>()!;
        Assert.NotSame(template, mine);
        Assert.Equal((0, 0, 0), (template.Enters, template.Updates, template.Exits));

        // Three updates before the fade and four during it (A still plays); the fifth completes the fade and leaves A.
        Assert.Equal((1, 7, 1, 0), (mine.Enters, mine.Updates, mine.Exits, mine.UpdatesAfterExit));
        Assert.Equal((1, 13, 0), (theirs.Enters, theirs.Updates, theirs.Exits));
    }

    [Fact]
    public void Every_entered_playback_is_left_once_when_fades_are_interrupted_or_restarted()
    {
        // A is entered at the start, by the interrupting fade and by the restart, and left when
        // that fade replaces the first playback, when the restart ends and when Play cuts in. B is
        // entered by the first fade and by Play, and left once, when its fade is interrupted. B is
        // still playing at the end, so it has one exit fewer than entries.
        var c = TwoStates(out var a, out var b);
        var log = new List<string>();
        a.AddBehaviour(new Logger(log));
        b.AddBehaviour(new Logger(log));
        var animator = Character(c);
        _runner.Step();

        animator.CrossFadeInFixedTime("B", 0.2f);
        _runner.Step(5);
        animator.CrossFadeInFixedTime("A", 0.2f); // interrupts the fade
        _runner.Step(5);
        animator.CrossFadeInFixedTime("A", 0.1f); // already fading there: kept
        _runner.Step(30);
        animator.CrossFadeInFixedTime("A", 0.1f); // restarts A, fading from what is shown
        _runner.Step(30);
        animator.Play("B");
        _runner.Step();

        int Count(string call) => log.Count(x => x == call);
        Assert.Equal(3, Count("enter A"));
        Assert.Equal(3, Count("exit A"));
        Assert.Equal(2, Count("enter B"));
        Assert.Equal(1, Count("exit B"));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("B"));
        Assert.False(animator.IsInTransition(0));
    }

    /// <summary>Writes enter and exit into a list shared by every copy.</summary>
    private sealed class Logger(List<string> log) : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => log.Add("enter " + stateInfo.Name);

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => log.Add("exit " + stateInfo.Name);
    }

    /// <summary>
    /// Receives animation events. The animator finds these methods by the names given to AddEvent,
    /// so renaming one here breaks the link without a compile error. Footstep takes the event's
    /// text and Clap takes nothing.
    /// </summary>
    private sealed class Steps : Behaviour
    {
        public readonly List<string> Heard = [];
        public int Claps;

        public void Footstep(string side) => Heard.Add(side);

        public void Clap() => Claps++;
    }

    /// <summary>
    /// Takes over the root motion by implementing IAnimatorMoveHandler, and adds up what it is
    /// told. Animator must be set before the first step, as OnAnimatorMove reads it without a null
    /// check.
    /// </summary>
    private sealed class Mover : Behaviour, IAnimatorMoveHandler
    {
        public Animator? Animator;
        public Vector3 Total;
        public int Calls;

        public void OnAnimatorMove()
        {
            Calls++;
            Total += Animator!.DeltaPosition;
        }
    }

    [Fact]
    public void Animation_events_call_the_named_method_with_their_text_once_per_cycle()
    {
        var c = TwoStates(out _, out var b);
        b.AddEvent(0.25f, "Footstep", "left");
        b.AddEvent(0.75f, "Footstep", "right");
        b.AddEvent(0f, "Clap");
        b.AddEvent(0.5f, "Nobody");
        var animator = Character(c);
        var steps = animator.GameObject.AddComponent<Steps>();
        using var log = new LogCapture();

        animator.Play("B");
        // These are two and a half cycles of B. The footsteps fall at 0.25, 0.75, 1.25, 1.75 and
        // 2.25, and the claps at 0, 1 and 2. The event without a receiver comes round more than
        // once but is logged a single time.
        _runner.Step(250);

        Assert.Equal(["left", "right", "left", "right", "left"], steps.Heard);
        Assert.Equal(3, steps.Claps);
        Assert.Equal(1, log.Count("Animator 'hero': animation event 'Nobody' has no receiver."));
    }

    [Fact]
    public void Root_motion_goes_to_the_move_handler_instead_of_moving_the_object()
    {
        var animator = Character(TwoStates(out _, out _));
        animator.Play("B");
        var mover = animator.GameObject.AddComponent<Mover>();
        mover.Animator = animator;
        // The quarter turn about the vertical axis points the object's forward along world X, so
        // the test can tell motion in world space from motion in the object's own space.
        animator.Transform.Rotation = MathX.Euler(0f, 90f, 0f);

        _runner.Step(50);

        Assert.Equal(50, mover.Calls);
        Assert.Equal(Vector3.Zero, animator.Transform.Position);
        // Turning the step back by the inverse rotation gives the motion in the object's own
        // space: 2 m/s * 0.01 s = 0.02 forward. Fifty of them add up to the 1 metre along X
        // checked below.
        Assert.Equal(new Vector3(0f, 0f, 0.02f), Vector3.Transform(animator.DeltaPosition, Quaternion.Inverse(animator.Transform.Rotation)), new Vector3Comparer(1e-5f));
        Assert.Equal(1f, mover.Total.X, 1e-3f);
        Assert.Equal(0f, mover.Total.Z, 1e-3f);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Without_a_handler_root_motion_moves_the_object_when_applied(bool apply, float metres)
    {
        var animator = Character(TwoStates(out _, out _));
        // The flag only decides whether the object is moved: after 50 steps of 0.02 it stands at 1
        // metre or still at 0. DeltaPosition reports the step in both cases.
        animator.ApplyRootMotion = apply;
        animator.Play("B");
        _runner.Step(50);

        Assert.Equal(metres, animator.Transform.Position.Z, 1e-3f);
        Assert.Equal(0.02f, animator.DeltaPosition.Z, 1e-5f);
    }

    [Fact]
    public void A_removed_controller_does_nothing_and_a_restored_one_starts_over()
    {
        var c = TwoStates(out var a, out _);
        c.AddFloat("Speed", 1f);
        var counter = a.AddBehaviour(new Counter());
        var animator = Character(c);
        _runner.Step(5);
        // The copy is fetched while the controller is still there, so that its exit can be checked
        // after the controller is gone.
        var mine = animator.GetBehaviour<Counter>()!;
        animator.SetFloat("Speed", 4f);
        // No step follows before the controller is removed, so this request is still waiting. It
        // must be dropped with the rest, for the restored controller starts in A.
        animator.Play("B");

        animator.Controller = null;
        using var log = new LogCapture();
        _runner.Step(50);
        // Without a controller these calls must be ignored silently: no log entry, a value of 0
        // and no current state.
        animator.SetFloat("Speed", 9f);
        animator.CrossFadeInFixedTime("B", 0.1f);

        Assert.Equal(0f, animator.GetFloat("Speed"));
        Assert.Null(animator.GetCurrentStateInfo(0).State);
        Assert.Equal(Vector3.Zero, animator.Transform.Position);
        Assert.Equal(Vector3.Zero, animator.DeltaPosition);
        Assert.Empty(log.Entries);

        // Taking the controller away left A; bringing it back plays from the default state with default values.
        Assert.Equal((1, 1), (mine.Enters, mine.Exits));
        // The parameter goes back to its default of 1, taking neither the 4 set before the removal
        // nor the 9 set during it.
        animator.Controller = c;
        _runner.Step();
        Assert.True(animator.GetCurrentStateInfo(0).IsName("A"));
        Assert.Equal(1f, animator.GetFloat("Speed"));
        Assert.Equal(0, counter.Enters);
    }

    [Fact]
    public void Speed_scales_playback_and_root_motion_and_time_scale_zero_stands_still()
    {
        var animator = Character(TwoStates(out _, out _));
        animator.Play("B");
        animator.Speed = 2f;
        // 25 steps at double speed are half a second of playback: half a cycle, and 2 m/s * 0.5 s
        // = 1 metre. One step now moves 0.02 of a cycle and 0.04 metres, so both tolerances are
        // smaller than a single step.
        _runner.Step(25);
        Assert.Equal(0.5f, animator.GetCurrentStateInfo(0).NormalizedTime, 0.011f);
        Assert.Equal(1f, animator.Transform.Position.Z, 0.03f);

        // With no time passing nothing may be added at all, so the values before and after are
        // compared exactly. DeltaPosition must fall to zero and not keep the last step.
        Time.TimeScale = 0f;
        var info = animator.GetCurrentStateInfo(0);
        var position = animator.Transform.Position;
        _runner.Step(25);
        Assert.Equal(info.NormalizedTime, animator.GetCurrentStateInfo(0).NormalizedTime);
        Assert.Equal(position, animator.Transform.Position);
        Assert.Equal(Vector3.Zero, animator.DeltaPosition);
    }

    [Fact]
    public void Unknown_names_warn_once_and_change_nothing()
    {
        var c = TwoStates(out _, out _);
        c.AddBool("Jumping");
        var animator = Character(c);
        using var log = new LogCapture();

        // Each wrong call is made three times but may be logged only once, in the order of the
        // first calls. Jumping exists as a Bool, so writing a float to it is refused and it stays
        // false.
        for (int i = 0; i < 3; i++)
        {
            animator.SetFloat("Missing", 1f);
            animator.SetFloat("Jumping", 1f);
            animator.CrossFadeInFixedTime("Nowhere", 0.1f);
            _runner.Step();
        }

        Assert.Equal(
            [
                "Animator 'hero': controller 'test' has no parameter 'Missing'.",
                "Animator 'hero': parameter 'Jumping' of controller 'test' is not a Float.",
                "Animator 'hero': controller 'test' has no state 'Nowhere'.",
            ],
            log.Messages);
        Assert.False(animator.GetBool("Jumping"));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("A"));
    }

    /// <summary>
    /// Compares by distance, as rotating a vector and back leaves small rounding errors. Two
    /// vectors that count as equal may differ in their bits, so the hash is the same for all of
    /// them.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
