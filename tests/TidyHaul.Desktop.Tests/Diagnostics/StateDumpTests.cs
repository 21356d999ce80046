/*
 * Sets up a known state in a headless engine and checks the JSON that StateDump makes of it. The
 * tests load a scene, write settings or record adverts through the runner's engine, then call
 * ToJson on that same engine and read single properties back. Other tests start the executable and
 * read such dumps from disk, so a property renamed here breaks them as well.
 */
using System.Numerics;
using System.Text.Json;
using TidyHaul.Desktop.Diagnostics;
using TidyHaul.Engine.Core;
using TidyHaul.Platform.Ads;

namespace TidyHaul.Desktop.Tests.Diagnostics;

public sealed class StateDumpTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own engine with its
    /// own settings and advert counts.
    /// </summary>
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    [Fact]
    public void Reports_frame_time_scenes_player_prefs_and_fps()
    {
        _runner.LoadScene("Yard", _ =>
        {
            // The dump finds the player by its tag. The object's name is "Hero", so a search by
            // name would come back empty.
            var player = new GameObject("Hero") { Tag = StateDump.PlayerTag };
            player.Transform.Position = new Vector3(1.5f, 0f, -2f);
        });
        _runner.Step(30);
        var settings = _runner.Engine.Settings;
        settings.SetInt("Cash", 120);
        settings.SetFloat("Volume", 0.25f);
        settings.SetString("Name", "Pip");

        using var json = JsonDocument.Parse(StateDump.ToJson(_runner.Engine));
        var root = json.RootElement;

        int frame = root.GetProperty("frame").GetInt32();
        // The frame is compared with the engine's own count and not with 30, so the test holds
        // whether or not loading the scene used frames of its own.
        Assert.Equal(_runner.Engine.Time.FrameCount, frame);
        // Headless time moves by a fixed 1/60 second a frame: frame 30 would stand at 0.5 seconds.
        Assert.Equal(frame / 60.0, root.GetProperty("time").GetDouble(), 3);
        Assert.Equal(["Yard"], root.GetProperty("scenes").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal([1.5f, 0f, -2f], root.GetProperty("player").GetProperty("position").EnumerateArray().Select(e => e.GetSingle()));
        var prefs = root.GetProperty("prefs");
        // The settings were stored as Cash, Volume, Name and are expected in alphabetical order,
        // which keeps two dumps of the same state comparable as text.
        Assert.Equal(["Cash", "Name", "Volume"], prefs.EnumerateObject().Select(p => p.Name));
        Assert.Equal(120, prefs.GetProperty("Cash").GetInt32());
        Assert.Equal(0.25f, prefs.GetProperty("Volume").GetSingle());
        Assert.Equal("Pip", prefs.GetProperty("Name").GetString());
        Assert.Equal(60.0, root.GetProperty("fps").GetDouble(), 1);
    }

    [Fact]
    public void Player_is_null_without_an_active_object_tagged_player()
    {
        _runner.LoadScene("Empty", _ =>
        {
            var hidden = new GameObject("Hero") { Tag = StateDump.PlayerTag };
            // The tag is right but the object is inactive, so the test shows that the tag alone is
            // not enough. The property is still written, with the value null.
            hidden.SetActive(false);
        });

        using var json = JsonDocument.Parse(StateDump.ToJson(_runner.Engine));

        Assert.Equal(JsonValueKind.Null, json.RootElement.GetProperty("player").ValueKind);
    }

    [Fact]
    public void Ads_lists_every_network_and_format_with_the_in_house_shows_and_the_policy_counters()
    {
        // The ledger belongs to the engine: what is recorded on the one fetched here is what
        // ToJson reports for that engine.
        var ledger = AdLedger.Of(_runner.Engine);
        ledger.Record(AdEvent.Shown, AdNetwork.AppLovin, AdFormat.Interstitial);
        ledger.Record(AdEvent.Closed, AdNetwork.AppLovin, AdFormat.Interstitial);
        ledger.Record(AdEvent.Requested, AdNetwork.AdMob, AdFormat.RewardedInterstitial);
        ledger.InHouseShown("InhouseAd");
        ledger.Note("chains run");

        using var json = JsonDocument.Parse(StateDump.ToJson(_runner.Engine));
        var ads = json.RootElement.GetProperty("ads");

        // The keys are the event in the plural, the network in lower case and the format in camel
        // case, as in "rewardedInterstitial".
        Assert.Equal(1, ads.GetProperty("shows").GetProperty("applovin").GetProperty("interstitial").GetInt32());
        Assert.Equal(1, ads.GetProperty("closes").GetProperty("applovin").GetProperty("interstitial").GetInt32());
        Assert.Equal(1, ads.GetProperty("requests").GetProperty("admob").GetProperty("rewardedInterstitial").GetInt32());
        // Nothing was recorded for this pair, yet it is present with 0, so a reader of the dump
        // need not allow for missing entries.
        Assert.Equal(0, ads.GetProperty("rewards").GetProperty("admob").GetProperty("mediumRectangle").GetInt32());
        Assert.Equal(1, ads.GetProperty("inhouse").GetProperty("shows").GetInt32());
        Assert.Equal(1, ads.GetProperty("inhouse").GetProperty("slots").GetProperty("InhouseAd").GetInt32());
        // A note's text becomes the key of its counter as it stands, spaces included.
        Assert.Equal(1, ads.GetProperty("policy").GetProperty("chains run").GetInt32());
    }
}
