/*
 * Checks that LimitedJson.TryParse takes strict JSON only and stops at its depth limit, answering
 * malformed input with false and an error text instead of an exception.
 */
using TidyHaul.Engine.Net;

namespace TidyHaul.Engine.Tests.Net;

public sealed class LimitedJsonTests
{
    /// <summary>
    /// A repeated key is refused too, though many parsers would keep one of the two values. Empty
    /// input counts as a failure.
    /// </summary>
    [Theory]
    [InlineData("""{"a":[1,2,{"b":null}]}""", true)]
    [InlineData("""{"a":1,}""", false)]
    [InlineData("""{"a":1 /* note */}""", false)]
    [InlineData("""{"a":1,"a":2}""", false)]
    [InlineData("""{"a":""", false)]
    [InlineData("", false)]
    public void Only_strict_json_parses(string text, bool parses)
    {
        bool ok = LimitedJson.TryParse(text, out var document, out string error);
        document?.Dispose();
        Assert.Equal(parses, ok);
        Assert.Equal(parses, error.Length == 0);
    }

    [Fact]
    public void Nesting_deeper_than_the_limit_is_refused()
    {
        // Nest(2) gives "[[]]", so the depth is the number of arrays open at once.
        string Nest(int depth) => new string('[', depth) + new string(']', depth);
        Assert.True(LimitedJson.TryParse(Nest(LimitedJson.DefaultMaxDepth), out var doc, out _));
        doc.Dispose();
        Assert.False(LimitedJson.TryParse(Nest(LimitedJson.DefaultMaxDepth + 1), out _, out _));
        Assert.False(LimitedJson.TryParse(Nest(100_000), out _, out _));
    }
}
