namespace TidyHaul.Engine.Net;

/// <summary>The limits of a web request. Every request has a time-out and a cap on its body.</summary>
public sealed record WebRequestOptions
{
    /// <summary>Redirects followed before a request fails.</summary>
    public const int MaxRedirects = 3;

    /// <summary>Ten seconds, a 4 MiB body.</summary>
    public static readonly WebRequestOptions Default = new();

    /// <summary>The running engine's limits (the defaults without one); a caller narrows them with <c>with</c>.</summary>
    public static WebRequestOptions Running => GameEngine.Current?.Options.WebRequests ?? Default;

    /// <summary>From the start of the request to the last byte of the body, redirects included.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>A body longer than this fails the request; it is counted while reading, so a longer one is never held.</summary>
    public long MaxBodyBytes { get; init; } = 4L * 1024 * 1024;
}
