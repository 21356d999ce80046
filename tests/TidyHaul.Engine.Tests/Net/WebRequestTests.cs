/*
 * Runs WebRequest against a TestWebServer while a HeadlessRunner steps engine frames. A typical
 * test registers its routes, starts a request directly or through Fetch, and lets StepUntilDone
 * step frames until the request is done, then checks its text, bytes or exact error. Address rules
 * are also checked without the server, as refused addresses finish at once and redirect rules can
 * be asked of WebAddress directly.
 */
using System.Collections;
using System.Diagnostics;
using System.Text;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Net;
using TidyHaul.TestSupport.Web;

namespace TidyHaul.Engine.Tests.Net;

public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// The expected messages "timed out after 1 s" and "body larger than 1024 bytes", the 1024 and
    /// 1025 character bodies and the elapsed-time ranges all depend on these two values, so change
    /// them together.
    /// </summary>
    private static readonly WebRequestOptions Quick = new() { Timeout = TimeSpan.FromSeconds(1), MaxBodyBytes = 1024 };

    /// <summary>
    /// xUnit creates a new instance for each test case, so routes and recorded requests do not
    /// carry over from one case to the next.
    /// </summary>
    private readonly TestWebServer _server = new();
    private readonly HeadlessRunner _runner = new();

    public void Dispose()
    {
        // The engine goes down before the server, so the server outlives the side that sends
        // requests to it.
        _runner.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Empty on purpose: a routine is started on a behaviour, and this gives the test one to
    /// attach.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }

    /// <summary>Steps frames until the request is done, failing the test after <paramref name="wallLimit"/>.</summary>
    private static TimeSpan StepUntilDone(HeadlessRunner runner, WebRequest request, TimeSpan wallLimit, out TimeSpan longestFrame)
    {
        var clock = Stopwatch.StartNew();
        // A request that is already done skips the loop, so no frame is stepped and this stays
        // zero.
        longestFrame = TimeSpan.Zero;
        while (!request.IsDone)
        {
            // Makes a request that never ends fail the test instead of hanging it. The check runs
            // between frames, so it cannot interrupt a step that blocks.
            Assert.True(clock.Elapsed < wallLimit, $"still running after {clock.Elapsed}");
            // Times the step alone, without the sleep below, so a request that blocks the engine's
            // frame shows up in the longest frame.
            var frame = Stopwatch.StartNew();
            runner.Step();
            longestFrame = frame.Elapsed > longestFrame ? frame.Elapsed : longestFrame;
            Thread.Sleep(1);
        }

        return clock.Elapsed;
    }

    /// <summary>
    /// Returns the finished request whether it succeeded or failed, so callers must check the
    /// outcome. The 10 s wall limit only guards against a hang; the request's own time-out should
    /// end it first.
    /// </summary>
    private WebRequest Fetch(string path, WebRequestOptions? options = null)
    {
        var request = WebRequest.GetText(_server.Url(path), AddressSource.Remote, options ?? Quick);
        StepUntilDone(_runner, request, TimeSpan.FromSeconds(10), out _);
        return request;
    }

    /// <summary>
    /// Yielding the request suspends the routine until it is done, so the second entry can only be
    /// written once the result is there.
    /// </summary>
    private static IEnumerator Download(WebRequest request, List<string> log)
    {
        log.Add("asked");
        yield return request;
        log.Add(request.Succeeded ? "got " + request.Text : "failed " + request.Error);
    }

    [Fact]
    public void A_routine_waits_for_the_text_and_the_server_records_the_get()
    {
        _server.Route("/doc", Respond.Ok("""{"a":"é"}"""));
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        var request = WebRequest.GetText(_server.Url("/doc?x=1"), AddressSource.Remote);
        host.StartRoutine(Download(request, log));

        StepUntilDone(_runner, request, TimeSpan.FromSeconds(10), out _);
        // The loop above stops as soon as the request is done, which can be before the routine has
        // resumed. One more frame lets it write its second entry.
        _runner.Step();

        Assert.Equal(["asked", """got {"a":"é"}"""], log);
        Assert.Equal(200, request.StatusCode);
        var recorded = Assert.Single(_server.Requests);
        Assert.Equal(("GET", "/doc", "x=1"), (recorded.Method, recorded.Path, recorded.Query));
    }

    [Fact]
    public void Bytes_come_back_as_sent()
    {
        // 0x89 and 0xFF are not valid UTF-8 here, so a detour through text would change the bytes
        // and fail the comparison.
        byte[] png = [0x89, 0x50, 0x4E, 0x47, 0x00, 0xFF];
        _server.Route("/icon.png", Respond.Bytes(png, "image/png"));
        var request = WebRequest.GetBytes(_server.Url("/icon.png"), AddressSource.Remote, Quick);
        StepUntilDone(_runner, request, TimeSpan.FromSeconds(10), out _);
        Assert.Equal(png, request.Bytes);
        Assert.Null(request.Text);
    }

    /// <summary>
    /// Pairs a path with the exact error it must give. "/missing" has no route, so the server's own
    /// 404 answers it.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "/missing", "HTTP 404" },
        { "/error", "HTTP 500" },
        { "/loop", "more than 3 redirects" },
        { "/r4", "more than 3 redirects" },
        { "/to-file", "redirect to scheme 'file' refused (only http and https)" },
        { "/to-ftp", "redirect to scheme 'ftp' refused (only http and https)" },
        { "/nowhere", "HTTP 302 redirect without a location" },
        { "/huge-declared", "body larger than 1024 bytes" },
        { "/huge-chunked", "body larger than 1024 bytes" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_end_the_request_with_their_reason(string path, string error)
    {
        // "/r4" needs four redirects (r4, r3, r2, r1) before the good answer at "/r0", so it fails
        // on the count alone. The two huge bodies differ in whether the length is declared, so the
        // cap must also hold without an announced size.
        _server.Route("/error", Respond.Status(500, "boom"))
            .Route("/loop", Respond.Redirect("/loop"))
            .Route("/r4", Respond.Redirect("/r3")).Route("/r3", Respond.Redirect("/r2"))
            .Route("/r2", Respond.Redirect("/r1")).Route("/r1", Respond.Redirect("/r0"))
            .Route("/r0", Respond.Ok("{}"))
            .Route("/to-file", Respond.Redirect("file:///etc/passwd"))
            .Route("/to-ftp", Respond.Redirect("ftp://127.0.0.1/x"))
            .Route("/nowhere", (_, s, c) => Respond.Write(s, 302, "Found", "text/plain", [], c))
            .Route("/huge-declared", Respond.Huge(50_000_000, declareLength: true))
            .Route("/huge-chunked", Respond.Huge(50_000_000));

        var request = Fetch(path);

        Assert.False(request.Succeeded);
        Assert.Equal(error, request.Error);
        Assert.Null(request.Text);
    }

    [Fact]
    public void Three_redirects_are_followed_and_the_fourth_is_not()
    {
        // Mixes relative and absolute targets and the 301 and 307 codes, so each kind has to be
        // resolved and followed.
        _server.Route("/r3", Respond.Redirect("/r2")).Route("/r2", Respond.Redirect(_server.Url("/r1"), 307))
            .Route("/r1", Respond.Redirect("/r0", 301)).Route("/r0", Respond.Ok("done"));

        var request = Fetch("/r3");

        Assert.Equal("done", request.Text);
        Assert.Equal(_server.Url("/r0"), request.FinalUrl!.AbsoluteUri);
        // Three redirects plus the final answer make four requests.
        Assert.Equal(4, _server.Requests.Count);
    }

    [Fact]
    public void A_body_of_exactly_the_cap_is_read_and_one_byte_more_is_refused()
    {
        _server.Route("/at", Respond.Ok(new string('x', 1024))).Route("/over", Respond.Ok(new string('x', 1025)));
        Assert.Equal(1024, Fetch("/at").Text!.Length);
        Assert.Equal("body larger than 1024 bytes", Fetch("/over").Error);
    }

    [Fact]
    public void A_body_cut_short_or_a_broken_status_line_fails()
    {
        // Neither case pins the error text, only that a truncated body or an unreadable status
        // line is not taken for success.
        _server.Route("/partial", Respond.Partial("""{"Android":[{"ad_provider":"max"}]}""", 10))
            .Route("/garbage", Respond.Raw(Encoding.ASCII.GetBytes("NOT HTTP AT ALL\r\n\r\n")));
        Assert.False(Fetch("/partial").Succeeded);
        Assert.False(Fetch("/garbage").Succeeded);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/ads.json", "scheme 'ftp' is not allowed (only http and https)")]
    [InlineData("javascript:alert(1)", "scheme 'javascript' is not allowed (only http and https)")]
    [InlineData("data:application/json,{}", "scheme 'data' is not allowed (only http and https)")]
    [InlineData("file:///etc/hostname", "file addresses are only read when the game itself configures them")]
    [InlineData("/ads.json", "not an absolute address")]
    [InlineData("", "no address")]
    public void Addresses_other_than_http_and_https_are_refused_before_anything_goes_out(string url, string error)
    {
        // The counter is static and may already be above zero, so the test compares it with its
        // earlier value. The request must be done without a single frame being stepped.
        long started = WebRequest.StartedCount;
        var request = WebRequest.GetText(url, AddressSource.Remote);
        Assert.True(request.IsDone);
        Assert.Equal(error, request.Error);
        Assert.Equal(started, WebRequest.StartedCount);
    }

    [Fact]
    public void A_file_the_game_configures_is_read_with_the_same_cap()
    {
        string path = Path.Combine(_runner.DataDirectory, "ads.json");
        File.WriteAllText(path, """{"Android":[]}""");
        // Turns the path into an absolute file address. AddressSource.GameSetting is what lets it
        // through; the same scheme from AddressSource.Remote is refused.
        string url = new Uri(path).AbsoluteUri;

        var request = WebRequest.GetText(url, AddressSource.GameSetting, Quick);
        StepUntilDone(_runner, request, TimeSpan.FromSeconds(10), out _);
        Assert.Equal("""{"Android":[]}""", request.Text);

        // 2000 bytes exceed the 1024 cap. A new request is needed because the first one has
        // already finished with the old content.
        File.WriteAllText(path, new string(' ', 2000));
        request = WebRequest.GetText(url, AddressSource.GameSetting, Quick);
        StepUntilDone(_runner, request, TimeSpan.FromSeconds(10), out _);
        Assert.Equal("body larger than 1024 bytes", request.Error);
    }

    [Fact]
    public void Https_to_http_is_never_followed_but_http_to_https_and_https_to_https_are()
    {
        // The arguments are the current address and then the target; null means the redirect may
        // be followed. No connection is made.
        Assert.Equal("redirect from https to http refused", WebAddress.CheckRedirect(new Uri("https://a.example/x"), new Uri("http://a.example/x")));
        Assert.Null(WebAddress.CheckRedirect(new Uri("http://a.example/x"), new Uri("https://b.example/y")));
        Assert.Null(WebAddress.CheckRedirect(new Uri("https://a.example/x"), new Uri("https://b.example/y")));
    }

    [Theory]
    [InlineData("/stall")]
    [InlineData("/trickle")]
    [InlineData("/slow-head")]
    public void A_stalled_or_trickling_server_fails_within_the_time_out_while_frames_keep_stepping(string path)
    {
        // The trickling server keeps sending, so a time-out that restarted with each piece of data
        // would not end it in time. The limit has to cover the whole request, headers included.
        _server.Route("/stall", Respond.Stall())
            .Route("/trickle", Respond.Trickle(TimeSpan.FromMilliseconds(50), declaredLength: 1000))
            .Route("/slow-head", Respond.Slow(TimeSpan.FromSeconds(30), "{}"));
        int framesBefore = _runner.Engine.Time.FrameCount;

        var request = WebRequest.GetText(_server.Url(path), AddressSource.Remote, Quick);
        var elapsed = StepUntilDone(_runner, request, TimeSpan.FromSeconds(5), out var longestFrame);

        Assert.Equal("timed out after 1 s", request.Error);
        // The lower bound shows that the time-out ended the request and not an early failure; the
        // upper one leaves room for a busy machine.
        Assert.InRange(elapsed, TimeSpan.FromSeconds(0.9), TimeSpan.FromSeconds(2.5));
        Assert.True(_runner.Engine.Time.FrameCount - framesBefore > 50, "frames kept stepping");
        // A step that waited for the network would take about the full second, well over this
        // bound.
        Assert.True(longestFrame < TimeSpan.FromMilliseconds(250), $"a frame took {longestFrame}");
    }

    [Fact]
    public void A_slow_answer_inside_the_time_out_arrives_and_an_aborted_request_ends_at_once()
    {
        _server.Route("/slow", Respond.Slow(TimeSpan.FromMilliseconds(300), "late")).Route("/stall", Respond.Stall());
        // The copy changes only the time-out and keeps the 1024 byte cap.
        Assert.Equal("late", Fetch("/slow", Quick with { Timeout = TimeSpan.FromSeconds(3) }).Text);

        var request = WebRequest.GetText(_server.Url("/stall"), AddressSource.Remote, Quick);
        request.Abort();
        var elapsed = StepUntilDone(_runner, request, TimeSpan.FromSeconds(5), out _);
        Assert.Equal("aborted", request.Error);
        // Staying under 0.9 s rules out the 1 s time-out as what ended the request.
        Assert.True(elapsed < TimeSpan.FromSeconds(0.9));
    }

    [Fact]
    public void An_unknown_charset_reads_as_utf8_and_a_declared_one_is_honoured()
    {
        // The body is UTF-8 although the header says utf-7, so "é" only comes out if that name is
        // ignored. In the second route the single byte 0xE9 is "é" in iso-8859-1 but invalid as
        // UTF-8, so the declared charset must be used.
        _server.Route("/odd", (_, s, c) => Respond.Write(s, 200, "OK", "text/plain; charset=utf-7", Encoding.UTF8.GetBytes("é"), c))
            .Route("/latin", (_, s, c) => Respond.Write(s, 200, "OK", "text/plain; charset=iso-8859-1", [0xE9], c));
        Assert.Equal("é", Fetch("/odd").Text);
        Assert.Equal("é", Fetch("/latin").Text);
    }

    [Fact]
    public void Without_options_a_request_takes_the_engines_limits()
    {
        // The second engine is created after the field's runner, and the request takes its 4 byte
        // cap because no options are passed. This runner must also be the one that is stepped.
        using var runner = new HeadlessRunner(new EngineOptions
        {
            DataDirectory = _runner.DataDirectory,
            WebRequests = new WebRequestOptions { MaxBodyBytes = 4 },
        });
        _server.Route("/five", Respond.Ok("12345"));
        var request = WebRequest.GetText(_server.Url("/five"), AddressSource.Remote);
        StepUntilDone(runner, request, TimeSpan.FromSeconds(10), out _);
        Assert.Equal("body larger than 4 bytes", request.Error);
    }
}
