using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace TidyHaul.Engine.Net;

/// <summary>
/// Parses downloaded JSON with a bounded nesting depth, strict syntax (no comments, no trailing commas) and no
/// repeated member names, so a hostile document is refused whole instead of read in part.
/// </summary>
public static class LimitedJson
{
    public const int DefaultMaxDepth = 16;

    /// <summary>The parsed document (the caller disposes it), or false with the reason in <paramref name="error"/>.</summary>
    public static bool TryParse(string text, [NotNullWhen(true)] out JsonDocument? document, out string error, int maxDepth = DefaultMaxDepth)
    {
        try
        {
            document = JsonDocument.Parse(text, Options(maxDepth));
            error = string.Empty;
            return true;
        }
        catch (JsonException e)
        {
            document = null;
            error = e.Message;
            return false;
        }
    }

    private static JsonDocumentOptions Options(int maxDepth) => new()
    {
        MaxDepth = maxDepth,
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowDuplicateProperties = false,
    };
}
