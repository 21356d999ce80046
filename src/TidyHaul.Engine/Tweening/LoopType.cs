namespace TidyHaul.Engine.Tweening;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value.</summary>
    Restart,

    /// <summary>Plays back to the start value, then forwards again.</summary>
    Yoyo,

    /// <summary>Goes on from where the last cycle ended by the same change again.</summary>
    Incremental,
}
