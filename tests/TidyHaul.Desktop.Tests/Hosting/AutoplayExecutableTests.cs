/*
 * Lets the executable's demo player play without a window for a set number of frames, then judges
 * the run by its state dump. Each test starts one process with its own data directory, so progress
 * begins from nothing, and reads settings, advert counts and story counts from the JSON. Most
 * checks are lower bounds or relations between counters, since how far the player gets in the
 * given frames is not fixed here. The dump or the error output serves as the failure message.
 */
using System.Text.Json;
using TidyHaul.Desktop.Tests.Support;

namespace TidyHaul.Desktop.Tests.Hosting;

/// <summary>The executable's demo player, started the way the design's end-to-end runs start it.</summary>
public sealed class AutoplayExecutableTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test its own directory, so tests that run at the same time do not meet
    /// in one save.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tidyhaul-autoplay-" + Guid.NewGuid().ToString("N"));

    public AutoplayExecutableTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Autoplay_in_the_cleaning_lab_earns_cash_by_hauling_bags()
    {
        string dump = Path.Combine(_dir, "s.json");

        // A headless frame is 1/60 second of game time, so 12000 frames are 200 seconds of play,
        // however fast the machine gets through them.
        var run = GameProcess.Run(["--headless", "--scene", "CleaningLab", "--autoplay", "--frames", "12000", "--data-dir", Path.Combine(_dir, "data"), "--dump-state", dump], display: null);

        Assert.True(run.ExitCode == 0, run.Errors);
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.True(json.RootElement.GetProperty("prefs").GetProperty("Cash").GetInt32() >= 10, File.ReadAllText(dump));
    }

    [Fact]
    public void From_a_fresh_install_the_demo_player_sits_through_the_adverts_the_policy_gives_and_closes_each_one()
    {
        string dump = Path.Combine(_dir, "s.json");

        // No scene is named, so the game begins where a new player would. 90000 frames are 25
        // minutes of game time, room for more than one level with its adverts.
        var run = GameProcess.Run(["--headless", "--autoplay", "--frames", "90000", "--data-dir", Path.Combine(_dir, "data"), "--dump-state", dump], display: null);

        Assert.True(run.ExitCode == 0, run.Errors);
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        var root = json.RootElement;
        var ads = root.GetProperty("ads");
        // Reads AppLovin's counters alone; a show by another network would not be seen here and
        // would make the sums below fail.
        int Count(string what, string format) => ads.GetProperty(what).GetProperty("applovin").GetProperty(format).GetInt32();
        int levels = root.GetProperty("prefs").GetProperty("UnlockLevel").GetInt32();
        var policy = ads.GetProperty("policy");
        int opportunities = policy.GetProperty("interstitial opportunities").GetInt32();

        // The first opportunity of an install is missed; every later one shows AppLovin's interstitial, and every
        // doubled reward a rewarded advert; each is closed again.
        Assert.True(levels >= 2, File.ReadAllText(dump));
        Assert.Equal(1, policy.GetProperty("interstitial opportunities missed").GetInt32());
        // With five opportunities, for example, one is missed and four are shown. Equal shows and
        // closes also mean that no advert was left open when the frames ran out.
        Assert.Equal(opportunities - 1, Count("shows", "interstitial"));
        Assert.Equal(Count("shows", "interstitial"), Count("closes", "interstitial"));
        // Two unlocked levels ask for at least one rewarded advert. It is a lower bound, because
        // the run may stop between a reward and the next unlock.
        Assert.True(Count("shows", "rewarded") >= levels - 1, File.ReadAllText(dump));
        Assert.Equal(Count("shows", "rewarded"), Count("closes", "rewarded"));

        // The tutorial's intro is skipped and ends; Gran's four lines are all shown.
        var story = root.GetProperty("story");
        Assert.True(story.GetProperty("cutscenes_started").GetInt32() >= 1, File.ReadAllText(dump));
        Assert.True(story.GetProperty("cutscenes_skipped").GetInt32() >= 1, File.ReadAllText(dump));
        // A skipped cutscene must count as finished too, or the two could not be equal after the
        // skips checked above.
        Assert.Equal(story.GetProperty("cutscenes_started").GetInt32(), story.GetProperty("cutscenes_finished").GetInt32());
        Assert.True(story.GetProperty("dialogue_lines").GetInt32() >= 4, File.ReadAllText(dump));
        Assert.Equal(0, story.GetProperty("levels_failed").GetInt32());
    }

    [Fact]
    public void Told_to_watch_the_intros_the_demo_player_skips_none_and_still_goes_on_through_the_levels()
    {
        string dump = Path.Combine(_dir, "s.json");

        // The same run as from a fresh install, with the one extra option, so the difference in
        // skips comes from that option.
        var run = GameProcess.Run(["--headless", "--autoplay", "--autoplay-watch-intros", "--frames", "90000", "--data-dir", Path.Combine(_dir, "data"), "--dump-state", dump], display: null);

        Assert.True(run.ExitCode == 0, run.Errors);
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        var story = json.RootElement.GetProperty("story");
        Assert.True(json.RootElement.GetProperty("prefs").GetProperty("UnlockLevel").GetInt32() >= 2, File.ReadAllText(dump));
        Assert.True(story.GetProperty("cutscenes_finished").GetInt32() >= 2, File.ReadAllText(dump));
        // At least two cutscenes finished and none was skipped, so those two played to their end.
        Assert.Equal(0, story.GetProperty("cutscenes_skipped").GetInt32());
    }
}
