using System.Globalization;
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;
using TidyHaul.Engine.Scenes;
using TidyHaul.Engine.UI;
using TidyHaul.Game.Content;
using TidyHaul.Game.Content.Icons;
using TidyHaul.Game.Content.Sounds;
using TidyHaul.Game.FrontEnd;
using TidyHaul.Game.Scenes.Hud;
using TidyHaul.Game.Scenes.Levels;

namespace TidyHaul.Game.Scenes.FrontEnd;

/// <summary>
/// "LevelSelection": a card for each of the nine levels on the sunny backdrop, three by three, each with its number,
/// name, amount of trash and reward; back to the menu at the top left, the cash pill with its top-up and the rating
/// button at the top right. A card's children are, in order, its name (the button's label), the highlight border,
/// the details, the lock and the tick, which is the order <see cref="LevelSelection.AssignParamters"/> reads.
/// </summary>
public static class LevelSelectionScene
{
    public const string Name = "LevelSelection";

    private static readonly Vector2 CardSize = new(360f, 150f);

    private static readonly Color[] CardColors =
    [
        HudPalette.Orange, HudPalette.Teal, HudPalette.Purple, HudPalette.Sky, HudPalette.Red,
        HudPalette.Green, Color.FromHex("5B6BD8"), HudPalette.DarkGold, Color.FromHex("E0568B"),
    ];

    public static void Build(Scene scene)
    {
        RenderSettings.SkyColor = FrontEndKit.SkyTop;
        new GameObject("GraphicSetting").AddComponent<GraphicSetting>();
        SplashScene.MusicPlayer();
        LoadingOverlay.CreateLoadingScreen();

        var canvas = FrontEndKit.Screen("Level Selection Screen", withHouse: false);
        var selection = canvas.GameObject.AddComponent<LevelSelection>();
        selection.audioSource = FrontEndKit.ClickSource(canvas.GameObject);
        selection.btnSound = GameSounds.ButtonClick;

        var back = FrontEndKit.IconButton("Back Button", canvas.Transform, MenuIcons.Back, HudPalette.Sky, string.Empty, 78f, HudKit.TopLeft, new Vector2(66f, 62f));
        back.OnClick.AddListener(selection.back);

        var heading = UiFactory.CreatePanel("Heading", canvas.Transform, HudPalette.Teal, 34f);
        heading.GradientBottom = HudPalette.DeepTeal;
        heading.OutlineWidth = 4f;
        heading.OutlineColor = Color.White;
        heading.RaycastTarget = false;
        heading.RectTransform.Place(HudKit.TopCentre, new Vector2(0f, 28f), new Vector2(440f, 68f), HudKit.TopCentre);
        HudKit.Label("Title", heading.Transform, "Choose a Level", 38f, Color.White, TextAnchor.MiddleCenter, HudKit.Centre, Vector2.Zero, new Vector2(400f, 56f)).RectTransform.Pivot = HudKit.Centre;

        var (cash, topUp) = FrontEndKit.CashPill(canvas.Transform, HudKit.TopRight, new Vector2(-24f, 24f));
        selection.CurrentCoins = cash;
        topUp.OnClick.AddListener(() => selection.AddCash(LevelHudBuilder.TopUpCash));
        var rate = FrontEndKit.IconButton("Rate Button", canvas.Transform, HudIcons.Star, HudPalette.Orange, string.Empty, 66f, HudKit.TopRight, new Vector2(-320f, 57f));
        rate.OnClick.AddListener(selection.rateUs);

        var grid = UiFactory.CreateObject("Levels", canvas.Transform).Place(HudKit.TopCentre, new Vector2(0f, 128f), new Vector2((3 * CardSize.X) + 60f, (3 * CardSize.Y) + 52f), HudKit.TopCentre);
        var levels = new LevelDetails[LevelCatalog.Count];
        for (int i = 0; i < levels.Length; i++)
        {
            var card = Card(grid, i, LevelCatalog.Levels[i], selection);
            card.RectTransform.Place(HudKit.TopLeft, new Vector2((i % 3) * (CardSize.X + 30f), (i / 3) * (CardSize.Y + 26f)), CardSize);
            levels[i] = new LevelDetails { Level = card };
        }

        selection.Levels = levels;
        selection.AssignParamters();
        selection.allLevelsDone = AllDoneBanner(canvas.Transform);
    }

    /// <summary>Level <paramref name="index"/>'s card: its children are the name, border, details, lock and tick, in that order.</summary>
    private static Button Card(Transform parent, int index, LevelInfo level, LevelSelection selection)
    {
        var color = CardColors[index % CardColors.Length];
        var card = HudKit.LabelButton($"Level {index + 1} Button", parent, level.Name, color, CardSize, fontSize: 30f);
        var face = (Image)card.TargetGraphic!;
        face.CornerRadius = 28f;
        face.OutlineWidth = 4f;
        face.OutlineColor = Color.White;
        var name = HudKit.LabelOf(card);
        name.RectTransform.Stretch(128f, 16f, 66f, 82f);
        name.Alignment = TextAnchor.MiddleLeft;
        name.Wrap = false;

        // A locked card stays opaque, only greyer: the lock and the dimming say the rest.
        card.Colors = card.Colors with { Disabled = new Color(0.72f, 0.74f, 0.8f) };

        var border = UiFactory.CreateImage("Border", card.Transform, Color.Clear, 36f);
        border.RaycastTarget = false;
        border.OutlineWidth = 7f;
        border.OutlineColor = HudPalette.Gold;
        border.RectTransform.Stretch(-9f, -9f, -9f, -9f);
        border.GameObject.SetActive(false);

        var details = UiFactory.CreateObject("Details", card.Transform).Stretch();
        var badge = UiFactory.CreateImage("Number Badge", details, Color.White, 46f);
        badge.RaycastTarget = false;
        badge.ShadowColor = new Color(0f, 0f, 0f, 0.18f);
        badge.RectTransform.Place(HudKit.MiddleLeft, new Vector2(22f, 0f), new Vector2(92f), HudKit.MiddleLeft);
        HudKit.Label("Number", badge.Transform, (index + 1).ToString(CultureInfo.InvariantCulture), 54f, color * 0.85f, TextAnchor.MiddleCenter, HudKit.Centre, Vector2.Zero, new Vector2(80f)).RectTransform.Pivot = HudKit.Centre;
        var area = HudKit.Label("Area", details, level.Area, 21f, new Color(1f, 1f, 1f, 0.92f), TextAnchor.MiddleLeft, HudKit.TopLeft, new Vector2(128f, 74f), new Vector2(CardSize.X - 146f, 28f));
        area.ShadowColor = new Color(0f, 0f, 0f, 0.2f);
        var trash = HudKit.Label("Trash", details, level.Trash.ToString(CultureInfo.InvariantCulture) + " pieces", 21f, Color.White, TextAnchor.MiddleLeft, HudKit.TopLeft, new Vector2(128f, 104f), new Vector2(120f, 28f));
        trash.ShadowColor = new Color(0f, 0f, 0f, 0.2f);
        HudKit.Icon("Coin", details, HudIcons.Coin, HudKit.TopLeft, new Vector2(248f, 103f), 30f);
        var reward = HudKit.Label("Reward", details, level.Cash.ToString(CultureInfo.InvariantCulture), 22f, Color.White, TextAnchor.MiddleLeft, HudKit.TopLeft, new Vector2(282f, 104f), new Vector2(70f, 28f));
        reward.ShadowColor = new Color(0f, 0f, 0f, 0.2f);

        var locked = UiFactory.CreateImage("Lock", card.Transform, new Color(0.12f, 0.14f, 0.24f, 0.42f), 28f);
        locked.RaycastTarget = false;
        locked.RectTransform.Stretch();
        HudKit.Icon("Lock Badge", locked.Transform, MenuIcons.LockBadge, HudKit.TopRight, new Vector2(-36f, 38f), 60f).RectTransform.Pivot = HudKit.Centre;

        var tick = HudKit.Icon("Tick", card.Transform, MenuIcons.TickBadge, HudKit.TopRight, new Vector2(-36f, 38f), 60f);
        tick.RectTransform.Pivot = HudKit.Centre;
        tick.GameObject.SetActive(false);

        FrontEndKit.Pulse(card.GameObject, 1.05f, 1.2f, autoPlay: false);
        int chosen = index;
        card.OnClick.AddListener(() => selection.select(chosen));
        return card;
    }

    private static GameObject AllDoneBanner(Transform parent)
    {
        var banner = HudKit.Pill("All Levels Done", parent, HudKit.BottomCentre, new Vector2(0f, -18f), new Vector2(720f, 60f));
        banner.RectTransform.Pivot = HudKit.BottomCentre;
        HudKit.Icon("Star", banner.Transform, HudIcons.Star, HudKit.MiddleLeft, new Vector2(14f, 0f), 44f).RectTransform.Pivot = HudKit.MiddleLeft;
        HudKit.Icon("Star", banner.Transform, HudIcons.Star, HudKit.MiddleRight, new Vector2(-14f, 0f), 44f).RectTransform.Pivot = HudKit.MiddleRight;
        HudKit.HudNumber("Text", banner.Transform, "Every room is spotless! Replay any level you like.", 26f, HudKit.Centre, Vector2.Zero, new Vector2(600f, 44f), TextAnchor.MiddleCenter).RectTransform.Pivot = HudKit.Centre;
        banner.GameObject.SetActive(false);
        return banner.GameObject;
    }
}
