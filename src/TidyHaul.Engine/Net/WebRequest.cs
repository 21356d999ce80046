using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using TidyHaul.Engine.Timing;

namespace TidyHaul.Engine.Net;

/// <summary>
/// One HTTP GET (or a read of a game-configured local file) that runs off the frame loop. A routine yields it and is
/// resumed in the first frame after <see cref="IsDone"/>; the results are read only after that. A request never
/// throws at its caller: every failure (a refused address, the network, a status outside 2xx, the time-out, a body
/// over the cap, too many redirects) ends it with <see cref="Error"/> set.
/// </summary>
[SuppressMessage("Design", "CA1001:Types that own disposable fields should be disposable", Justification = "The request disposes its cancellation source itself when it finishes; a caller has nothing to release.")]
public sealed class WebRequest : IRoutineWait
{
    private static long _startedCount;

    private readonly CancellationTokenSource _cancel = new();
    private volatile bool _done;
    private volatile bool _aborted;

    private WebRequest(string url, bool wantsText)
    {
        Url = url;
        WantsText = wantsText;
    }

    /// <summary>Requests that went out to the network or the disk since the process started (refused ones do not count).</summary>
    public static long StartedCount => Interlocked.Read(ref _startedCount);

    /// <summary>The address as the caller gave it.</summary>
    public string Url { get; }

    /// <summary>Whether the body is decoded into <see cref="Text"/>.</summary>
    public bool WantsText { get; }

    /// <summary>True once the request has ended, whichever way.</summary>
    public bool IsDone => _done;

    bool IRoutineWait.IsComplete => _done;

    /// <summary>Done and without an error.</summary>
    public bool Succeeded => _done && Error is null;

    /// <summary>Why the request failed; null while it runs and after a success.</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status of the last response, 0 when there was none.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The address the body came from, after redirects.</summary>
    public Uri? FinalUrl { get; private set; }

    /// <summary>The body after a success.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>The body decoded (charset of the response, else UTF-8) after a successful text request.</summary>
    public string? Text { get; private set; }

    /// <summary>Starts a GET for text with the running engine's limits unless <paramref name="options"/> are given.</summary>
    public static WebRequest GetText(string? url, AddressSource source, WebRequestOptions? options = null) =>
        Start(url, source, options, wantsText: true);

    /// <summary>Starts a GET for bytes (an image, say) with the running engine's limits unless <paramref name="options"/> are given.</summary>
    public static WebRequest GetBytes(string? url, AddressSource source, WebRequestOptions? options = null) =>
        Start(url, source, options, wantsText: false);

    /// <summary>Ends a running request as failed ("aborted"); nothing happens to one that is done.</summary>
    public void Abort()
    {
        _aborted = true;
        try
        {
            _cancel.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // Already finished.
        }
    }

    private static WebRequest Start(string? url, AddressSource source, WebRequestOptions? options, bool wantsText)
    {
        var request = new WebRequest(url ?? string.Empty, wantsText);
        options ??= WebRequestOptions.Running;
        if (WebAddress.Check(url, source, out var uri) is { } refusal)
        {
            request.Finish(WebResponse.Failed(refusal));
            return request;
        }

        Interlocked.Increment(ref _startedCount);
        // A time-out of nothing means the default; the cancellation's timer holds about 49 days at most.
        var timeout = options.Timeout > TimeSpan.Zero ? TimeSpan.FromTicks(Math.Min(options.Timeout.Ticks, TimeSpan.FromDays(30).Ticks)) : WebRequestOptions.Default.Timeout;
        request._cancel.CancelAfter(timeout);
        _ = Task.Run(() => request.RunAsync(uri!, options, timeout));
        return request;
    }

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A request never throws at its caller: every failure ends it with Error set.")]
    private async Task RunAsync(Uri uri, WebRequestOptions options, TimeSpan timeout)
    {
        WebResponse response;
        try
        {
            response = await WebFetch.RunAsync(uri, options.MaxBodyBytes, WantsText, _cancel.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            response = WebResponse.Failed(_aborted ? "aborted" : $"timed out after {timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s");
        }
        catch (Exception e)
        {
            response = WebResponse.Failed(Describe(e));
        }

        Finish(response);
    }

    private static string Describe(Exception e)
    {
        // The innermost message names the cause (refused connection, reset, unknown host) without a stack.
        var inner = e;
        while (inner.InnerException is not null)
        {
            inner = inner.InnerException;
        }

        return inner == e || e.Message.Contains(inner.Message, StringComparison.Ordinal) ? e.Message : $"{e.Message} ({inner.Message})";
    }

    private void Finish(WebResponse response)
    {
        Error = response.Error;
        StatusCode = response.StatusCode;
        FinalUrl = response.FinalUrl;
        Bytes = response.Error is null ? response.Body : null;
        Text = response.Error is null ? response.Text : null;
        _done = true;
        _cancel.Dispose();
    }
}
