namespace TidyHaul.Platform.Consent;

/// <summary>Where the player's privacy consent stands.</summary>
public enum ConsentStatus
{
    Unknown = 0,

    /// <summary>No decision yet: the form must be shown.</summary>
    Required = 1,

    NotRequired = 2,

    /// <summary>A decision was made and kept.</summary>
    Obtained = 3,
}
