namespace TidyHaul.Game.Monetisation;

/// <summary>Whether the in-house ads are switched off.</summary>
public enum InhouseStatus
{
    /// <summary>In-house ads off.</summary>
    Yes = 0,

    /// <summary>In-house ads on.</summary>
    No = 1,
}
