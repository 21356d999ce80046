using TidyHaul.Engine.Input;

namespace TidyHaul.Engine.UI;

/// <summary>
/// Makes user-interface objects (objects with a <see cref="RectTransform"/>) and ready-styled widgets: rounded
/// panels with soft shadows, labels in the bundled font, buttons that look pressable, pill sliders, scroll views and
/// the touch controls, and rows, columns and grids. Every object starts centred in its parent at 100 x 100 unless the
/// call sizes it; place it with the fluent methods of <see cref="UiLayout"/> (<c>.Anchor(Anchor.TopRight).At(-24f, 20f)</c>).
/// </summary>
public static class UiFactory
{
    private static readonly Color SoftShadow = new(0f, 0f, 0f, 0.3f);

    /// <summary>A screen-space canvas covering the window; higher sort orders are drawn on top.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var rt = CreateObject(name, null);
        rt.Pivot = Vector2.Zero;
        rt.Stretch();
        var canvas = rt.GameObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty user-interface object under <paramref name="parent"/> (a root object when null).</summary>
    public static RectTransform CreateObject(string name, Transform? parent)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt);
        if (parent is not null)
        {
            rt.SetParent(parent, worldPositionStays: false);
        }

        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>
    /// A row: an empty object whose children are laid out left to right, <paramref name="spacing"/> apart, each at
    /// its own size, the block placed by <paramref name="alignment"/> (children that come and go stay aligned).
    /// </summary>
    public static HorizontalLayoutGroup CreateRow(string name, Transform parent, float spacing = 0f, Anchor alignment = Anchor.Centre) =>
        Group<HorizontalLayoutGroup>(name, parent, spacing, alignment);

    /// <summary>A column: like <see cref="CreateRow"/>, top to bottom.</summary>
    public static VerticalLayoutGroup CreateColumn(string name, Transform parent, float spacing = 0f, Anchor alignment = Anchor.Centre) =>
        Group<VerticalLayoutGroup>(name, parent, spacing, alignment);

    /// <summary>
    /// A grid of <paramref name="columns"/> columns (0: as many as fit) of <paramref name="cellSize"/> cells (a side of
    /// 0 shares the grid's width or height), filled row by row, <paramref name="spacing"/> apart.
    /// </summary>
    public static GridLayoutGroup CreateGrid(string name, Transform parent, Vector2 cellSize, int columns = 0, float spacing = 0f, Anchor alignment = Anchor.TopLeft)
    {
        var grid = Group<GridLayoutGroup>(name, parent, spacing, alignment);
        grid.CellSize = cellSize;
        grid.Columns = columns;
        return grid;
    }

    /// <summary>A coloured rectangle, rounded by <paramref name="cornerRadius"/>.</summary>
    public static Image CreateImage(string name, Transform parent, Color color, float cornerRadius = 0f)
    {
        var image = CreateObject(name, parent).GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A rounded panel with a soft drop shadow, the look of the game's pop-ups and cards.</summary>
    public static Image CreatePanel(string name, Transform parent, Color color, float cornerRadius = 24f)
    {
        var panel = CreateImage(name, parent, color, cornerRadius);
        panel.ShadowColor = SoftShadow;
        panel.ShadowOffset = new Vector2(0f, 6f);
        panel.ShadowSoftness = 10f;
        return panel;
    }

    /// <summary>A label; white by default, centred in its rectangle.</summary>
    public static Text CreateText(string name, Transform parent, string content, float fontSize = 28f, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = CreateObject(name, parent).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color ?? Color.White;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>
    /// A button: a rounded, slightly graded face with a drop shadow (tinted by state) and a centred label child named
    /// "Label" that stretches over it.
    /// </summary>
    public static Button CreateButton(string name, Transform parent, string label, Color color, Vector2 size, float fontSize = 30f, Color? labelColor = null)
    {
        var face = CreateImage(name, parent, color, MathF.Min(size.X, size.Y) * 0.28f);
        face.RectTransform.SizeDelta = size;
        face.GradientBottom = color * 0.82f;
        face.ShadowColor = SoftShadow;
        face.ShadowOffset = new Vector2(0f, 5f);
        face.ShadowSoftness = 4f;
        var text = CreateText("Label", face.Transform, label, fontSize, labelColor ?? Color.White);
        text.RectTransform.Stretch(8f, 4f, 8f, 4f);
        text.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        text.AutoSize = true;
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        return button;
    }

    /// <summary>
    /// A pill-shaped bar: background, a "Fill Area" with a "Fill" image the slider sizes, and optionally a round
    /// "Handle" in a "Handle Area". Not draggable unless it has a handle (HUD bars only show values).
    /// </summary>
    public static Slider CreateSlider(string name, Transform parent, Vector2 size, Color background, Color fill, bool withHandle = false)
    {
        float radius = size.Y * 0.5f;
        var back = CreateImage(name, parent, background, radius);
        back.RectTransform.SizeDelta = size;
        var area = CreateObject("Fill Area", back.Transform).Stretch();
        var fillImage = CreateImage("Fill", area, fill, radius);
        fillImage.RaycastTarget = false;
        fillImage.GradientBottom = fill * 0.85f;
        fillImage.RectTransform.Stretch();
        var slider = back.GameObject.AddComponent<Slider>();
        slider.FillRect = fillImage.RectTransform;
        slider.Interactable = withHandle;
        if (withHandle)
        {
            var handleArea = CreateObject("Handle Area", back.Transform).Stretch();
            var handle = CreateImage("Handle", handleArea, Color.White, size.Y * 0.75f);
            handle.RectTransform.SizeDelta = new Vector2(size.Y * 1.5f, 0f);
            handle.ShadowColor = SoftShadow;
            handle.ShadowOffset = new Vector2(0f, 3f);
            slider.HandleRect = handle.RectTransform;
            slider.TargetGraphic = handle;
        }
        else
        {
            // A display bar: no pointer, and no disabled tint on its face.
            back.RaycastTarget = false;
            slider.Colors = new ColorBlock(Color.White, Color.White, Color.White, Color.White);
        }

        slider.Value = 0f;
        return slider;
    }

    /// <summary>
    /// A vertical scroll view: a transparent catch-all background, a clipping "Viewport" and a "Content" column (a
    /// vertical layout group that fits its children) anchored along the viewport's top. Add items under
    /// <see cref="ScrollRect.Content"/>.
    /// </summary>
    public static ScrollRect CreateScrollView(string name, Transform parent, Vector2 size, float spacing = 12f)
    {
        var root = CreateImage(name, parent, Color.Clear);
        root.RectTransform.SizeDelta = size;
        var viewport = CreateObject("Viewport", root.Transform).Stretch();
        viewport.GameObject.AddComponent<RectMask>();
        var content = CreateObject("Content", viewport);
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1f, 0f);
        content.Pivot = new Vector2(0.5f, 0f);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.FitToContent = true;
        column.ChildControlWidth = true;
        column.ChildForceExpandHeight = false;
        var scroll = root.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        return scroll;
    }

    private static T Group<T>(string name, Transform parent, float spacing, Anchor alignment)
        where T : LayoutGroup, new()
    {
        var group = CreateObject(name, parent).GameObject.AddComponent<T>();
        group.Spacing = spacing;
        group.ChildAlignment = (TextAnchor)(int)alignment;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        return group;
    }

    /// <summary>The on-screen joystick: a translucent ring with a knob.</summary>
    public static VirtualJoystick CreateJoystick(Transform parent, float size = 220f)
    {
        var ring = CreateImage("Joystick", parent, new Color(1f, 1f, 1f, 0.16f), size * 0.5f);
        ring.RectTransform.SizeDelta = new Vector2(size);
        ring.OutlineWidth = 4f;
        ring.OutlineColor = new Color(1f, 1f, 1f, 0.55f);
        var knob = CreateImage("Knob", ring.Transform, new Color(1f, 1f, 1f, 0.8f), size * 0.22f);
        knob.RectTransform.SizeDelta = new Vector2(size * 0.44f);
        knob.RaycastTarget = false;
        knob.ShadowColor = SoftShadow;
        knob.ShadowOffset = new Vector2(0f, 3f);
        var stick = ring.GameObject.AddComponent<VirtualJoystick>();
        stick.Knob = knob.RectTransform;
        stick.Radius = size * 0.5f;
        return stick;
    }

    /// <summary>
    /// A round on-screen button pressing the virtual button <paramref name="buttonName"/>; with
    /// <paramref name="keyHint"/> the keyboard key that does the same is written small under the label.
    /// </summary>
    public static VirtualButton CreateTouchButton(Transform parent, string buttonName, string label, float size = 130f, string? keyHint = null)
    {
        var face = CreateImage(buttonName + " Button", parent, new Color(1f, 1f, 1f, 0.22f), size * 0.5f).Sized(size);
        face.OutlineWidth = 4f;
        face.OutlineColor = new Color(1f, 1f, 1f, 0.6f);
        var text = CreateText("Label", face.Transform, label, size * 0.2f).Stretch();
        text.ShadowColor = new Color(0f, 0f, 0f, 0.3f);

        // A soft dark rim keeps the white letters readable over a white wall or a sunny pavement too.
        text.OutlineColor = new Color(0.08f, 0.1f, 0.18f, 0.45f);
        text.OutlineWidth = 2f;
        if (keyHint is not null)
        {
            text.Stretch(0f, 0f, 0f, size * 0.12f);
            var hint = CreateText("Key", face.Transform, keyHint, size * 0.12f, new Color(1f, 1f, 1f, 0.8f))
                .Anchor(Anchor.Centre).At(0f, size * 0.2f).Sized(size * 0.8f, size * 0.18f);
            hint.ShadowColor = text.ShadowColor;
            hint.OutlineColor = text.OutlineColor;
            hint.OutlineWidth = 1.5f;
            hint.AutoSize = true;
        }

        var button = face.GameObject.AddComponent<VirtualButton>();
        button.ButtonName = buttonName;
        button.TargetGraphic = face;
        return button;
    }

    /// <summary>
    /// The touch controls, laid out for landscape play: the joystick at the bottom left, "Jump" (Space) and "Run"
    /// (Shift) at the bottom right, in a stretched container named "Touch Controls" (put it under the HUD's
    /// controls group).
    /// </summary>
    public static RectTransform CreateTouchControls(Transform parent)
    {
        var root = CreateObject("Touch Controls", parent).Stretch();
        CreateJoystick(root).Anchor(Anchor.BottomLeft).At(60f, -50f).Sized(220f);
        CreateTouchButton(root, TouchInput.Jump, "JUMP", 140f, keyHint: "Space").Anchor(Anchor.BottomRight).At(-60f, -60f);
        CreateTouchButton(root, TouchInput.Run, "RUN", 110f, keyHint: "Shift").Anchor(Anchor.BottomRight).At(-230f, -40f);
        return root;
    }
}
