using System.Globalization;
using System.Text;

namespace TidyHaul.Engine.Net;

/// <summary>Makes text that came from outside safe to write to the log: one line, no control characters, bounded length.</summary>
public static class RemoteText
{
    public const int DefaultMaxLength = 200;

    /// <summary>
    /// <paramref name="text"/> with control, format and line-separator characters written as escapes (\n, \r, \t,
    /// \uXXXX) and cut to <paramref name="maxLength"/> characters of the original, marked with "..." when cut.
    /// Null reads as an empty text.
    /// </summary>
    public static string ForLog(string? text, int maxLength = DefaultMaxLength)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        int length = Math.Min(text.Length, Math.Max(0, maxLength));
        var result = new StringBuilder(length + 8);
        for (int i = 0; i < length; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\n':
                    result.Append("\\n");
                    break;
                case '\r':
                    result.Append("\\r");
                    break;
                case '\t':
                    result.Append("\\t");
                    break;
                case '\\':
                    result.Append("\\\\");
                    break;
                default:
                    if (NeedsEscape(c))
                    {
                        result.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        result.Append(c);
                    }

                    break;
            }
        }

        if (length < text.Length)
        {
            result.Append("...");
        }

        return result.ToString();
    }

    private static bool NeedsEscape(char c) => char.GetUnicodeCategory(c) is UnicodeCategory.Control
        or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
        or UnicodeCategory.Surrogate or UnicodeCategory.OtherNotAssigned;
}
