/*
 * Plays an intro timeline at the start of an activity and checks what the player loses during it
 * and gets back afterwards. Start builds the level, the director with its signals and the
 * controller that ties them to the activity, then calls Init, so a test that uses it begins with
 * the cutscene under way. Signals and the end event write their names to one list, whose order
 * shows what ran and what was jumped over. The last two tests build their own level, one to drive
 * the player's timeline handler directly and one to skip a failed level.
 */
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Timeline;
using TidyHaul.Engine.Timing;
using TidyHaul.Game.Core;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Tests.Core;

namespace TidyHaul.Game.Tests.Missions;

/// <summary>Intro cutscenes: cutscene mode, the skip button, and the level given back at the end.</summary>
public sealed class CutsceneTests
{
    /// <summary>
    /// Seconds. The signal times and the expected landing point of a skip are derived from it, so
    /// they move together.
    /// </summary>
    private const double Length = 10.0;

    private sealed class Intro
    {
        public required PlayableDirector Director { get; init; }

        public required TimelineEvents Events { get; init; }

        /// <summary>
        /// Names in the order they fired; a missing name means the timeline jumped past that
        /// signal.
        /// </summary>
        public List<string> Fired { get; } = [];
    }

    /// <summary>A level whose activity opens with a 10-second intro that switches itself off when its director stops.</summary>
    private static (TestLevel Level, Intro Intro) Start(bool skipAble = true)
    {
        // Filled inside the build callback, which runs before TestLevel.Start returns; the
        // null-forgiving return relies on that.
        Intro? intro = null;
        var level = TestLevel.Start(l =>
        {
            l.AddPlayer();
            var cutscene = new GameObject("Intro");
            var director = cutscene.AddComponent<PlayableDirector>();
            var asset = new TimelineAsset("Intro") { FixedDuration = Length };
            director.PlayableAsset = asset;
            // Deactivating the object on stop is part of the set-up, so the tests also cover end
            // steps that run while the cutscene switches itself off.
            director.Stopped += d => d.GameObject.SetActive(false);
            var events = cutscene.AddComponent<TimelineEvents>();
            events.SkipAble = skipAble;
            intro = new Intro { Director = director, Events = events };
            // The signals sit at 1.0 and 9.95 s. A skip lands at 9.9 s, so it passes over the
            // first and still plays through the second.
            asset.Add(new SignalTrack("Events")).At(1.0, () => intro.Fired.Add("early")).At(Length - 0.05, () => intro.Fired.Add("last"));
            events.OnTimelineEnd.AddListener(() => intro.Fired.Add("end"));
            // Switched off until the activity starts, so the intro does not run while the level is
            // being built.
            cutscene.SetActive(false);

            var controller = new GameObject("Intro Controller").AddComponent<TimelineController>();
            controller.playableDirector = director;
            var activity = l.AddActivity("Living Room");
            activity.timelineController = controller;
            activity.objective = "Tidy up!";
        });
        level.Activities.Init();
        return (level, intro!);
    }

    [Fact]
    public void Skip_lands_a_tenth_before_the_end_and_the_end_steps_still_run_and_give_the_controls_back()
    {
        var (level, intro) = Start();
        using var _ = level;
        var hud = level.Hud;
        var controller = level.Manager.Controller!;
        var trash = level.Activities.currentActivity!.parent_Trash!;
        // Half a second is short of the first signal at 1.0 s, so nothing has fired when the skip
        // comes.
        level.Seconds(0.5f);
        Assert.True(TimelineManager.Instance!.IsTimelinePlaying);
        Assert.True(hud.Story.CutsceneSkipButton.GameObject.ActiveSelf);
        Assert.True(level.UI.isFocus);
        Assert.False(controller.CanControl);
        Assert.False(level.Player!.Model.GameObject.ActiveSelf);
        Assert.Equal(GameLayers.Default, trash.GetChild(0).GameObject.Layer);

        // Silence is checked first so that the sound after the click can only come from the
        // button.
        Assert.False(hud.Audio.IsPlaying);
        hud.Story.CutsceneSkipButton.OnClick.Invoke();
        Assert.True(hud.Audio.IsPlaying, "the skip button clicks");
        Assert.Equal(Length - 0.1, intro.Director.Time, 6);
        // Only 0.1 s of timeline is left after the skip, so 0.2 s is enough to reach the last
        // signal and the end.
        level.Seconds(0.2f);
        // "early" is absent because the jump from 0.5 to 9.9 s does not fire the signals it
        // passes.
        Assert.Equal(["last", "end"], intro.Fired);
        Assert.False(intro.Director.GameObject.ActiveSelf);
        Assert.False(TimelineManager.Instance.IsTimelinePlaying);
        Assert.False(hud.Story.CutsceneSkipButton.GameObject.ActiveSelf);
        Assert.False(level.UI.isFocus);
        Assert.True(controller.CanControl);
        Assert.True(level.Player.Model.GameObject.ActiveSelf);
        // During the cutscene the model may hang loose from its character; it has to be a child of
        // the root again, or it would not move with the player.
        Assert.Same(level.Player.Root.Transform, level.Player.Model.Transform.Parent);
        Assert.Equal(GameLayers.Trash, trash.GetChild(0).GameObject.Layer);
        Assert.Equal("Tidy up!", hud.InstructionText.Content);
        Assert.True(hud.FadeCover.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_cutscene_that_cannot_be_skipped_never_shows_the_button_and_plays_to_its_end()
    {
        var (level, intro) = Start(skipAble: false);
        using var _ = level;
        level.Seconds(1f);
        Assert.False(level.Hud.Story.CutsceneSkipButton.GameObject.ActiveSelf);
        // Together with the second already played this makes 11 s, past the 10 s end without any
        // skip.
        level.Seconds((float)Length);
        Assert.Equal(["early", "last", "end"], intro.Fired);
        Assert.True(level.Manager.Controller!.CanControl);
    }

    /// <summary>
    /// With the flag set the player ends at the start pose, x = -5. Without it the player stays
    /// where the cutscene left the model, x = 3.
    /// </summary>
    [Theory]
    [InlineData(true, -5f)]
    [InlineData(false, 3f)]
    public void At_the_end_the_player_goes_to_the_start_only_with_initiate_vacuum_and_the_trash_goes_to_the_vacuum_layer_either_way(bool initiate, float x)
    {
        var (level, intro) = Start();
        using var _ = level;
        // Set after the intro has begun, which works because the flag matters only at the end.
        intro.Events.initiate_Vacuum = initiate;
        var activity = level.Activities.currentActivity!;
        activity.PlayerInitPosition = new GameObject("Start").Transform;
        activity.PlayerInitPosition.Position = new System.Numerics.Vector3(-5f, 0f, 0f);

        // The cutscene moves the loose model; the player's root follows it, without gathering a fall on the way.
        level.Player!.Model.Transform.Position = new System.Numerics.Vector3(3f, 0f, 3f);
        // A large downward speed stands for a fall gathered during the cutscene. One frame must
        // clear it, or the player would drop at that speed once control returns.
        level.Player.Body.Velocity = new System.Numerics.Vector3(0f, -30f, 0f);
        level.Runner.Step();
        Assert.Equal(System.Numerics.Vector3.Zero, level.Player.Body.Velocity);
        TimelineManager.Instance!.SkipCutscene();
        level.Seconds(0.2f);
        Assert.Equal(x, level.Player.Root.Transform.Position.X, 1e-3f);

        // The model is back on its character, wherever the cutscene left it.
        Assert.Equal(level.Player.Root.Transform.Position, level.Player.Model.Transform.Position);
        Assert.Equal(GameLayers.Trash, activity.parent_Trash!.GetChild(0).GameObject.Layer);
    }

    /// <summary>
    /// IsTimeLine(true) acts as a toggle on the parent: the first call detaches the model, the
    /// second puts it back under the root. The animator controller and the foot grounding stay off
    /// after both and return only with IsTimeLine(false).
    /// </summary>
    [Fact]
    public void A_handler_whose_model_is_already_loose_takes_it_back_when_a_cutscene_starts()
    {
        using var level = TestLevel.Start(l => l.AddPlayer());
        var handler = level.Player!.Root.GetComponent<TimelineHandler>()!;
        var model = level.Player.Model.Transform;
        handler.IsTimeLine(true);
        Assert.Null(model.Parent);
        handler.IsTimeLine(true);
        Assert.Same(level.Player.Root.Transform, model.Parent);
        Assert.Null(level.Player.Animator.Controller);
        Assert.False(level.Player.GrounderIK.Enabled);
        handler.IsTimeLine(false);
        Assert.NotNull(level.Player.Animator.Controller);
        Assert.True(level.Player.GrounderIK.Enabled);
    }

    /// <summary>
    /// The failure has set the time scale to 0, where a wait in game time would not end. The skip
    /// must still bring up the completion panel, pay the 120 and raise the unlock value to 1, just
    /// as a normal win does.
    /// </summary>
    [Fact]
    public void Skip_after_a_failure_finishes_the_level_although_the_game_is_stopped()
    {
        using var level = TestLevel.Start(l => l.AddActivity("Level", cash: 120));
        level.Activities.Init();
        level.Activities.currentActivity!.ActivityFailed();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(level.Hud.MissionFailed.Panel.ActiveSelf);

        level.Hud.MissionFailed.Skip.OnClick.Invoke();
        level.Seconds(3f);
        Assert.False(level.Hud.MissionFailed.Panel.ActiveSelf);
        Assert.True(level.Hud.MissionComplete.Panel.ActiveSelf);
        Assert.Equal(120, TestLevel.Cash);
        Assert.Equal(1, Engine.Storage.Prefs.GetInt(PrefsKeys.UnlockLevel));
    }
}
