namespace TidyHaul.Engine.Tweening;

/// <summary>What a <see cref="TweenAnimation"/> animates.</summary>
public enum TweenAnimationKind
{
    /// <summary>World position (the canvas point for user-interface elements), between From and To.</summary>
    Move,

    /// <summary>Position relative to the parent, between From and To.</summary>
    LocalMove,

    /// <summary>Local scale, between From and To.</summary>
    Scale,

    /// <summary>Local scale swinging around its start by up to To and settling back.</summary>
    PunchScale,

    /// <summary>Alpha of a canvas group (or else a graphic), between FromValue and ToValue.</summary>
    Fade,

    /// <summary>Colour of a graphic, between FromColor and ToColor.</summary>
    Color,
}
