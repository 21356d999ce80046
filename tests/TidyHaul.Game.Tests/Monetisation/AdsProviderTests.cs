/*
 * Checks how a downloaded ad configuration changes the ids and the policy switches, and what
 * remains when the download or the document fails. Most tests route a body on a local test server,
 * let the rig download it from a known starting state and compare the whole resulting state, so an
 * unwanted change in one field shows too. A refused document leaves the state as it was, while a
 * failed download sets the provider preference to the built-in one. The remaining tests cover
 * where the address comes from and what happens without one. Ids and preferences are shared static
 * state, so each test first sets what it relies on.
 */
using System.Diagnostics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Net;
using TidyHaul.Engine.Storage;
using TidyHaul.Game.Core;
using TidyHaul.Game.Monetisation;
using TidyHaul.Game.Scenes;
using TidyHaul.Game.Scenes.FrontEnd;
using TidyHaul.TestSupport.Web;

namespace TidyHaul.Game.Tests.Monetisation;

public sealed class AdsProviderTests : IDisposable
{
    /// <summary>
    /// One entry with a value for each field of the compared state, each id different so that a
    /// mix-up of two fields shows. Disable_Ads is carried as well but has no counterpart in the
    /// expected state.
    /// </summary>
    private const string FullEntry = """
        {"AdmobAOId":"ao","AdmobBannerId":"banner","AdmobInterstitialId":"inter","AdmobNativeBannerId":"native",
         "AdmobRVInt":"rvint","AdmobRVId":"rv","AdmobAppId":"app","AppLovinInterstitialId":"al-inter",
         "AppLovinRVId":"al-rv","ad_provider":"admob","ad_miss_count":"2","Ads_Percentage":"50",
         "Disable_Inhouse_Ads":"yes","Disable_Ads":"yes","AdmobAOIdStatic":"ao-static",
         "AdmobInterstitialIdStatic":"inter-static"}
        """;

    /// <summary>
    /// The state put in place ahead of a download and compared with the outcome. Its preference is
    /// already AppLovin first, so entries with "max" leave that field equal and only "admob" or a
    /// failed download moves it.
    /// </summary>
    private static readonly AdConfigState Before = AdConfigState.Before;

    /// <summary>An entry that carries only the three policy switches that an absent key resets.</summary>
    private static readonly AdConfigState Reset = Before with { AdsMissCount = 0, Ads = AdsPercentage.P100, DisableInhouse = InhouseStatus.No };

    private readonly AdConfigRig _rig = new();
    private readonly LogCapture _log = new();

    /// <summary>
    /// The log capture was created after the rig and is released before it.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        _rig.Dispose();
    }

    /// <summary>
    /// Wraps the entries in the Android list and adds an iOS entry with a banner id of its own, so
    /// reading the wrong platform's list would show up as "ios" in the compared state.
    /// </summary>
    private static string Doc(params string[] entries) => "{\"Android\":[" + string.Join(",", entries) + "],\"iOS\":[{\"AdmobBannerId\":\"ios\"}]}";

    /// <summary>
    /// Each row holds a case name, a body and the expected state. Entries apply in order: a missing
    /// id or provider keeps its earlier value, but a missing policy switch goes back to its
    /// default. So a full entry followed by one with only a banner and a provider keeps the other
    /// ids, while the miss count falls from 2 to 0 and the percentage returns to 100. Rows
    /// expecting the starting state are refused whole, even where a valid entry comes before the
    /// bad one.
    /// </summary>
    public static TheoryData<string, string, AdConfigState> Documents => new()
    {
        {
            "every member", Doc(FullEntry),
            new("ao", "ao-static", "banner", "inter", "inter-static", "native", "rvint", "rv", "app", "al-inter", "al-rv", 2,
                AdPrefKey.Admob, AdsPercentage.P50, InhouseStatus.Yes)
        },
        { "an empty unit empties it, an absent one stays", Doc("""{"AdmobBannerId":"","ad_provider":"max"}"""), Reset with { AdmobBannerId = "" } },
        { "null reads as absent", Doc("""{"AdmobRVId":null,"ad_miss_count":null,"ad_provider":"max"}"""), Reset },
        { "a number is read as its decimal text", Doc("""{"AdmobRVId":12345,"ad_miss_count":3,"Ads_Percentage":50,"ad_provider":"MAX"}"""), Reset with { AdmobRVId = "12345", AdsMissCount = 3, Ads = AdsPercentage.P50 } },
        { "a real number that is whole counts", Doc("""{"ad_miss_count":2.0,"ad_provider":"max"}"""), Reset with { AdsMissCount = 2 } },
        { "a miss count that is not whole gives 0", Doc("""{"ad_miss_count":"2.5","ad_provider":"max"}"""), Reset },
        { "a miss count that is a word gives 0", Doc("""{"ad_miss_count":"two","ad_provider":"max"}"""), Reset },
        { "a miss count beyond an int gives 0", Doc("""{"ad_miss_count":"99999999999","ad_provider":"max"}"""), Reset },
        { "a miss count of 1e999 gives 0", Doc("""{"ad_miss_count":1e999,"ad_provider":"max"}"""), Reset },
        { "50 with a percent sign is not the 50 % mode", Doc("""{"Ads_Percentage":"50%","ad_provider":"max"}"""), Reset },
        { "50 with a blank is not the 50 % mode", Doc("""{"Ads_Percentage":" 50","ad_provider":"max"}"""), Reset },
        { "in-house off in any letter case", Doc("""{"Disable_Inhouse_Ads":"YeS","ad_provider":"max"}"""), Reset with { DisableInhouse = InhouseStatus.Yes } },
        { "applovin in any letter case asks AppLovin first", Doc("""{"ad_provider":"admob"}""", """{"ad_provider":"AppLovin"}"""), Reset },
        { "admob asks AdMob first", Doc("""{"ad_provider":"AdMob"}"""), Reset with { PrefKey = AdPrefKey.Admob } },
        { "an unknown provider keeps the preference", Doc("""{"ad_provider":"unity"}"""), Reset },
        { "no provider keeps the preference", Doc("""{"AdmobAOId":"x"}"""), Reset with { AdmobAOId = "x" } },
        {
            "the last entry decides what it carries", Doc(FullEntry, """{"AdmobBannerId":"second","ad_provider":"max"}"""),
            new("ao", "ao-static", "second", "inter", "inter-static", "native", "rvint", "rv", "app", "al-inter", "al-rv", 0,
                AdPrefKey.Max, AdsPercentage.P100, InhouseStatus.No)
        },
        { "members it does not know are ignored", """{"Other":{"deep":[1,2]},"Android":[{"Unknown":{"x":1},"ad_provider":"max"}]}""", Reset },
        { "text with control escapes is taken as it stands", Doc("""{"AdmobBannerId":"a\u0007b\nc","ad_provider":"max"}"""), Reset with { AdmobBannerId = "a\u0007b\nc" } },
        { "a byte order mark is skipped", "\uFEFF" + Doc("""{"AdmobBannerId":"bom","ad_provider":"max"}"""), Reset with { AdmobBannerId = "bom" } },

        // Hostile or malformed documents apply nothing.
        { "not JSON", "<html>Sorry</html>", Before },
        { "cut short", Doc(FullEntry)[..60], Before },
        { "trailing garbage", Doc(FullEntry) + " x", Before },
        { "a trailing comma", Doc("""{"ad_provider":"max",}"""), Before },
        { "a repeated member", Doc("""{"AdmobBannerId":"a","AdmobBannerId":"b"}"""), Before },
        { "a root array", "[" + Doc(FullEntry) + "]", Before },
        { "a root text", "\"Android\"", Before },
        { "no Android member", """{"iOS":[{"ad_provider":"max"}]}""", Before },
        { "an empty Android array", Doc(), Before },
        { "Android as an object", """{"Android":{"ad_provider":"max"}}""", Before },
        { "an entry that is not an object", Doc(FullEntry, "5"), Before },
        { "an object where text belongs", Doc(FullEntry, """{"AdmobBannerId":{"id":"x"}}"""), Before },
        { "an array where text belongs", Doc("""{"ad_provider":["max"]}"""), Before },
        { "true where text belongs", Doc("""{"Disable_Inhouse_Ads":true}"""), Before },
        { "nesting beyond the limit", "{\"x\":" + new string('[', 64) + new string(']', 64) + ",\"Android\":[" + FullEntry + "]}", Before },
        { "NaN", Doc("""{"ad_miss_count":NaN}"""), Before },
        { "a raw control character in text", Doc("{\"AdmobBannerId\":\"a\u0001b\"}"), Before },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void A_document_sets_the_ids_and_the_policy_whole_or_not_at_all(string name, string body, AdConfigState expected)
    {
        _rig.Server.Route("/ads.json", Respond.Ok(body));

        var after = _rig.Download(_rig.Server.Url("/ads.json"), Before);

        Assert.True(expected == after, $"{name}: expected {expected}, got {after}");
        // An applied document must differ from the starting state for this to hold, which is why
        // that state may not equal the reset values. The log must carry a refusal exactly when
        // nothing was applied.
        bool applied = expected != Before;
        Assert.Equal(applied, !_log.Messages.Any(m => m.StartsWith(AdsProvider.NotAppliedPrefix, StringComparison.Ordinal)));
        // Malformed input has to end in a plain message; an exception caught and logged on the way
        // would fail here.
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_entry_asks_the_applovin_adapter_to_reload_and_logs_its_miss_count_escaped()
    {
        // In a raw literal the \n reaches the JSON as an escape and is decoded to a real line
        // break. The log must show it as backslash and n again, or the value could begin a log
        // line of its own.
        _rig.Server.Route("/two", Respond.Ok(Doc("""{"ad_miss_count":"1\n[Error] forged"}""", """{"ad_miss_count":"3"}""")));

        _rig.Download(_rig.Server.Url("/two"), Before);

        Assert.Equal(2, _rig.Reloads);
        Assert.Contains("1\\n[Error] forged", _log.Messages);
        Assert.Contains("3", _log.Messages);
        // Neither entry names a provider, so the message about the missing preference appears once
        // per entry.
        Assert.Equal(2, _log.Count(Adds.NoPrefKeyMessage));
    }

    [Fact]
    public void A_lone_surrogate_applies_nothing_and_throws_nothing()
    {
        // The escape is valid JSON syntax but stands for half of a surrogate pair, so it fails
        // only when the text is decoded. The whole document is refused, including the valid
        // provider beside it.
        _rig.Server.Route("/s", Respond.Ok(Doc("""{"AdmobBannerId":"\ud800","ad_provider":"max"}""")));
        Assert.Equal(Before, _rig.Download(_rig.Server.Url("/s"), Before));
        Assert.Contains("Ad configuration not applied: \"Android\" entry 0: \"AdmobBannerId\" holds a broken character escape", _log.Messages);
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains("Exception", StringComparison.Ordinal));
    }

    /// <summary>
    /// Pairs a path with the start of the expected message. The missing path is simply not routed,
    /// and the row for the partial body pins only the common prefix, not the reason.
    /// </summary>
    public static TheoryData<string, string> DownloadFailures => new()
    {
        { "/missing", "Error downloading JSON file: HTTP 404" },
        { "/partial", "Error downloading JSON file: " },
        { "/huge", "Error downloading JSON file: body larger than 262144 bytes" },
        { "/loop", "Error downloading JSON file: more than 3 redirects" },
        { "/to-file", "Error downloading JSON file: redirect to scheme 'file' refused (only http and https)" },
    };

    [Theory]
    [MemberData(nameof(DownloadFailures))]
    public void A_failed_download_sets_only_the_built_in_preference_and_logs_why(string path, string error)
    {
        // The partial body stops after 40 bytes of a valid document, the huge one is far above the
        // limit of 262144, and the loop redirects to itself until the limit of 3 is passed.
        _rig.Server.Route("/partial", Respond.Partial(Doc(FullEntry), 40))
            .Route("/huge", Respond.Huge(10_000_000))
            .Route("/loop", Respond.Redirect("/loop"))
            .Route("/to-file", Respond.Redirect("file:///etc/passwd"));

        var after = _rig.Download(_rig.Server.Url(path), Before);

        // The policy switches are not reset here, unlike after an applied document: only the
        // preference moves, from AppLovin to AdMob.
        Assert.Equal(Before with { PrefKey = AdPrefKey.Admob }, after);
        var line = Assert.Single(_log.Entries, e => e.Message.StartsWith(AdsProvider.DownloadErrorPrefix, StringComparison.Ordinal));
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith(error, line.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("/stall")]
    [InlineData("/trickle")]
    public void A_stalled_or_trickling_server_reaches_the_failure_path_within_the_time_out_while_frames_step(string path)
    {
        var rig = _rig;
        // The two servers test different limits. One sends nothing more, while the other keeps
        // sending a little each 40 ms, so a limit on idle time alone would not end it; the
        // time-out has to cover the whole download.
        rig.Server.Route("/stall", Respond.Stall()).Route("/trickle", Respond.Trickle(TimeSpan.FromMilliseconds(40), declaredLength: 5000));
        int frames = rig.Runner.Engine.Time.FrameCount;
        var clock = Stopwatch.StartNew();

        var after = rig.Download(rig.Server.Url(path), Before, wallLimit: TimeSpan.FromSeconds(4));

        // With a time-out of 1.5 s this accepts 1.35 s to 3 s. The lower bound rules out an early
        // failure for some other reason, and the upper one leaves room for a slow machine.
        Assert.InRange(clock.Elapsed, AdConfigRig.Timeout * 0.9, AdConfigRig.Timeout + TimeSpan.FromSeconds(1.5));
        Assert.Equal(Before with { PrefKey = AdPrefKey.Admob }, after);
        Assert.Contains("Error downloading JSON file: timed out after 1.5 s", _log.Messages);
        Assert.True(rig.Runner.Engine.Time.FrameCount - frames > 100, "frames kept stepping");
        // Together with the frame count this shows that waiting for the server does not block the
        // game loop.
        Assert.True(rig.LongestFrame < TimeSpan.FromMilliseconds(250), $"a frame took {rig.LongestFrame}");
    }

    [Fact]
    public void Without_an_address_nothing_is_requested_and_the_preference_comes_from_the_built_in_table()
    {
        // The counter is static and includes requests of earlier tests, so only the difference is
        // meaningful.
        long started = WebRequest.StartedCount;
        var services = new GameObject("More services");
        var adds = services.AddComponent<Adds>();
        var provider = services.AddComponent<AdsProvider>();
        // Moved away from the built-in value so that the change back to AdMob can be seen. The
        // provider writes to Adds.Instance, which is still the rig's; the Adds beside it on the
        // new object keeps its own value.
        _rig.Adds.PrefKey = AdPrefKey.Max;

        _rig.Runner.Step(3);

        Assert.Equal("", provider.AdIdsJson);
        Assert.Equal(AdPrefKey.Admob, _rig.Adds.PrefKey);
        Assert.Same(_rig.Adds, Adds.Instance);
        Assert.Equal(AdPrefKey.Max, adds.PrefKey);
        Assert.Equal(started, WebRequest.StartedCount);
    }

    [Fact]
    public void A_fresh_game_makes_no_outside_request()
    {
        long started = WebRequest.StartedCount;
        // No address is given on the command line, so the splash scene has to run through on the
        // built-in table alone.
        AddIds.LoadSettings(jsonLinkOverride: null);
        GameScenes.RegisterAll(_rig.Runner.Engine.Scenes);

        _rig.Runner.LoadScene(SplashScene.Name);
        _rig.Runner.Step(120);

        Assert.Equal(AdPrefKey.Admob, Adds.Instance!.PrefKey);
        Assert.Equal(started, WebRequest.StartedCount);
    }

    [Fact]
    public void At_start_the_address_comes_from_the_command_line_before_the_settings_store()
    {
        _rig.Server.Route("/store.json", Respond.Ok(Doc("""{"AdmobBannerId":"from-store"}""")))
            .Route("/cli.json", Respond.Ok(Doc("""{"AdmobBannerId":"from-cli"}""")));
        // Stored before either provider starts and left in place for both rounds, so the second
        // round proves that the command line wins over a stored address.
        Prefs.SetString(PrefsKeys.AdsConfigUrl, _rig.Server.Url("/store.json"));

        foreach (var (cli, banner) in new[] { ((string?)null, "from-store"), (_rig.Server.Url("/cli.json"), "from-cli") })
        {
            AddIds.LoadSettings(cli);
            new GameObject("Services").AddComponent<AdsProvider>();
            // The frame limit is generous because the reply arrives in real time while frames step
            // as fast as they can.
            _rig.Runner.StepUntil(() => AddIds.AdmobBannerId == banner, 100_000);
        }

        // Exactly two requests in this order: the second round did not ask the stored address
        // again.
        Assert.Equal(["/store.json", "/cli.json"], _rig.Server.Requests.Select(r => r.Path));
    }

    [Fact]
    public void A_local_file_named_by_the_game_is_read()
    {
        string path = Path.Combine(_rig.Runner.DataDirectory, "ads.json");
        File.WriteAllText(path, Doc("""{"AdmobBannerId":"local","ad_provider":"max"}"""));
        // A file address given directly is accepted, whereas a redirect from a web server to one
        // is refused.
        Assert.Equal(Reset with { AdmobBannerId = "local" }, _rig.Download(new Uri(path).AbsoluteUri, Before));
    }

    [Fact]
    public void The_built_in_table_has_no_secrets_and_no_address()
    {
        // Other tests change the static table, so it is restored before it is read.
        AddIds.RestoreBuiltIns();
        Assert.Equal(("", "", ""), (AddIds.ApplovinSdkKey, AddIds.KeyPass, AddIds.JsonLink));
        Assert.Equal(("admob", 1, "ca-app-pub-3940256099942544~3347511713"), (AddIds.PrefKey, AddIds.AdsMissCount, AddIds.AdmobAppId));
        // These ids are checked by shape, 16 lower-case hex digits, so they can be replaced
        // without touching the test.
        Assert.Matches("^[0-9a-f]{16}$", AddIds.AppLovinInterstitialId);
        Assert.Matches("^[0-9a-f]{16}$", AddIds.AppLovinRVId);
        Assert.Matches("^[A-Z]{2}-[0-9]{9}-[0-9]{2}$", AddIds.propertyID);
    }
}
