namespace TidyHaul.Engine.UI;

/// <summary>How much of an <see cref="Image"/> is shown, as a bar filling in one direction by its fill amount.</summary>
public enum ImageFill
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
