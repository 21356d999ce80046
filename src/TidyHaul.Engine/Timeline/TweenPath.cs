namespace TidyHaul.Engine.Timeline;

/// <summary>How a transform-tween clip moves from its start to its end location.</summary>
public enum TweenPath
{
    Linear,

    /// <summary>Fast at first, slowing to a stop.</summary>
    Deceleration,

    /// <summary>Slow in, slow out (half a cosine wave).</summary>
    Harmonic,

    /// <summary>Along the clip's own curve.</summary>
    Custom,
}
