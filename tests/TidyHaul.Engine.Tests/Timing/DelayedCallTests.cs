/*
 * Checks the delayed calls that a behaviour starts with CallLater: when they run, in what order,
 * and what drops them. Tests start calls on a Host, step the runner in frames of 0.1 s and read
 * the shared list that the recording callback fills. A call does not run inside CallLater itself,
 * so the list changes during a step. The returned handle tells whether the call is still pending
 * and can stop it.
 */
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Timing;

namespace TidyHaul.Engine.Tests.Timing;

public sealed class DelayedCallTests : IDisposable
{
    private readonly HeadlessRunner _runner = new(frameTime: 0.1f);
    private readonly List<(object? State, int Value)> _calls = [];
    /// <summary>
    /// One delegate kept for the whole test. Passing it again and again creates no new delegate,
    /// which the garbage test depends on.
    /// </summary>
    private readonly DelayedCallback _record;

    public DelayedCallTests() => _record = (state, value) => _calls.Add((state, value));

    public void Dispose() => _runner.Dispose();

    private sealed class Host : Behaviour
    {
    }

    [Fact]
    public void A_call_runs_once_when_its_seconds_have_passed_with_its_state_and_value()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var call = host.CallLater(0.3f, _record, "bag", 7);

        // Two frames make 0.2 s, short of the 0.3 s asked for. The third frame reaches it and the
        // call runs in that same frame.
        _runner.Step(2);
        Assert.Empty(_calls);
        Assert.True(call.IsPending);

        _runner.Step(1);
        Assert.Equal([("bag", 7)], _calls);
        Assert.False(call.IsPending);

        // More frames after the run show that the call does not repeat.
        _runner.Step(5);
        Assert.Single(_calls);
    }

    [Fact]
    public void A_zero_delay_waits_for_the_next_frame_and_calls_run_in_the_order_started()
    {
        var host = new GameObject("h").AddComponent<Host>();
        host.CallLater(0f, _record, value: 1);
        host.CallLater(0f, _record, value: 2);
        Assert.Empty(_calls);

        _runner.Step(1);
        Assert.Equal([1, 2], _calls.Select(c => c.Value));
    }

    [Fact]
    public void A_stale_handle_cannot_stop_the_call_that_reuses_its_slot()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var first = host.CallLater(0.1f, _record, value: 1);
        // The first call runs here and gives up its place in the queue, so the second can take the
        // same slot. The old handle must see that it no longer owns it, and its Stop must then do
        // nothing.
        _runner.Step(1);
        var second = host.CallLater(0.1f, _record, value: 2);

        first.Stop();
        Assert.False(first.IsPending);
        Assert.True(second.IsPending);
        _runner.Step(1);
        Assert.Equal([1, 2], _calls.Select(c => c.Value));
    }

    [Fact]
    public void Stopping_a_call_drops_it()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var call = host.CallLater(0.1f, _record);
        call.Stop();
        _runner.Step(3);
        Assert.Empty(_calls);
    }

    [Fact]
    public void Deactivating_or_destroying_the_owner_drops_its_calls_and_not_the_others()
    {
        var asleep = new GameObject("asleep");
        var gone = new GameObject("gone");
        var other = new GameObject("other").AddComponent<Host>();
        asleep.AddComponent<Host>().CallLater(0.2f, _record, value: 1);
        gone.AddComponent<Host>().CallLater(0.2f, _record, value: 2);
        other.CallLater(0.2f, _record, value: 3);

        asleep.SetActive(false);
        EngineObject.Destroy(gone);
        // One frame passes while the first object is asleep. Waking it afterwards must not bring
        // its call back: deactivating drops a call and does not pause it. Four frames in all are
        // more than the 0.2 s any of the three calls needed.
        _runner.Step(1);
        asleep.SetActive(true);
        _runner.Step(3);

        Assert.Equal([3], _calls.Select(c => c.Value));
    }

    [Fact]
    public void Scaled_calls_stand_still_at_time_scale_zero_and_real_time_calls_go_on()
    {
        var host = new GameObject("h").AddComponent<Host>();
        host.CallLater(0.2f, _record, value: 1);
        host.CallLater(0.2f, _record, value: 2, realtime: true);
        Time.TimeScale = 0f;
        // Half a second of real time passes, enough for the real-time call, while the scaled one
        // has not used up any of its 0.2 s. It therefore needs two full frames once the scale is
        // back at 1.
        _runner.Step(5);
        Assert.Equal([2], _calls.Select(c => c.Value));
        Time.TimeScale = 1f;
        _runner.Step(2);
        Assert.Equal([2, 1], _calls.Select(c => c.Value));
    }

    [Fact]
    public void A_call_that_starts_another_and_a_failing_call_leave_the_queue_running()
    {
        var host = new GameObject("h").AddComponent<Host>();
        // Declared before it is assigned so that the lambda can name itself when it queues the
        // next call.
        DelayedCallback chain = null!;
        chain = (_, value) =>
        {
            _calls.Add((null, value));
            if (value < 3)
            {
                host.CallLater(0f, chain, value: value + 1);
            }
        };
        // Started first, so it also fails first. The chain's call, due in the same frame, still
        // has to run after the exception.
        host.CallLater(0f, (_, _) => throw new InvalidOperationException("boom"));
        host.CallLater(0f, chain, value: 1);

        // A zero-delay call started from inside a running call waits for the next frame. One step
        // therefore records 1 alone, and two more record 2 and 3.
        _runner.Step(1);
        Assert.Equal([1], _calls.Select(c => c.Value));
        _runner.Step(2);
        Assert.Equal([1, 2, 3], _calls.Select(c => c.Value));
    }

    [Fact]
    public void Calls_started_and_run_again_and_again_make_no_garbage()
    {
        var host = new GameObject("h").AddComponent<Host>();
        // A few rounds before measuring let one-time allocations happen outside the measured
        // stretch.
        for (int i = 0; i < 4; i++)
        {
            host.CallLater(0f, _record, host, i);
            _runner.Step(1);
        }

        _calls.Clear();
        // Room for 64 entries means the 32 added below never make the list grow, which would count
        // as garbage.
        _calls.Capacity = 64;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 32; i++)
        {
            // Starts and stops one call, then starts another that runs, so both ways of ending a
            // call are measured. The stopped ones leave no entry, hence 32 calls and not 64. The
            // state is the host, a reference, so passing it as object boxes nothing.
            host.CallLater(0f, _record, host, i).Stop();
            host.CallLater(0f, _record, host, i);
            _runner.Step(1);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(32, _calls.Count);
    }
}
