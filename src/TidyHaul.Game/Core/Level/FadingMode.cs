namespace TidyHaul.Game.Core.Level;

/// <summary>Direction of a screen fade; the numeric value is the cover's opacity at the end of the fade.</summary>
public enum FadingMode
{
    /// <summary>The cover starts opaque and clears.</summary>
    FadeOut = 0,

    /// <summary>The cover starts clear and becomes opaque.</summary>
    FadeIn = 1,
}
