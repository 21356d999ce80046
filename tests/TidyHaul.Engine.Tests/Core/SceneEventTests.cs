/*
 * Checks that an event invokes the listeners present when the call began, even if one of them
 * edits the list, and that invoking allocates nothing.
 */
using TidyHaul.Engine.Core;

namespace TidyHaul.Engine.Tests.Core;

public sealed class SceneEventTests
{
    [Fact]
    public void A_call_runs_the_listeners_as_they_stood_when_it_began_and_makes_no_garbage()
    {
        var log = new List<string>(16);
        var scene = new SceneEvent();
        Action late = () => log.Add("late");
        Action second = () => log.Add("second");
        // During the first call this removes a listener still due to run and adds a new one. Both
        // changes show only in the second call: "second" still runs in the first, and "late"
        // waits.
        scene.AddListener(() =>
        {
            log.Add("first");
            scene.RemoveListener(second);
            scene.AddListener(late);
        });
        scene.AddListener(second);

        scene.Invoke();
        Assert.Equal(["first", "second"], log);

        log.Clear();
        scene.Invoke();
        Assert.Equal(["first", "late"], log);

        int calls = 0;
        var steady = new SceneEvent();
        steady.AddListener(() => calls++);
        steady.AddListener(() => calls++);
        long before = GC.GetAllocatedBytesForCurrentThread();
        steady.Invoke();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, calls);
    }
}
