/*
 * Checks UIManager through a full test level: pausing, Escape, the instruction banner, the HUD
 * faders, scene changes and the panels at the end of a mission. TestLevel.Start builds the level,
 * and each test disposes its own. A test calls UIManager or invokes a HUD button's click event,
 * advances with Runner.Step or Seconds, and reads the HUD, the prefs, the log and the ad counters.
 * Much depends on which clock a feature uses: the banner and control fades stop at time scale
 * zero, while the reward and cash counts go on.
 */
using TidyHaul.Engine.Input;
using TidyHaul.Engine.Scenes;
using TidyHaul.Engine.Storage;
using TidyHaul.Engine.Timing;
using TidyHaul.Engine.UI;
using TidyHaul.Game.Core;
using TidyHaul.Game.Core.Level;

namespace TidyHaul.Game.Tests.Core.Level;

/// <summary>The level's screen layer: pause, the banner, the HUD fader, leaving the level, and the mission panels.</summary>
public sealed class UIManagerTests
{
    /// <summary>
    /// The strings are exact names of public UIManager methods without parameters, called by
    /// reflection below. Renaming one there breaks this test only when it runs, not when it is
    /// compiled.
    /// </summary>
    [Theory]
    [InlineData("resume")]
    [InlineData("Restart")]
    [InlineData("gotomenu")]
    public void Pause_holds_the_time_scale_at_zero_every_frame_until_it_is_left(string leave)
    {
        using var level = TestLevel.Start();
        var ui = level.UI;
        ui.pause();
        Assert.True(level.Hud.Pause.Panel.ActiveSelf);
        Assert.Equal(1, level.Interstitials);

        for (int i = 0; i < 5; i++)
        {
            // Whatever sets time running again while paused (a callback, a routine) is undone the same frame.
            Time.TimeScale = 1f;
            level.Runner.Step();
            Assert.Equal(0f, Time.TimeScale);
        }

        typeof(UIManager).GetMethod(leave)!.Invoke(ui, null);
        Assert.False(ui.is_pause);
        // The pause flag clears within the call, but the time scale is checked only after a frame
        // has run.
        level.Runner.Step();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Escape_closes_the_open_panel_first_then_pauses_and_resumes_and_leaves_the_mission_panels_alone()
    {
        using var level = TestLevel.Start();
        var hud = level.Hud;
        void Escape()
        {
            // Press and release are both sent before the step, so each call is one key stroke and
            // no key stays held into later frames.
            level.Runner.Input.PressKey(Key.Escape);
            level.Runner.Input.ReleaseKey(Key.Escape);
            level.Runner.Step();
        }

        // Both are open at once to show the order: the first Escape closes the upgrade panel, the
        // second the bag notice, and only the third pauses.
        hud.BagNotices.AllFull.SetActive(true);
        hud.Upgrade.Panel.SetActive(true);
        Escape();
        Assert.False(hud.Upgrade.Panel.ActiveSelf);
        Assert.True(hud.BagNotices.AllFull.ActiveSelf);
        Escape();
        Assert.False(hud.BagNotices.AllFull.ActiveSelf);
        Assert.False(level.UI.is_pause);

        Escape();
        Assert.True(level.UI.is_pause);
        Assert.True(hud.Pause.Panel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1, level.Interstitials);
        level.Runner.Step(3);
        Escape();
        Assert.False(level.UI.is_pause);
        Assert.False(hud.Pause.Panel.ActiveSelf);
        level.Runner.Step();
        Assert.Equal(1f, Time.TimeScale);

        // At the end of a level the mission panel's own buttons decide.
        level.UI.MissionFailed();
        // The failed panel is up now, so this Escape must neither pause nor open the pause panel.
        Escape();
        Assert.False(level.UI.is_pause);
        Assert.False(hud.Pause.Panel.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_banner_still_open_when_the_level_ends_does_not_show_over_the_end_panel(bool complete)
    {
        using var level = TestLevel.Start();
        var notices = level.Hud.Notices.GetComponent<CanvasGroup>()!;
        // Leaves a hide pending five seconds ahead, so the banner is still open when the level
        // ends below.
        level.UI.showinstruction("Garbage Bag filled dipose in Dumpster");
        level.Runner.Step();
        Assert.Equal(1f, notices.Alpha);

        if (complete)
        {
            level.UI.MissionComplete(100);
        }
        else
        {
            level.UI.MissionFailed();
            // Time is stopped by hand in this branch, so that the banner's pending hide cannot
            // fall due during the eight seconds stepped later.
            Time.TimeScale = 0f;
        }

        level.Runner.Step();
        Assert.Equal(0f, notices.Alpha);
        Assert.False(notices.BlocksRaycasts);

        // The banner's own hide waits on game time, which the end panels stop: it would stay open for good.
        level.Seconds(8f);
        Assert.True(level.Hud.InstructionPanel.ActiveSelf);
        // The panel object is still active, so only the alpha of the group around it keeps the
        // banner out of sight.
        Assert.Equal(0f, notices.Alpha);
    }

    [Fact]
    public void Each_instruction_hides_the_banner_five_seconds_after_its_own_call()
    {
        using var level = TestLevel.Start();
        var ui = level.UI;
        ui.showinstruction("first");
        Assert.True(level.Hud.InstructionPanel.ActiveSelf);
        Assert.False(level.Hud.InstructionButton.Interactable);
        // The second text comes at 3 s, but the first call's hide is still due at 5 s and the
        // second call does not cancel it.
        level.Seconds(3f);
        ui.showinstruction("second");
        Assert.Equal("second", level.Hud.InstructionText.Content);

        // This reaches 4.98 s after the first call, and the next 0.04 s pass 5 s. The banner
        // closes then, about two seconds into the second text.
        level.Seconds(1.98f);
        Assert.True(level.Hud.InstructionPanel.ActiveSelf);
        level.Seconds(0.04f);
        Assert.False(level.Hud.InstructionPanel.ActiveSelf);
        Assert.True(level.Hud.InstructionButton.Interactable);

        // The re-open button now carries SetInstruction.
        level.Hud.InstructionButton.OnClick.Invoke();
        Assert.True(level.Hud.InstructionPanel.ActiveSelf);
    }

    [Fact]
    public void Closing_the_banner_drops_its_pending_hide_so_the_next_text_gets_its_full_five_seconds()
    {
        using var level = TestLevel.Start();
        var ui = level.UI;
        ui.showinstruction("objective");
        level.Seconds(1f);
        // Closing by hand at 1 s cancels the hide due at 5 s. The caption opens at 3 s and so
        // stays until 8 s.
        ui.hideinstruction();
        level.Seconds(2f);
        ui.showinstruction("caption");

        // The objective's hide would have fallen 2 s into the caption.
        level.Seconds(4.9f);
        Assert.True(level.Hud.InstructionPanel.ActiveSelf);
        Assert.Equal("caption", level.Hud.InstructionText.Content);
        level.Seconds(0.2f);
        Assert.False(level.Hud.InstructionPanel.ActiveSelf);
    }

    [Fact]
    public void A_shot_takes_the_counters_and_corner_buttons_out_of_the_picture_at_once_and_they_come_back_after()
    {
        using var level = TestLevel.Start();
        var top = level.Hud.PauseButton.GetComponentInParent<CanvasGroup>()!;
        Assert.Same(top, level.Hud.UpgradeButton.GetComponentInParent<CanvasGroup>());
        Assert.Same(top, level.Hud.TopUpButton.GetComponentInParent<CanvasGroup>());
        // HUDIndicatorGroup is itself a CanvasGroup and the search includes the object it starts
        // on, so it starts from the parent to reach the shared group.
        Assert.Same(top, level.Hud.HUDIndicatorGroup.Transform.Parent!.GameObject.GetComponentInParent<CanvasGroup>());
        level.Seconds(1f);
        Assert.Equal(1f, top.Alpha);

        level.UI.Focus(true);
        level.Runner.Step();
        // A single frame is enough to hide the group, unlike the controls, which fade out
        // gradually.
        Assert.Equal((0f, false, false), (top.Alpha, top.Interactable, top.BlocksRaycasts));

        // It stays out for the whole shot, however long, and fades back once the shot hands the camera back.
        level.Seconds(3f);
        Assert.Equal(0f, top.Alpha);
        level.UI.Focus(false);
        level.Runner.Step();
        // Input comes back in the first frame while the group is still mostly transparent; the
        // alpha needs up to half a second more.
        Assert.True(top.Interactable && top.Alpha < 0.5f);
        level.Seconds(0.5f);
        Assert.Equal(1f, top.Alpha);
    }

    [Fact]
    public void The_controls_fade_in_over_one_second_of_game_time_and_out_while_focused()
    {
        using var level = TestLevel.Start();
        var controls = level.Hud.ControlsGroup;

        // Init set the alpha to 0 and the fader's first tick ran in the same frame.
        Assert.Equal(TestLevel.Frame, controls.Alpha, 4);
        // With the tick already made this is 25 ticks of 0.02, so the alpha is 0.5.
        level.Runner.Step(24);
        Assert.Equal(0.5f, controls.Alpha, 4);

        Time.TimeScale = 0f;
        level.Runner.Step(30);
        Assert.Equal(0.5f, controls.Alpha, 4);

        Time.TimeScale = 1f;
        level.Runner.Step(25);
        Assert.Equal(1f, controls.Alpha);

        level.UI.Focus(true);
        // Input is cut within the call itself, before any frame; only the alpha takes time to
        // follow.
        Assert.False(controls.Interactable);
        level.Runner.Step(25);
        Assert.Equal(0.5f, controls.Alpha, 4);
        Assert.Equal(0.5f, level.Hud.HUDIndicatorGroup.Alpha, 4);
    }

    [Fact]
    public void The_loading_bar_reaches_one_when_the_load_reaches_its_build_end()
    {
        using var level = TestLevel.Start();
        level.Runner.Engine.Scenes.Register("Slow", StepsOf);
        var values = new List<float>();
        // Collects the values the slider raises, so the check below covers the whole sequence and
        // not just the last one.
        level.Hud.LoadingSlider.OnValueChanged.AddListener(values.Add);

        level.UI.LoadScene("Slow");
        Assert.True(level.Hud.LoadingOverlay.ActiveSelf);
        level.Runner.StepUntil(() => SceneManager.ActiveScene.Name == "Slow");

        // Progress 0.225, 0.45, 0.9 of the build shows as a quarter, a half and the full bar.
        Assert.Equal([0.25f, 0.5f, 1f], values.Select(v => MathF.Round(v, 4)));
        // This load replaces the old scene, so the HUD objects held by the test are destroyed with
        // it.
        Assert.True(level.Hud.HUDIndicatorGroup.IsDestroyed);

        static IEnumerable<float> StepsOf(Scene scene)
        {
            // The two yields report the build at a quarter and a half. The end of the iterator
            // completes it and gives the third value on the bar.
            yield return 0.25f;
            yield return 0.5f;
        }
    }

    /// <summary>
    /// Levels run from 0 to 7. The stored value may go one past the last, to 8, and from there on
    /// the next level is drawn at random.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(7, 8)]
    public void Next_advances_the_level_up_to_eight(int activity, int stored)
    {
        using var level = TestLevel.Start(prefs: () => Prefs.SetInt(PrefsKeys.Activity, activity));
        level.UI.next();
        Assert.Equal(stored, Prefs.GetInt(PrefsKeys.Activity));
        level.Runner.StepUntil(() => SceneManager.ActiveScene.Name == "GamePlay");
    }

    [Fact]
    public void Next_after_the_last_levels_picks_a_random_level_from_zero_to_seven()
    {
        var picked = new HashSet<int>();
        using var level = TestLevel.Start();
        // With 200 even draws from eight levels, the chance of missing any one is about 2 in 100
        // billion, so the full set can be expected.
        for (int i = 0; i < 200; i++)
        {
            // Set again on each turn, because next overwrites it with the level drawn; without
            // this the following call would just advance by one. The values used are 8, 9 and 10.
            Prefs.SetInt(PrefsKeys.Activity, 8 + (i % 3));
            level.UI.next();
            picked.Add(Prefs.GetInt(PrefsKeys.Activity));
        }

        Assert.Equal(Enumerable.Range(0, 8), picked.Order());
    }

    [Fact]
    public void A_doubled_reward_pays_one_and_then_two_times_the_cash_and_shows_only_the_doubled_amount()
    {
        // Starting from 50, completion pays 100 and makes 150. Doubling then pays 200 more and
        // makes 350, so the total reward is 300 while the panel shows 200.
        using var level = TestLevel.Start(l => l.AddActivity("Level A", cash: 100), () => Prefs.SetInt(PrefsKeys.Cash, 50));
        level.Activities.Init();
        level.Activities.currentActivity!.ActivityComplete();
        level.Seconds(2f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(level.Hud.MissionComplete.Panel.ActiveSelf);
        Assert.Equal(150, TestLevel.Cash);
        // Time is stopped by now, and the count-up still finishes in about a second of stepped
        // frames.
        level.Seconds(1.1f);
        Assert.Equal("100", level.Hud.MissionComplete.Reward.Content);

        level.Hud.MissionComplete.Double.OnClick.Invoke();
        Assert.Equal(350, TestLevel.Cash);
        Assert.Equal(200, level.UI.CurrentRewardActivity);
        Assert.False(level.Hud.MissionComplete.Double.GameObject.ActiveSelf);
        Assert.Equal(1, level.Rewarded);
        level.Seconds(1.1f);
        Assert.Equal("200", level.Hud.MissionComplete.Reward.Content);
    }

    [Theory]
    [InlineData(true, " Skipped")]
    [InlineData(false, " Completed")]
    public void A_mission_ends_with_a_rewarded_ad_when_skipped_and_an_interstitial_otherwise(bool skip, string suffix)
    {
        using var level = TestLevel.Start(l => l.AddActivity("Level A"));
        level.Activities.Init();
        if (skip)
        {
            // The click event is raised directly, without failing the mission first; the skip has
            // to complete the activity by itself.
            level.Hud.MissionFailed.Skip.OnClick.Invoke();
        }
        else
        {
            level.Activities.CurrentActivityComplete();
        }

        Assert.True(level.Hud.CongratsPanel.ActiveSelf);
        level.Seconds(2f);
        Assert.False(level.Hud.CongratsPanel.ActiveSelf);
        // Exactly one ad is asked for in either case, and the way the mission ended decides which
        // kind.
        Assert.Equal((skip ? 1 : 0, skip ? 0 : 1), (level.Rewarded, level.Interstitials));
        Assert.True(level.Log.Contains("Level A" + suffix));
        // The flag is down after both endings, so a skip does not carry over into the next
        // mission.
        Assert.False(level.UI.StatusRewrdAdd);
    }

    [Fact]
    public void The_reward_count_reveals_left_to_right_in_real_time_while_the_game_is_stopped()
    {
        using var level = TestLevel.Start(l => l.AddActivity("Level A", cash: 4321));
        level.Activities.Init();
        level.Activities.currentActivity!.ActivityComplete();
        level.Seconds(2f);

        var label = level.Hud.MissionComplete.Reward;
        var shown = new List<string>();
        // 50 frames cover one second, the length of the whole reveal.
        for (int i = 0; i < 50; i++)
        {
            level.Runner.Step();
            Assert.Equal(0f, Time.TimeScale);
            shown.Add(label.Content);
        }

        Assert.Equal("4321", shown[^1]);
        // The label has four digits from the first frame on, so the text does not change length
        // while the places are still turning.
        Assert.All(shown, s => Assert.True(s.Length == 4 && s.All(char.IsAsciiDigit), s));

        // The frame from which each place keeps its final digit: places settle one after the other, left first.
        int[] settled = [.. Enumerable.Range(0, 4).Select(k => shown.FindLastIndex(s => s[k] != "4321"[k]) + 1)];
        // Each entry is one past the last frame with a wrong digit: last wrong in frame 11 gives
        // 12, and never wrong gives 0. The first place must therefore have changed at least once,
        // and the last must settle before the sampling ends.
        Assert.True(settled[0] > 0 && settled[3] < shown.Count, string.Join(",", shown));
        Assert.Equal(settled.Order(), settled);
    }

    [Fact]
    public void A_failed_mission_shows_its_panel_takes_the_controls_and_reports_the_activity()
    {
        using var level = TestLevel.Start(l => l.AddActivity("Level A"));
        level.Activities.Init();
        level.Activities.CurrentActivityFailed();
        Assert.True(level.Hud.MissionFailed.Panel.ActiveSelf);
        // A failed mission uses the same focus state as a camera shot, which is what takes the
        // controls away.
        Assert.True(level.UI.isFocus);
        Assert.False(level.Hud.ControlsGroup.Interactable);
        Assert.True(level.Log.Contains("Level A Failed"));
        Assert.Equal(1, level.Interstitials);
    }

    [Fact]
    public void A_top_up_grants_at_once_and_asks_for_a_rewarded_ad()
    {
        // The label already shows 20 after Start, so the prefs callback runs before the HUD reads
        // the cash.
        using var level = TestLevel.Start(prefs: () => Prefs.SetInt(PrefsKeys.Cash, 20));
        Assert.Equal("20", level.Hud.CashText.Content);
        level.Hud.TopUpButton.OnClick.Invoke();
        // No frame has run since the click: the 100 is granted within the call and does not wait
        // for the ad to finish.
        Assert.Equal(120, TestLevel.Cash);
        Assert.Equal(1, level.Rewarded);
        // With time stopped, the label must still count up to 120 in about a second.
        Time.TimeScale = 0f;
        level.Seconds(1.05f);
        Assert.Equal("120", level.Hud.CashText.Content);
    }
}
