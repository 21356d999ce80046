namespace TidyHaul.Engine.UI;

/// <summary>
/// Arranges the active children of its object in a row or a column, inside <see cref="Padding"/>, with
/// <see cref="Spacing"/> between them and the block placed by <see cref="ChildAlignment"/>. With "control child size"
/// the group sets the children's size on that axis (their preferred size, plus a share of spare room when force
/// expand is on or a <see cref="LayoutElement"/> asks for it); without it children keep their own size. Children are
/// anchored at the group's top left. The layout pass runs it every frame, parents before children. A
/// <see cref="GridLayoutGroup"/> arranges them in cells instead.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public Padding Padding { get; set; }

    /// <summary>The group's own transform.</summary>
    public RectTransform RectTransform => (RectTransform)Transform;

    public float Spacing { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    public bool ChildForceExpandWidth { get; set; } = true;

    public bool ChildForceExpandHeight { get; set; } = true;

    /// <summary>Resizes the group along its own axis to what its children and padding need (lists in scroll views).</summary>
    public bool FitToContent { get; set; }

    /// <summary>With <see cref="FitToContent"/>, resizes the group across its axis too (a row as high as its tallest child).</summary>
    public bool FitCrossAxis { get; set; }

    /// <summary>0 when children run left to right, 1 when they run top to bottom.</summary>
    private protected abstract int MainAxis { get; }

    /// <summary>Lays out the children of <paramref name="self"/>, the group's own transform.</summary>
    internal virtual void Arrange(RectTransform self)
    {
        int a = MainAxis;
        if (FitToContent)
        {
            self.SetSize(Fitted(self, self.Size));
        }

        var size = self.Size;
        var padding = Padding;
        var padStart = new Vector2(padding.Left, padding.Top);
        var inner = size - new Vector2(padding.Horizontal, padding.Vertical);
        bool controlMain = a == 0 ? ChildControlWidth : ChildControlHeight;
        bool controlCross = a == 0 ? ChildControlHeight : ChildControlWidth;
        bool expandMain = a == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        bool expandCross = a == 0 ? ChildForceExpandHeight : ChildForceExpandWidth;
        var (alignX, alignY) = Text.AlignmentFactors(ChildAlignment);
        var align = new Vector2(alignX, alignY);

        int count = 0;
        float totalMain = 0f;
        float totalFlexible = 0f;
        for (int i = 0; i < self.ChildCount; i++)
        {
            if (Child(self, i) is { } child)
            {
                count++;
                totalMain += Axis(Preferred(child), a);
                totalFlexible += Flexible(child, a, controlMain && expandMain);
            }
        }

        float spare = Axis(inner, a) - totalMain - (Spacing * Math.Max(0, count - 1));
        bool stretch = controlMain && spare > 0f && totalFlexible > 0f;
        bool spread = !stretch && expandMain && spare > 0f && count > 0;
        float cursor = Axis(padStart, a) + (stretch || spread ? 0f : MathF.Max(0f, spare) * Axis(align, a));
        for (int i = 0; i < self.ChildCount; i++)
        {
            if (Child(self, i) is not { } child)
            {
                continue;
            }

            var preferred = Preferred(child);
            float main = Axis(preferred, a);
            if (stretch)
            {
                main += spare * Flexible(child, a, controlMain && expandMain) / totalFlexible;
            }

            // Without size control, force expand hands each child an equal wider cell and places it inside.
            float cell = spread ? main + (spare / count) : main;
            float cross = controlCross && expandCross ? Axis(inner, 1 - a) : Axis(preferred, 1 - a);
            float crossAt = Axis(padStart, 1 - a) + ((Axis(inner, 1 - a) - cross) * Axis(align, 1 - a));
            float mainAt = cursor + ((cell - main) * Axis(align, a));
            var childSize = a == 0 ? new Vector2(main, cross) : new Vector2(cross, main);
            var topLeft = a == 0 ? new Vector2(mainAt, crossAt) : new Vector2(crossAt, mainAt);
            child.SetLayoutRect(topLeft, childSize);
            cursor += cell + Spacing;
        }
    }

    /// <summary>What the group needs: padding, its children's preferred sizes along its axis plus spacing, the largest across.</summary>
    internal virtual Vector2 PreferredSize(RectTransform self)
    {
        int a = MainAxis;
        int count = 0;
        float main = 0f;
        float cross = 0f;
        for (int i = 0; i < self.ChildCount; i++)
        {
            if (Child(self, i) is { } child)
            {
                var p = Preferred(child);
                main += Axis(p, a);
                cross = MathF.Max(cross, Axis(p, 1 - a));
                count++;
            }
        }

        main += Spacing * Math.Max(0, count - 1);
        var padding = new Vector2(Padding.Horizontal, Padding.Vertical);
        return (a == 0 ? new Vector2(main, cross) : new Vector2(cross, main)) + padding;
    }

    /// <summary><paramref name="size"/> with the axes the group fits to its content replaced by what the content needs.</summary>
    internal Vector2 Fitted(RectTransform self, Vector2 size)
    {
        var preferred = PreferredSize(self);
        int a = MainAxis;
        size = With(size, a, Axis(preferred, a));
        return FitCrossAxis ? With(size, 1 - a, Axis(preferred, 1 - a)) : size;
    }

    /// <summary>The active children that take part in the layout, in order.</summary>
    private protected static RectTransform? Child(RectTransform self, int index)
    {
        var t = self.GetChild(index);
        if (t is not RectTransform rt || !t.GameObject.ActiveInHierarchy)
        {
            return null;
        }

        var element = t.GameObject.GetComponent<LayoutElement>();
        return element is { Enabled: true, IgnoreLayout: true } ? null : rt;
    }

    /// <summary>A child's preferred size: its layout element's, a fitting group's content, or its current size.</summary>
    private protected static Vector2 Preferred(RectTransform child)
    {
        var size = child.Size;
        var go = child.GameObject;
        if (go.GetComponent<LayoutGroup>() is { Enabled: true, FitToContent: true } group)
        {
            size = group.Fitted(child, size);
        }

        if (go.GetComponent<LayoutElement>() is { Enabled: true } element)
        {
            size = new Vector2(element.PreferredWidth >= 0f ? element.PreferredWidth : size.X, element.PreferredHeight >= 0f ? element.PreferredHeight : size.Y);
        }

        return size;
    }

    private static float Flexible(RectTransform child, int axis, bool forceExpand)
    {
        if (child.GameObject.GetComponent<LayoutElement>() is { Enabled: true } element)
        {
            float f = axis == 0 ? element.FlexibleWidth : element.FlexibleHeight;
            if (f > 0f)
            {
                return f;
            }
        }

        return forceExpand ? 1f : 0f;
    }

    private protected static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
