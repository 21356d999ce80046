namespace TidyHaul.Desktop.CommandLine;

/// <summary>Either the parsed options or the reason the command line was refused.</summary>
public sealed class OptionParseResult
{
    private OptionParseResult(LaunchOptions? options, string? error)
    {
        Options = options;
        Error = error;
    }

    public LaunchOptions? Options { get; }

    /// <summary>A message naming the offending option; null when parsing succeeded.</summary>
    public string? Error { get; }

    public static OptionParseResult Success(LaunchOptions options) => new(options, null);

    public static OptionParseResult Fail(string error) => new(null, error);
}
