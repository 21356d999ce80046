/*
 * Runs conversations through a DialogueTrigger and the story HUD and checks the order of what they
 * set off. Start builds a player, a speaker with a resting and a waving action, a close-up camera
 * and one dialogue entry per string, with listeners that write to a shared list. Tests trigger the
 * conversation, then step frames to let the text type and the box fade. Moving on happens through
 * the manager, the continue button's event or a simulated tap, and only the tap depends on what
 * covers the button.
 */
using TidyHaul.Engine.Cameras;
using TidyHaul.Engine.Core;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Player;
using TidyHaul.Game.Tests.Core;

namespace TidyHaul.Game.Tests.Missions;

/// <summary>Conversations: typing, continuing, per-line actions and events, the end, and the close-up camera.</summary>
public sealed class DialogueTests
{
    /// <summary>
    /// The parts a test needs to reach after the level is built, along with the list that its
    /// listeners fill.
    /// </summary>
    private sealed class Talk
    {
        public required DialogueTrigger Trigger { get; init; }

        public required VirtualCamera Close { get; init; }

        public List<string> Fired { get; } = [];
    }

    /// <summary>
    /// One entry is made per string, and no strings give a conversation without lines.
    /// </summary>
    private static (TestLevel Level, Talk Talk) Start(params string[] lines)
    {
        Talk? talk = null;
        var level = TestLevel.Start(l =>
        {
            l.AddPlayer();
            var mum = new GameObject("Mum").AddComponent<HumanoidBehavior>();
            mum.CharacterName = "Mum";
            var rest = mum.GameObject.AddComponent<ActionTrigger>();
            rest.Behavior = mum;
            rest.ActionToPerform = "Sit";
            // As the default action this is the one the speaker falls back to when a conversation
            // ends, which shows up as "rest" in the list.
            mum.DefaultAction = rest;
            var wave = mum.GameObject.AddComponent<ActionTrigger>();
            wave.Behavior = mum;
            wave.ActionToPerform = "Wave";

            var close = new GameObject("Mum Close-up").AddComponent<VirtualCamera>();
            var trigger = new GameObject("Mum Talks").AddComponent<DialogueTrigger>();
            trigger.dialogues.Human = mum;
            trigger.dialogues.Focus = close;
            talk = new Talk { Trigger = trigger, Close = close };
            for (int i = 0; i < lines.Length; i++)
            {
                // Only the first line carries an action, so "wave" appears once however many lines
                // follow.
                var line = new Dialogue { sentences = lines[i], Actions = i == 0 ? wave : null };
                // The text is built outside the listener because a for loop shares one i among its
                // closures; read later, it would equal the number of lines.
                string mark = "line " + i;
                line.TriggerEvents.AddListener(() => talk.Fired.Add(mark));
                trigger.dialogues.dialogue.Add(line);
            }

            trigger.dialogues.DialogueEndEvent.AddListener(() => talk.Fired.Add("end"));
            rest.OnActionStart.AddListener(() => talk.Fired.Add("rest"));
            wave.OnActionStart.AddListener(() => talk.Fired.Add("wave"));
        });
        // Drops whatever the listeners recorded while the level started, so the expected lists
        // begin with the conversation itself.
        talk!.Fired.Clear();
        return (level, talk);
    }

    [Fact]
    public void Lines_type_a_character_a_frame_and_continue_while_typing_shows_the_next_line_at_once()
    {
        var (level, talk) = Start("Hello there!", "Bags go to the dumpster.");
        using var _ = level;
        var story = level.Hud.Story;
        talk.Trigger.TriggerDialogue();
        // The action starts before the line's own event, and both happen within the trigger call.
        Assert.Equal(["wave", "line 0"], talk.Fired);
        Assert.Equal("Mum", story.SpeakerName.Content);
        Assert.True(talk.Close.GameObject.ActiveSelf);
        // The close-up is raised to 20 to win over the other cameras and goes back to 0 at the
        // end.
        Assert.Equal(20, talk.Close.Priority);
        Assert.Equal(22f, talk.Close.FieldOfView);
        Assert.False(level.Manager.Controller!.CanControl);
        // The first character appears in the call itself and one more in each frame, so three
        // frames give four characters, "Hell".
        level.Runner.Step(3);
        Assert.Equal("Hell", story.DialogueText.Content);

        // The first line is only a third typed. It is dropped rather than completed, and the next
        // one begins with its first character in the same call.
        story.Dialogues.DisplayNextSentence();
        Assert.Equal("B", story.DialogueText.Content);
        // A few frames more than the text has characters, to show that typing stops at the end of
        // the line.
        level.Runner.Step("Bags go to the dumpster.".Length + 5);
        Assert.Equal("Bags go to the dumpster.", story.DialogueText.Content);

        // The box is open by now, so its continue button reaches the manager, with the buttons' click.
        Assert.False(level.Hud.Audio.IsPlaying);
        story.ContinueButton.OnClick.Invoke();
        Assert.True(level.Hud.Audio.IsPlaying);
        // The second line has no action, so only its event is added. At the end the speaker
        // returns to rest before the end event is raised.
        Assert.Equal(["wave", "line 0", "line 1", "rest", "end"], talk.Fired);
        Assert.False(story.Dialogues.IsDialoging);
        Assert.False(talk.Close.GameObject.ActiveSelf);
        Assert.Equal(0, talk.Close.Priority);
        Assert.True(level.Manager.Controller.CanControl);
        // The conversation is over at once, but the box needs time to fade out and stop catching
        // taps.
        level.Seconds(0.5f);
        Assert.Equal(0f, story.DialogueBox.Alpha);
        Assert.False(story.DialogueBox.BlocksRaycasts);

        // A tap on the closed box ends nothing again.
        story.ContinueButton.OnClick.Invoke();
        Assert.Single(talk.Fired, "end");
    }

    [Fact]
    public void The_pause_panel_covers_an_open_conversation_and_takes_the_taps_on_its_continue_button()
    {
        var (level, talk) = Start("Hi!", "Bye!");
        using var _ = level;
        var story = level.Hud.Story;
        level.Seconds(2f); // the fade from black is over
        talk.Trigger.TriggerDialogue();
        // Waits for the box to open; a tap does not reach its button until the box blocks
        // raycasts.
        level.Seconds(0.5f);
        Assert.True(story.DialogueBox.BlocksRaycasts);

        level.UI.pause();
        level.Runner.Step();
        // Goes through the pointer instead of the button's event. Invoking OnClick would bypass
        // the pause panel and prove nothing about what lies on top.
        Tap(level, story.ContinueButton);
        Assert.Equal("Hi!", story.Dialogues.CurrentSentence);
        Assert.Equal(["wave", "line 0"], talk.Fired);

        level.UI.resume();
        level.Runner.Step();
        Tap(level, story.ContinueButton);
        Assert.Equal("Bye!", story.Dialogues.CurrentSentence);
    }

    /// <summary>
    /// Sends a real click at the button's centre, with a frame each for moving, pressing and
    /// releasing so that the UI sees them as separate states. Whatever is topmost at that point
    /// receives it.
    /// </summary>
    private static void Tap(TestLevel level, Engine.UI.Button button)
    {
        var input = level.Runner.Input;
        input.MousePosition = button.RectTransform.Rect.Center;
        level.Runner.Step();
        input.SetMouseButton(0, true);
        level.Runner.Step();
        input.SetMouseButton(0, false);
        level.Runner.Step();
    }

    /// <summary>
    /// With no line to show, the trigger call runs straight through to the end steps: the speaker
    /// rests, the end event is raised, and camera and focus are given back without a frame passing.
    /// </summary>
    [Fact]
    public void An_empty_conversation_opens_and_closes_within_the_call()
    {
        var (level, talk) = Start();
        using var _ = level;
        talk.Trigger.TriggerDialogue();
        Assert.Equal(["rest", "end"], talk.Fired);
        Assert.False(level.Hud.Story.Dialogues.IsDialoging);
        Assert.False(talk.Close.GameObject.ActiveSelf);
        Assert.False(level.UI.isFocus);
    }

    [Fact]
    public void Without_a_close_up_camera_nothing_happens_but_the_error()
    {
        var (level, talk) = Start("Hi!");
        using var _ = level;
        // Removed after the build. The missing camera must be noticed before anything has changed,
        // or the game would stay in dialogue focus with no conversation to end it.
        talk.Trigger.dialogues.Focus = null;
        talk.Trigger.TriggerDialogue();
        Assert.True(level.Log.Contains("There is No Focus For Dialogue"));
        Assert.Empty(talk.Fired);
        Assert.False(level.Hud.Story.Dialogues.IsDialoging);
        Assert.False(level.UI.isFocus);
    }
}
