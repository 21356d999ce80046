using System.Globalization;
using System.Runtime.CompilerServices;

namespace TidyHaul.Engine.UI;

/// <summary>
/// Formats an interpolated text for a label (<see cref="Text.SetContent(ref TextFormatHandler)"/>, a text tween) into
/// one reused buffer, numbers invariantly, so a label whose numbers change often makes no strings. Labels live on the
/// main thread, and the characters are handed on before the next text is formatted. The runtime's own handler boxes
/// numbers in code that is not yet optimised; this one never does.
/// </summary>
[InterpolatedStringHandler]
public ref struct TextFormatHandler
{
    private static char[] s_buffer = new char[256];

    private int _length;

    public TextFormatHandler(int literalLength, int formattedCount)
    {
        _length = 0;
        Grow(literalLength + (formattedCount * 11));
    }

    /// <summary>The characters formatted so far.</summary>
    internal readonly ReadOnlySpan<char> Written => s_buffer.AsSpan(0, _length);

    /// <summary>The text as a string (made anew).</summary>
    public override readonly string ToString() => new(Written);

    public void AppendLiteral(string value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(string? value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(ReadOnlySpan<char> value)
    {
        Grow(_length + value.Length);
        value.CopyTo(s_buffer.AsSpan(_length));
        _length += value.Length;
    }

    public void AppendFormatted<T>(T value, string? format = null)
        where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(s_buffer.AsSpan(_length), out written, format, CultureInfo.InvariantCulture))
        {
            Grow(s_buffer.Length * 2);
        }

        _length += written;
    }

    private readonly void Grow(int length)
    {
        if (s_buffer.Length < length)
        {
            var bigger = new char[Math.Max(length, s_buffer.Length * 2)];
            s_buffer.AsSpan(0, _length).CopyTo(bigger);
            s_buffer = bigger;
        }
    }
}
