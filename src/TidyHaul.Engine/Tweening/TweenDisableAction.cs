namespace TidyHaul.Engine.Tweening;

/// <summary>What a <see cref="TweenAnimation"/> does with its tween when the component or its object is disabled.</summary>
public enum TweenDisableAction
{
    /// <summary>The tween goes on running.</summary>
    None,

    /// <summary>The tween pauses where it is; it resumes when the component is enabled again.</summary>
    Pause,

    /// <summary>The tween goes back to its start and stops.</summary>
    Rewind,
}
