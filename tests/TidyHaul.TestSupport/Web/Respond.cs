using System.Globalization;
using System.Text;

namespace TidyHaul.TestSupport.Web;

/// <summary>The answers a test web server route can give: good, slow, stalled, trickling, cut short, huge, redirects, errors.</summary>
public static class Respond
{
    public const string Json = "application/json";

    /// <summary>200 with <paramref name="body"/> (UTF-8).</summary>
    public static Responder Ok(string body, string contentType = Json) => Bytes(Encoding.UTF8.GetBytes(body), contentType);

    /// <summary>200 with raw bytes (which may be invalid text on purpose).</summary>
    public static Responder Bytes(byte[] body, string contentType = Json) => (_, s, c) => Write(s, 200, "OK", contentType, body, c);

    /// <summary>A status code with a short body.</summary>
    public static Responder Status(int code, string body = "") =>
        (_, s, c) => Write(s, code, "Status", "text/plain", Encoding.UTF8.GetBytes(body), c);

    /// <summary>A redirect to <paramref name="location"/> (absolute or relative).</summary>
    public static Responder Redirect(string location, int code = 302) =>
        (_, s, c) => Write(s, code, "Redirect", "text/plain", [], c, ("Location", location));

    /// <summary>Answers well after <paramref name="delay"/>.</summary>
    public static Responder Slow(TimeSpan delay, string body, string contentType = Json) => async (r, s, c) =>
    {
        await Task.Delay(delay, c).ConfigureAwait(false);
        return await Ok(body, contentType)(r, s, c).ConfigureAwait(false);
    };

    /// <summary>Reads the request and never answers.</summary>
    public static Responder Stall() => async (_, _, c) =>
    {
        await Task.Delay(Timeout.Infinite, c).ConfigureAwait(false);
        return false;
    };

    /// <summary>Headers at once, promising <paramref name="declaredLength"/> bytes, then one byte every <paramref name="interval"/> for ever.</summary>
    public static Responder Trickle(TimeSpan interval, long declaredLength = 1_000_000) => async (_, s, c) =>
    {
        await WriteHead(s, 200, "OK", Json, declaredLength, c).ConfigureAwait(false);
        for (long i = 0; i < declaredLength; i++)
        {
            await s.WriteAsync("a"u8.ToArray(), c).ConfigureAwait(false);
            await s.FlushAsync(c).ConfigureAwait(false);
            await Task.Delay(interval, c).ConfigureAwait(false);
        }

        return false;
    };

    /// <summary>Promises all of <paramref name="body"/> but closes the connection after <paramref name="sentBytes"/> bytes of it.</summary>
    public static Responder Partial(string body, int sentBytes) => async (_, s, c) =>
    {
        byte[] bytes = Encoding.UTF8.GetBytes(body);
        await WriteHead(s, 200, "OK", Json, bytes.Length, c).ConfigureAwait(false);
        await s.WriteAsync(bytes.AsMemory(0, Math.Min(sentBytes, bytes.Length)), c).ConfigureAwait(false);
        return false;
    };

    /// <summary>
    /// <paramref name="length"/> bytes of a JSON-looking text; with <paramref name="declareLength"/> false the length is
    /// not announced (chunked), so only counting while reading can stop it.
    /// </summary>
    public static Responder Huge(long length, bool declareLength = false) => async (_, s, c) =>
    {
        byte[] block = Encoding.ASCII.GetBytes(new string('7', 16 * 1024));
        if (declareLength)
        {
            await WriteHead(s, 200, "OK", Json, length, c).ConfigureAwait(false);
        }
        else
        {
            await WriteRaw(s, "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\n\r\n", c).ConfigureAwait(false);
        }

        for (long sent = 0; sent < length; sent += block.Length)
        {
            int n = (int)Math.Min(block.Length, length - sent);
            if (!declareLength)
            {
                await WriteRaw(s, n.ToString("x", CultureInfo.InvariantCulture) + "\r\n", c).ConfigureAwait(false);
            }

            await s.WriteAsync(block.AsMemory(0, n), c).ConfigureAwait(false);
            if (!declareLength)
            {
                await WriteRaw(s, "\r\n", c).ConfigureAwait(false);
            }
        }

        if (!declareLength)
        {
            await WriteRaw(s, "0\r\n\r\n", c).ConfigureAwait(false);
        }

        return false;
    };

    /// <summary>Writes <paramref name="raw"/> as the whole response (a broken status line, say) and closes.</summary>
    public static Responder Raw(byte[] raw) => async (_, s, c) =>
    {
        await s.WriteAsync(raw, c).ConfigureAwait(false);
        return false;
    };

    /// <summary>A complete response with a length; the connection stays open for the next request.</summary>
    public static async Task<bool> Write(Stream s, int code, string reason, string contentType, byte[] body, CancellationToken c, params (string Name, string Value)[] headers)
    {
        var head = new StringBuilder();
        head.Append(CultureInfo.InvariantCulture, $"HTTP/1.1 {code} {reason}\r\nContent-Type: {contentType}\r\nContent-Length: {body.Length}\r\n");
        foreach (var (name, value) in headers)
        {
            head.Append(CultureInfo.InvariantCulture, $"{name}: {value}\r\n");
        }

        head.Append("\r\n");
        await WriteRaw(s, head.ToString(), c).ConfigureAwait(false);
        await s.WriteAsync(body, c).ConfigureAwait(false);
        await s.FlushAsync(c).ConfigureAwait(false);
        return true;
    }

    private static Task WriteHead(Stream s, int code, string reason, string contentType, long length, CancellationToken c) =>
        WriteRaw(s, $"HTTP/1.1 {code} {reason}\r\nContent-Type: {contentType}\r\nContent-Length: {length.ToString(CultureInfo.InvariantCulture)}\r\n\r\n", c);

    private static async Task WriteRaw(Stream s, string text, CancellationToken c)
    {
        await s.WriteAsync(Encoding.ASCII.GetBytes(text), c).ConfigureAwait(false);
        await s.FlushAsync(c).ConfigureAwait(false);
    }
}
