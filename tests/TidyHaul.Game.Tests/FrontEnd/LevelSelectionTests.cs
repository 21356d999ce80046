using TidyHaul.Engine.Core;
using TidyHaul.Engine.Storage;
using TidyHaul.Engine.Tweening;
using TidyHaul.Game.Core;
using TidyHaul.Game.FrontEnd;
using TidyHaul.Game.Scenes;
using TidyHaul.Game.Scenes.FrontEnd;
using TidyHaul.Game.Scenes.Levels;

namespace TidyHaul.Game.Tests.FrontEnd;

public sealed class LevelSelectionTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    private readonly LogCapture _log = new();

    public LevelSelectionTests() => GameScenes.RegisterAll(_runner.Engine.Scenes);

    public void Dispose()
    {
        _log.Dispose();
        _runner.Dispose();
    }

    private LevelSelection Open(int unlocked)
    {
        Prefs.SetInt(PrefsKeys.UnlockLevel, unlocked);
        _runner.LoadScene(LevelSelectionScene.Name);
        _runner.Step(2);
        return EngineObject.FindFirstObjectByType<LevelSelection>()!;
    }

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
            var expected = i < unlocked ? (true, false, true, false) : i == unlocked ? (true, false, false, true) : (false, true, false, false);
            Assert.Equal(expected, Look(selection.Levels[i]));
        }

        Assert.False(selection.allLevelsDone!.ActiveSelf);
        Assert.Contains("No Message", _log.Messages);
    }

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
        var selection = Open(-2);
        Assert.Equal((true, false, false, true), Look(selection.Levels[0]));
        Assert.False(selection.Levels[1].Level!.Interactable);
    }

    [Fact]
    public void Choosing_a_level_stores_it_before_the_gameplay_scene_loads()
    {
        var selection = Open(3);
        selection.Levels[2].Level!.OnClick.Invoke();
        Assert.Equal(2, Prefs.GetInt(PrefsKeys.Activity));
        Assert.Contains("No Ads", _log.Messages);
    }

    [Fact]
    public void Without_a_stored_volume_the_click_is_silent_and_the_marks_come_from_the_cards_children()
    {
        var selection = Open(0);
        Assert.Equal(0f, selection.audioSource!.Volume);

        var borders = selection.Levels.Select(l => l.Border).ToArray();
        selection.RemoveParamters();
        Assert.All(selection.Levels, l => Assert.Null(l.Border));
        selection.AssignParamters();
        Assert.Equal(borders, selection.Levels.Select(l => l.Border));
        Assert.All(selection.Levels, l => Assert.Equal("Lock", l.Lock_Image!.Name));
        Assert.All(selection.Levels, l => Assert.Equal("Tick", l.Tick_Mark!.Name));
    }
}
