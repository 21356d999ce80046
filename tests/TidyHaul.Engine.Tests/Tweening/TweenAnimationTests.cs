/*
 * Checks the tween animation component, which is set up through properties and then plays by
 * itself, on command or by id. PopIn builds the usual subject, a scale from 0 to 1 over 0.5 s on a
 * linear ease, so a 0.1 s frame moves it by 0.2 and expected scales can be counted in frames.
 * Tests configure components, step the runner and read the scale or the canvas group's alpha.
 * Commands by id reach all components that share it and return or affect them as a group.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Timing;
using TidyHaul.Engine.Tweening;
using TidyHaul.Engine.UI;

namespace TidyHaul.Engine.Tests.Tweening;

public sealed class TweenAnimationTests : IDisposable
{
    private readonly HeadlessRunner _runner = new(frameTime: 0.1f);

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// The animation runs on unscaled time, so it also moves while Time.TimeScale is 0. With
    /// autoPlay false the object keeps its own scale of 1 until a command starts it.
    /// </summary>
    private static TweenAnimation PopIn(string id, bool autoPlay = true)
    {
        var go = new GameObject("popup");
        var anim = go.AddComponent<TweenAnimation>();
        anim.Id = id;
        anim.Kind = TweenAnimationKind.Scale;
        anim.From = Vector3.Zero;
        anim.To = Vector3.One;
        anim.Duration = 0.5f;
        anim.Ease = Ease.Linear;
        anim.Unscaled = true;
        anim.AutoPlay = autoPlay;
        return anim;
    }

    [Fact]
    public void It_plays_on_enable_and_closing_plays_it_backwards_to_the_start_even_when_paused()
    {
        var anim = PopIn("popup");
        var t = anim.Transform;
        // The start value shows right away, before any frame has run, so the popup does not flash
        // at full size.
        Assert.Equal(Vector3.Zero, t.LocalScale);
        _runner.Step(5);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.False(anim.IsPlaying);

        Time.TimeScale = 0f;
        anim.PlayBackwards();
        // Two frames backwards take off 2 x 0.2 from 1, leaving 0.6. Five more are beyond the
        // three still needed, and the scale stops at 0.
        _runner.Step(2);
        Assert.Equal(0.6f, t.LocalScale.X, 3);
        _runner.Step(5);
        Assert.Equal(Vector3.Zero, t.LocalScale);
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void Looping_highlights_are_reached_by_id_and_pause_where_they_are()
    {
        var a = PopIn("highlight", autoPlay: false);
        var b = PopIn("highlight", autoPlay: false);
        PopIn("other", autoPlay: false);
        // A loop count of -1 repeats without end, and Yoyo turns the direction round after each
        // pass. The other component with this id keeps its single pass, so the two behave
        // differently under the same command.
        a.Loops = -1;
        a.LoopType = LoopType.Yoyo;
        _runner.Step(3);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);

        Assert.Equal(2, TweenAnimation.RestartById("highlight"));
        // After 1.3 s the looping one has gone up, down and 0.3 s into its third pass: 0.3 / 0.5 =
        // 0.6. The other finished after 0.5 s and stays at 1.
        _runner.Step(13);
        Assert.Equal(0.6f, a.Transform.LocalScale.X, 3);
        Assert.Equal(Vector3.One, b.Transform.LocalScale);
        TweenAnimation.PauseById("highlight");
        _runner.Step(3);
        Assert.Equal(0.6f, a.Transform.LocalScale.X, 3);

        // The count of 2 includes the component that had already finished. The endless one is
        // paused partway and still jumps to its end value.
        Assert.Equal(2, TweenAnimation.CompleteById("highlight"));
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        Assert.Equal(0, TweenAnimation.RestartById("missing"));
    }

    [Fact]
    public void A_command_before_its_first_enable_wins_over_auto_play_and_disabling_pauses_it()
    {
        var locked = new GameObject("locked");
        locked.SetActive(false);
        var waiting = locked.AddComponent<TweenAnimation>();
        waiting.To = new Vector3(2f);
        waiting.AutoPlay = true;
        // The object is inactive, so the component has not been enabled yet. The pause is
        // remembered, and enabling it later must neither start it nor touch the scale.
        waiting.Pause();
        locked.SetActive(true);
        _runner.Step(3);
        Assert.False(waiting.IsPlaying);
        Assert.Equal(Vector3.One, locked.Transform.LocalScale);

        var anim = PopIn("x");
        _runner.Step(2);
        // Two frames have brought the scale to 0.4. Disabling freezes it there, and enabling goes
        // on from that point, so one more frame gives 0.6 and not a restart from 0.
        anim.Enabled = false;
        _runner.Step(3);
        Assert.Equal(0.4f, anim.Transform.LocalScale.X, 3);
        anim.Enabled = true;
        _runner.Step();
        Assert.Equal(0.6f, anim.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Fades_use_the_canvas_group_and_copies_animate_themselves()
    {
        var go = UiFactory.CreateObject("panel", null).GameObject;
        var group = go.AddComponent<CanvasGroup>();
        var anim = go.AddComponent<TweenAnimation>();
        anim.AutoPlay = true;
        anim.Kind = TweenAnimationKind.Fade;
        anim.FromValue = 0f;
        anim.ToValue = 1f;
        anim.Duration = 1f;
        anim.Ease = Ease.Linear;
        int completed = 0;
        anim.OnComplete.AddListener(() => completed++);
        // Copied after the listener was added and before any frame has run. The copy fades its own
        // canvas group and calls the same listener, so the count ends at 2.
        var copy = EngineObject.Instantiate(go);
        _runner.Step(5);

        Assert.Equal(0.5f, group.Alpha, 3);
        Assert.Equal(0.5f, copy.GetComponent<CanvasGroup>()!.Alpha, 3);
        _runner.Step(5);
        Assert.Equal(2, completed);
    }

    [Fact]
    public void Stepped_animations_take_new_values_together_only_when_the_clock_passes_a_step()
    {
        // Frames are 0.1 s apart; two values a second is a new value every fifth frame.
        var early = Slow(2f);
        // Two frames of lead put the components' own start times out of step with each other, so
        // changing in the same frames cannot come from having started together.
        _runner.Step(2);
        var late = Slow(2f);
        // Zero steps per second means no stepping: this one moves in all twelve frames and serves
        // as the comparison.
        var smooth = Slow(0f);
        float earlyBefore = early.Transform.LocalScale.X, lateBefore = late.Transform.LocalScale.X, smoothBefore = smooth.Transform.LocalScale.X;
        var earlyFrames = new List<int>();
        var lateFrames = new List<int>();
        for (int frame = 0; frame < 12; frame++)
        {
            _runner.Step(1);
            float e = early.Transform.LocalScale.X, l = late.Transform.LocalScale.X, s = smooth.Transform.LocalScale.X;
            // Exact comparison is right here, because a stepped value is held unchanged between
            // steps.
            if (e != earlyBefore)
            {
                earlyFrames.Add(frame);
            }

            if (l != lateBefore)
            {
                lateFrames.Add(frame);
            }

            Assert.NotEqual(smoothBefore, s);
            (earlyBefore, lateBefore, smoothBefore) = (e, l, s);
        }

        // The late one moves off at once, then keeps step with the early one.
        Assert.Equal(2, earlyFrames.Count);
        // The late one changes in frame 0 as well, its first value, and after that in the very
        // same frames as the early one.
        Assert.Equal([0, .. earlyFrames], lateFrames);
        Assert.Equal(5, earlyFrames[1] - earlyFrames[0]);

        // A step shows the value of its moment: the early one has run two frames longer.
        Assert.Equal(late.Transform.LocalScale.X + 0.02f, early.Transform.LocalScale.X, 4);

        // Over 10 s the scale grows by 0.01 a frame. That keeps the animation far from its end
        // during the test and makes a lead of two frames worth 0.02.
        TweenAnimation Slow(float steps)
        {
            var anim = PopIn("slow");
            anim.Duration = 10f;
            anim.StepsPerSecond = steps;
            return anim;
        }
    }
}
