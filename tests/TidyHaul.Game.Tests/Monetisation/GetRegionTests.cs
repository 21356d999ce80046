/*
 * Drives the country lookup against a local web server: GetRegion asks an echo service for the
 * public address, puts it into the path of a geolocation request and stores the result in the
 * PrefsKeys.IsRussia flag. The constructor points both static service addresses at the test server
 * and Dispose clears them again. A test first sets the flag and the routes, then calls Lookup,
 * which creates the component and steps frames until its routine ends. StandardAddress is also
 * tested directly, without any request.
 */
using System.Diagnostics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Net;
using TidyHaul.Engine.Storage;
using TidyHaul.Game.Core;
using TidyHaul.Game.Monetisation;
using TidyHaul.TestSupport.Web;

namespace TidyHaul.Game.Tests.Monetisation;

public sealed class GetRegionTests : IDisposable
{
    /// <summary>
    /// The request timeout of 1.5 seconds is far below the ten seconds Lookup waits, so even two
    /// timed-out requests in a row end inside that limit.
    /// </summary>
    private readonly HeadlessRunner _runner = new(new EngineOptions
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "tidyhaul-" + Guid.NewGuid().ToString("N")),
        WebRequests = new WebRequestOptions { Timeout = TimeSpan.FromSeconds(1.5) },
    });

    private readonly TestWebServer _server = new();
    private readonly LogCapture _log = new();

    public GetRegionTests()
    {
        ServiceAddresses.IpEcho = _server.Url("/");
        ServiceAddresses.IpGeolocation = _server.Url("/geo");
    }

    public void Dispose()
    {
        ServiceAddresses.Clear();
        _log.Dispose();
        _runner.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Columns are the answer, the flag before and the flag after. Only the exact text Russia gives
    /// 1; any other text, even in lower case or with a trailing space, gives 0.
    /// </summary>
    public static TheoryData<string, int, int> Countries => new()
    {
        { "{\"ip\": \"203.0.113.7\", \"country_name\": \"Russia\"}", 0, 1 },
        { "{\"country_name\": \"russia\"}", 1, 0 },
        { "{\"country_name\": \"Russia \"}", 1, 0 },
        { "{\"country_name\": \"Portugal\"}", 1, 0 },
        // No text country: the answer says nothing, the flag stays as it was.
        { "{\"error\": true, \"reason\": \"RateLimited\"}", 1, 1 },
        { "{\"country_name\": 7}", 0, 0 },
        { "{\"country_name\": null}", 1, 1 },
        { "<html><body>Too many requests</body></html>", 1, 1 },
        { "[\"Russia\"]", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Countries))]
    public void The_country_answer_sets_the_flag_only_when_it_names_a_country(string answer, int before, int after)
    {
        Prefs.SetInt(PrefsKeys.IsRussia, before);
        // The line break must be trimmed before the address goes into the path, or the second
        // route would not be hit.
        _server.Route("/", Respond.Ok("203.0.113.7\n", "text/plain"));
        _server.Route("/geo/203.0.113.7/json/", Respond.Ok(answer));

        Lookup();

        Assert.Equal(after, Prefs.GetInt(PrefsKeys.IsRussia));
        Assert.Equal(1, _server.CountRequests("/geo/203.0.113.7/json/"));
    }

    public static TheoryData<string, string?> EchoAnswers => new()
    {
        { "198.51.100.23", "198.51.100.23" },
        { "  198.51.100.23\r\n", "198.51.100.23" },
        { "2001:DB8:0:0:0:0:0:1\n", "2001:db8::1" },
        { "198.51.100.23\n/../../admin", null },
        { "198.51.100.23/../x", null },
        { "198.51.100.23?country=Russia", null },
        { "<!DOCTYPE html><html><title>Captive portal</title></html>", null },
        { "198.51.100.23\r\nHost: elsewhere", null },
        { "fe80::1%eth0", null },
        { "1", null },
        { "0x7f.1", null },
        { "010.0.0.1", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(EchoAnswers))]
    public void An_echo_answer_is_used_only_as_one_address_in_standard_form(string answer, string? expected)
    {
        Assert.Equal(expected, GetRegion.StandardAddress(answer));
    }

    [Theory]
    [InlineData("198.51.100.23\n/../../admin")]
    [InlineData("<html>Sign in to the Wi-Fi</html>")]
    public void A_bad_echo_answer_fails_with_the_address_error_and_no_second_request(string answer)
    {
        Prefs.SetInt(PrefsKeys.IsRussia, 1);
        _server.Route("/", Respond.Ok(answer, "text/plain"));

        Lookup();

        Assert.True(_log.Contains("Failed to get IP address"));
        // The only request is the one to the echo service, so the bad text never became part of a
        // geolocation path.
        Assert.Single(_server.Requests);
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.IsRussia));
    }

    [Fact]
    public void An_echo_answer_over_its_cap_fails_the_same_way()
    {
        _server.Route("/", Respond.Huge(GetRegion.MaxIpAnswerBytes + 1));

        Lookup();

        Assert.True(_log.Contains("Failed to get IP address"));
        Assert.Single(_server.Requests);
    }

    [Fact]
    public void A_failed_geolocation_leaves_the_flag_and_says_so()
    {
        Prefs.SetInt(PrefsKeys.IsRussia, 1);
        _server.Route("/", Respond.Ok("2001:db8::1"));
        _server.Route("/geo/2001:db8::1/json/", Respond.Status(429, "slow down"));

        Lookup();

        Assert.True(_log.Contains("Failed to get country data"));
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.IsRussia));
    }

    [Fact]
    public void Without_both_addresses_nothing_is_asked()
    {
        // The echo address stays set, so one missing address is enough to stop the lookup.
        ServiceAddresses.IpGeolocation = string.Empty;
        // The counter may already be above zero, so the test compares it with its own earlier
        // value.
        long started = WebRequest.StartedCount;

        Lookup();

        Assert.Equal(started, WebRequest.StartedCount);
        Assert.Empty(_log.Entries);
    }

    private void Lookup()
    {
        var region = new GameObject("Region").AddComponent<GetRegion>();
        // The routine handle is read only after one step, which gives the component its chance to
        // start.
        _runner.Step();
        var routine = region.SetCountryRoutine!;
        var clock = Stopwatch.StartNew();
        // The limit is in real time, so a routine that hangs fails the assertion below instead of
        // blocking the run.
        while (routine.IsRunning && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            _runner.Step();
        }

        Assert.False(routine.IsRunning);
    }
}
