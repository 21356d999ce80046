/*
 * Exercises the activity manager and its activities in a headless level that TestLevel builds and
 * steps frame by frame. The first callback given to TestLevel.Start adds activities to the level,
 * and the optional second one writes the saved preferences that Init later reads to pick an
 * activity. A test then calls Init, drives completion or failure, and reads the outcome from the
 * HUD, the preferences, the log and Time.TimeScale. Time.TimeScale and Prefs are static state, so
 * a test sets the values it depends on itself and disposes its level at the end.
 */
using System.Numerics;
using TidyHaul.Engine.Animation.Humanoid;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Scenes;
using TidyHaul.Engine.Storage;
using TidyHaul.Engine.Timing;
using TidyHaul.Game.Content.Characters;
using TidyHaul.Game.Core;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Tests.Core;

namespace TidyHaul.Game.Tests.Missions;

/// <summary>Activities: choosing one, its start-up, completion with the unlock rule, failure and redirects.</summary>
public sealed class ActivityTests
{
    /// <summary>
    /// The rows are the chosen level, the saved unlock value and the value expected afterwards.
    /// Level 3 with 3 unlocked is the highest, so 4 is stored; level 1 with 3 unlocked is an older
    /// one, so 3 stays.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(3, 3, 4)]
    [InlineData(1, 3, 3)]
    public void Completing_the_highest_unlocked_level_unlocks_one_more_and_an_older_one_unlocks_nothing(int activity, int unlocked, int after)
    {
        using var level = TestLevel.Start(l => l.AddActivity("Level", activity), () =>
        {
            Prefs.SetInt(PrefsKeys.Activity, activity);
            // The row with 0 leaves the key unwritten, so the rule is also tried on a player with
            // no saved progress.
            if (unlocked > 0)
            {
                Prefs.SetInt(PrefsKeys.UnlockLevel, unlocked);
            }
        });
        level.Activities.Init();
        level.Activities.CurrentActivityComplete();
        Assert.Equal(after, Prefs.GetInt(PrefsKeys.UnlockLevel));

        // The same level again is no longer the highest.
        level.Activities.CurrentActivityComplete();
        Assert.Equal(after, Prefs.GetInt(PrefsKeys.UnlockLevel));
    }

    /// <summary>
    /// ActivityComplete is called on the activity itself, not through the manager's
    /// CurrentActivityComplete, and on this path the reward is paid while the unlock value stays 0.
    /// </summary>
    [Fact]
    public void A_delayed_completion_pays_the_reward_after_its_game_time_delay_but_unlocks_nothing()
    {
        using var level = TestLevel.Start(l => l.AddActivity("Level", cash: 150));
        level.Activities.Init();
        var activity = level.Activities.currentActivity!;
        activity.ActivityComplete(1f);
        // Two seconds of frames pass at time scale 0. If the one-second delay counted real time,
        // the congratulations panel would already be up.
        Time.TimeScale = 0f;
        level.Seconds(2f);
        Assert.False(level.Hud.CongratsPanel.ActiveSelf);

        Time.TimeScale = 1f;
        // The 0.02 s on top of the delay leaves room for the frame in which it runs out.
        level.Seconds(1.02f);
        Assert.True(level.Hud.CongratsPanel.ActiveSelf);
        level.Seconds(2f);
        Assert.True(level.Hud.MissionComplete.Panel.ActiveSelf);
        Assert.Equal(150, TestLevel.Cash);
        Assert.Equal(0, Prefs.GetInt(PrefsKeys.UnlockLevel));
    }

    /// <summary>
    /// The target is trash count times percent over 100: 40 pieces at 85 percent give 34. Init is
    /// not called here, so the count and the target must be ready before an activity is chosen.
    /// </summary>
    [Theory]
    [InlineData(100f, 40)]
    [InlineData(50f, 20)]
    [InlineData(85f, 34)]
    public void The_disposal_target_is_the_share_of_the_trash_children(float percent, float target)
    {
        Activity activity = null!;
        using var level = TestLevel.Start(l =>
        {
            // The percentage is set inside the build callback because the target has to be worked
            // out from it by the time Start returns.
            activity = l.AddActivity("Level", trash: 40);
            activity.percentageTo_Complete = percent;
        });
        Assert.Equal(40, activity.TotalTrash);
        Assert.Equal(target, activity.maxSliderValue, 4);
        Assert.False(activity.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_chosen_activity_sets_the_level_up_and_raises_OnInit_a_frame_later_even_without_delay()
    {
        GameObject shown = null!, hidden = null!;
        var marker = new Vector3(3f, 0f, 4f);
        int inits = 0;
        using var level = TestLevel.Start(
            l =>
            {
                l.Manager.Player = HumanoidBuilder.CreateCharacter("Player", HumanoidMeshes.For(HumanoidLook.Player)).GetComponent<Engine.Animation.Animator>();
                l.AddActivity("Other", 0);
                var activity = l.AddActivity("Kitchen", 1);
                shown = new GameObject("Party");
                // The two objects begin in the state opposite to the expected one, so the later
                // check can only pass if Init switched both.
                shown.SetActive(false);
                hidden = new GameObject("Boxes");
                activity.objectsToEnable.Add(shown);
                activity.objectsToDisable.Add(hidden);
                var pose = new GameObject("Start").Transform;
                pose.Position = marker;
                activity.PlayerInitPosition = pose;
                activity.objective = "Clean the kitchen";
                activity.OnInit.AddListener(() => inits++);
                // One piece is put on the Trash layer by hand, so finding it on Default after Init
                // proves that start-up took it off.
                activity.parent_Trash!.GetChild(0).GameObject.Layer = GameLayers.Trash;
            },
            () => Prefs.SetInt(PrefsKeys.Activity, 1));

        // An odd time scale is set beforehand to show that Init puts it back to 1.
        Time.TimeScale = 0.5f;
        level.Activities.Init();
        var kitchen = level.Activities.currentActivity!;
        Assert.Equal("Kitchen", kitchen.Name);
        // OnInit is still silent when Init returns, even with no delay set; the single step
        // further down raises it. Code that listens to it can count on the rest of the start-up
        // having been done.
        Assert.Equal(0, inits);
        Assert.Equal((true, false), (shown.ActiveSelf, hidden.ActiveSelf));
        Assert.Equal(marker, level.Manager.Player!.Transform.Position);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("Clean the kitchen", level.Hud.InstructionText.Content);
        Assert.True(level.Log.Contains("Kitchen Started"));
        Assert.False(level.Log.Contains("Other Started"));
        Assert.Equal(GameLayers.Default, kitchen.parent_Trash!.GetChild(0).GameObject.Layer);

        level.Runner.Step();
        Assert.Equal(1, inits);

        kitchen.SetTrashLayer(true);
        // Looks at the tenth child, not the one marked by hand, so the layer change has to reach
        // further than the first piece.
        Assert.Equal(GameLayers.Trash, kitchen.parent_Trash.GetChild(9).GameObject.Layer);
        kitchen.SetSneak(true);
        Assert.True(level.Manager.Player.GetBool("isSneak"));
    }

    /// <summary>
    /// The listener records what it sees at the moment it runs, since checking after the call could
    /// not tell the order. The start values of -1 and false make the test fail if the listener is
    /// not called at all.
    /// </summary>
    [Fact]
    public void Failing_stops_time_before_OnFailed_is_raised()
    {
        float scaleSeen = -1f;
        bool panelSeen = false;
        using var level = TestLevel.Start(l => l.AddActivity("Level").OnFailed.AddListener(() =>
        {
            scaleSeen = Time.TimeScale;
            panelSeen = l.Hud.MissionFailed.Panel.ActiveSelf;
        }));
        level.Activities.Init();
        level.Activities.CurrentActivityFailed();
        Assert.Equal((0f, true), (scaleSeen, panelSeen));
    }

    [Fact]
    public void A_redirect_activity_loads_its_scene_through_the_loading_screen_and_does_no_start_up()
    {
        GameObject shown = null!;
        using var level = TestLevel.Start(l =>
        {
            var redirect = l.AddActivity("Bonus");
            redirect.SwitchScene = true;
            redirect.sceneName = "Menu";
            // The inactive object and the objective text are bait: ordinary start-up would enable
            // the one and show the other.
            shown = new GameObject("Party");
            shown.SetActive(false);
            redirect.objectsToEnable.Add(shown);
            redirect.objective = "never shown";
        });
        level.Activities.Init();
        Assert.False(shown.ActiveSelf);
        Assert.False(level.Log.Contains("Bonus Started"));
        Assert.False(level.Hud.InstructionPanel.ActiveSelf);
        Assert.True(level.Hud.LoadingOverlay.ActiveSelf);
        // The scene change takes a number of frames behind the overlay, so the test steps until
        // the menu is the active scene.
        level.Runner.StepUntil(() => SceneManager.ActiveScene.Name == "Menu");
    }

    /// <summary>
    /// The saved index 5 matches no activity, as the only one has index 0. Init must then leave
    /// currentActivity null and log the index instead of falling back to another level.
    /// </summary>
    [Fact]
    public void No_matching_level_starts_nothing()
    {
        using var level = TestLevel.Start(l => l.AddActivity("Level", 0), () => Prefs.SetInt(PrefsKeys.Activity, 5));
        level.Activities.Init();
        Assert.Null(level.Activities.currentActivity);
        Assert.True(level.Log.Contains("No activity has level index 5; nothing starts."));
    }
}
