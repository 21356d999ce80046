namespace TidyHaul.Engine.Net;

/// <summary>Which addresses a request may use: http and https, and a local <c>file:</c> only when the game set the address.</summary>
internal static class WebAddress
{
    /// <summary>Null when <paramref name="url"/> may be fetched (its parsed form in <paramref name="uri"/>), else why not.</summary>
    public static string? Check(string? url, AddressSource source, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url))
        {
            return "no address";
        }

        // A bare path parses as a file address on some systems; only a written scheme counts.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed) || !url.TrimStart().StartsWith(parsed.Scheme + ":", StringComparison.OrdinalIgnoreCase))
        {
            return "not an absolute address";
        }

        if (parsed.Scheme == Uri.UriSchemeFile)
        {
            if (source != AddressSource.GameSetting)
            {
                return "file addresses are only read when the game itself configures them";
            }

            if (parsed.IsUnc)
            {
                return "file addresses on other machines are not read";
            }
        }
        else if (!IsHttp(parsed))
        {
            return $"scheme '{parsed.Scheme}' is not allowed (only http and https)";
        }

        uri = parsed;
        return null;
    }

    /// <summary>Null when a redirect from <paramref name="from"/> to <paramref name="to"/> may be followed, else why not.</summary>
    public static string? CheckRedirect(Uri from, Uri to)
    {
        if (!IsHttp(to))
        {
            return $"redirect to scheme '{to.Scheme}' refused (only http and https)";
        }

        if (from.Scheme == Uri.UriSchemeHttps && to.Scheme == Uri.UriSchemeHttp)
        {
            return "redirect from https to http refused";
        }

        return null;
    }

    private static bool IsHttp(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;
}
