namespace TidyHaul.Engine.UI;

/// <summary>What a label does with lines that do not fit its height.</summary>
public enum TextOverflow
{
    /// <summary>They are drawn past the rectangle.</summary>
    Overflow,

    /// <summary>They are left out (the first line is always kept).</summary>
    Truncate,
}
