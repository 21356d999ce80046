namespace TidyHaul.Desktop.UiPainting;

/// <summary>
/// One rasterised glyph in the atlas: its page and pixel rectangle there, and where it sits relative to the pen
/// position and the baseline, in pixels of the size it was rasterised at.
/// </summary>
internal readonly record struct Glyph(int Page, int X, int Y, int Width, int Height, float OffsetX, float OffsetY)
{
    /// <summary>A glyph with no pixels (spaces, characters the font lacks): nothing to draw.</summary>
    public bool IsEmpty => Width == 0 || Height == 0;
}
