namespace TidyHaul.Engine.Timeline;

/// <summary>Whether a director is advancing its timeline.</summary>
public enum PlayState
{
    Stopped,
    Playing,
    Paused,
}
