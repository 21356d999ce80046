/*
 * Checks TimerController's label format, its stored record and its time limit. The clock tests
 * build a timer in a scene, set its fields before it starts, and step frames of 0.02 s to reach
 * known times. The record lives in Prefs under the level name followed by "_MaxTime", so a test
 * can plant an old value first and read the new one back.
 */
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Storage;
using TidyHaul.Engine.Timing;
using TidyHaul.Engine.UI;
using TidyHaul.Game.Core.Level;

namespace TidyHaul.Game.Tests.Core.Level;

/// <summary>The level timer's label and its record of the longest completion time.</summary>
public sealed class TimerControllerTests : IDisposable
{
    private readonly HeadlessRunner _runner = new(frameTime: TestLevel.Frame);

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// 59.9996 s rounds to 60.000 s and so shows a full minute, where cutting off would show 59
    /// seconds. 90061 s is one day, 1 h, 1 min and 1 s; the day is dropped and the hours start
    /// again from zero.
    /// </summary>
    [Theory]
    [InlineData(59.9996f, "Time: 00:01:00")]
    [InlineData(3725.2f, "Time: 01:02:05")]
    [InlineData(0f, "Time: 00:00:00")]
    [InlineData(90061f, "Time: 01:01:01")]
    public void The_label_rounds_to_the_millisecond_and_shows_hours_minutes_and_seconds(float seconds, string label) =>
        Assert.Equal(label, TimerController.Format(seconds));

    [Fact]
    public void The_clock_runs_in_game_time_and_only_a_strictly_longer_time_becomes_the_record()
    {
        Prefs.SetFloat("Kitchen_MaxTime", 2f);
        TimerController timer = null!;
        Text label = null!;
        _runner.LoadScene("Level", _ =>
        {
            label = UiFactory.CreateText("Time", UiFactory.CreateCanvas().Transform, string.Empty);
            timer = label.GameObject.AddComponent<TimerController>();
            timer.levelName = "Kitchen";
            timer.timerText = label;
        });

        _runner.Step(100);
        Assert.Equal(2f, timer.maxTime);
        // A hundred float additions of 0.02 may end slightly under 2; rounding to the millisecond
        // keeps the label from showing 1 second.
        Assert.Equal("Time: 00:00:02", label.Content);
        Time.TimeScale = 0f;
        _runner.Step(100);
        Assert.Equal(2f, timer.currentTime, 3);
        Time.TimeScale = 1f;

        // 1.5 s is below the planted 2 s, so completing must leave both the stored and the loaded
        // record alone.
        timer.currentTime = 1.5f;
        timer.LevelCompleted();
        Assert.Equal(2f, Prefs.GetFloat("Kitchen_MaxTime"));
        Assert.Equal(2f, timer.maxTime);

        timer.ResetTimer();
        Assert.Equal("Time: 00:00:00", label.Content);
        // 125 frames make 2.5 s, which beats the record of 2 s. The 50 frames after completion add
        // nothing to it.
        _runner.Step(125);
        timer.LevelCompleted();
        _runner.Step(50);
        Assert.Equal(2.5f, Prefs.GetFloat("Kitchen_MaxTime"), 3);
        // A second store opened on the same data directory shows that the record reached the disk
        // and is not just held in memory.
        Assert.Equal(2.5f, new SettingsStore(_runner.DataDirectory).GetFloat("Kitchen_MaxTime"), 3);
    }

    [Fact]
    public void Reaching_the_time_limit_raises_time_up_once_stops_the_clock_and_keeps_no_record()
    {
        TimerController timer = null!;
        int timeUps = 0;
        _runner.LoadScene("Level", _ =>
        {
            timer = new GameObject("Clock").AddComponent<TimerController>();
            timer.levelName = "Bathroom";
            timer.timeLimit = 1f;
            timer.OnTimeUp.AddListener(() => timeUps++);
        });

        // 45 frames are 0.9 s, still under the limit of 1 s.
        _runner.Step(45);
        Assert.Equal(0, timeUps);
        _runner.Step(100);
        Assert.Equal(1, timeUps);
        Assert.True(timer.isLevelCompleted);
        // The clock stops in the frame that crosses the limit, so it overshoots by about one frame
        // at most, although 2.9 s have been stepped.
        Assert.InRange(timer.currentTime, 1f, 1.05f);
        Assert.False(Prefs.HasKey("Bathroom_MaxTime"));

        timer.ResetTimer();
        _runner.Step(60);
        Assert.Equal(2, timeUps);
    }
}
