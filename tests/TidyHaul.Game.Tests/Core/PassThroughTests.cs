/*
 * Checks what the game manager's ad and analytics calls cause on the far side. The constructor
 * starts a headless engine on a fresh temporary directory and attaches a GameManager. A test then
 * adds the AddsCalling or VoAnalytics component it needs, or leaves it out, and reads the result
 * from event counters, the captured log, the opened addresses or the analytics file.
 */
using System.Text.Json;
using TidyHaul.Engine.Core;
using TidyHaul.Game.Core;
using TidyHaul.Game.Monetisation;
using TidyHaul.Platform.Analytics;

namespace TidyHaul.Game.Tests.Core;

/// <summary>The game manager's thin operations towards ads and analytics, and the seams they reach.</summary>
public sealed class PassThroughTests : IDisposable
{
    private readonly List<Uri> _opened = [];
    private readonly HeadlessRunner _runner;
    /// <summary>
    /// Set before the constructor body runs, so lines logged while the engine and manager start are
    /// captured too. The exact comparisons of Messages rely on that start being silent.
    /// </summary>
    private readonly LogCapture _log = new();
    private readonly GameManager _manager;

    public PassThroughTests()
    {
        string dir = Path.Combine(Path.GetTempPath(), "tidyhaul-test-" + Guid.NewGuid().ToString("N"));
        // The opener only records the address and reports success, so no browser is launched.
        _runner = new HeadlessRunner(new EngineOptions { DataDirectory = dir, UrlOpener = u => { _opened.Add(u); return true; } });
        _manager = new GameObject("GameManager").AddComponent<GameManager>();
    }

    public void Dispose()
    {
        _log.Dispose();
        // The path is read before the runner is disposed, and the directory goes last because the
        // runner works in it until then.
        string dir = _runner.DataDirectory;
        _runner.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    private sealed class FailingSink : IAnalyticsSink
    {
        public void LogEvent(string name) => throw new InvalidOperationException("analytics down");
    }

    [Fact]
    public void Ad_requests_reach_the_facade_as_events()
    {
        var ads = new GameObject("Ads").AddComponent<AddsCalling>();
        int interstitials = 0, rewarded = 0;
        ads.InterstitialRequested += () => interstitials++;
        ads.RewardedRequested += () => rewarded++;

        _manager.showAds();
        _manager.ShowRewardedAds();
        _manager.ShowRewardedAds();

        // Unequal counts, one against two, show up events that are swapped.
        Assert.Equal((1, 2), (interstitials, rewarded));
        Assert.False(_log.Contains("No Ads"));
    }

    [Fact]
    public void A_failing_or_missing_ad_facade_is_swallowed_with_No_Ads()
    {
        _manager.showAds();
        Assert.Equal(1, _log.Count("No Ads"));

        var ads = new GameObject("Ads").AddComponent<AddsCalling>();
        ads.InterstitialRequested += () => throw new InvalidOperationException("network down");
        ads.RewardedRequested += () => throw new InvalidOperationException("network down");
        _manager.showAds();
        _manager.ShowRewardedAds();
        // The log is not cleared in between: one line from the missing facade plus two from the
        // throwing handlers.
        Assert.Equal(3, _log.Count("No Ads"));
    }

    [Fact]
    public void Rating_and_more_games_open_this_games_store_page()
    {
        var ads = new GameObject("Ads").AddComponent<AddsCalling>();
        ads.ShowRating();
        ads.MoreGames();

        string page = "https://play.google.com/store/apps/details?id=com.quillmoth.tidyhaul";
        Assert.Equal([page, page], _opened.Select(u => u.AbsoluteUri));
    }

    [Fact]
    public void A_screen_name_is_filtered_written_as_one_json_line_and_logged()
    {
        new GameObject("Analytics").AddComponent<VoAnalytics>();
        _manager.GoogleAnalytic("3. Kitchen Started");

        var lines = File.ReadAllLines(Path.Combine(_runner.DataDirectory, "analytics.jsonl"));
        var line = Assert.Single(lines);
        using var json = JsonDocument.Parse(line);
        Assert.Equal("Kitchen_Started", json.RootElement.GetProperty("event").GetString());
        Assert.True(DateTimeOffset.TryParse(json.RootElement.GetProperty("time").GetString(), out _));
        // The filtered name is logged ahead of the raw one.
        Assert.Equal(["Kitchen_Started", "3. Kitchen Started"], _log.Messages);
    }

    [Fact]
    public void A_failing_or_missing_analytics_service_is_swallowed_and_the_name_still_logged()
    {
        _manager.GoogleAnalytic("Main Menu");
        new GameObject("Analytics").AddComponent<VoAnalytics>().Sink = new FailingSink();
        _manager.GoogleAnalytic("Level Selection");

        Assert.Equal(["Main Menu", "Level Selection"], _log.Messages);
    }

    /// <summary>
    /// A leading run of digits, dots and spaces is dropped, but the 3 inside "Level 3" stays. In
    /// "Café – Crème" the é, space, dash and space give four underscores, while the no-break space
    /// and bracket in "Küche (neu)" give one between them.
    /// </summary>
    [Theory]
    [InlineData("Main Menu", "Main_Menu")]
    [InlineData("Level Selection", "Level_Selection")]
    [InlineData("12. Garbage Bag Disposed", "Garbage_Bag_Disposed")]
    [InlineData(". 7 Level 3 Failed", "Level_3_Failed")]
    [InlineData("Vacuume Range Upgraded!", "Vacuume_Range_Upgraded_")]
    [InlineData("Café – Crème done", "Caf____Cr_me_done")]
    [InlineData("Küche\u00a0(neu)", "K_che_neu_")]
    [InlineData("2024", "")]
    public void Filter_makes_event_names(string text, string expected) => Assert.Equal(expected, VoAnalytics.Filter(text));
}
