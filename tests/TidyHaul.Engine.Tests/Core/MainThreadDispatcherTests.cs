/*
 * Checks the main-thread queue and the log against a headless engine that is stepped by hand.
 * Callbacks add strings to a list, so one assertion covers both what ran and in which order. The
 * captures are created before the calls that log, because the assertions read their entries
 * afterwards.
 */
using TidyHaul.Engine.Core;

namespace TidyHaul.Engine.Tests.Core;

public sealed class MainThreadDispatcherTests
{
    [Fact]
    public async Task Posted_work_runs_in_the_next_frame_in_order_and_delayed_work_waits_for_the_real_time_clock()
    {
        // At 0.1 s a frame the clock gains 0.1, 0.2, then 0.3 s over three steps, so the 0.25 s
        // callback first falls due in the third.
        using var runner = new HeadlessRunner(frameTime: 0.1f);
        using var log = new LogCapture();
        var ran = new List<string>();
        var queue = runner.Engine.MainThread;
        queue.PostAfterRealtime(0.25, () => ran.Add("late"));
        // Awaited, so this post is queued before the two below and the expected order is fixed.
        await Task.Run(() => queue.Post(() => ran.Add("from another thread")));
        queue.Post(() => throw new InvalidOperationException("broken callback"));
        queue.Post(() => ran.Add("after the broken one"));
        Assert.Empty(ran);

        runner.Step();
        Assert.Equal(["from another thread", "after the broken one"], ran);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("broken callback"));
        runner.Step();
        Assert.DoesNotContain("late", ran);
        runner.Step();
        Assert.Equal("late", ran[^1]);
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void A_muted_log_silences_information_only_and_captures_still_see_everything()
    {
        using var runner = new HeadlessRunner();
        using var capture = new LogCapture();
        var written = new List<LogLevel>();
        void Sink(LogEntry e) => written.Add(e.Level);
        Log.AddSink(Sink);
        // Log is static: without the finally block, the sink and the muted state would leak into
        // later tests.
        try
        {
            Log.Enabled = false;
            Log.Info("a");
            Log.Warning("b");
            Log.Error("c");
            Assert.Equal([LogLevel.Warning, LogLevel.Error], written);
            Assert.Equal(["a", "b", "c"], capture.Messages);
        }
        finally
        {
            Log.RemoveSink(Sink);
            Log.Enabled = true;
        }
    }
}
