/*
 * Checks where adverts land on the canvas and that they leave the game's controls visible. The
 * first test calls the placement function with bare rectangles; the others build a rig and a real
 * screen, step frames until adverts are up, then compare rectangles from AdScreen or the in-house
 * panel with those of the screen. Unit ids are set between building the rig and Start, since the
 * constructor restores the built-in ids and Start runs the first loads.
 */
using System.Numerics;
using TidyHaul.Engine.UI;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Timing;
using TidyHaul.Game.Core;
using TidyHaul.Game.Monetisation;
using TidyHaul.Game.Scenes;
using TidyHaul.Game.Scenes.Hud;
using TidyHaul.Platform.Ads;

namespace TidyHaul.Game.Tests.Monetisation;

public sealed class AdPlacementTests
{
    private static readonly Vector2 Canvas = new(1280f, 720f);

    [Fact]
    public void A_placed_advert_moves_clear_of_what_it_must_not_cover_and_hides_when_nothing_is_clear()
    {
        var goal = new RectF(420f, 18f, 440f, 68f);
        // Centred at the top: (1280 - 468) / 2 gives x = 406. The goal rectangle ends at y = 86,
        // so the next call has to land one gap below that.
        Assert.Equal(new RectF(406f, 0f, 468f, 90f), AdScreen.PlaceClear(new AdSize(468f, 90f), AdPosition.Top, Canvas, []));
        Assert.Equal(new RectF(406f, goal.Bottom + AdScreen.ClearGap, 468f, 90f), AdScreen.PlaceClear(new AdSize(468f, 90f), AdPosition.Top, Canvas, [goal]));
        var joystick = new RectF(60f, 408f, 220f, 220f);
        // The natural corner is (0, 420), which the joystick overlaps. Moving right past its edge
        // at 280 with a gap of 8 gives x = 288, and y stays 420.
        Assert.Equal(new RectF(288f, 420f, 360f, 300f), AdScreen.PlaceClear(new AdSize(360f, 300f), AdPosition.BottomLeft, Canvas, [joystick]));
        // The second obstacle starts at x = 400 and blocks the spot at 288 to 648, so the advert
        // goes above the joystick instead: 408 - 8 - 300 = 100.
        Assert.Equal(new RectF(0f, 100f, 360f, 300f), AdScreen.PlaceClear(new AdSize(360f, 300f), AdPosition.BottomLeft, Canvas, [joystick, new RectF(400f, 300f, 500f, 420f)]));
        // The obstacle leaves a strip of 20 at the bottom, too low for a height of 90, so the
        // result is null and not an overlapping place.
        Assert.Null(AdScreen.PlaceClear(new AdSize(AdSize.FullWidth, 90f), AdPosition.Top, Canvas, [new RectF(0f, 0f, 1280f, 700f)]));
    }

    [Fact]
    public void In_a_level_the_banner_and_the_pause_panels_native_advert_leave_the_goal_bar_and_every_button_visible()
    {
        using var rig = new AdRig();
        AddIds.AdmobBannerId = "banner-unit";
        AddIds.AdmobNativeBannerId = "native-unit";
        // The rig's constructor sets the banner type to None, so a test that wants a banner has to
        // choose one.
        rig.Adds.Banner = BannerType.TopBanner;
        var hud = LevelHudBuilder.Build();
        rig.Start();
        rig.Calling.ShowBanner();
        rig.Seconds(1f);
        var banner = Assert.Single(rig.Screen.PlacedRects);
        AssertClear(banner, hud);

        hud.Pause.Panel.SetActive(true);
        rig.Seconds(1f);
        // Single also proves that the banner gave way: while the panel is open the native advert
        // is the one placed rectangle, and the 468 by 90 banner returns after it closes.
        var native = Assert.Single(rig.Screen.PlacedRects);
        Assert.Equal(new Vector2(360f, 300f), native.Size);
        AssertClear(native, hud);

        hud.Pause.Panel.SetActive(false);
        rig.Seconds(1f);
        Assert.Equal(new Vector2(468f, 90f), Assert.Single(rig.Screen.PlacedRects).Size);
    }

    [Fact]
    public void A_failed_native_load_puts_the_in_house_panel_up_and_closing_the_panel_takes_it_down()
    {
        using var rig = new AdRig();
        var hud = LevelHudBuilder.Build();
        rig.Start();
        hud.Pause.Panel.SetActive(true);
        rig.Seconds(1f);
        Assert.True(rig.InHouse.Native!.Showing);
        hud.Pause.Panel.SetActive(false);
        // One frame is enough to take the panel down, whereas putting it up waits for the load to
        // fail.
        rig.Runner.Step();
        Assert.False(rig.InHouse.Native.Showing);
    }

    [Theory]
    [InlineData("Menu", 1280, 720)]
    [InlineData("Menu", 1024, 768)]
    [InlineData("LevelSelection", 900, 700)]
    [InlineData("LevelSelection", 1920, 1080)]
    public void On_the_menus_the_banner_goes_into_the_screens_own_place_and_covers_no_button_or_title(string scene, int width, int height)
    {
        using var rig = new AdRig();
        // The scene is loaded after the services object exists and that object is used again
        // afterwards, so it has to outlive the load.
        rig.Services.AddComponent<Dontdestroy>();
        rig.Runner.Engine.ScreenWidth = width;
        rig.Runner.Engine.ScreenHeight = height;
        AddIds.AdmobBannerId = "banner-unit";
        rig.Adds.Banner = BannerType.TopBanner;
        GameScenes.RegisterAll(rig.Runner.Engine.Scenes);
        rig.Runner.LoadScene(scene);
        rig.Start();
        rig.Calling.ShowBanner();
        rig.Seconds(1f);

        var banner = Assert.Single(rig.Screen.PlacedRects);
        var place = ((RectTransform)EngineObject.FindFirstObjectByType<AdBannerSlot>()!.Transform).Rect;
        // An intersection equal to the banner itself means the banner lies wholly inside the
        // place, which a plain overlap check would not show.
        Assert.True(place.Intersect(banner) == banner, $"the banner {banner} is not in its place {place}");
        foreach (var area in EngineObject.FindObjectsByType<AdKeepClear>().Where(k => k.IsActiveAndEnabled))
        {
            var rect = ((RectTransform)area.Transform).Rect;
            Assert.False(Overlaps(banner, rect), $"{banner} covers {area.GameObject.Name} {rect}");
        }
    }

    [Theory]
    [InlineData(1280, 720, "native-unit")]
    [InlineData(1024, 768, "native-unit")]
    [InlineData(900, 700, "")]
    [InlineData(1920, 1080, "")]
    public void The_mission_complete_panel_opened_with_the_game_stopped_shows_its_native_advert_beside_the_card(int width, int height, string nativeUnit)
    {
        using var rig = new AdRig();
        rig.Runner.Engine.ScreenWidth = width;
        rig.Runner.Engine.ScreenHeight = height;
        AddIds.AdmobNativeBannerId = nativeUnit;
        var hud = LevelHudBuilder.Build();
        rig.Start();

        // Seconds steps a number of frames, here 1.5 / 0.02 = 75, so frames go on while scaled
        // time stands still. An advert that waited on scaled time would not appear.
        Time.TimeScale = 0f;
        hud.MissionComplete.Panel.SetActive(true);
        rig.Seconds(1.5f);

        // With a unit id the advert is a rectangle placed by AdScreen; with an empty one the
        // in-house window stands in, and its first child gives the rectangle to measure.
        var native = nativeUnit.Length > 0
            ? Assert.Single(rig.Screen.PlacedRects)
            : ((RectTransform)rig.InHouse.Native!.PromoWindow!.Transform.GetChild(0)).Rect;
        Assert.True(nativeUnit.Length > 0 || rig.InHouse.Native!.Showing);
        var canvas = Screen.CanvasSize;
        // The small allowance on the right and bottom edges absorbs float rounding in the layout.
        Assert.True(native.X >= 0f && native.Y >= 0f && native.Right <= canvas.X + 0.01f && native.Bottom <= canvas.Y + 0.01f, $"{native} is cut off by the {canvas} canvas");
        var card = ((RectTransform)hud.MissionComplete.Panel.Transform.Find("Box")!).Rect;
        Assert.False(Overlaps(native, card), $"{native} covers the mission complete card {card}");
        AssertClear(native, hud);

        hud.MissionComplete.Panel.SetActive(false);
        // The time scale is put back before the last frames, so closing is checked with the game
        // running.
        Time.TimeScale = 1f;
        rig.Seconds(0.5f);
        Assert.False(rig.InHouse.Native!.Showing);
        Assert.Null(rig.Admob.NativebannerView);
    }

    /// <summary>
    /// Fails if the advert overlaps the goal bar or an active control of the level's canvas. The
    /// bar's rectangle is that of the image around the slider, and inactive controls are passed
    /// over because they are not on screen.
    /// </summary>
    private static void AssertClear(RectF advert, LevelHud hud)
    {
        var goal = hud.DisposalSlider.Transform.Parent!.GetComponent<Image>()!.RectTransform.Rect;
        Assert.False(Overlaps(advert, goal), $"{advert} covers the goal bar {goal}");
        foreach (var control in hud.Canvas.GetComponentsInChildren<Selectable>())
        {
            Assert.False(control.IsActiveAndEnabled && Overlaps(advert, control.RectTransform.Rect), $"{advert} covers {control.GameObject.Name}");
        }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at x = 288 and one starting there are clear of each other.
    /// </summary>
    private static bool Overlaps(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
