/*
 * Opens the level selection screen with a chosen amount of saved progress and checks its cards,
 * the notice for locked levels, the goals and what a choice stores. Open writes the unlock value
 * before it loads the scene, since the screen takes its look from saved values, and Look reduces a
 * card to four flags that can be compared as one tuple. The unlock value works as a zero-based
 * index: cards below it are finished, the card at it is next and those above are locked. Play
 * sends scripted keys and clicks through the runner, while other tests invoke button events or
 * component methods directly.
 */
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Input;
using TidyHaul.Engine.Scenes;
using TidyHaul.Engine.Storage;
using TidyHaul.Engine.Tweening;
using TidyHaul.Engine.UI;
using TidyHaul.Game.Core;
using TidyHaul.Game.FrontEnd;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Scenes;
using TidyHaul.Game.Scenes.FrontEnd;
using TidyHaul.Game.Scenes.Levels;

namespace TidyHaul.Game.Tests.FrontEnd;

public sealed class LevelSelectionTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    private readonly LogCapture _log = new();

    /// <summary>
    /// Scenes are loaded by name, so they must be registered before Open runs; the Escape test also
    /// needs the menu scene to be there.
    /// </summary>
    public LevelSelectionTests() => GameScenes.RegisterAll(_runner.Engine.Scenes);

    public void Dispose()
    {
        _log.Dispose();
        _runner.Dispose();
    }

    /// <summary>
    /// The two frames after loading let the screen's components start and fill in the cards before
    /// a test looks at them.
    /// </summary>
    private LevelSelection Open(int unlocked)
    {
        Prefs.SetInt(PrefsKeys.UnlockLevel, unlocked);
        _runner.LoadScene(LevelSelectionScene.Name);
        _runner.Step(2);
        return EngineObject.FindFirstObjectByType<LevelSelection>()!;
    }

    /// <summary>
    /// Highlighted needs both the border and a playing tween, so a visible border that has stopped
    /// animating counts as not highlighted.
    /// </summary>
    private static (bool Open, bool Locked, bool Ticked, bool Highlighted) Look(LevelDetails level) =>
        (level.Level!.Interactable, level.Lock_Image!.ActiveSelf, level.Tick_Mark!.ActiveSelf,
            level.Border!.ActiveSelf && level.Level.GetComponent<TweenAnimation>()!.IsPlaying);

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Levels_below_the_unlocked_one_are_ticked_it_is_highlighted_and_the_rest_are_locked(int unlocked)
    {
        var selection = Open(unlocked);

        Assert.Equal(LevelCatalog.Count, selection.Levels.Length);
        for (int i = 0; i < selection.Levels.Length; i++)
        {
            // With 3 unlocked, cards 0 to 2 are open and ticked, card 3 is open and highlighted,
            // and card 4 onwards is locked. With 0 no card is ticked and card 0 is highlighted.
            var expected = i < unlocked ? (true, false, true, false) : i == unlocked ? (true, false, false, true) : (false, true, false, false);
            Assert.Equal(expected, Look(selection.Levels[i]));
        }

        Assert.False(selection.allLevelsDone!.ActiveSelf);
        Assert.Contains("No Message", _log.Messages);
    }

    /// <summary>
    /// Once the unlock value reaches the number of cards, no card's index equals it, so nothing is
    /// highlighted; 12 checks that going further past the end changes nothing.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(12)]
    public void With_every_level_finished_all_are_open_and_ticked_none_highlighted(int unlocked)
    {
        var selection = Open(unlocked);

        Assert.All(selection.Levels, level => Assert.Equal((true, false, true, false), Look(level)));
        Assert.True(selection.allLevelsDone!.ActiveSelf);
    }

    [Fact]
    public void A_broken_negative_unlock_still_opens_the_first_level()
    {
        // Taken literally, -2 would match no card and lock them all; it has to behave like 0.
        var selection = Open(-2);
        Assert.Equal((true, false, false, true), Look(selection.Levels[0]));
        Assert.False(selection.Levels[1].Level!.Interactable);
    }

    private void Play(string script)
    {
        _runner.Script = InputScript.Parse(script);
        // The 2,000 limits the wait, so a script that does not finish cannot keep the test running
        // forever.
        _runner.StepUntil(() => _runner.Script.Finished, 2_000);
    }

    [Fact]
    public void Escape_goes_back_to_the_menu()
    {
        Open(2);
        Play("press ESCAPE\nwait 5");
        _runner.StepUntil(() => SceneManager.ActiveScene.Name == MenuScene.Name, 120);
    }

    [Fact]
    public void A_click_on_a_locked_level_shakes_it_and_names_the_level_to_clear_first()
    {
        // With 1 unlocked, cards 0 and 1 are open and index 2 is the first locked one. Its resting
        // position is read before the click because the shake moves the card.
        var selection = Open(1);
        var card = selection.Levels[2].Level!.Transform;
        var rest = card.LocalPosition;

        // Level 3's card sits in the top row on the right; a real click lands on its lock.
        Play("click 1030 205\nwait 3");
        Assert.True(selection.lockedNotice!.ActiveSelf);
        Assert.Equal("Clear Kitchen Chaos first", selection.lockedNoticeText!.Content);
        // The script waits only 3 after the click, so the card is still in mid-shake here.
        Assert.NotEqual(rest, card.LocalPosition);
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.UnlockLevel));
        Assert.False(Prefs.HasKey(PrefsKeys.Activity));

        // A second click while it shakes restarts the shake from its place; it comes to rest there.
        selection.LockedLevel(2);
        _runner.StepSeconds(LevelSelection.ShakeSeconds + 0.1f);
        Assert.Equal(rest, card.LocalPosition);

        // Further on, the notice says how many levels are still to go; then it goes away by itself.
        selection.LockedLevel(5);
        // Levels 1 to 4 are still to be cleared before index 5, hence 4 to go. Before index 2 only
        // one was missing, and that notice carried no count.
        Assert.Equal("Clear Garage Sale first (4 levels to go)", selection.lockedNoticeText.Content);
        _runner.StepSeconds(LevelSelection.LockedNoticeSeconds + 0.1f);
        Assert.False(selection.lockedNotice.ActiveSelf);
    }

    /// <summary>
    /// The first value is a level index. Only level 0 is open here, so the other rows also prove
    /// that locked cards show their goal.
    /// </summary>
    [Theory]
    [InlineData(0, "Clear 16 of 20")]
    [InlineData(2, "Clear 34 of 40")]
    [InlineData(3, "Clear 43 of 50")]
    [InlineData(8, "Clear 144 of 160")]
    public void A_card_says_how_many_pieces_clear_the_level(int level, string goal)
    {
        var selection = Open(0);
        var text = selection.Levels[level].Level!.Transform.FindDeep("Goal")!.GameObject.GetComponent<Text>()!;
        Assert.Equal(goal, text.Content);
    }

    [Fact]
    public void Every_cards_goal_is_the_whole_number_of_pieces_that_reaches_its_levels_disposal_target()
    {
        foreach (var level in LevelCatalog.Levels)
        {
            float target = Activity.DisposalTarget(level.PercentToComplete, level.Trash);
            // Both halves together pin the smallest sufficient whole number. For 85 percent of 50
            // pieces the target is 42.5: 43 passes, 42 is too few, and 44 fails because 43 would
            // already do.
            Assert.True(level.PiecesToClear >= target && level.PiecesToClear - 1 < target, level.Name);
            Assert.Equal(Math.Ceiling(level.PercentToComplete * level.Trash / 100.0), level.PiecesToClear);
        }
    }

    [Fact]
    public void Choosing_a_level_stores_it_before_the_gameplay_scene_loads()
    {
        var selection = Open(3);
        // No frame runs between the click and the read, so the choice must be stored within the
        // click itself, as a zero-based index.
        selection.Levels[2].Level!.OnClick.Invoke();
        Assert.Equal(2, Prefs.GetInt(PrefsKeys.Activity));
        Assert.Contains("No Ads", _log.Messages);
    }

    [Fact]
    public void Without_a_stored_volume_the_click_is_silent_and_the_marks_come_from_the_cards_children()
    {
        var selection = Open(0);
        Assert.Equal(0f, selection.audioSource!.Volume);

        // ToArray takes the borders now. A lazy query would run only at the comparison, after the
        // fields were cleared and assigned again, and would compare the new values with
        // themselves.
        var borders = selection.Levels.Select(l => l.Border).ToArray();
        selection.RemoveParamters();
        Assert.All(selection.Levels, l => Assert.Null(l.Border));
        selection.AssignParamters();
        Assert.Equal(borders, selection.Levels.Select(l => l.Border));
        Assert.All(selection.Levels, l => Assert.Equal("Lock", l.Lock_Image!.Name));
        Assert.All(selection.Levels, l => Assert.Equal("Tick", l.Tick_Mark!.Name));
    }
}
