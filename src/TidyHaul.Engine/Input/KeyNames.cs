/*
 * Builds a lookup table once from the Key enum plus a few aliases, then answers each parse by
 * normalising the name to the table's form.
 */
namespace TidyHaul.Engine.Input;

/// <summary>Parses key names as scripts write them ("W", "SPACE", "LEFT_SHIFT", "0").</summary>
public static class KeyNames
{
    private static readonly Dictionary<string, Key> ByName = BuildTable();

    /// <summary>
    /// Underscores go and case is folded, so "left_shift" becomes "LEFTSHIFT", matching
    /// Key.LeftShift; table keys must therefore be upper case without underscores.
    /// </summary>
    public static bool TryParse(string name, out Key key) => ByName.TryGetValue(name.Replace("_", string.Empty, StringComparison.Ordinal).ToUpperInvariant(), out key);

    private static Dictionary<string, Key> BuildTable()
    {
        var table = new Dictionary<string, Key>(StringComparer.Ordinal);
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None)
            {
                continue;
            }

            string name = key.ToString().ToUpperInvariant();
            table[name] = key;
            // A name such as "DIGIT0" is also stored as "0".
            if (name.StartsWith("DIGIT", StringComparison.Ordinal))
            {
                table[name["DIGIT".Length..]] = key;
            }
        }

        table["RETURN"] = Key.Enter;
        table["ESC"] = Key.Escape;
        table["SHIFT"] = Key.LeftShift;
        return table;
    }
}
