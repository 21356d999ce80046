namespace TidyHaul.Engine.UI;

/// <summary>
/// A visible user-interface element: it paints into the frame's <see cref="UiDrawList"/> and, as a raycast target,
/// catches the pointer over its rectangle (whatever its alpha), so presses there go to the UI and not to the world.
/// </summary>
public abstract class Graphic : Behaviour
{
    /// <summary>The element's colour; its alpha is multiplied by the canvas groups above it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the element catches the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's transform; user-interface objects always have one (see <see cref="UiFactory"/>).</summary>
    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Colour multiplied in by a selectable's state (normal, hover, pressed, disabled); white otherwise.</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>
    /// Adds the element's paint commands for this frame. <paramref name="rect"/> is its canvas rectangle,
    /// <paramref name="scale"/> the vertical scale it is shown at (for radii, outlines and text) and
    /// <paramref name="alpha"/> the product of the canvas groups above it.
    /// </summary>
    internal abstract void Paint(UiDrawList list, RectF rect, float scale, float alpha);

    /// <summary>The colour to paint: own colour times tint, faded by <paramref name="alpha"/>.</summary>
    internal Color PaintColor(Color color, float alpha)
    {
        var c = color * Tint;
        return c with { A = c.A * alpha };
    }
}
