namespace TidyHaul.Engine.Timeline;

/// <summary>What an activation track leaves its object as when playback stops.</summary>
public enum ActivationPostPlayback
{
    /// <summary>Back to what it was before the timeline first drove it.</summary>
    Revert,
    Active,
    Inactive,
    LeaveAsIs,
}
