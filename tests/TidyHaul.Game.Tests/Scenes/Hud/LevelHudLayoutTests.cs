/*
 * Runs the level's HUD inside a TestLevel and checks both its layout and what its indicators say.
 * Each test prepares preferences and scene objects through the callbacks given to TestLevel.Start,
 * changes some state, lets frames or seconds pass, and then reads the HUD. The indicators covered
 * are the bag icons, the disposal goal, the touch controls and the run button.
 */
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Storage;
using TidyHaul.Engine.UI;
using TidyHaul.Game.Cleaning;
using TidyHaul.Game.Core;
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.Tests.Core;

namespace TidyHaul.Game.Tests.Scenes.Hud;

/// <summary>The level's screen at the window sizes a desktop player uses: nothing overlaps, nothing is cut off.</summary>
public sealed class LevelHudLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(900, 700)]
    [InlineData(1920, 1080)]
    public void With_every_notice_up_at_once_nothing_on_the_screen_overlaps_or_leaves_the_canvas(int width, int height)
    {
        // Touch controls are forced on so that the joystick and the jump, run and action buttons
        // take part in the layout check.
        using var level = TestLevel.Start(prefs: () => Prefs.SetInt(PrefsKeys.TouchControls, (int)TouchControlsMode.On));
        level.Runner.Engine.ScreenWidth = width;
        level.Runner.Engine.ScreenHeight = height;
        var hud = level.Hud;

        // The moment the last bag fills: the instruction, the bag-filled toast and BAGS FULL! all at once.
        level.UI.showinstruction("All Garbage Bags Filled, Dispose in Dumpster");
        hud.BagNotices.Filled.SetActive(true);
        hud.BagNotices.AllFull.SetActive(true);
        hud.ActionButton.GameObject.SetActive(true);
        // The notices get 0.6 s to settle before their rectangles are read.
        level.Seconds(0.6f);

        // Names go with the parts so that a failure says which two collide. Where a text or slider
        // sits inside a box, its parent is listed, because the whole box must stay clear.
        var parts = new (string Name, Component Part)[]
        {
            ("cash", hud.CashText.Transform.Parent!), ("trash", hud.TrashCountText.Transform.Parent!), ("bags", hud.BagSliderContainer),
            ("goal", hud.DisposalSlider.Transform.Parent!), ("info", hud.InstructionButton), ("top up", hud.TopUpButton),
            ("pause", hud.PauseButton), ("upgrade", hud.UpgradeButton), ("instruction", hud.InstructionPanel.Transform),
            ("toast", hud.BagNotices.Filled.Transform), ("bags full", hud.BagNotices.AllFull.Transform), ("joystick", hud.Joystick),
            ("jump", hud.JumpButton), ("run", hud.RunButton), ("action", hud.ActionButton), ("advert strip", hud.AdBannerArea),
        };
        var canvas = Screen.CanvasSize;
        var rects = parts.Select(p => (p.Name, Rect: ((RectTransform)p.Part.Transform).Rect)).ToArray();
        foreach (var (name, rect) in rects)
        {
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.Right <= canvas.X && rect.Bottom <= canvas.Y, $"{name} {rect} is cut off by the {canvas} canvas");
        }

        for (int i = 0; i < rects.Length; i++)
        {
            for (int j = i + 1; j < rects.Length; j++)
            {
                var overlap = rects[i].Rect.Intersect(rects[j].Rect);
                // Up to half a unit of shared width or height is tolerated, so rounding at
                // neighbouring edges does not fail the test.
                Assert.True(overlap.Width <= 0.5f || overlap.Height <= 0.5f, $"{rects[i].Name} {rects[i].Rect} overlaps {rects[j].Name} {rects[j].Rect}");
            }
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Bags_full_draws_the_bags_the_player_owns(int owned)
    {
        using var level = TestLevel.Start(
            l => new GameObject("Player").AddComponent<GarbageBagController>(),
            () => Prefs.SetInt(PrefsKeys.TotalGarbageBags, owned));
        // The icons are counted only after the notice has been switched on and a frame has passed.
        level.Hud.BagNotices.AllFull.SetActive(true);
        level.Runner.Step();

        Assert.Equal(owned, level.Hud.BagNotices.Bags.Shown);
        var icons = level.Hud.BagNotices.Bags.Transform;
        // Shown is the number the row reports; counting the active children confirms that as many
        // icons are really switched on.
        Assert.Equal(owned, Enumerable.Range(0, icons.ChildCount).Count(i => icons.GetChild(i).GameObject.ActiveSelf));
    }

    /// <summary>
    /// Of 20 pieces, 80 percent must be disposed of, so the goal is 16. The warning needs three
    /// things together: fewer than 16 pieces obtainable, nothing being carried, and that state
    /// lasting ShortfallSeconds.
    /// </summary>
    [Fact]
    public void The_goal_says_how_many_pieces_clear_the_level_and_warns_once_too_few_are_left()
    {
        GarbageBagController? bags = null;
        using var level = TestLevel.Start(l =>
        {
            var activity = l.AddActivity("Level", trash: 20);
            activity.percentageTo_Complete = 80f;
            bags = new GameObject("Player").AddComponent<GarbageBagController>();
            bags.slider_Disposed = l.Hud.DisposalSlider;
            var goal = l.Hud.Canvas.GameObject.AddComponent<DisposalGoalText>();
            goal.slider = l.Hud.DisposalSlider;
            goal.text = l.Hud.DisposalTargetText;
        });
        level.Activities.Init();
        level.Seconds(0.2f);
        var goal = level.Hud.Canvas.GetComponent<DisposalGoalText>()!;
        Assert.Equal("0 / 16 to clear", level.Hud.DisposalTargetText.Content);
        Assert.False(goal.OutOfReach);

        // Five pieces are gone for good (20 - 5 < 16); the carried count keeps the rest obtainable for a moment.
        var trash = level.Activities.currentActivity!.parent_Trash!;
        // With 20 children, indices 0 to 4 remove five different pieces whether or not Destroy
        // detaches them at once.
        for (int i = 0; i < 5; i++)
        {
            EngineObject.Destroy(trash.GetChild(i).GameObject);
        }

        Prefs.SetInt(PrefsKeys.TrashCollected, 1);
        // Longer than the warning's delay, which shows that the delay does not run out while a
        // piece is still carried.
        level.Seconds(DisposalGoalText.ShortfallSeconds + 0.5f);
        Assert.False(goal.OutOfReach);

        Prefs.SetInt(PrefsKeys.TrashCollected, 0);
        // The delay only starts once the carried count is 0, so one second later there is still no
        // warning; a further ShortfallSeconds brings it.
        level.Seconds(1f);
        Assert.False(goal.OutOfReach);
        level.Seconds(DisposalGoalText.ShortfallSeconds);
        Assert.True(goal.OutOfReach);
        Assert.Equal(DisposalGoalText.ShortfallText, level.Hud.InstructionText.Content);
        Assert.True(level.Hud.InstructionPanel.ActiveSelf);
    }

    /// <summary>
    /// On shows the controls from the start, Off keeps them hidden even after a click, and
    /// Automatic goes from hidden to shown.
    /// </summary>
    [Theory]
    [InlineData(TouchControlsMode.On, true, true)]
    [InlineData(TouchControlsMode.Off, false, false)]
    [InlineData(TouchControlsMode.Automatic, false, true)]
    public void The_touch_controls_follow_the_setting_and_automatic_shows_them_at_the_first_click(TouchControlsMode mode, bool before, bool after)
    {
        // The record of a touch is static and outlives a level, so it is cleared before the level
        // starts and again at the end; otherwise an earlier click would make Automatic start out
        // shown.
        TouchControlsSwitch.ResetTouched();
        using var level = TestLevel.Start(prefs: () => Prefs.SetInt(PrefsKeys.TouchControls, (int)mode));
        level.Runner.Step();
        Assert.Equal(before, level.Hud.TouchControls.Showing);

        level.Runner.Input.MousePosition = new(640f, 400f);
        // The button is down for one frame and up for the next, which makes a full click.
        level.Runner.Input.SetMouseButton(0, true);
        level.Runner.Step();
        level.Runner.Input.SetMouseButton(0, false);
        level.Runner.Step();
        Assert.Equal(after, level.Hud.TouchControls.Showing);
        TouchControlsSwitch.ResetTouched();
    }

    [Fact]
    public void The_run_button_shows_whether_running_is_on()
    {
        using var level = TestLevel.Start(l =>
        {
            var input = new GameObject("Player").AddComponent<TidyHaul.Game.Player.ControllerInputManager>();
            // Disabled so that the component's own input handling leaves m_Run as the test sets
            // it.
            input.Enabled = false;
            l.Hud.RunLight.Input = input;
        });
        var light = level.Hud.RunLight;
        var label = light.Label!;
        level.Runner.Step();
        Assert.False(light.ShowsOn);
        Assert.Equal("RUN", label.Content);

        // The light follows this flag on the next frame, changing the label's text and the
        // button's colour together.
        light.Input!.m_Run = true;
        level.Runner.Step();
        Assert.True(light.ShowsOn);
        Assert.Equal("RUN ON", label.Content);
        Assert.Equal(light.OnColor, level.Hud.RunButton.GetComponent<Image>()!.Color);
    }
}
