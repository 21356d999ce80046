/*
 * Checks how routines, written as C# iterators, are started, resumed and stopped by the behaviour
 * that owns them. Tests start an iterator on a Host and step the runner in 0.1 s frames. What the
 * iterator has logged or set then shows how far it got. StartRoutine runs the code up to the first
 * yield before it returns, so a log already holds one entry before any frame. The value yielded
 * decides when the routine goes on.
 */
using System.Collections;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Timing;

namespace TidyHaul.Engine.Tests.Timing;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessRunner _runner = new(frameTime: 0.1f);

    public void Dispose() => _runner.Dispose();

    private sealed class Host : Behaviour
    {
    }

    /// <summary>
    /// Never ends by itself, so a log that stops growing means the routine was stopped from
    /// outside. The log holds one entry for the start plus one for each resume.
    /// </summary>
    private static IEnumerator Counter(List<int> log)
    {
        for (int i = 0; ; i++)
        {
            log.Add(i);
            yield return null;
        }
    }

    /// <summary>
    /// Runs the action once the given wait is over, so a flag set by it marks the moment of
    /// resuming.
    /// </summary>
    private static IEnumerator After(object wait, Action done)
    {
        yield return wait;
        done();
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_yield_then_once_per_frame()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<int>();
        host.StartRoutine(Counter(log));
        Assert.Equal([0], log);
        _runner.Step(3);
        Assert.Equal([0, 1, 2, 3], log);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_but_disabling_the_behaviour_does_not()
    {
        var go = new GameObject("h");
        var host = go.AddComponent<Host>();
        var log = new List<int>();
        var routine = host.StartRoutine(Counter(log));

        host.Enabled = false;
        // One entry from the start and one for each of two frames make three, so the disabled
        // behaviour's routine kept running.
        _runner.Step(2);
        Assert.Equal(3, log.Count);
        Assert.True(routine.IsRunning);

        go.SetActive(false);
        _runner.Step(2);
        Assert.Equal(3, log.Count);
        Assert.False(routine.IsRunning);

        // Waking the object does not restart the routine: the count stays at three.
        go.SetActive(true);
        _runner.Step(2);
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void Destroying_the_owner_stops_its_routines()
    {
        var go = new GameObject("h");
        var log = new List<int>();
        var routine = go.AddComponent<Host>().StartRoutine(Counter(log));
        // Destroying does not cut the routine off on the spot. It resumes once more during the
        // next step, which is why the log ends with two entries and not one.
        EngineObject.Destroy(go);
        _runner.Step(3);
        Assert.False(routine.IsRunning);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_zero_and_real_time_waits_go_on()
    {
        var host = new GameObject("h").AddComponent<Host>();
        bool scaledDone = false;
        bool realDone = false;
        host.StartRoutine(After(new WaitForSeconds(0.5f), () => scaledDone = true));
        host.StartRoutine(After(new WaitForSecondsRealtime(0.5f), () => realDone = true));
        Time.TimeScale = 0f;
        // A full second of real time is twice what the real-time wait needs, while the scaled wait
        // gets none of it.
        _runner.Step(10);
        Assert.False(scaledDone);
        Assert.True(realDone);

        Time.TimeScale = 1f;
        // Four frames give the scaled wait 0.4 s of its 0.5, and the fifth completes it. Time
        // spent at scale zero was not counted.
        _runner.Step(4);
        Assert.False(scaledDone);
        _runner.Step(1);
        Assert.True(scaledDone);
    }

    [Fact]
    public void A_zero_second_wait_still_resumes_one_frame_later()
    {
        var host = new GameObject("h").AddComponent<Host>();
        bool done = false;
        host.StartRoutine(After(new WaitForSeconds(0f), () => done = true));
        Assert.False(done);
        _runner.Step();
        Assert.True(done);
    }

    [Fact]
    public void Physics_step_waits_do_not_resume_at_time_scale_zero()
    {
        var host = new GameObject("h").AddComponent<Host>();
        int steps = 0;
        host.StartRoutine(EverySteps(() => steps++));
        _runner.Step(1);
        Assert.Equal(5, steps); // 0.1 s frames hold five 0.02 s steps
        // With game time standing still no physics steps are run, so three more frames leave the
        // count at five.
        Time.TimeScale = 0f;
        _runner.Step(3);
        Assert.Equal(5, steps);
    }

    private static IEnumerator EverySteps(Action tick)
    {
        while (true)
        {
            yield return WaitForFixedUpdate.Instance;
            tick();
        }
    }

    [Fact]
    public void Nested_routines_and_conditions()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        bool gate = false;

        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner-done");
        }

        IEnumerator Outer()
        {
            // Yielding another iterator runs it as part of this routine. Its first part runs at
            // once, which is why "inner" is logged before any frame.
            yield return Inner();
            log.Add("after-inner");
            yield return new WaitUntil(() => gate);
            log.Add("gate");
        }

        host.StartRoutine(Outer());
        Assert.Equal(["inner"], log);
        // In this single frame the inner routine finishes and the outer one goes on to its next
        // yield, with no extra frame in between.
        _runner.Step();
        Assert.Equal(["inner", "inner-done", "after-inner"], log);
        // The condition is still false, so frames pass without a new entry. Once the gate opens,
        // the next step lets the routine through.
        _runner.Step(3);
        Assert.Equal(3, log.Count);
        gate = true;
        _runner.Step();
        Assert.Equal("gate", log[^1]);
    }

    [Fact]
    public void Frame_time_is_scaled_and_capped_at_a_third_of_a_second()
    {
        // A frame of one second is cut to a third for DeltaTime, but UnscaledDeltaTime keeps the
        // full second. The later 0.1 s frame is below the cap and is just halved by the time scale
        // to 0.05.
        _runner.FrameTime = 1f;
        _runner.Step();
        Assert.Equal(1f / 3f, Time.DeltaTime, 5);
        Assert.Equal(1f, Time.UnscaledDeltaTime);
        Time.TimeScale = 0.5f;
        _runner.FrameTime = 0.1f;
        _runner.Step();
        Assert.Equal(0.05f, Time.DeltaTime, 5);
    }
}
