using TidyHaul.Engine.Tweening;
using TidyHaul.Game.Content;

namespace TidyHaul.Game.Scenes.Hud;

/// <summary>
/// The in-level screens' building blocks in one style: dark HUD pills, cream cards with a title ribbon, round and
/// labelled buttons with icons, bars and the pop-in animations of panels. Each call makes a widget of a size (named
/// arguments for the optional looks) and returns it, to be placed with the engine's layout chain:
/// <c>HudKit.Pill("Cash", hud, 210f, 58f).Anchor(Anchor.TopLeft).At(44f, 22f)</c>. Units are 1280 x 720 canvas units.
/// </summary>
public static class HudKit
{
    private const float PopSeconds = 0.32f;
    private const float RibbonHeight = 64f;

    /// <summary>A translucent navy pill of the HUD, with a faint light edge; place it with the layout chain.</summary>
    public static Image Pill(string name, Transform parent, float width, float height)
    {
        var pill = UiFactory.CreatePanel(name, parent, HudPalette.Pill, height * 0.5f).Sized(width, height);
        pill.ShadowColor = new Color(0f, 0f, 0f, 0.18f);
        pill.OutlineWidth = 2f;
        pill.OutlineColor = HudPalette.PillEdge;
        pill.RaycastTarget = false;
        return pill;
    }

    /// <summary>A cream card with a soft inner edge, the body of every panel.</summary>
    public static Image Card(string name, Transform parent, float width, float height, float radius = 30f)
    {
        var card = UiFactory.CreatePanel(name, parent, HudPalette.Card, radius).Sized(width, height);
        card.GradientBottom = HudPalette.CardShade;
        card.OutlineWidth = 4f;
        card.OutlineColor = HudPalette.CardEdge;
        return card;
    }

    /// <summary>A square icon image; white icons take <paramref name="tint"/>.</summary>
    public static Image Icon(string name, Transform parent, Texture2D texture, float size, Color? tint = null)
    {
        var icon = UiFactory.CreateImage(name, parent, tint ?? Color.White).Sized(size);
        icon.Texture = texture;
        icon.RaycastTarget = false;
        return icon;
    }

    /// <summary>A one-line label that shrinks to fit its rectangle; ink-coloured and left-aligned unless told otherwise.</summary>
    public static Text Label(string name, Transform parent, string content, float size, Color? color = null, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var text = UiFactory.CreateText(name, parent, content, size, color ?? HudPalette.Ink, align);
        text.Wrap = false;
        text.AutoSize = true;
        return text;
    }

    /// <summary>White text with a soft shadow, for the HUD's numbers over the game view.</summary>
    public static Text HudNumber(string name, Transform parent, string content, float size, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var text = Label(name, parent, content, size, Color.White, align);
        text.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        return text;
    }

    /// <summary>
    /// A labelled button of <paramref name="width"/> x <paramref name="height"/>; with an icon, the icon sits at its
    /// left and the label beside it. White icons take the label's colour unless <paramref name="iconColor"/> says
    /// otherwise (white keeps a coloured icon's own colours).
    /// </summary>
    public static Button LabelButton(string name, Transform parent, string label, Color color, float width, float height, Texture2D? icon = null, float fontSize = 30f, Color? labelColor = null, Color? iconColor = null)
    {
        var button = UiFactory.CreateButton(name, parent, label, color, new Vector2(width, height), fontSize, labelColor);
        var face = (Image)button.TargetGraphic!;
        face.OutlineWidth = 3f;
        face.OutlineColor = new Color(1f, 1f, 1f, 0.35f);

        // Prices and counts shrink to fit on one line rather than break.
        var text = LabelOf(button);
        text.Wrap = false;
        if (icon is not null)
        {
            float iconSize = height * 0.52f;
            Icon("Icon", button.Transform, icon, iconSize, iconColor ?? labelColor).Anchor(Anchor.Left).At(height * 0.3f, 0f);
            text.Stretch((height * 0.3f) + iconSize + 4f, 4f, height * 0.25f, 4f);
        }

        return button;
    }

    /// <summary>A display bar (not draggable) with a dark track and an outline.</summary>
    public static Slider Bar(string name, Transform parent, float width, float height, Color fill)
    {
        var slider = UiFactory.CreateSlider(name, parent, new Vector2(width, height), HudPalette.Track, fill);
        var back = slider.GameObject.GetComponent<Image>()!;
        back.OutlineWidth = 2f;
        back.OutlineColor = new Color(1f, 1f, 1f, 0.5f);
        return slider;
    }

    /// <summary>
    /// A modal panel: a dimmed full-screen backdrop (the returned panel, inactive, fading in whenever it opens) holding
    /// a centred card of <paramref name="width"/> x <paramref name="height"/> with a <paramref name="title"/> ribbon
    /// across its top edge. With <paramref name="popCard"/> the card pops in; a card another component scales itself
    /// is left alone.
    /// </summary>
    public static ModalParts Modal(string name, Transform parent, float width, float height, string title, Color ribbon, bool popCard = true)
    {
        var backdrop = UiFactory.CreateImage(name, parent, HudPalette.Backdrop).Stretch();
        var group = backdrop.GameObject.AddComponent<CanvasGroup>();
        var fade = backdrop.GameObject.AddComponent<TweenAnimation>();
        fade.Kind = TweenAnimationKind.Fade;
        fade.Target = group;
        fade.FromValue = 0f;
        fade.ToValue = 1f;
        fade.Duration = 0.25f;
        fade.Unscaled = true;
        fade.AutoPlay = true;
        fade.RestartOnEnable = true;

        // The ribbon stands out above the card, so the card sits a little low to keep the pair centred.
        var card = Card("Box", backdrop.Transform, width, height).Anchor(Anchor.Centre).At(0f, title.Length > 0 ? RibbonHeight * 0.25f : 0f);
        if (popCard)
        {
            PopIn(card.GameObject);
        }

        if (title.Length > 0)
        {
            TitleRibbon(card.Transform, title, ribbon);
        }

        backdrop.GameObject.SetActive(false);
        return new ModalParts(backdrop.GameObject, card.RectTransform, fade);
    }

    /// <summary>A coloured title pill centred on the top edge of a card, as wide as its title needs.</summary>
    public static Image TitleRibbon(Transform card, string title, Color color)
    {
        var ribbon = UiFactory.CreatePanel("Ribbon", card, color, 32f);
        ribbon.GradientBottom = color * 0.85f;
        ribbon.OutlineWidth = 4f;
        ribbon.OutlineColor = Color.White;
        ribbon.RaycastTarget = false;
        var text = Label("Title", ribbon.Transform, title, 34f, Color.White, TextAnchor.MiddleCenter).Stretch(15f, 4f, 15f, 6f);
        text.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        ribbon.Anchor(Anchor.Top).PivotAt(Anchor.Centre).Sized(MathF.Max(300f, text.PreferredSize.X + 80f), RibbonHeight);
        return ribbon;
    }

    /// <summary>A round button showing only an icon.</summary>
    public static Button RoundButton(string name, Transform parent, Color color, float diameter, Texture2D icon, Color? iconColor = null)
    {
        var button = UiFactory.CreateButton(name, parent, string.Empty, color, new Vector2(diameter));
        var face = (Image)button.TargetGraphic!;
        face.CornerRadius = diameter * 0.5f;
        face.OutlineWidth = 3f;
        face.OutlineColor = new Color(1f, 1f, 1f, 0.45f);
        Icon("Icon", button.Transform, icon, diameter * 0.5f, iconColor).Anchor(Anchor.Centre);
        return button;
    }

    /// <summary>The button's label (the "Label" child every button is made with).</summary>
    public static Text LabelOf(Button button) => button.Transform.GetChild(0).GameObject.GetComponent<Text>()!;

    /// <summary>Pops <paramref name="go"/> in (scale 0.6 to 1, springy) whenever it is shown, also while the game is stopped.</summary>
    public static TweenAnimation PopIn(GameObject go)
    {
        var pop = go.AddComponent<TweenAnimation>();
        pop.Kind = TweenAnimationKind.Scale;
        pop.From = new Vector3(0.6f);
        pop.To = Vector3.One;
        pop.Duration = PopSeconds;
        pop.Ease = Ease.OutBack;
        pop.Unscaled = true;
        pop.AutoPlay = true;
        pop.RestartOnEnable = true;
        return pop;
    }

}
