namespace TidyHaul.Engine.Net;

/// <summary>What a fetch ended with; <see cref="Error"/> is null for a success.</summary>
internal sealed record WebResponse(string? Error, int StatusCode, Uri? FinalUrl, byte[]? Body, string? Text)
{
    public static WebResponse Failed(string error, int statusCode = 0, Uri? finalUrl = null) => new(error, statusCode, finalUrl, null, null);
}
