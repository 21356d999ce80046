using System.Globalization;

namespace TidyHaul.Desktop.CommandLine;

/// <summary>A window size in pixels, written <c>WxH</c> on the command line (<c>1024x768</c>).</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>The smallest window the game opens (and lets the player shrink it to).</summary>
    public const int MinWidth = 320;

    public const int MinHeight = 180;

    /// <summary>Reads <c>WxH</c> (an upper-case X too); null when it is not two whole numbers at least the minimum size.</summary>
    public static WindowSize? Parse(string text)
    {
        int x = text.IndexOfAny(['x', 'X']);
        if (x <= 0
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            || width < MinWidth || height < MinHeight)
        {
            return null;
        }

        return new WindowSize(width, height);
    }
}
