namespace TidyHaul.Engine.UI;

/// <summary>
/// The nine points of a rectangle an element is anchored and pivoted at (see <see cref="UiLayout.Anchor{T}(T, Anchor)"/>):
/// corners, edge middles and the centre.
/// </summary>
public enum Anchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Centre,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
