/*
 * Checks which advert a request ends up showing and what that does to the banners and the time
 * scale. The first theory covers the choice of a chain from region, memory and preference; the
 * second walks each chain and makes every place in it the first one ready. For that walk Choose
 * sets up the chain and Fill the units, both before rig.Start, then Request makes the call and
 * Shown reads the networks' ledger. The remaining tests follow one request through to its effect
 * on the screen or on Time.TimeScale.
 */
using TidyHaul.Engine.Storage;
using TidyHaul.Engine.Timing;
using TidyHaul.Game.Core;
using TidyHaul.Game.Monetisation;
using TidyHaul.Platform.Ads;

namespace TidyHaul.Game.Tests.Monetisation;

public sealed class AdChainTests
{
    /// <summary>A format a chain tries, as the networks' ledger names it.</summary>
    public enum Attempt
    {
        MaxInterstitial,
        AdmobInterstitial,
        /// <summary>
        /// The ledger logs this under the same format as the first interstitial, so Shown has to
        /// look at the slots themselves to tell the two apart.
        /// </summary>
        AdmobSecondInterstitial,
        AdmobRewardedInterstitial,
        AdmobRewarded,
        MaxRewarded,
    }

    /// <summary>
    /// Region is looked at first: 1 gives the AppLovin chains whatever the memory or preference,
    /// and 2 gives nothing. In region 0 low memory leads to AdMob alone, and the preference counts
    /// just when memory is sufficient, where it decides which network goes first.
    /// </summary>
    [Theory]
    [InlineData(0, false, AdPrefKey.Max, AdChain.AppLovinAdmobAds, AdChain.AppLovinAdmobRewardedAds)]
    [InlineData(0, false, AdPrefKey.Admob, AdChain.AdmobAppLovinAds, AdChain.AdmobAppLovinRewardedAds)]
    [InlineData(0, true, AdPrefKey.Max, AdChain.AdmobAds, AdChain.AdmobAds)]
    [InlineData(0, true, AdPrefKey.Admob, AdChain.AdmobAds, AdChain.AdmobAds)]
    [InlineData(1, false, AdPrefKey.Admob, AdChain.AppLovinAds, AdChain.AppLovinRewardedAds)]
    [InlineData(1, true, AdPrefKey.Max, AdChain.AppLovinAds, AdChain.AppLovinRewardedAds)]
    [InlineData(2, false, AdPrefKey.Max, AdChain.Nothing, AdChain.Nothing)]
    public void The_network_choice_follows_region_memory_and_preference(int region, bool lowMemory, AdPrefKey preference, AdChain interstitial, AdChain rewarded)
    {
        using var rig = new AdRig();
        Prefs.SetInt(PrefsKeys.IsRussia, region);
        rig.Adds.PrefKey = preference;
        rig.Adds.deviceMem = 1000;
        // Compared with the 1000 above: a need of 4500 makes the device low on memory, a need of 0
        // does not.
        rig.Adds.deviceMemNeeded = lowMemory ? 4500 : 0;
        Assert.Equal((interstitial, rewarded), (AddsCalling.InterstitialChain(), AddsCalling.RewardedChain()));
    }

    /// <summary>
    /// The order in which each chain must try its formats. A change to a chain in the facade has to
    /// be repeated here at the same place, since the test takes the order literally. Nothing has no
    /// row, as it tries no format.
    /// </summary>
    public static TheoryData<AdChain, Attempt[]> Chains => new()
    {
        { AdChain.AppLovinAdmobAds, [Attempt.MaxInterstitial, Attempt.AdmobInterstitial, Attempt.AdmobSecondInterstitial, Attempt.AdmobRewardedInterstitial, Attempt.AdmobRewarded, Attempt.MaxRewarded] },
        { AdChain.AdmobAppLovinAds, [Attempt.AdmobInterstitial, Attempt.AdmobSecondInterstitial, Attempt.AdmobRewardedInterstitial, Attempt.AdmobRewarded, Attempt.MaxInterstitial, Attempt.MaxRewarded] },
        { AdChain.AdmobAds, [Attempt.AdmobInterstitial, Attempt.AdmobSecondInterstitial] },
        { AdChain.AppLovinAds, [Attempt.MaxInterstitial, Attempt.MaxRewarded] },
        { AdChain.AppLovinAdmobRewardedAds, [Attempt.MaxRewarded, Attempt.AdmobRewardedInterstitial, Attempt.AdmobRewarded, Attempt.MaxInterstitial] },
        { AdChain.AdmobAppLovinRewardedAds, [Attempt.AdmobRewardedInterstitial, Attempt.AdmobRewarded, Attempt.MaxRewarded, Attempt.MaxInterstitial] },
        { AdChain.AppLovinRewardedAds, [Attempt.MaxRewarded, Attempt.MaxInterstitial] },
    };

    /// <summary>
    /// For each place in a chain, only that format and the ones after it are ready: the chain shows that one. With
    /// nothing ready it ends in the in-house advert. (On a low-memory device the AdMob chain holds the interstitial
    /// slots only: its rewarded formats are never loaded there.)
    /// </summary>
    [Theory]
    [MemberData(nameof(Chains))]
    public void Each_chain_shows_the_first_ready_format_in_its_order_and_ends_in_the_in_house_advert(AdChain chain, Attempt[] order)
    {
        // Runs one pass more than there are formats. AdmobAds, with two, gets three passes: both
        // ready, the second alone, and none. Each pass builds a new rig, so shows from an earlier
        // one are not counted.
        for (int first = 0; first <= order.Length; first++)
        {
            using var rig = new AdRig();
            Choose(rig, chain);
            // On the last pass the range starts at the array's end, which gives an empty array and
            // not an exception.
            var ready = order[first..];
            Fill(rig, ready);
            rig.Start();
            bool secondSlot = first < order.Length && order[first] == Attempt.AdmobSecondInterstitial;
            if (secondSlot)
            {
                // Fill can't load the second slot without the first, so the first is thrown away
                // to let the chain reach the second. This has to follow rig.Start, which creates
                // it.
                rig.Admob.interstitial!.Destroy();
            }

            Request(rig, chain);
            rig.Runner.Step();
            // A destroyed first slot can't be shown any more and so looks to Shown just like a
            // used one. It is left out in the pass that destroyed it.
            var shown = Enum.GetValues<Attempt>().Where(t => Shown(rig, t) && !(secondSlot && t == Attempt.AdmobInterstitial)).ToArray();
            if (first < order.Length)
            {
                Assert.Equal([order[first]], shown);
                Assert.Equal(0, rig.Ledger.InHouseShows.Values.Sum());
                // A network's advert blocks app-open adverts while it is up; the in-house one,
                // checked further down, does not.
                Assert.False(rig.Admob.CanShowAppOpen);
                continue;
            }

            Assert.Empty(shown);
            Assert.Equal(1, rig.Ledger.InHouseShows[nameof(InHouse.InhouseAd)]);
            Assert.True(rig.InHouse.InHouseAd!.Showing);
            Assert.True(rig.Admob.CanShowAppOpen);
            // After finding nothing, a chain starts loading again on the networks it tried:
            // AppLovin's own chains leave AdMob alone, AdmobAds leaves AppLovin alone, and the
            // mixed chains reload both.
            bool admob = chain is not (AdChain.AppLovinAds or AdChain.AppLovinRewardedAds);
            Assert.Equal(admob, rig.Admob.LoadingRoutine is not null);
            Assert.Equal(chain != AdChain.AdmobAds, rig.Max.LoadingRoutine is not null);
        }
    }

    [Fact]
    public void Nothing_ready_takes_the_banners_and_the_native_banner_down()
    {
        using var rig = new AdRig();
        AddIds.AdmobBannerId = "banner-unit";
        AddIds.AdmobNativeBannerId = "native-unit";
        AddIds.AppLovinInterstitialId = string.Empty;
        AddIds.AppLovinRVId = string.Empty;
        rig.Adds.Banner = BannerType.TopBanner;
        rig.Start();
        rig.Admob.RequestBanner();
        rig.Admob.RequestNativeBanner();
        rig.Seconds(1f);
        // Confirms that the banner and the native banner are both on screen, so that the empty
        // screen below is the result of the request.
        Assert.Equal(2, rig.Screen.PlacedRects.Count());

        rig.Calling.ShowInAppsAdds();
        rig.Runner.Step();
        Assert.Empty(rig.Screen.PlacedRects);
        Assert.Null(rig.Admob.NativebannerView);
        Assert.False(rig.Admob.BannerShowing);
    }

    [Fact]
    public void A_paused_mission_panel_stays_paused_when_no_network_has_an_advert()
    {
        using var rig = new AdRig();
        // No fill on either network leaves the in-house advert as the end of the chain.
        rig.AdmobSettings.Fill = 0;
        rig.MaxSettings.Fill = 0;
        AdRig.PastOpeningMisses();
        rig.Start();
        Time.TimeScale = 0f;

        // The in-house advert freezes the game under it at 0.0001 and gives the 0 back when it closes.
        rig.Calling.ShowAds();
        Assert.True(rig.InHouse.InHouseAd!.Showing);
        float highest = Time.TimeScale;
        // Looks at the time scale after each of 150 frames, because a short rise would be missed
        // by a single check at the end. The limit of 0.001 lets the in-house advert's 0.0001
        // through but no real running.
        for (int i = 0; i < 150; i++)
        {
            rig.Runner.Step();
            highest = MathF.Max(highest, Time.TimeScale);
        }

        Assert.True(highest < 0.001f, $"time scale went up to {highest}");
        rig.InHouse.InHouseAd.CloseBtn!.OnClick.Invoke();
        rig.Seconds(3f);
        Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>
    /// Closing an advert restores a pause but not a slower speed: 0 comes back as 0, while 0.5
    /// comes back as 1.
    /// </summary>
    [Fact]
    public void A_closed_advert_lets_a_running_game_run_on_and_keeps_a_paused_one_paused()
    {
        using var rig = new AdRig();
        AddIds.AdmobInterstitialId = "interstitial-unit";
        AdRig.PastOpeningMisses();
        rig.Start();
        Time.TimeScale = 0f;
        rig.Calling.ShowAds();
        rig.CloseOverlay();
        rig.Runner.Step();
        Assert.Equal(0f, Time.TimeScale);

        Time.TimeScale = 0.5f;
        rig.Seconds(2f);
        rig.Calling.ShowAds();
        rig.CloseOverlay();
        rig.Runner.Step();
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>Sets the region, memory class and preference that make the facade run <paramref name="chain"/>.</summary>
    private static void Choose(AdRig rig, AdChain chain)
    {
        // The theory above read backwards. Preference is set for every chain, though it makes no
        // difference to the AppLovin chains or to AdmobAds.
        Prefs.SetInt(PrefsKeys.IsRussia, chain is AdChain.AppLovinAds or AdChain.AppLovinRewardedAds ? 1 : 0);
        rig.Adds.PrefKey = chain is AdChain.AppLovinAdmobAds or AdChain.AppLovinAdmobRewardedAds ? AdPrefKey.Max : AdPrefKey.Admob;
        rig.Adds.LowMemoryDevice = chain == AdChain.AdmobAds ? Memory._4GB : Memory.None;
        rig.Adds.GetMemory();
        // Written after GetMemory, so the comparison uses this fixed figure and not the memory of
        // the machine running the test.
        rig.Adds.deviceMem = chain == AdChain.AdmobAds ? 1000 : 8000;
    }

    /// <summary>Gives units (the stand-ins fill every non-empty unit) to the formats that should be ready, and none to the rest.</summary>
    private static void Fill(AdRig rig, Attempt[] ready)
    {
        string Unit(bool on, string name) => on ? name : string.Empty;
        // Either interstitial attempt fills both slots. The pass that wants the second one alone
        // removes the first after the start.
        bool interstitial = ready.Contains(Attempt.AdmobInterstitial) || ready.Contains(Attempt.AdmobSecondInterstitial);
        AddIds.AdmobInterstitialId = Unit(interstitial, "interstitial");
        AddIds.AdmobInterstitialIdStatic = Unit(interstitial, "interstitial-static");
        AddIds.AdmobRVInt = Unit(ready.Contains(Attempt.AdmobRewardedInterstitial), "rewarded-interstitial");
        AddIds.AdmobRVId = Unit(ready.Contains(Attempt.AdmobRewarded), "rewarded");
        AddIds.AppLovinInterstitialId = Unit(ready.Contains(Attempt.MaxInterstitial), "max-interstitial");
        AddIds.AppLovinRVId = Unit(ready.Contains(Attempt.MaxRewarded), "max-rewarded");
    }

    /// <summary>
    /// AdmobAds answers both kinds of request, and here it is reached through the interstitial one.
    /// </summary>
    private static void Request(AdRig rig, AdChain chain)
    {
        if (chain is AdChain.AppLovinAdmobRewardedAds or AdChain.AdmobAppLovinRewardedAds or AdChain.AppLovinRewardedAds)
        {
            rig.Calling.ShowRewardedAds();
        }
        else
        {
            rig.Calling.ShowInAppsAdds();
        }
    }

    /// <summary>
    /// Both AdMob interstitial slots count as one format in the ledger, so a slot is taken as shown
    /// when that count is above 0 and its advert can no longer be shown. The count is tested first,
    /// so a slot is not touched while nothing has been shown. The last arm stands for
    /// AdmobRewarded; a new Attempt value without an arm of its own would be read as that.
    /// </summary>
    private static bool Shown(AdRig rig, Attempt format) => format switch
    {
        Attempt.MaxInterstitial => rig.Shown(AdNetwork.AppLovin, AdFormat.Interstitial) > 0,
        Attempt.MaxRewarded => rig.Shown(AdNetwork.AppLovin, AdFormat.Rewarded) > 0,
        Attempt.AdmobInterstitial => rig.Shown(AdNetwork.AdMob, AdFormat.Interstitial) > 0 && !rig.Admob.interstitial!.CanShowAd(),
        Attempt.AdmobSecondInterstitial => rig.Shown(AdNetwork.AdMob, AdFormat.Interstitial) > 0 && !rig.Admob.secondinterstitial!.CanShowAd(),
        Attempt.AdmobRewardedInterstitial => rig.Shown(AdNetwork.AdMob, AdFormat.RewardedInterstitial) > 0,
        _ => rig.Shown(AdNetwork.AdMob, AdFormat.Rewarded) > 0,
    };
}
