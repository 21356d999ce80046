namespace TidyHaul.Engine.Timeline;

/// <summary>What a director does when its time reaches the end of its timeline.</summary>
public enum DirectorWrapMode
{
    /// <summary>Keep showing the last moment; the director stays playing at its duration until stopped.</summary>
    Hold,

    /// <summary>Start again from the beginning.</summary>
    Loop,

    /// <summary>Stop: the timeline lets go of what it drove and the director raises its stopped event.</summary>
    None,
}
