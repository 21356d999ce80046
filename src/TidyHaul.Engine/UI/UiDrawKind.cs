namespace TidyHaul.Engine.UI;

/// <summary>What a <see cref="UiDrawCommand"/> draws.</summary>
public enum UiDrawKind : byte
{
    /// <summary>A filled rectangle, optionally rounded, with an optional vertical gradient and outline.</summary>
    Rect,

    /// <summary>A texture (or part of one) stretched over the rectangle, tinted by the colour.</summary>
    Image,

    /// <summary>One line of text; its top left at the rectangle's corner.</summary>
    Text,

    /// <summary>Later commands are clipped to the rectangle (nested clips intersect).</summary>
    PushClip,

    /// <summary>Ends the innermost clip.</summary>
    PopClip,
}
