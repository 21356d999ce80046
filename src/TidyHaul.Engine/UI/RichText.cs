/*
 * Recognises one rich-text tag at a given position and turns its value into a colour or size.
 * Match tests the fixed tags first, then tries the color= and size= forms through the private
 * parsers; a value that fails to parse leaves the whole tag as ordinary text. Nothing is
 * remembered between calls, so nesting and unmatched closing tags are left to TextLayout.Parse,
 * which keeps the stacks.
 */
namespace TidyHaul.Engine.UI;

/// <summary>
/// The rich-text tags labels understand: <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c> (accepted, drawn upright: the game has no
/// italic face), <c>&lt;color=#rrggbb&gt;</c> (also #rgb, #rrggbbaa and a few names), <c>&lt;size=n&gt;</c> (canvas
/// units, or n% of the label's size) and their closing tags. Anything else in angle brackets is ordinary text.
/// </summary>
internal static class RichText
{
    /// <summary>
    /// None tells the caller to draw the character as it is. The italic kinds are still reported so
    /// that TextLayout.Parse skips their characters, though it changes no style for them.
    /// </summary>
    public enum TagKind
    {
        None,
        Bold,
        BoldEnd,
        Italic,
        ItalicEnd,
        Color,
        ColorEnd,
        Size,
        SizeEnd,
    }

    /// <summary>A recognised tag at <paramref name="start"/>: its kind, length and value (colour or size).</summary>
    public static TagKind Match(ReadOnlySpan<char> text, int start, float baseSize, out int length, out Color color, out float size)
    {
        length = 0;
        color = default;
        size = 0f;
        if (text[start] != '<')
        {
            return TagKind.None;
        }

        int close = text[start..].IndexOf('>');
        // IndexOf gives -1 without a closing bracket and 1 for "<>", so both are refused here.
        if (close < 2)
        {
            return TagKind.None;
        }

        var body = text.Slice(start + 1, close - 1);
        var kind = body switch
        {
            "b" => TagKind.Bold,
            "/b" => TagKind.BoldEnd,
            "i" => TagKind.Italic,
            "/i" => TagKind.ItalicEnd,
            "/color" => TagKind.ColorEnd,
            "/size" => TagKind.SizeEnd,
            _ => TagKind.None,
        };

        if (kind == TagKind.None && body.StartsWith("color=") && TryParseColor(Unquote(body[6..]), out color))
        {
            kind = TagKind.Color;
        }
        else if (kind == TagKind.None && body.StartsWith("size=") && TryParseSize(Unquote(body[5..]), baseSize, out size))
        {
            kind = TagKind.Size;
        }

        if (kind != TagKind.None)
        {
            // Counts both brackets: "<b>" has close = 2 and length 3. Length stays 0 for ordinary
            // text.
            length = close + 1;
        }

        return kind;
    }

    /// <summary>The length of a recognised tag at <paramref name="start"/>, or 0.</summary>
    public static int TagLength(ReadOnlySpan<char> text, int start) =>
        Match(text, start, 1f, out int length, out _, out _) == TagKind.None ? 0 : length;

    /// <summary>
    /// Strips one matching pair of quotes; the length test keeps a lone quote from pairing with
    /// itself.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> s) =>
        s.Length >= 2 && (s[0] == '"' || s[0] == '\'') && s[^1] == s[0] ? s[1..^1] : s;

    private static bool TryParseSize(ReadOnlySpan<char> s, float baseSize, out float size)
    {
        bool percent = s.Length > 0 && s[^1] == '%';
        // A refused number such as -5 can still be left in size, so read it only when the kind is
        // Size.
        if (!float.TryParse(percent ? s[..^1] : s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out size) || size <= 0f)
        {
            return false;
        }

        if (percent)
        {
            // With a base of 24, "50%" gives 12. The base is the size being laid out, so
            // percentages shrink with auto-sizing while absolute sizes do not.
            size = baseSize * size / 100f;
        }

        return true;
    }

    private static bool TryParseColor(ReadOnlySpan<char> s, out Color color)
    {
        color = default;
        switch (s)
        {
            case "white": color = Color.White; return true;
            case "black": color = Color.Black; return true;
            case "red": color = Color.Red; return true;
            case "green": color = Color.Green; return true;
            case "blue": color = Color.Blue; return true;
            case "yellow": color = Color.Yellow; return true;
            case "grey":
            case "gray": color = Color.Gray; return true;
        }

        if (s.Length < 2 || s[0] != '#')
        {
            return false;
        }

        var hex = s[1..];
        Span<byte> channel = stackalloc byte[4];
        // Opaque unless an eighth-digit form overwrites it below.
        channel[3] = 255;
        switch (hex.Length)
        {
            case 3:
                for (int i = 0; i < 3; i++)
                {
                    if (!TryHex(hex[i], out int v))
                    {
                        return false;
                    }

                    // Repeats the digit: "a" is 10, and 10 * 17 = 170, the same as "aa".
                    channel[i] = (byte)(v * 17);
                }

                break;
            case 6:
            case 8:
                for (int i = 0; i < hex.Length / 2; i++)
                {
                    if (!TryHex(hex[i * 2], out int hi) || !TryHex(hex[(i * 2) + 1], out int lo))
                    {
                        return false;
                    }

                    channel[i] = (byte)((hi * 16) + lo);
                }

                break;
            default:
                return false;
        }

        // Reached only once each digit has parsed, so a failed parse leaves the default colour.
        color = Color.FromBytes(channel[0], channel[1], channel[2], channel[3]);
        return true;
    }

    private static bool TryHex(char c, out int value)
    {
        value = c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'a' and <= 'f' => c - 'a' + 10,
            >= 'A' and <= 'F' => c - 'A' + 10,
            _ => -1,
        };
        return value >= 0;
    }
}
