namespace TidyHaul.Engine.Timeline;

/// <summary>The clock a playing director advances by.</summary>
public enum DirectorUpdateMode
{
    /// <summary>Scaled game time: a time scale of 0 holds the timeline still.</summary>
    GameTime,

    /// <summary>Unscaled time: the timeline plays on while the game is paused or slowed.</summary>
    UnscaledGameTime,

    /// <summary>Only <see cref="PlayableDirector.Time"/> and <see cref="PlayableDirector.Evaluate"/> move it.</summary>
    Manual,
}
