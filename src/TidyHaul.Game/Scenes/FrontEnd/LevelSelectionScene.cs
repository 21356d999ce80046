using System.Globalization;
using TidyHaul.Engine.Scenes;
using TidyHaul.Game.Content;
using TidyHaul.Game.Content.Icons;
using TidyHaul.Game.Content.Sounds;
using TidyHaul.Game.FrontEnd;
using TidyHaul.Game.Scenes.Hud;
using TidyHaul.Game.Scenes.Levels;
using TidyHaul.Game.Scenes.Monetisation;

namespace TidyHaul.Game.Scenes.FrontEnd;

/// <summary>
/// "LevelSelection": a card for each of the nine levels on the sunny backdrop, in a grid of three columns that shares
/// the screen's width, each card with its number, name, area, how many of its pieces clear it and its reward (a locked
/// card answers a click with a shake and a notice), in a list that scrolls to the in-house advert's row below them
/// (chevrons at its edges show while there is more above or below);
/// back to the menu and the heading at the top left, the banner's place in the middle, the rating button and the cash
/// pill with its top-up at the top right. A card's children are, in order, its name (the button's label), the
/// highlight border, the details, the lock and the tick, which is the order <see cref="LevelSelection.AssignParamters"/>
/// reads. Each card stands in a cell of the grid, so its shake moves the card and not the grid's layout.
/// </summary>
public static class LevelSelectionScene
{
    public const string Name = "LevelSelection";

    private const float CardHeight = 150f;

    /// <summary>Where the level list starts, just under the top bar (the cards start lower, leaving their highlight room).</summary>
    private const float ListTop = 104f;

    /// <summary>Room a card keeps on its left, under the name, for the number badge.</summary>
    private const float BadgeRoom = 118f;

    /// <summary>The name's line along the top of a card, over the badge and the details.</summary>
    private const float NameHeight = 40f;

    private const float NameTop = 12f;

    /// <summary>Every card's name has one size, one that the longest name fits at in a 1280 x 720 window.</summary>
    private const float NameFontSize = 28f;

    private const float BadgeSize = 78f;

    private const float BadgeLeft = 22f;

    private const float BadgeTop = NameTop + NameHeight + 4f;

    /// <summary>Where the lock (or, once cleared, the tick) sits: on the number badge's lower right.</summary>
    private static readonly Vector2 BadgeCorner = new(BadgeLeft + BadgeSize - 6f, BadgeTop + BadgeSize - 6f);

    private static readonly Color[] CardColors =
    [
        HudPalette.Orange, HudPalette.Teal, HudPalette.Purple, HudPalette.Sky, HudPalette.Red,
        HudPalette.Green, Color.FromHex("5B6BD8"), HudPalette.DarkGold, Color.FromHex("E0568B"),
    ];

    private static readonly Color CardTextShadow = new(0f, 0f, 0f, 0.2f);

    public static void Build(Scene scene)
    {
        scene.Look = SceneLooks.FrontEnd;
        new GameObject("GraphicSetting").AddComponent<GraphicSetting>();
        SplashScene.MusicPlayer();
        LoadingOverlay.CreateLoadingScreen();

        var canvas = FrontEndKit.Screen("Level Selection Screen", withHouse: false);
        var selection = canvas.GameObject.AddComponent<LevelSelection>();
        selection.audioSource = FrontEndKit.ClickSource(canvas.GameObject);
        selection.btnSound = GameSounds.ButtonClick;

        FrontEndKit.IconButton("Back Button", canvas.Transform, MenuIcons.Back, HudPalette.Sky, 78f).Anchor(Anchor.TopLeft).At(27f, 23f).OnClick.AddListener(selection.back);

        // The heading stands next to the back button, so the top centre stays free for the banner.
        var heading = UiFactory.CreatePanel("Heading", canvas.Transform, HudPalette.Teal, 34f).Anchor(Anchor.TopLeft).At(122f, 28f).Sized(290f, 68f);
        heading.GradientBottom = HudPalette.DeepTeal;
        heading.OutlineWidth = 4f;
        heading.OutlineColor = Color.White;
        heading.RaycastTarget = false;
        HudKit.Label("Title", heading.Transform, "Choose a Level", 32f, Color.White, TextAnchor.MiddleCenter).Stretch(16f, 6f, 16f, 6f);

        var corner = UiFactory.CreateRow("Top Right", canvas.Transform, spacing: 14f).Anchor(Anchor.TopRight).At(-24f, 24f).Sized(330f, 66f);
        FrontEndKit.IconButton("Rate Button", corner.Transform, HudIcons.Star, HudPalette.Orange, 66f).OnClick.AddListener(selection.rateUs);
        var cash = FrontEndKit.CashPill(corner.Transform);
        selection.CurrentCoins = cash.Cash;
        cash.TopUp.OnClick.AddListener(() => selection.AddCash(LevelHudBuilder.TopUpCash));

        // The grid fills the list under the top bar, its columns sharing the width; the list scrolls down to the
        // in-house advert's row under the levels, and taller windows show it all with more hills below.
        var list = UiFactory.CreateScrollView("Level List", canvas.Transform, Vector2.Zero, spacing: 26f).Stretch(40f, ListTop, 40f, 0f);
        list.Content!.GetComponent<VerticalLayoutGroup>()!.Padded(20f, 118f - ListTop, 20f, 92f);
        var grid = UiFactory.CreateGrid("Levels", list.Content, new Vector2(0f, CardHeight), columns: 3, spacing: 26f, alignment: Anchor.Top).FitContent();
        var levels = new LevelDetails[LevelCatalog.Count];
        for (int i = 0; i < levels.Length; i++)
        {
            var cell = UiFactory.CreateObject($"Level {i + 1}", grid.Transform);
            levels[i] = new LevelDetails { Level = Card(cell, i, LevelCatalog.Levels[i], selection), Name = LevelCatalog.Levels[i].Name };
        }

        selection.Levels = levels;
        selection.AssignParamters();
        AdServices.ListAdvert(list.Content, CardHeight);

        // A row peeking at the window's edge is easy to miss: chevrons at the list's edges say there is more.
        var hints = list.GameObject.AddComponent<ScrollHints>();
        hints.List = list;
        hints.MoreAbove = ScrollHint("More Above", list.Transform, MenuIcons.ChevronUp, Anchor.Top, -2f);
        hints.MoreBelow = ScrollHint("More Below", list.Transform, MenuIcons.ChevronDown, Anchor.Bottom, -14f);
        AdServices.BannerSlot(canvas.Transform).Anchor(Anchor.TopLeft).At(424f, 0f).Sized(490f, 100f);
        AdServices.KeepClearOfAdverts(canvas.Transform, heading.Transform);
        selection.allLevelsDone = BottomNotice("All Levels Done", canvas.Transform, HudIcons.Star, "Every room is spotless! Replay any level you like.").Notice;
        (selection.lockedNotice, selection.lockedNoticeText) = BottomNotice("Locked Notice", canvas.Transform, MenuIcons.LockBadge, string.Empty);
        HudKit.PopIn(selection.lockedNotice);
    }

    /// <summary>Text for a card: how many pieces clear the level out of how many lie there.</summary>
    public static string GoalText(LevelInfo level) =>
        string.Create(CultureInfo.InvariantCulture, $"Clear {level.PiecesToClear} of {level.Trash}");

    /// <summary>Level <paramref name="index"/>'s card filling <paramref name="cell"/>: its children are the name, border, details, lock and tick, in that order.</summary>
    private static Button Card(RectTransform cell, int index, LevelInfo level, LevelSelection selection)
    {
        var color = CardColors[index % CardColors.Length];
        var card = HudKit.LabelButton($"Level {index + 1} Button", cell, level.Name, color, 360f, CardHeight, fontSize: NameFontSize).Stretch();
        var face = (Image)card.TargetGraphic!;
        face.CornerRadius = 28f;
        face.OutlineWidth = 4f;
        face.OutlineColor = Color.White;

        // The name runs along the whole top, so even the longest keeps the size of the others.
        var name = HudKit.LabelOf(card).Stretch(24f, NameTop, 20f, CardHeight - NameTop - NameHeight);
        name.Alignment = TextAnchor.MiddleLeft;
        name.Wrap = false;

        // A locked card stays opaque, only greyer: the lock and the dimming say the rest.
        card.Colors = card.Colors with { Disabled = new Color(0.72f, 0.74f, 0.8f) };

        var border = UiFactory.CreateImage("Border", card.Transform, Color.Clear, 36f).Stretch(-9f, -9f, -9f, -9f);
        border.RaycastTarget = false;
        border.OutlineWidth = 7f;
        border.OutlineColor = HudPalette.Gold;
        border.GameObject.SetActive(false);

        Details(card.Transform, index, level, color);

        // The lock covers the card and takes its clicks while the card itself cannot be pressed.
        var locked = UiFactory.CreateImage("Lock", card.Transform, new Color(0.12f, 0.14f, 0.24f, 0.42f), 28f).Stretch();
        HudKit.Icon("Lock Badge", locked.Transform, MenuIcons.LockBadge, 40f).Anchor(Anchor.TopLeft).PivotAt(Anchor.Centre).At(BadgeCorner.X, BadgeCorner.Y);
        int chosen = index;
        locked.GameObject.AddComponent<Button>().OnClick.AddListener(() => selection.LockedLevel(chosen));

        var tick = HudKit.Icon("Tick", card.Transform, MenuIcons.TickBadge, 40f).Anchor(Anchor.TopLeft).PivotAt(Anchor.Centre).At(BadgeCorner.X, BadgeCorner.Y);
        tick.GameObject.SetActive(false);

        FrontEndKit.Pulse(card.GameObject, 1.05f, 1.2f, autoPlay: false);
        card.OnClick.AddListener(() => selection.select(chosen));
        return card;
    }

    /// <summary>Under the name: the number badge on the left, and beside it a column of the area and the goal with the reward.</summary>
    private static void Details(Transform card, int index, LevelInfo level, Color color)
    {
        var details = UiFactory.CreateObject("Details", card).Stretch();
        var badge = UiFactory.CreateImage("Number Badge", details, Color.White, BadgeSize / 2f).Anchor(Anchor.TopLeft).At(BadgeLeft, BadgeTop).Sized(BadgeSize);
        badge.RaycastTarget = false;
        badge.ShadowColor = new Color(0f, 0f, 0f, 0.18f);
        HudKit.Label("Number", badge.Transform, (index + 1).ToString(CultureInfo.InvariantCulture), 46f, color * 0.85f, TextAnchor.MiddleCenter).Stretch();

        var lines = UiFactory.CreateColumn("Lines", details, spacing: 2f, alignment: Anchor.TopLeft).Stretch(BadgeRoom, NameTop + NameHeight + 10f, 16f, 12f).ControlSize(width: true, height: false);

        // Every line takes the column's whole width.
        lines.ChildForceExpandWidth = true;
        Line(HudKit.Label("Area", lines.Transform, level.Area, 21f, new Color(1f, 1f, 1f, 0.92f)));
        var goal = UiFactory.CreateRow("Goal Line", lines.Transform, spacing: 4f, alignment: Anchor.Left).Height(32f).ControlSize(width: true, height: false);
        Line(HudKit.Label("Goal", goal.Transform, GoalText(level), 21f, Color.White)).Flexible();
        HudKit.Icon("Coin", goal.Transform, HudIcons.Coin, 30f);
        Line(HudKit.Label("Reward", goal.Transform, level.Cash.ToString(CultureInfo.InvariantCulture), 22f, Color.White)).Preferred(width: 46f);
    }

    /// <summary>A line of a card's text: 28 high, as wide as its row or column gives it, with the card's soft shadow.</summary>
    private static Text Line(Text text)
    {
        text.ShadowColor = CardTextShadow;
        return text.Height(28f).Preferred(width: 0f);
    }

    /// <summary>A white badge with a teal chevron at the middle of the list's <paramref name="edge"/>; it lets clicks through to the list. Hidden.</summary>
    private static GameObject ScrollHint(string name, Transform list, Texture2D chevron, Anchor edge, float y)
    {
        var badge = UiFactory.CreateImage(name, list, Color.White, 25f).Anchor(edge).At(0f, y).Sized(50f);
        badge.RaycastTarget = false;
        badge.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        HudKit.Icon("Chevron", badge.Transform, chevron, 30f, HudPalette.Teal).Anchor(Anchor.Centre);
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }

    /// <summary>A pill along the bottom edge with an icon and a line of text; hidden until it is wanted.</summary>
    private static (GameObject Notice, Text Text) BottomNotice(string name, Transform parent, Texture2D icon, string content)
    {
        var notice = HudKit.Pill(name, parent, 720f, 60f).Anchor(Anchor.Bottom).At(0f, -18f);
        var row = UiFactory.CreateRow("Row", notice.Transform, spacing: 12f, alignment: Anchor.Left).Stretch().Padded(10f, 0f, 24f, 0f).ControlSize(width: true, height: false);
        HudKit.Icon("Icon", row.Transform, icon, 46f);
        var text = HudKit.HudNumber("Text", row.Transform, content, 26f, TextAnchor.MiddleCenter).Height(44f).Preferred(width: 0f).Flexible();
        notice.GameObject.SetActive(false);
        return (notice.GameObject, text);
    }
}
