/*
 * Plays level 0 from the start as a reader who lingers on the talk, and tallies how long each
 * instruction text is visible. Watch steps the runner and adds to the shared tally and flag, so
 * any play that should count has to go through it.
 */
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Scenes.Levels;

namespace TidyHaul.Game.Tests.Scenes.Levels;

/// <summary>The tutorial's first play: what the instruction banner tells a new player, and when.</summary>
public sealed class TutorialBannerTests
{
    [Fact]
    public void A_slow_reader_sees_the_objective_after_the_dumpster_shot_and_the_bag_tip_only_once_the_talk_is_over()
    {
        using var runner = GamePlayRun.Start(0);
        runner.StepUntil(() => DialogueManager.Instance?.IsDialoging == true, 1500);
        var talk = DialogueManager.Instance!;
        var ui = UIManager.Instance!;
        string objective = ActivityManager.Instance!.currentActivity!.objective!;

        // Seconds on screen for each text. A text that comes back adds to its earlier time, so the
        // range check below is on the total, not on one showing.
        var shown = new Dictionary<string, float>();
        bool tipOverTalk = false;
        void Watch(float seconds)
        {
            for (int frame = 0; frame < seconds / runner.FrameTime; frame++)
            {
                runner.Step();
                if (ui.instpanel!.ActiveInHierarchy)
                {
                    string text = ui.insttext!.Content;
                    shown[text] = shown.GetValueOrDefault(text) + runner.FrameTime;
                    tipOverTalk |= text == LivingRoomTutorial.BagTip && talk.IsDialoging;
                }
            }
        }

        // A long look at every line of Gran's talk, then play on.
        while (talk.IsDialoging)
        {
            Watch(6f);
            talk.DisplayNextSentence();
        }

        Watch(20f);
        // A text that was never shown reads as 0 seconds and fails the lower bound of 4.
        Assert.InRange(shown.GetValueOrDefault(objective), 4f, 6f);
        Assert.True(shown.ContainsKey(LivingRoomTutorial.BagTip));
        Assert.False(tipOverTalk, "the bag tip showed over Gran's talk");
    }
}
