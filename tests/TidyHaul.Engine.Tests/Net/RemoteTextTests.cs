/*
 * Pins how RemoteText.ForLog makes remote text fit one log line, with null becoming empty.
 */
using TidyHaul.Engine.Net;

namespace TidyHaul.Engine.Tests.Net;

public sealed class RemoteTextTests
{
    /// <summary>
    /// Backslashes are doubled so a sent "\n" differs from an escaped line break. The cut mark
    /// comes on top of the limit.
    /// </summary>
    [Theory]
    [InlineData("12", 200, "12")]
    [InlineData(null, 200, "")]
    [InlineData("a\nb\r\tc", 200, "a\\nb\\r\\tc")]
    [InlineData("\u001b[31mred\u0000", 200, "\\u001b[31mred\\u0000")]
    [InlineData("fake\\nline", 200, "fake\\\\nline")]
    [InlineData("x\u202Ey\u2028", 200, "x\\u202ey\\u2028")]
    [InlineData("abcdef", 4, "abcd...")]
    public void Remote_text_is_one_escaped_line_of_bounded_length(string? text, int max, string expected) =>
        Assert.Equal(expected, RemoteText.ForLog(text, max));
}
