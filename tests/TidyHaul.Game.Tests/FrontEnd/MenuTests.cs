/*
 * Runs the splash and menu scenes in a headless engine and compares what the panels show with what
 * is stored. A settings button changes only a pending choice in Menuscript; SettingApply stores it
 * and shows an overlay for a set time, and a GraphicSetting component later turns the stored
 * number into a quality level. Volume takes a shorter path, from the slider straight to the stored
 * value, the audio listener and the music. Preferences, quality level, listener volume and
 * BGMusic.instance are reached statically, so tests set the values they depend on before the code
 * that reads them runs.
 */
using TidyHaul.Engine.Audio;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Input;
using TidyHaul.Engine.Rendering;
using TidyHaul.Engine.Storage;
using TidyHaul.Engine.UI;
using TidyHaul.Game.Core;
using TidyHaul.Game.FrontEnd;
using TidyHaul.Game.Scenes;
using TidyHaul.Game.Scenes.FrontEnd;

namespace TidyHaul.Game.Tests.FrontEnd;

/// <summary>The splash, the main menu with its settings, and the music player that lives across them.</summary>
public sealed class MenuTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    private readonly LogCapture _log = new();

    /// <summary>
    /// OpenMenu and the splash tests load scenes by name, which works only after registration.
    /// </summary>
    public MenuTests() => GameScenes.RegisterAll(_runner.Engine.Scenes);

    public void Dispose()
    {
        _log.Dispose();
        _runner.Dispose();
    }

    /// <summary>
    /// May be called more than once in a test; each call loads the scene afresh, so a Menuscript
    /// from an earlier call must no longer be used.
    /// </summary>
    private Menuscript OpenMenu()
    {
        _runner.LoadScene(MenuScene.Name);
        _runner.Step(2);
        return EngineObject.FindFirstObjectByType<Menuscript>()!;
    }

    /// <summary>Plays <paramref name="script"/> through the input, as the desktop host does, and lets the screen settle.</summary>
    private void Play(string script)
    {
        // The extra wait belongs to the script itself, so Finished turns true only after those
        // frames have passed too.
        _runner.Script = InputScript.Parse(script + "\nwait 20");
        _runner.StepUntil(() => _runner.Script.Finished, 2_000);
    }

    /// <summary>
    /// Reads each panel's own active flag, which does not depend on whether its parents are active.
    /// </summary>
    private static (bool Settings, bool Quit) Open(Menuscript menu) => (menu.settigPanel!.ActiveSelf, menu.quitPanel!.ActiveSelf);

    [Fact]
    public void Escape_closes_what_is_open_and_with_nothing_open_asks_to_quit()
    {
        var menu = OpenMenu();

        // The gear at the top right opens the settings; Escape closes them.
        Play("click 1214 62");
        Assert.Equal((true, false), Open(menu));
        Play("press ESCAPE");
        Assert.Equal((false, false), Open(menu));

        // With nothing open Escape asks; Escape again is No and the game goes on.
        Play("press ESCAPE");
        Assert.Equal((false, true), Open(menu));
        Play("press ESCAPE");
        Assert.Equal((false, false), Open(menu));
        Assert.False(Application.QuitRequested);

        // While the settings are applied Escape leaves the overlay alone.
        menu.OpenSettings();
        menu.SettingApply();
        Play("press ESCAPE");
        // The frames that Play runs must add up to less than Menuscript.ApplySeconds, or the
        // overlay would have closed by itself before this check.
        Assert.True(menu.applySetting_panel!.ActiveSelf);
        Assert.False(menu.quitPanel!.ActiveSelf);
    }

    [Fact]
    public void Quit_asks_first_and_yes_quits_through_the_application_which_writes_the_settings()
    {
        var menu = OpenMenu();
        // The quit panel has not been opened yet; its button is found by name and pressed anyway,
        // to show that No never requests a quit.
        menu.quitPanel!.Transform.FindDeep("No Button")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(Application.QuitRequested);

        menu.quit();
        Assert.True(menu.quitPanel.ActiveSelf);
        // Changed after the menu has loaded and just before Yes, so 77 reaches the disk only if
        // quitting and shutting down write the preferences.
        Prefs.SetInt(PrefsKeys.Cash, 77);
        menu.quitPanel.Transform.FindDeep("Yes Button")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(Application.QuitRequested);

        _runner.Engine.Shutdown();
        // A second engine on the same data directory stands for the next start of the game and has
        // to read the value from disk. It is disposed at the end of the method, before the class
        // disposes the first runner.
        using var reopened = new HeadlessRunner(new EngineOptions { DataDirectory = _runner.DataDirectory });
        Assert.Equal(77, Prefs.GetInt(PrefsKeys.Cash));
    }

    [Fact]
    public void Settings_closed_without_applying_show_what_is_stored_when_opened_again()
    {
        // Stored before the menu opens, because the menu takes its current choice from the stored
        // value.
        Prefs.SetInt(PrefsKeys.TouchControls, 2);
        var menu = OpenMenu();
        Assert.Equal(2, menu.currentTouchControls);

        menu.OpenSettings();
        // Both clicks move the marks at once but store nothing, so closing the panel must drop
        // them.
        menu.GraphicSelectionBtns[2].OnClick.Invoke();
        menu.TouchControlBtns[1].OnClick.Invoke();
        Assert.True(menu.SelectedImages[2].ActiveSelf);
        menu.settigPanel!.Transform.FindDeep("Close Button")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();

        menu.OpenSettings();
        // Touch controls return to the stored 2, while graphics, for which nothing was stored,
        // return to 0.
        Assert.Equal((0, 2), (menu.currentGraphic, menu.currentTouchControls));
        Assert.True(menu.SelectedImages[0].ActiveSelf);
        Assert.False(menu.SelectedImages[2].ActiveSelf);
        Assert.True(menu.TouchControlMarks[2].ActiveSelf);
        Assert.False(menu.TouchControlMarks[1].ActiveSelf);

        // Applied, the choice is what is stored and what the panel shows next time.
        menu.TouchControlBtns[0].OnClick.Invoke();
        menu.SettingApply();
        // The extra 0.1 s carries the run past the end of the overlay, so the settings can be
        // opened again.
        _runner.StepSeconds(Menuscript.ApplySeconds + 0.1f);
        Assert.Equal(0, Prefs.GetInt(PrefsKeys.TouchControls));
        menu.OpenSettings();
        Assert.True(menu.TouchControlMarks[0].ActiveSelf);
    }

    [Fact]
    public void A_fresh_installation_selects_the_first_graphics_choice_and_keeps_the_sliders_own_volume()
    {
        var menu = OpenMenu();

        Assert.Equal(0, menu.currentGraphic);
        // The button of the current choice is disabled while all the others stay clickable.
        Assert.False(menu.GraphicSelectionBtns[0].Interactable);
        Assert.True(menu.SelectedImages[0].ActiveSelf);
        Assert.All(menu.GraphicSelectionBtns.Skip(1), b => Assert.True(b.Interactable));
        Assert.All(menu.SelectedImages.Skip(1), m => Assert.False(m.ActiveSelf));
        Assert.Equal(MenuScene.DefaultVolume, menu.SliderVolume!.Value);
        // Showing the slider's default must not save it; otherwise a fresh installation could no
        // longer be told from one where the player chose a volume.
        Assert.False(Prefs.HasKey(PrefsKeys.Volume));
        Assert.Equal("0", menu.CurrentCoins!.Content);
        Assert.Contains("Slider Value0.8", _log.Messages);
    }

    [Fact]
    public void Applying_choice_1_stores_the_keys_and_the_next_graphic_setting_picks_the_low_level()
    {
        var menu = OpenMenu();
        // Starts from 1 so that the later change to 0 can be seen, and so that applying can be
        // shown to leave the level alone.
        QualitySettings.Level = 1;
        menu.setting_btn!.OnClick.Invoke();
        Assert.True(menu.settigPanel!.ActiveSelf);

        menu.GraphicSelectionBtns[1].OnClick.Invoke();
        menu.SettingApply();
        // One choice is stored under two keys with different numbering: button index 1 goes in as
        // 1 under GraphicSettings and as 2 under Graphics.
        Assert.Equal((1, 2), (Prefs.GetInt(PrefsKeys.GraphicSettings), Prefs.GetInt(PrefsKeys.Graphics)));
        Assert.True(menu.applySetting_panel!.ActiveSelf);
        Assert.Equal(1, QualitySettings.Level);

        _runner.StepSeconds(Menuscript.ApplySeconds + 0.1f);
        Assert.False(menu.applySetting_panel.ActiveSelf);
        Assert.False(menu.settigPanel.ActiveSelf);
        Assert.True(menu.menupanel!.ActiveSelf);

        // The new component reads the 2 under Graphics when it starts, and 2 selects quality level
        // 0.
        new GameObject("Next Scene").AddComponent<GraphicSetting>();
        _runner.Step();
        Assert.Equal(0, QualitySettings.Level);
    }

    /// <summary>
    /// The stored numbers 1, 2 and 3 map to levels 1, 0 and 2, so the order is not a plain offset.
    /// 0 and 4 lie outside that range and end at 1, the level set at the start of the test.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(3, 2)]
    [InlineData(0, 1)]
    [InlineData(4, 1)]
    public void Graphic_setting_maps_the_stored_choice_to_a_quality_level(int stored, int level)
    {
        QualitySettings.Level = 1;
        Prefs.SetInt(PrefsKeys.Graphics, stored);
        new GameObject("Graphics").AddComponent<GraphicSetting>();
        _runner.Step();
        Assert.Equal(level, QualitySettings.Level);
    }

    [Fact]
    public void Opening_the_menu_again_replaces_the_slider_action_and_moving_it_sets_the_games_volume()
    {
        OpenMenu();
        var menu = OpenMenu();
        var slider = menu.SliderVolume!;
        // The music player outlives the first menu, so it must attach to the new slider exactly
        // once. CheckSound is then called again by hand: adding a listener instead of replacing it
        // would give 2.
        Assert.Equal(1, slider.OnValueChanged.ListenerCount);
        BGMusic.instance!.CheckSound(slider);
        Assert.Equal(1, slider.OnValueChanged.ListenerCount);

        slider.Value = 0.3f;
        Assert.Equal(0.3f, Prefs.GetFloat(PrefsKeys.Volume));
        Assert.Equal(0.3f, AudioListener.Volume, 3);
        Assert.Equal(0.3f, BGMusic.instance.audioSoure!.Volume, 3);

        // The stored volume comes back on the slider the next time the menu opens.
        Assert.Equal(0.3f, OpenMenu().SliderVolume!.Value, 3);
    }

    [Fact]
    public void A_volume_stored_in_an_earlier_run_holds_for_the_whole_game_from_the_splash_on()
    {
        // The menu, and with it the slider, is never opened here, so the stored volume has to be
        // applied by what the splash scene starts.
        Prefs.SetFloat(PrefsKeys.Volume, 0.3f);
        _runner.LoadScene(SplashScene.Name);
        _runner.Step(2);

        // As after moving the slider in the run before: the listener and the music both at the stored volume.
        Assert.Equal(0.3f, AudioListener.Volume, 3);
        Assert.Equal(0.3f, BGMusic.instance!.audioSoure!.Volume, 3);
    }

    [Fact]
    public void The_music_player_of_the_splash_lives_on_and_a_later_copy_destroys_itself()
    {
        _runner.LoadScene(SplashScene.Name);
        _runner.Step(2);
        var first = BGMusic.instance!;
        Assert.True(first.audioSoure!.IsPlaying);

        OpenMenu();
        // The frames inside OpenMenu give a second player time to remove itself; the instance must
        // still be the splash's, with its playback uninterrupted.
        Assert.Same(first, BGMusic.instance);
        Assert.Single(EngineObject.FindObjectsByType<BGMusic>());
        Assert.True(first.audioSoure.IsPlaying);
        Assert.True(EngineObject.IsAlive(first));
    }

    [Fact]
    public void The_splash_hands_over_to_the_menu_after_ten_seconds_and_keeps_the_screen_awake()
    {
        _runner.LoadScene(SplashScene.Name);
        // Stops half a second short to show that the menu does not come early. The next second
        // crosses the limit, and up to 60 more frames are allowed for the scene change.
        _runner.StepSeconds(Splash.SplashSeconds - 0.5f);
        Assert.Null(EngineObject.FindFirstObjectByType<Menuscript>());

        _runner.StepSeconds(1f);
        _runner.StepUntil(() => EngineObject.FindFirstObjectByType<Menuscript>() is not null, 60);
        Assert.True(Screen.NeverSleep);
        Assert.Contains("Main_Menu", _log.Messages);
    }

    [Fact]
    public void The_top_up_grants_the_cash_at_once_and_counts_the_label_up()
    {
        var menu = OpenMenu();
        Prefs.SetInt(PrefsKeys.Cash, 40);
        menu.AddCoins(100);
        // Read before any frame runs, so 40 + 100 must be stored immediately; only the label takes
        // time, and 1.1 s is enough for it to reach 140.
        Assert.Equal(140, Prefs.GetInt(PrefsKeys.Cash));
        Assert.Contains("No Ads", _log.Messages);
        _runner.StepSeconds(1.1f);
        Assert.Equal("140", menu.CurrentCoins!.Content);
    }
}
