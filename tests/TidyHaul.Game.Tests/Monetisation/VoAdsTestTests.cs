/*
 * Presses the buttons of the developer panel for test adverts and checks the ad units, the saved
 * preferences and the button colours that result. OpenPanel opens the panel and steps a frame, and
 * Face reads a button's colour, which shows whether its option is on or off. The ad units live in
 * static fields, so they are restored both before and after each test. The last test leaves the
 * panel aside and runs the game from its splash scene to check that no web request starts.
 */
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Net;
using TidyHaul.Engine.Storage;
using TidyHaul.Engine.UI;
using TidyHaul.Game.Core;
using TidyHaul.Game.Monetisation;
using TidyHaul.Game.Scenes;
using TidyHaul.Game.Scenes.Dev;
using TidyHaul.Game.Scenes.FrontEnd;

namespace TidyHaul.Game.Tests.Monetisation;

public sealed class VoAdsTestTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public VoAdsTestTests() => AddIds.RestoreBuiltIns();

    public void Dispose()
    {
        _runner.Dispose();
        AddIds.RestoreBuiltIns();
        // The last test loads these static addresses, so they are emptied for whatever runs next.
        ServiceAddresses.Clear();
    }

    [Fact]
    public void An_app_open_test_unit_switched_off_is_empty_from_the_next_start()
    {
        var panel = OpenPanel();
        Assert.Equal(VoAdsTest.AppOpenTestUnit, AddIds.AdmobAOId);
        Assert.Equal(VoAdsTest.On, Face(panel.AppOpenButton));

        panel.AppOpenButton!.OnClick.Invoke();
        // A stored 1 means switched off.
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.ToggleAO));
        Assert.Equal(VoAdsTest.Off, Face(panel.AppOpenButton));
        // The press changes only the preference and the colour. The unit stays in use until
        // CheckAOstatus reads the preference, which the test calls in place of a new start.
        Assert.Equal(VoAdsTest.AppOpenTestUnit, AddIds.AdmobAOId);

        panel.CheckAOstatus();
        Assert.Equal(string.Empty, AddIds.AdmobAOId);
    }

    [Fact]
    public void The_interstitial_toggle_gives_the_test_unit_then_the_empty_unit()
    {
        var panel = OpenPanel();

        // Unlike the app-open toggle, this one changes the unit at once: the first press sets the
        // test unit, the second empties it.
        panel.InterstitialButton!.OnClick.Invoke();
        Assert.Equal(VoAdsTest.InterstitialTestUnit, AddIds.AdmobInterstitialId);
        Assert.Equal(VoAdsTest.On, Face(panel.InterstitialButton));
        panel.InterstitialButton.OnClick.Invoke();
        Assert.Equal(string.Empty, AddIds.AdmobInterstitialId);
        Assert.Equal(VoAdsTest.Off, Face(panel.InterstitialButton));

        panel.NativeButton!.OnClick.Invoke();
        Assert.Equal(VoAdsTest.BannerTestUnit, AddIds.AdmobNativeBannerId);
    }

    [Fact]
    public void The_banner_type_is_kept_and_an_unknown_one_changes_nothing()
    {
        // Created before the panel opens, so that the panel has a component to pass the chosen
        // type on to.
        var adds = new GameObject("Ads").AddComponent<Adds>();
        var panel = OpenPanel();

        panel.ShowSmartBanner!.OnClick.Invoke();
        Assert.Equal(2, Prefs.GetInt(PrefsKeys.Banner));
        Assert.Equal(BannerType.SmartBanner, adds.Banner);
        Assert.Equal(VoAdsTest.On, Face(panel.ShowSmartBanner));
        Assert.Equal(VoAdsTest.Off, Face(panel.DisableBanner));

        // 7 is no known banner type, so the type in use and the highlighted button must both stay
        // as they were.
        panel.ToggleBanner(7);
        Assert.Equal(BannerType.SmartBanner, adds.Banner);
        Assert.Equal(VoAdsTest.On, Face(panel.ShowSmartBanner));
    }

    [Fact]
    public void The_native_toggle_switches_its_object()
    {
        var panel = OpenPanel();

        panel.ToggleNativeAdsController();
        Assert.True(panel.NativeAdsController!.ActiveSelf);
        panel.ToggleNativeAdsController();
        Assert.False(panel.NativeAdsController.ActiveSelf);
        // Opening again must return the existing panel, not build a second one.
        Assert.Same(panel, AdsTestPanel.Open());
    }

    [Fact]
    public void A_fresh_game_with_all_its_services_makes_no_outside_request()
    {
        // The counter is static and may include requests from earlier tests, so only its change
        // counts.
        long started = WebRequest.StartedCount;
        AddIds.LoadSettings(jsonLinkOverride: null);
        ServiceAddresses.LoadSettings();
        GameScenes.RegisterAll(_runner.Engine.Scenes);

        _runner.LoadScene(SplashScene.Name);
        // Fifteen seconds go past the splash's ten-second hand-over, so the first seconds of the
        // menu are covered too.
        _runner.StepSeconds(15f);

        // Without these two checks the test would also pass if the services that make requests had
        // never been created.
        Assert.NotNull(EngineObject.FindFirstObjectByType<GetRegion>());
        Assert.NotNull(EngineObject.FindFirstObjectByType<CrossPromoController>());
        Assert.Equal(started, WebRequest.StartedCount);
    }

    private VoAdsTest OpenPanel()
    {
        var panel = AdsTestPanel.Open();
        _runner.Step();
        return panel;
    }

    private static Color Face(Button? button) => button!.TargetGraphic!.Color;
}
