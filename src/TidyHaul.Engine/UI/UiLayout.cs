namespace TidyHaul.Engine.UI;

/// <summary>
/// Fluent layout of user-interface elements: where an element sits in its parent (anchors, pivot, offset, size,
/// stretching and sizes relative to the parent), how a layout group sizes it (preferred and flexible sizes), and how a
/// row, column or grid arranges its children. Every method works on the element's <see cref="RectTransform"/> and
/// returns what it was given, so a widget is made and placed in one chain:
/// <code>
/// UiFactory.CreateText("Cash", hud, "0", fontSize: 34f).Anchor(Anchor.TopRight).At(-24f, 20f).Sized(160f, 48f);
/// UiFactory.CreateRow("Buttons", card, spacing: 20f).Anchor(Anchor.Bottom).At(0f, -28f).Sized(500f, 70f);
/// </code>
/// Offsets and sizes are in canvas units (a 1280 x 720 reference canvas, see <see cref="Screen"/>); anchor an element
/// to the edge it belongs to so that it stays there at every window size.
/// </summary>
public static class UiLayout
{
    /// <summary>A rectangle's anchor point as fractions: (0, 0) top left, (1, 1) bottom right.</summary>
    public static Vector2 Point(this Anchor anchor) => new((int)anchor % 3 * 0.5f, (int)anchor / 3 * 0.5f);

    /// <summary>
    /// Anchors the element at one point of its parent and pivots it at the same point of itself, offset 0: a top-right
    /// anchor puts its top-right corner in the parent's. Its size is kept (set it after a stretch).
    /// </summary>
    public static T Anchor<T>(this T element, Anchor anchor)
        where T : Component => element.AnchorAt(anchor.Point());

    /// <summary><see cref="Anchor{T}(T, UI.Anchor)"/> at any fraction of the parent (x 0 left to 1 right, y 0 top to 1 bottom).</summary>
    public static T AnchorAt<T>(this T element, float x, float y)
        where T : Component => element.AnchorAt(new Vector2(x, y));

    /// <summary>Sets the pivot, the point of the element that sits at its offset from the anchor (the offset is kept).</summary>
    public static T PivotAt<T>(this T element, Anchor pivot)
        where T : Component
    {
        Rect(element).Pivot = pivot.Point();
        return element;
    }

    /// <summary>The pivot's offset from the anchor point (x right, y down; negative moves left or up).</summary>
    public static T At<T>(this T element, float x, float y)
        where T : Component
    {
        Rect(element).AnchoredPosition = new Vector2(x, y);
        return element;
    }

    /// <summary>The element's size; on a stretched axis this is the size it has in its parent's current size.</summary>
    public static T Sized<T>(this T element, float width, float height)
        where T : Component
    {
        Rect(element).SetSize(new Vector2(width, height));
        return element;
    }

    /// <summary>A square size.</summary>
    public static T Sized<T>(this T element, float side)
        where T : Component => element.Sized(side, side);

    /// <summary>Sets the width only.</summary>
    public static T Width<T>(this T element, float width)
        where T : Component
    {
        var rt = Rect(element);
        rt.SetSize(rt.Size with { X = width });
        return element;
    }

    /// <summary>Sets the height only.</summary>
    public static T Height<T>(this T element, float height)
        where T : Component
    {
        var rt = Rect(element);
        rt.SetSize(rt.Size with { Y = height });
        return element;
    }

    /// <summary>Stretches the element over its parent, inset by the margins; it follows the parent's size.</summary>
    public static T Stretch<T>(this T element, float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
        where T : Component
    {
        Rect(element).Stretch(left, top, right, bottom);
        return element;
    }

    /// <summary>
    /// Stretches the element over its parent's width (inset by the margins), keeping its vertical anchor, height and
    /// offset; it sets the horizontal offset, so call it after <see cref="At{T}"/>.
    /// </summary>
    public static T StretchWidth<T>(this T element, float left = 0f, float right = 0f)
        where T : Component
    {
        StretchAlong(Rect(element), axis: 0, left, right);
        return element;
    }

    /// <summary>
    /// Stretches the element over its parent's height (inset by the margins), keeping its horizontal anchor, width and
    /// offset; it sets the vertical offset, so call it after <see cref="At{T}"/>.
    /// </summary>
    public static T StretchHeight<T>(this T element, float top = 0f, float bottom = 0f)
        where T : Component
    {
        StretchAlong(Rect(element), axis: 1, top, bottom);
        return element;
    }

    /// <summary>
    /// Stretches <paramref name="rt"/> over its parent along <paramref name="axis"/> (0 across, 1 down), inset by
    /// <paramref name="start"/> and <paramref name="end"/>, keeping its size and offset along the other axis.
    /// </summary>
    private static void StretchAlong(RectTransform rt, int axis, float start, float end)
    {
        int other = 1 - axis;
        float keptSize = rt.Size[other];
        float keptOffset = rt.AnchoredPosition[other];
        var anchorMin = rt.AnchorMin;
        var anchorMax = rt.AnchorMax;
        anchorMin[axis] = 0f;
        anchorMax[axis] = 1f;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;

        var sizeDelta = default(Vector2);
        sizeDelta[axis] = -(start + end);
        sizeDelta[other] = keptSize - ((anchorMax[other] - anchorMin[other]) * ParentSize(rt)[other]);
        rt.SizeDelta = sizeDelta;

        var offset = default(Vector2);
        offset[axis] = (start * (1f - rt.Pivot[axis])) - (end * rt.Pivot[axis]);
        offset[other] = keptOffset;
        rt.AnchoredPosition = offset;
    }

    /// <summary>
    /// Sizes the element as fractions of its parent (1 = the parent's whole width or height), about its anchor point:
    /// a centred element stays centred, a top-right one keeps its corner. It follows the parent's size.
    /// </summary>
    public static T Relative<T>(this T element, float width, float height)
        where T : Component
    {
        var rt = Rect(element);
        var at = rt.AnchoredPosition;
        var anchor = rt.AnchorMin + ((rt.AnchorMax - rt.AnchorMin) * rt.Pivot);
        var span = new Vector2(width, height);
        var min = anchor - (span * rt.Pivot);
        rt.AnchorMin = min;
        rt.AnchorMax = min + span;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = at;
        return element;
    }

    /// <summary>The size a layout group gives the element (negative for "its current size" on that axis).</summary>
    public static T Preferred<T>(this T element, float width = -1f, float height = -1f)
        where T : Component
    {
        var e = Element(element);
        e.PreferredWidth = width;
        e.PreferredHeight = height;
        return element;
    }

    /// <summary>The element's share of a group's spare room on each axis, when the group controls its children's size.</summary>
    public static T Flexible<T>(this T element, float width = 1f, float height = 0f)
        where T : Component
    {
        var e = Element(element);
        e.FlexibleWidth = width;
        e.FlexibleHeight = height;
        return element;
    }

    /// <summary>Leaves the element out of its parent's layout group (it keeps its own placement).</summary>
    public static T IgnoreLayout<T>(this T element)
        where T : Component
    {
        Element(element).IgnoreLayout = true;
        return element;
    }

    /// <summary>Space between the group's children (for a grid: between columns and between rows).</summary>
    public static T Spaced<T>(this T group, float spacing)
        where T : LayoutGroup
    {
        group.Spacing = spacing;
        return group;
    }

    /// <summary>Space kept free inside the group's edges.</summary>
    public static T Padded<T>(this T group, float left, float top, float right, float bottom)
        where T : LayoutGroup
    {
        group.Padding = new Padding(left, top, right, bottom);
        return group;
    }

    /// <summary>The same space inside every edge of the group.</summary>
    public static T Padded<T>(this T group, float all)
        where T : LayoutGroup => group.Padded(all, all, all, all);

    /// <summary>Where the block of children sits in the group when they leave room.</summary>
    public static T Aligned<T>(this T group, Anchor alignment)
        where T : LayoutGroup
    {
        group.ChildAlignment = (TextAnchor)(int)alignment;
        return group;
    }

    /// <summary>
    /// Lets the row or column set its children's size: with <paramref name="width"/> or <paramref name="height"/> the
    /// children get their preferred size on that axis plus their flexible share of the spare room (across the group's
    /// axis they fill it).
    /// </summary>
    public static T ControlSize<T>(this T group, bool width, bool height)
        where T : LayoutGroup
    {
        group.ChildControlWidth = width;
        group.ChildControlHeight = height;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        return group;
    }

    /// <summary>Sizes the group to what its children and padding need: along its axis, and across it with <paramref name="across"/>.</summary>
    public static T FitContent<T>(this T group, bool across = false)
        where T : LayoutGroup
    {
        group.FitToContent = true;
        group.FitCrossAxis = across;
        return group;
    }

    private static T AnchorAt<T>(this T element, Vector2 point)
        where T : Component
    {
        var rt = Rect(element);
        rt.Place(point, Vector2.Zero, rt.Size);
        return element;
    }

    private static RectTransform Rect(Component element) =>
        element.Transform as RectTransform ?? throw new InvalidOperationException($"'{element.GameObject.Name}' is not a user-interface object.");

    private static LayoutElement Element(Component element) =>
        element.GameObject.GetComponent<LayoutElement>() ?? element.GameObject.AddComponent<LayoutElement>();

    private static Vector2 ParentSize(RectTransform rt) => rt.Parent is RectTransform p ? p.Size : Screen.CanvasSize;
}
