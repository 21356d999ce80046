/*
 * Checks how the AdMob and AppLovin adapters behave around loading, showing and closing, together
 * with the device checks that steer them. AdRig supplies the engine, the services and the
 * simulated networks. Unit ids live in static AddIds, so a test writes them after building the rig
 * and before rig.Start, which sets the loading going. Results are read in two places: Screen tells
 * what covers the game now, and Ledger counts what each network was asked for, showed, rewarded or
 * closed.
 */
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Input;
using TidyHaul.Engine.Storage;
using TidyHaul.Engine.Timing;
using TidyHaul.Game.Core;
using TidyHaul.Game.Monetisation;
using TidyHaul.Platform.Ads;

namespace TidyHaul.Game.Tests.Monetisation;

public sealed class AdAdapterTests
{
    /// <summary>
    /// Losing and regaining focus stands for leaving the window and coming back. The same return is
    /// made twice, and the one difference is the count of opening misses, which still blocks the
    /// first.
    /// </summary>
    [Fact]
    public void Coming_back_to_the_window_greets_the_player_with_an_app_open_advert_once_the_misses_are_over()
    {
        using var rig = new AdRig();
        AddIds.AdmobAOId = "app-open-unit";
        rig.Start();
        rig.Runner.Engine.SetFocus(false);
        rig.Runner.Engine.SetFocus(true);
        rig.Seconds(0.2f);
        Assert.False(rig.Screen.OverlayShowing);

        AdRig.PastOpeningMisses();
        rig.Runner.Engine.SetFocus(false);
        rig.Runner.Engine.SetFocus(true);
        // The advert is looked for a little after the return, not in the same call, so a few
        // frames have to run first.
        rig.Seconds(0.2f);
        Assert.Equal(AdFormat.AppOpen, rig.Screen.OverlayFormat);
        rig.CloseOverlay();
        Assert.Equal(1, rig.Ledger.Count(AdEvent.Closed, AdNetwork.AdMob, AdFormat.AppOpen));
    }

    [Fact]
    public void For_a_second_after_an_interstitial_closes_no_app_open_advert_is_shown()
    {
        using var rig = new AdRig();
        AddIds.AdmobAOId = "app-open-unit";
        AddIds.AdmobInterstitialId = "interstitial-unit";
        // With the misses already used up, the first return below can stay empty because of the
        // recent close and not because of the miss count.
        AdRig.PastOpeningMisses();
        rig.Start();
        rig.Calling.ShowInAppsAdds();
        rig.CloseOverlay();
        rig.Runner.Engine.SetFocus(false);
        rig.Runner.Engine.SetFocus(true);
        rig.Seconds(0.2f);
        Assert.False(rig.Screen.OverlayShowing);

        // The first return falls within 0.2 seconds of the close, inside the quiet second. This
        // wait puts the second return at about 1.2 seconds, outside it.
        rig.Seconds(1f);
        rig.Runner.Engine.SetFocus(false);
        rig.Runner.Engine.SetFocus(true);
        rig.Seconds(0.2f);
        Assert.Equal(AdFormat.AppOpen, rig.Screen.OverlayFormat);
    }

    /// <summary>
    /// An advert that has passed its time-out counts as unavailable. Asking for it then shows the
    /// in-house greeting at once and sends exactly one new request.
    /// </summary>
    [Fact]
    public void A_stale_app_open_advert_gives_way_to_the_in_house_greeting_and_a_new_load()
    {
        using var rig = new AdRig();
        AddIds.AdmobAOId = "app-open-unit";
        AdRig.PastOpeningMisses();
        rig.Start();
        Assert.True(rig.Admob.IsAppOpenAdAvailable);

        // Four hours of the engine's real-time clock in one long frame.
        rig.Runner.FrameTime = (float)AdmobAdsManager.APPOPEN_TIMEOUT.TotalSeconds;
        rig.Runner.Step();
        // The normal frame length is put back at once, or each later step would also jump by the
        // whole time-out.
        rig.Runner.FrameTime = AdRig.Frame;
        Assert.False(rig.Admob.IsAppOpenAdAvailable);
        // Counted before the call, because rig.Start has already made requests of its own.
        int loads = rig.Ledger.Count(AdEvent.Requested, AdNetwork.AdMob, AdFormat.AppOpen);
        rig.Admob.ShowAppOpenAd();
        Assert.False(rig.Screen.OverlayShowing);
        Assert.True(rig.InHouse.Big!.Showing);
        Assert.Equal(loads + 1, rig.Ledger.Count(AdEvent.Requested, AdNetwork.AdMob, AdFormat.AppOpen));
    }

    /// <summary>
    /// The reward depends on the countdown, not on the close. Closing uses the AppLovin advert up,
    /// and within two seconds it is loaded again and AdMob has been asked for a new rewarded one
    /// too.
    /// </summary>
    [Fact]
    public void A_rewarded_advert_grants_after_its_countdown_and_reloads_both_networks_after_it_closes()
    {
        using var rig = new AdRig();
        rig.Start();
        Assert.True(rig.Max.isRewardedLoaded());
        rig.Calling.ShowRewardedAds();
        rig.Runner.Step();
        Assert.Equal(AdFormat.Rewarded, rig.Screen.OverlayFormat);
        // Stops about a second short of the countdown's end: no reward has been logged and there
        // is no control to close the advert with. The 1.1 seconds that follow carry it over the
        // end.
        rig.Seconds((float)rig.MaxSettings.RewardDelay - 1f);
        Assert.Equal(0, rig.Ledger.Count(AdEvent.Rewarded));
        Assert.Null(rig.Screen.CloseControl);
        rig.Seconds(1.1f);
        Assert.Equal(1, rig.Ledger.Count(AdEvent.Rewarded, AdNetwork.AppLovin, AdFormat.Rewarded));

        int admobLoads = rig.Ledger.Count(AdEvent.Requested, AdNetwork.AdMob, AdFormat.Rewarded);
        rig.CloseOverlay();
        Assert.False(rig.Max.isRewardedLoaded());
        rig.Seconds(2f);
        Assert.True(rig.Max.isRewardedLoaded());
        Assert.True(rig.Ledger.Count(AdEvent.Requested, AdNetwork.AdMob, AdFormat.Rewarded) > admobLoads);
        // Once the rewarded advert is gone, app-open adverts are allowed again.
        Assert.True(rig.Admob.CanShowAppOpen);
    }

    /// <summary>
    /// The key stays physically down throughout. Input hides it while the advert is up and reports
    /// it again after the close, with no second press.
    /// </summary>
    [Fact]
    public void Under_a_full_screen_advert_keys_read_released_and_the_pointer_reaches_only_the_advert()
    {
        using var rig = new AdRig();
        rig.Start();
        rig.Calling.ShowInAppsAdds();
        rig.Runner.Input.SetKey(Key.W, true);
        rig.Runner.Step(2);
        Assert.False(Input.GetKey(Key.W));
        var hit = rig.Runner.Engine.Ui.Raycast(new System.Numerics.Vector2(100f, 650f));
        // The object hit is identified by the canvas above it: the overlay's sort order shows that
        // the advert, not the game's own interface, received the pointer.
        Assert.Equal(AdScreen.OverlaySortOrder, hit!.GetComponentInParent<TidyHaul.Engine.UI.Canvas>()!.SortOrder);

        rig.CloseOverlay();
        rig.Runner.Step();
        Assert.True(Input.GetKey(Key.W));
    }

    [Fact]
    public void On_a_low_memory_device_AppLovin_never_starts_and_AdMob_loads_no_rewarded_formats()
    {
        using var rig = new AdRig();
        AddIds.AdmobRVId = "rewarded";
        AddIds.AdmobRVInt = "rewarded-interstitial";
        AddIds.AdmobInterstitialIdStatic = "static-interstitial";
        // 1000 is below the needed 1500, which makes this a low-memory device. The rewarded units
        // are set above, so the zero requests come from the memory class and not from missing ids.
        rig.Adds.deviceMem = 1000;
        rig.Adds.deviceMemNeeded = 1500;
        rig.Start();
        Assert.False(((DesktopMaxSdk)rig.Max.Sdk!).IsInitialized);
        Assert.Equal(0, rig.Ledger.Count(AdEvent.Requested, AdNetwork.AdMob, AdFormat.Rewarded) + rig.Ledger.Count(AdEvent.Requested, AdNetwork.AdMob, AdFormat.RewardedInterstitial));
        Assert.True(rig.Admob.isInterstitialLoaded());
    }

    [Fact]
    public void The_adapters_log_only_with_their_debug_switch_and_attach_their_handlers_once()
    {
        using var rig = new AdRig();
        rig.Start();
        // The same call is made twice with nothing ready, and ShowDebug is all that changes
        // between them, so the switch alone decides whether the message is logged.
        rig.Admob.ShowRewardedInterstitial();
        Assert.False(rig.Log.Contains("Rewarded Interstitial ad is not ready yet."));
        rig.Admob.ShowDebug = true;
        rig.Admob.ShowRewardedInterstitial();
        Assert.True(rig.Log.Contains("Rewarded Interstitial ad is not ready yet."));

        var max = (DesktopMaxSdk)rig.Max.Sdk!;
        rig.Max.ShowBanner();
        rig.Max.ShowBanner();
        rig.Max.ShowNativeBanner();
        rig.Max.ShowNativeBanner();
        // Two calls to show the banner and two for the native banner, which AppLovin serves as an
        // MRec, must leave one loaded handler each. A second handler would make every load be
        // handled twice.
        Assert.Equal((1, 1, 1, 1), (max.Interstitial.LoadedHandlerCount, max.Rewarded.LoadedHandlerCount, max.Banner.LoadedHandlerCount, max.MRec.LoadedHandlerCount));
    }

    [Fact]
    public void A_muted_log_still_writes_warnings_and_errors()
    {
        using var rig = new AdRig();
        var written = new List<LogEntry>();
        Log.AddSink(written.Add);
        try
        {
            rig.Runner.Step();
            Assert.False(Log.Enabled);
            rig.Adds.SetPreference("nonsense");
            Log.Info("quiet");
            // The sink receives the error and not "quiet", while the rig's own log, read below,
            // holds the muted line as well.
            Assert.Equal([new LogEntry(LogLevel.Error, Adds.NoPrefKeyMessage)], written);
            Assert.True(rig.Log.Contains("quiet"));
        }
        finally
        {
            // Sinks are shared by the whole process, so this one is removed even if an assertion
            // fails. The method group makes a new delegate here, but it equals the one added,
            // having the same target and method.
            Log.RemoveSink(written.Add);
        }
    }

    [Fact]
    public void The_memory_class_comes_from_the_machine()
    {
        using var rig = new AdRig();
        Assert.True(rig.Adds.deviceMem > 256);
        rig.Adds.LowMemoryDevice = Memory._3GB;
        rig.Adds.GetMemory();
        Assert.Equal(3500, rig.Adds.deviceMemNeeded);
        // GetMemory leaves the needed amount alone for this value, so the 3500 from the step
        // before remains.
        rig.Adds.LowMemoryDevice = (Memory)9;
        rig.Adds.GetMemory();
        Assert.Equal(3500, rig.Adds.deviceMemNeeded);
    }

    /// <summary>
    /// A long screen is a phone whatever its size: 2400 by 1080 has an aspect of 2.22 and stays a
    /// phone at 12 inches. At an aspect of 1.78 the diagonal decides, with 5.5 inches a phone and
    /// 15.3 a tablet.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 5.5f, ENUM_Device_Type.Phone)]
    [InlineData(2048, 1536, 9.7f, ENUM_Device_Type.Tablet)]
    [InlineData(2400, 1080, 12f, ENUM_Device_Type.Phone)]
    [InlineData(1280, 720, 0f, ENUM_Device_Type.Tablet)]
    public void The_screen_class_follows_the_aspect_and_the_diagonal(int width, int height, float inches, ENUM_Device_Type expected)
    {
        // Works back from the wanted diagonal to a density: 1920 by 1080 is about 2203 pixels
        // across, so 5.5 inches gives about 400. The 0 inch case passes a density of 0, which
        // counts as 96 and makes 1280 by 720 about 15.3 inches.
        float dpi = inches > 0 ? MathF.Sqrt((width * width) + (height * height)) / inches : 0f;
        Assert.Equal(expected, DeviceTypeChecker.GetDeviceType(width, height, dpi));
    }

    [Fact]
    public void A_screen_density_of_zero_or_less_counts_as_96()
    {
        Assert.Equal(DeviceTypeChecker.DeviceDiagonalSizeInInches(960, 720, 96f), DeviceTypeChecker.DeviceDiagonalSizeInInches(960, 720, 0f));
        // 960 by 720 has a diagonal of 1200 pixels, and 1200 / 96 = 12.5.
        Assert.Equal(12.5f, DeviceTypeChecker.DeviceDiagonalSizeInInches(960, 720, -3f), 3);
    }
}
