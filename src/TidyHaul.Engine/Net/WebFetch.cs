/*
 * Fetches one address into a WebResponse. RunAsync hands file addresses to ReadFileAsync and
 * otherwise sends a GET per hop until a response is final or refused. Both routes read the body
 * through ReadCappedAsync and, when text is wanted, decode it with Decode. Bad statuses, refused
 * redirects, oversized bodies and unreadable files come back as failed responses, while
 * cancellation and HTTP transport exceptions pass to the caller. Calls share nothing but the
 * HttpClient.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace TidyHaul.Engine.Net;

/// <summary>
/// The work of a request on a pool thread: redirects followed by hand (at most three, http and https only, never down
/// from https to http), the body counted against its cap while it is read, and the whole run under one cancellation
/// that the time-out trips.
/// </summary>
internal static class WebFetch
{
    private const int BufferSize = 16 * 1024;

    /// <summary>
    /// Shared so that requests reuse pooled connections. Automatic redirects must stay off, or
    /// RunAsync would not see the hops it has to check. With decompression off, the body cap counts
    /// the bytes as received. The header limit is in kilobytes.
    /// </summary>
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.None,
        UseCookies = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        MaxResponseHeadersLength = 64,
    })
    {
        // Each request carries its own time-out through its cancellation.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    public static async Task<WebResponse> RunAsync(Uri uri, long maxBodyBytes, bool wantsText, CancellationToken cancel)
    {
        if (uri.IsFile)
        {
            return await ReadFileAsync(uri, maxBodyBytes, wantsText, cancel).ConfigureAwait(false);
        }

        var current = uri;
        for (int redirects = 0; ; redirects++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, current);
            // Returns once the headers are in; the default option would buffer the whole body
            // before the cap could be applied. Request and response are disposed at the end of
            // each hop, also on continue.
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (IsRedirect(response.StatusCode))
            {
                if (response.Headers.Location is not { } location)
                {
                    return WebResponse.Failed($"HTTP {status} redirect without a location", status, current);
                }

                // The counter holds the redirects already followed, so with a limit of 3 the
                // fourth redirect response fails, after four requests.
                if (redirects >= WebRequestOptions.MaxRedirects)
                {
                    return WebResponse.Failed($"more than {WebRequestOptions.MaxRedirects} redirects", status, current);
                }

                // A relative location resolves against the hop that sent it, not the first
                // address: "/b" keeps the current scheme and host.
                var next = location.IsAbsoluteUri ? location : new Uri(current, location);
                if (WebAddress.CheckRedirect(current, next) is { } refusal)
                {
                    return WebResponse.Failed(refusal, status, current);
                }

                current = next;
                continue;
            }

            if (status is < 200 or > 299)
            {
                return WebResponse.Failed($"HTTP {status}", status, current);
            }

            // Refuses early without reading the body. The header can be absent, as with chunked
            // responses, so ReadCappedAsync still counts.
            if (response.Content.Headers.ContentLength is long declared && declared > maxBodyBytes)
            {
                return WebResponse.Failed(TooLarge(maxBodyBytes), status, current);
            }

            var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            await using (stream.ConfigureAwait(false))
            {
                var body = await ReadCappedAsync(stream, maxBodyBytes, cancel).ConfigureAwait(false);
                if (body is null)
                {
                    return WebResponse.Failed(TooLarge(maxBodyBytes), status, current);
                }

                string? text = wantsText ? Decode(body, response.Content.Headers.ContentType) : null;
                return new WebResponse(null, status, current, body, text);
            }
        }
    }

    /// <summary>
    /// Status is 0 throughout because no HTTP exchange takes place. I/O and access errors become
    /// failed responses; cancellation still throws.
    /// </summary>
    private static async Task<WebResponse> ReadFileAsync(Uri uri, long maxBodyBytes, bool wantsText, CancellationToken cancel)
    {
        try
        {
            var stream = new FileStream(uri.LocalPath, FileMode.Open, FileAccess.Read, FileShare.Read, BufferSize, useAsync: true);
            await using (stream.ConfigureAwait(false))
            {
                var body = await ReadCappedAsync(stream, maxBodyBytes, cancel).ConfigureAwait(false);
                if (body is null)
                {
                    return WebResponse.Failed(TooLarge(maxBodyBytes), 0, uri);
                }

                return new WebResponse(null, 0, uri, body, wantsText ? Decode(body, null) : null);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return WebResponse.Failed(e.Message, 0, uri);
        }
    }

    /// <summary>The whole stream, or null as soon as it has given more than <paramref name="maxBytes"/>.</summary>
    private static async Task<byte[]?> ReadCappedAsync(Stream stream, long maxBytes, CancellationToken cancel)
    {
        using var body = new MemoryStream();
        var buffer = new byte[BufferSize];
        while (true)
        {
            int read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false);
            if (read == 0)
            {
                return body.ToArray();
            }

            // Checked before writing, so the buffer never exceeds the cap. With a cap of 20000,
            // reads of 16384 and 5000 bytes make 21384 and give null; exactly 20000 passes.
            if (body.Length + read > maxBytes)
            {
                return null;
            }

            body.Write(buffer, 0, read);
        }
    }

    /// <summary>
    /// A UTF-8 byte order mark wins over the declared charset, and UTF-8 is the fallback.
    /// </summary>
    private static string Decode(byte[] body, MediaTypeHeaderValue? contentType)
    {
        ReadOnlySpan<byte> span = body;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            // The mark is sliced off because GetString would keep it as an invisible first
            // character.
            return Encoding.UTF8.GetString(span[3..]);
        }

        var encoding = Encoding.UTF8;
        if (contentType?.CharSet is { Length: > 0 } charset)
        {
            try
            {
                // The charset parameter may arrive in quotes, which GetEncoding would not
                // recognise as part of a name.
                encoding = Encoding.GetEncoding(charset.Trim('"'));
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException)
            {
                // An unknown charset reads as UTF-8.
            }
        }

        return encoding.GetString(span);
    }

    /// <summary>
    /// Other 3xx codes, such as 304, fall through to the status check and fail there.
    /// </summary>
    private static bool IsRedirect(HttpStatusCode code) => code is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private static string TooLarge(long maxBytes) => $"body larger than {maxBytes} bytes";
}
