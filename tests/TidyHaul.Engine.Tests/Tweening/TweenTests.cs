/*
 * Runs tweens against a headless engine and reads the target transforms, sliders and labels after
 * a known number of frames. Each test builds its targets, starts tweens through the extension
 * methods on them, advances time with the runner's Step and then checks values, handles and
 * callbacks. xUnit creates a new instance per test, so each test gets its own runner and disposes
 * it afterwards. The last test measures heap allocation instead of values, and one theory drives a
 * tween's core directly without running a frame.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Timing;
using TidyHaul.Engine.Tweening;
using TidyHaul.Engine.UI;

namespace TidyHaul.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// At 0.1 s per frame, Step(n) advances n tenths of a second; the expected values below are
    /// worked out from this, so changing it breaks them.
    /// </summary>
    private readonly HeadlessRunner _runner = new(frameTime: 0.1f);

    public void Dispose() => _runner.Dispose();

    private static Transform Thing() => new GameObject("thing").Transform;

    [Fact]
    public void A_move_starts_next_frame_follows_its_ease_and_completes_once_at_its_duration()
    {
        var t = Thing();
        int done = 0;
        var tween = t.TweenMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        // Five frames are 0.5 s, half of a linear move from 0 to 10, hence 5.
        _runner.Step(5);
        Assert.Equal(5f, t.Position.X, 3);

        // Started during a frame, a tween waits for the next one: that frame's time passed before it existed.
        var late = Thing();
        // Begin runs in the component's Update during the next step, so this tween is created in
        // the middle of a frame, unlike the others here, which are created between frames.
        new GameObject("starter").AddComponent<Starter>().Begin = () => late.TweenMove(Vector3.One, 1f);
        _runner.Step();
        Assert.Equal(Vector3.Zero, late.Position);
        // By the end of this step t has had 5 + 1 + 5 = 11 frames, one more than its 1 s needs, so
        // rounding in the summed frame times cannot leave it just short.
        _runner.Step(5);
        Assert.Equal(10f, t.Position.X, 4);
        Assert.Equal(1, done);
        Assert.False(tween.IsActive);
        // Frames after the end show that the callback does not fire a second time.
        _runner.Step(3);
        Assert.Equal(1, done);

        // Without a named curve the default (out-quad) is used: three quarters of the way at half time.
        t.TweenScale(3f, 1f);
        _runner.Step(5);
        // Out-quad at half time is 1 - 0.5 * 0.5 = 0.75, so the scale going from 1 to 3 has
        // reached 2.5.
        Assert.Equal(1f + (2f * 0.75f), t.LocalScale.X, 3);
    }

    [Fact]
    public void A_position_punch_swings_both_ways_and_comes_to_rest_where_it_started()
    {
        var t = Thing();
        t.LocalPosition = new Vector3(4f, 1f, 0f);
        // The vector is how far to swing from the current position, not a destination: x starts at
        // 4 and must end at 4.
        t.TweenPunchPosition(new Vector3(2f, 0f, 0f), 1f).SetEase(Ease.Linear);
        var seen = new List<float>();
        // Twelve frames run past the 1 s duration, so the final position is read after the tween
        // has ended.
        for (int i = 0; i < 12; i++)
        {
            _runner.Step();
            seen.Add(t.LocalPosition.X);
        }

        // Both extremes must lie more than 0.5 from the rest value of 4, which a swing to one side
        // only would not meet. The samples are printed if it fails.
        Assert.True(seen.Max() > 4.5f && seen.Min() < 3.5f, string.Join(", ", seen));
        Assert.Equal(new Vector3(4f, 1f, 0f), t.LocalPosition);
    }

    [Fact]
    public void Kill_stops_where_it_is_and_complete_jumps_to_the_end_with_the_callback()
    {
        var a = Thing();
        var b = Thing();
        var calls = new List<string>();
        var ta = a.TweenMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => calls.Add("a"));
        var tb = b.TweenMove(new Vector3(10f, 0f, 0f), 1f).OnComplete(() => calls.Add("b"));
        // After 0.4 s the linear move of a stands at 4, which is where Kill must leave it.
        _runner.Step(4);
        ta.Kill();
        tb.Complete();
        // A full second more would carry either tween to its end if it were still running, so a
        // staying at 4 and the single "b" show that both have stopped.
        _runner.Step(10);

        Assert.Equal(4f, a.Position.X, 3);
        Assert.Equal(10f, b.Position.X, 4);
        Assert.Equal(["b"], calls);

        // A stale handle does nothing, even when its pooled tween has been reused.
        var c = Thing();
        var tc = c.TweenMove(Vector3.One, 1f);
        // The handle ta refers to a tween already killed. Asking for completion is the telling
        // case: if the handle still reached a reused tween, tc would jump to its end and turn
        // inactive.
        ta.Kill(complete: true);
        Assert.True(tc.IsActive);
    }

    [Fact]
    public void At_time_scale_zero_scaled_tweens_stand_still_and_unscaled_ones_go_on()
    {
        var slider = UiFactory.CreateSlider("s", UiFactory.CreateCanvas().Transform, new Vector2(100f, 10f), Color.Gray, Color.Green);
        var label = UiFactory.CreateText("t", slider.Transform, "0");
        var frozen = Thing();
        frozen.TweenScale(2f, 0.5f);
        slider.TweenValue(1f, 0.5f).SetUpdate(unscaled: true);
        label.TweenText("250", 0.5f, scramble: true).SetUpdate(unscaled: true);
        Time.TimeScale = 0f;
        // Eight frames are 0.8 s of unscaled time, enough to finish both 0.5 s unscaled tweens,
        // while the scaled one receives no time at all.
        _runner.Step(8);

        Assert.Equal(Vector3.One, frozen.LocalScale);
        Assert.Equal(1f, slider.Value);
        Assert.Equal("250", label.Content);
        Time.TimeScale = 1f;
        // With the scale back at 1, the frozen tween still needs its whole 0.5 s; six frames give
        // it 0.6 s.
        _runner.Step(6);
        Assert.Equal(new Vector3(2f), frozen.LocalScale);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_ends_without_effect_or_callback()
    {
        var t = Thing();
        bool called = false;
        var tween = t.TweenMove(new Vector3(5f, 0f, 0f), 1f).OnComplete(() => called = true);
        _runner.Step(3);
        // Destroyed at 0.3 s, with 0.7 s of the move still to go. The 20 frames that follow would
        // be ample for the tween to complete and call back if it carried on.
        EngineObject.Destroy(t.GameObject);
        _runner.Step(20);
        Assert.False(called);
        Assert.False(tween.IsActive);
        // The engine's count must drop to zero as well, so the ended tween is not kept among the
        // active ones.
        Assert.Equal(0, _runner.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void A_zero_length_tween_sets_its_value_at_once_and_the_next_tween_starts_from_it()
    {
        var box = Thing();
        bool shown = false;
        box.TweenScale(Vector3.Zero, 0f);
        // No step comes between the call and this check: with a duration of zero the value is
        // written inside the call itself.
        Assert.Equal(Vector3.Zero, box.LocalScale);
        box.TweenScale(Vector3.One, 0.4f).SetUpdate(true).OnComplete(() => shown = true);
        _runner.Step(2);
        // After 0.2 s of 0.4 s the scale must be strictly on its way. Had the tween started from
        // the original scale of one, it would read 1 here and fall outside the range.
        Assert.InRange(box.LocalScale.X, 0.1f, 0.9f);
        _runner.Step(3);
        Assert.True(shown);
        Assert.Equal(Vector3.One, box.LocalScale);
    }

    /// <summary>
    /// Worked rows: Restart at 1.25 s is 0.25 into the second cycle, so 2.5. Yoyo at 1.5 s is
    /// halfway back, so 5, and at 2 s it is home at 0. Incremental at 2.5 s has two whole cycles
    /// plus a half, 20 + 5 = 25, and at 9 s it is held at the end of its third cycle, 30.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 1.25f, 2.5f)]
    [InlineData(LoopType.Restart, 2, 1.5f, 5f)]
    [InlineData(LoopType.Yoyo, 2, 1.5f, 5f)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f)]
    [InlineData(LoopType.Incremental, 3, 2.5f, 25f)]
    [InlineData(LoopType.Incremental, 3, 9f, 30f)]
    public void Loops_restart_reverse_or_add_up(LoopType type, int loops, float seconds, float x)
    {
        // One cycle is 1 s from 0 to 10, linear; the state is a function of the clock time alone.
        var t = Thing();
        var tween = t.TweenMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        // Applying a clock time to the core directly skips the runner, so each row checks one
        // instant without stepping up to it.
        tween.Core!.Apply(seconds);
        Assert.Equal(x, t.Position.X, 3);
    }

    [Fact]
    public void Endless_loops_keep_running_until_killed()
    {
        var t = Thing();
        var tween = t.TweenScale(2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        // 100 frames are 10 s, or 20 cycles of 0.5 s; a loop count of -1 must not run out.
        _runner.Step(100);
        Assert.True(tween.IsPlaying);
        // Completing an endless yoyo has no last cycle to jump to; it ends on the target value of
        // 2, not on the start value.
        tween.Complete();
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Starting_and_running_tweens_allocates_nothing_once_the_pools_have_grown()
    {
        var canvas = UiFactory.CreateCanvas();
        var things = Enumerable.Range(0, 50).Select(_ => Thing()).ToArray();
        var sliders = Enumerable.Range(0, 20).Select(_ => UiFactory.CreateSlider("s", canvas.Transform, new Vector2(100f, 10f), Color.Gray, Color.Green)).ToArray();
        var labels = Enumerable.Range(0, 20).Select(_ => new GameObject("label").AddComponent<Text>()).ToArray();
        // Starts 140 tweens: a move and a scale on each of 50 transforms, a value on each of 20
        // sliders and a text on each of 20 labels. Plain and tagged strings alternate, and some
        // tweens run unscaled, so several paths are measured.
        void StartAll()
        {
            for (int i = 0; i < things.Length; i++)
            {
                things[i].TweenMove(new Vector3(i, 1f, 0f), 0.3f);
                things[i].TweenScale(new Vector3(2f), 0.3f).SetEase(Ease.OutBounce).SetUpdate(true);
            }

            for (int i = 0; i < sliders.Length; i++)
            {
                sliders[i].TweenValue(i % 2, 0.3f);
                labels[i].TweenText(i % 2 == 0 ? "12345" : "<b>678</b>", 0.3f, richText: true, scramble: true);
            }
        }

        // The pools and the text tweens' character buffers grow over the first rounds.
        for (int round = 0; round < 4; round++)
        {
            StartAll();
            // Five frames outlast the 0.3 s tweens, so one round's tweens have ended before the
            // next round starts and can be reused.
            _runner.Step(5);
        }

        // The counter covers the current thread only. The measured part holds the starts and two
        // frames of running, 0.2 s of 0.3 s, so completion is not included.
        long before = GC.GetAllocatedBytesForCurrentThread();
        StartAll();
        _runner.Step(2);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Runs a given action once from inside a frame. Begin is cleared after the call, so later
    /// updates do nothing.
    /// </summary>
    private sealed class Starter : Behaviour
    {
        public Action? Begin;

        protected override void Update()
        {
            Begin?.Invoke();
            Begin = null;
        }
    }
}
