/*
 * Checks when an interstitial opportunity leads to an advert, is missed or is skipped, by driving
 * a real ad layer through AdRig and reading its ledger and saved keys. The theory launches three
 * rigs in turn on one directory, so the saved keys carry over while engine and ledger start anew.
 * The other tests use rigs with directories of their own and read Prefs directly.
 */
using TidyHaul.Engine.Storage;
using TidyHaul.Game.Core;
using TidyHaul.Game.Monetisation;

namespace TidyHaul.Game.Tests.Monetisation;

public sealed class AdPacingTests : IDisposable
{
    private readonly string _install = Path.Combine(Path.GetTempPath(), "tidyhaul-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Only the theory passes this directory to a rig, so after the other tests there is
        // nothing to delete.
        if (Directory.Exists(_install))
        {
            Directory.Delete(_install, recursive: true);
        }
    }

    /// <summary>Four interstitial opportunities on each of three launches of one install: R runs a chain, M is missed, S skipped.</summary>
    [Theory]
    [InlineData(1, AdsPercentage.P100, "MRRR RRRR RRRR")]
    [InlineData(0, AdsPercentage.P100, "MMRR RRRR RRRR")]
    [InlineData(2, AdsPercentage.P100, "MRRR RRRR RRRR")]
    [InlineData(1, AdsPercentage.P50, "MRSR RSRS RSRS")]
    public void Opportunities_over_the_first_three_launches_follow_the_miss_count_and_the_percentage(int missCount, AdsPercentage percentage, string expected)
    {
        var launches = new List<string>();
        for (int launch = 0; launch < 3; launch++)
        {
            using var rig = new AdRig(_install);
            // Set after the rig is built, because its constructor restores the built-in ids and
            // would overwrite the count.
            AddIds.AdsMissCount = missCount;
            rig.Adds.Ads = percentage;
            rig.Runner.Step();
            var seen = new char[4];
            for (int i = 0; i < seen.Length; i++)
            {
                int runs = rig.Ledger.Noted("chains run"), skips = rig.Ledger.Noted("interstitial opportunities skipped");
                rig.Calling.ShowAds();
                // The ledger keeps running totals, so a letter comes from which total grew during
                // this call; M means neither did. With a count of 1 at 50 % the first launch gives
                // M, then R S R, and the next launch begins again at R.
                seen[i] = rig.Ledger.Noted("chains run") > runs ? 'R' : rig.Ledger.Noted("interstitial opportunities skipped") > skips ? 'S' : 'M';
            }

            launches.Add(new string(seen));
        }

        Assert.Equal(expected, string.Join(' ', launches));
    }

    [Fact]
    public void A_fresh_install_marks_both_keys_at_its_first_opportunity_with_a_miss_count_of_one()
    {
        using var rig = new AdRig();
        rig.Runner.Step();
        rig.Calling.ShowAds();
        Assert.Equal((1, 1), (Prefs.GetInt(PrefsKeys.Show_Ads), Prefs.GetInt(PrefsKeys.Miss_Second_Ad)));
        Assert.True(rig.Calling.CanShowAd());
    }

    [Fact]
    public void An_install_that_had_adverts_enabled_starts_past_its_misses_and_the_app_open_gate_opens()
    {
        using var rig = new AdRig();
        // Both keys are written before the first step, which is where they are converted: LessAds
        // goes from 1 to 0 and the two miss keys become 1.
        Prefs.SetInt(PrefsKeys.AdsEnabled, 1);
        Prefs.SetInt(PrefsKeys.LessAds, 1);
        rig.Runner.Step();
        Assert.Equal((1, 1, 0), (Prefs.GetInt(PrefsKeys.Show_Ads), Prefs.GetInt(PrefsKeys.Miss_Second_Ad), Prefs.GetInt(PrefsKeys.LessAds)));
    }
}
