/*
 * Plays the intro of a real level with the ad layer running and checks which banner appears over
 * it and when it goes. IntroPlaying sets the banner type and unit, starts the ad layer, loads the
 * scene and returns once the cutscene runs; the tests then step on and read the ad ledger, the
 * placed rectangles and the in-house banner. The last test needs no scene and drives the ad layer
 * directly. Each test owns its rig and disposes it through a using declaration.
 */
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Storage;
using TidyHaul.Engine.UI;
using TidyHaul.Game.Core;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Monetisation;
using TidyHaul.Game.Scenes;
using TidyHaul.Platform.Ads;

namespace TidyHaul.Game.Tests.Monetisation;

/// <summary>The adaptive banner of a level's intro cutscene, in the real gameplay scene with the run's ad layer.</summary>
public sealed class TimelineAdsTests
{
    /// <summary>The ad layer of a run, then level 1 (whose intro is skippable) loaded over it, stepped until the intro plays.</summary>
    private static AdRig IntroPlaying(BannerType banner, string bannerUnit, int width = 1280, int height = 720)
    {
        var rig = new AdRig();
        rig.Services.AddComponent<Dontdestroy>();
        rig.Runner.Engine.ScreenWidth = width;
        rig.Runner.Engine.ScreenHeight = height;
        // The unit and banner type are set before Start, so the ad layer starts up with them
        // already in place.
        AddIds.AdmobBannerId = bannerUnit;
        rig.Adds.Banner = banner;
        rig.Start();
        GameScenes.RegisterAll(rig.Runner.Engine.Scenes);
        Prefs.SetInt(PrefsKeys.Activity, 1);
        rig.Runner.LoadScene(GamePlayScene.Name);
        rig.Runner.StepUntil(() => TimelineManager.Instance is { IsTimelinePlaying: true }, 1200);
        return rig;
    }

    /// <summary>
    /// Counts requests rather than visible banners, so a repeated request shows up even if only one
    /// banner is on the screen.
    /// </summary>
    private static int BannerRequests(AdRig rig) => rig.Ledger.Count(AdEvent.Requested, AdNetwork.AdMob, AdFormat.Banner);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(900, 700)]
    public void With_no_banner_configured_the_intro_shows_one_adaptive_banner_in_its_top_bar_and_a_skip_takes_it_down(int width, int height)
    {
        using var rig = IntroPlaying(BannerType.None, "banner-unit", width, height);
        rig.Seconds(1f);

        Assert.Equal(1, BannerRequests(rig));
        var banner = Assert.Single(rig.Screen.PlacedRects);
        var canvas = Screen.CanvasSize;
        // The banner starts at the top left corner, spans the whole canvas and is 90 units high.
        Assert.Equal(new RectF(0f, 0f, canvas.X, 90f), banner);
        var skipButton = TimelineManager.Instance!.SkipButton!;
        var topBar = (RectTransform)skipButton.Transform.Parent!.Find("Cutscene Bars")!.Find("Top")!;
        Assert.True(banner.Bottom <= topBar.Rect.Bottom, $"the banner {banner} hangs below the top bar {topBar.Rect}");
        var skip = skipButton.RectTransform.Rect;
        // A height of zero or less means no overlap, so the banner and the button may touch.
        Assert.True(banner.Intersect(skip).Height <= 0f, $"the banner {banner} covers the skip button {skip}");

        TimelineManager.Instance.SkipCutscene();
        rig.Runner.StepUntil(() => !TimelineManager.Instance.IsTimelinePlaying, 60);
        // Two further seconds would expose a banner that came back after the skip; the request
        // count must still be 1.
        rig.Seconds(2f);
        Assert.Empty(rig.Screen.PlacedRects);
        Assert.Null(rig.Admob.AdaptivebannerView);
        Assert.Equal(1, BannerRequests(rig));
    }

    [Fact]
    public void With_no_banner_and_no_banner_unit_the_intro_shows_the_in_house_smart_banner_until_it_ends()
    {
        using var rig = IntroPlaying(BannerType.None, string.Empty);
        rig.Seconds(1f);
        Assert.True(rig.InHouse.SmartBanner!.Showing);

        // This intro runs to its natural end instead of being skipped, which covers the other way
        // a banner is taken down.
        rig.Runner.StepUntil(() => !TimelineManager.Instance!.IsTimelinePlaying, 1200);
        rig.Runner.Step();
        Assert.False(rig.InHouse.SmartBanner.Showing);
    }

    [Fact]
    public void With_a_top_banner_configured_the_intro_asks_for_no_adaptive_banner()
    {
        using var rig = IntroPlaying(BannerType.TopBanner, "banner-unit");
        // Compared with this count rather than with zero, because the configured top banner may
        // have made requests of its own.
        int before = BannerRequests(rig);
        rig.Seconds(1f);
        Assert.Null(rig.Admob.AdaptivebannerView);
        Assert.Equal(before, BannerRequests(rig));
    }

    [Fact]
    public void Banners_taken_down_while_a_failed_loads_in_house_stand_in_waits_stay_down()
    {
        using var rig = new AdRig();
        rig.Start();
        rig.Admob.RequestAdaptiveBanner();
        rig.Runner.StepUntil(() => rig.Ledger.Count(AdEvent.LoadFailed, AdNetwork.AdMob, AdFormat.Banner) == 1, 200);

        // The cutscene ends inside the stand-in's tenth of a second.
        rig.Admob.HideBanner();
        rig.Seconds(1f);
        Assert.False(rig.InHouse.SmartBanner!.Showing);

        rig.Admob.RequestAdaptiveBanner();
        rig.Seconds(1f);
        Assert.True(rig.InHouse.SmartBanner.Showing);
    }
}
