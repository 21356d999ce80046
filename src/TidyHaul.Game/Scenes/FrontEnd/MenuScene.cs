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

namespace TidyHaul.Game.Scenes.FrontEnd;

/// <summary>
/// "Menu": the main menu over the sunny backdrop. The cash pill with its top-up at the top left, the settings gear
/// at the top right, the title with a big pulsing play button, and round buttons for more games, rating and the
/// privacy policy. The settings card holds the music volume, the three graphics choices (laid out low, medium, high)
/// and apply, which shows its overlay for two seconds.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";

    /// <summary>Where the privacy-policy button leads.</summary>
    public const string PrivacyPolicyUrl = "https://quillmoth.com/tidyhaul/privacy-policy";

    /// <summary>The music volume a fresh installation starts at (the slider's own value until the player moves it).</summary>
    public const float DefaultVolume = 0.8f;

    /// <summary>
    /// The graphics buttons in the menu's order (index = stored "GraphicSettings"), each with where it sits in the row
    /// (0 left to 2 right): choice 0 stores "Graphics" 1 (medium), 1 stores 2 (low), 2 stores 3 (high).
    /// </summary>
    private static readonly (string Label, int Slot)[] GraphicChoices = [("Medium", 1), ("Low", 0), ("High", 2)];

    public static void Build(Scene scene)
    {
        RenderSettings.SkyColor = FrontEndKit.SkyTop;

        // The music player lives on from the splash; this copy only plays when the game was started here.
        SplashScene.MusicPlayer();
        LoadingOverlay.CreateLoadingScreen();

        var canvas = FrontEndKit.Screen("Menu Screen", withHouse: true);
        var menu = canvas.GameObject.AddComponent<Menuscript>();
        menu.audioSoure = FrontEndKit.ClickSource(canvas.GameObject);
        menu.btnSound = GameSounds.ButtonClick;
        menu.privacyPolicy_link = PrivacyPolicyUrl;

        var panel = UiFactory.CreateObject("Menu Panel", canvas.Transform).Stretch();
        menu.menupanel = panel.GameObject;
        var (cash, topUp) = FrontEndKit.CashPill(panel, HudKit.TopLeft, new Vector2(24f, 22f));
        menu.CurrentCoins = cash;
        topUp.OnClick.AddListener(() => menu.AddCoins(LevelHudBuilder.TopUpCash));

        var gear = FrontEndKit.IconButton("Settings Button", panel, MenuIcons.Gear, HudPalette.Sky, string.Empty, 78f, HudKit.TopRight, new Vector2(-66f, 62f));
        menu.setting_btn = gear;

        var title = FrontEndKit.Title(panel, 138f, new Vector2(0.36f, 0.27f), Vector2.Zero);
        FrontEndKit.Pulse(title.GameObject, 1.03f, 3f);
        var tagline = HudKit.HudNumber("Tagline", panel, "Vacuum it. Bag it. Haul it!", 34f, new Vector2(0.36f, 0.43f), Vector2.Zero, new Vector2(700f, 50f), TextAnchor.MiddleCenter);
        tagline.RectTransform.Pivot = HudKit.Centre;

        var play = HudKit.LabelButton("Play Button", panel, "PLAY", HudPalette.Green, new Vector2(360f, 112f), HudIcons.Play, fontSize: 54f);
        play.RectTransform.Place(new Vector2(0.36f, 0.62f), Vector2.Zero, new Vector2(360f, 112f), HudKit.Centre);
        FrontEndKit.Pulse(play.GameObject, 1.06f, 1.4f);
        play.OnClick.AddListener(menu.play);

        var more = FrontEndKit.IconButton("More Games Button", panel, MenuIcons.Gamepad, HudPalette.Purple, "More Games", 84f, new Vector2(0.36f, 0.85f), new Vector2(-150f, 0f));
        more.OnClick.AddListener(menu.moreGames);
        var rate = FrontEndKit.IconButton("Rate Button", panel, HudIcons.Star, HudPalette.Orange, "Rate Us", 84f, new Vector2(0.36f, 0.85f), Vector2.Zero);
        rate.OnClick.AddListener(menu.rateUs);
        var privacy = FrontEndKit.IconButton("Privacy Button", panel, MenuIcons.Shield, HudPalette.Teal, "Privacy", 84f, new Vector2(0.36f, 0.85f), new Vector2(150f, 0f));
        privacy.OnClick.AddListener(menu.privacypolicy);

        BuildSettings(canvas.Transform, menu);
        BuildApplyOverlay(canvas.Transform, menu);
    }

    private static void BuildSettings(Transform parent, Menuscript menu)
    {
        var modal = HudKit.Modal("Settings Panel", parent, new Vector2(700f, 470f), "Settings", HudPalette.Sky);
        menu.settigPanel = modal.Panel;
        var card = modal.Card;

        var close = HudKit.RoundButton("Close Button", card, HudPalette.Red, 64f, HudIcons.Close);
        close.RectTransform.Place(HudKit.TopRight, new Vector2(12f, -12f), new Vector2(64f), HudKit.Centre);
        close.OnClick.AddListener(() =>
        {
            modal.Panel.SetActive(false);
            menu.PlaySound();
        });

        HudKit.Icon("Music Icon", card, HudIcons.Speaker, HudKit.TopLeft, new Vector2(60f, 78f), 56f, HudPalette.Ink);
        HudKit.Label("Music Label", card, "Music", 34f, HudPalette.Ink, TextAnchor.MiddleLeft, HudKit.TopLeft, new Vector2(130f, 84f), new Vector2(160f, 44f));
        var volume = UiFactory.CreateSlider("Volume Slider", card, new Vector2(380f, 30f), HudPalette.CardShade * 0.85f, HudPalette.Teal, withHandle: true);
        volume.RectTransform.Place(HudKit.TopLeft, new Vector2(280f, 92f), new Vector2(380f, 30f));
        volume.MinValue = 0f;
        volume.MaxValue = 1f;
        volume.Value = DefaultVolume;
        menu.SliderVolume = volume;

        HudKit.Label("Graphics Label", card, "Graphics", 34f, HudPalette.Ink, TextAnchor.MiddleLeft, HudKit.TopLeft, new Vector2(60f, 170f), new Vector2(300f, 44f));
        var buttons = new Button[GraphicChoices.Length];
        var marks = new GameObject[GraphicChoices.Length];
        for (int i = 0; i < GraphicChoices.Length; i++)
        {
            var (label, slot) = GraphicChoices[i];
            var button = HudKit.LabelButton(label + " Button", card, label, HudPalette.Purple, new Vector2(186f, 84f), fontSize: 32f);
            button.RectTransform.Place(HudKit.TopLeft, new Vector2(60f + (slot * 200f), 226f), new Vector2(186f, 84f));

            // The chosen button cannot be pressed again but keeps its colour; its tick says it is the one.
            button.Colors = button.Colors with { Disabled = Color.White };
            var mark = HudKit.Icon("Selected", button.Transform, MenuIcons.TickBadge, HudKit.TopRight, new Vector2(10f, -10f), 46f);
            mark.RectTransform.Pivot = HudKit.Centre;
            int choice = i;
            button.OnClick.AddListener(() =>
            {
                menu.GraphicsSettings(choice);
                menu.PlaySound();
            });
            buttons[i] = button;
            marks[i] = mark.GameObject;
        }

        menu.GraphicSelectionBtns = buttons;
        menu.SelectedImages = marks;

        var apply = HudKit.LabelButton("Apply Button", card, "Apply", HudPalette.Orange, new Vector2(260f, 86f), fontSize: 38f);
        apply.RectTransform.Place(HudKit.BottomCentre, new Vector2(0f, -40f), new Vector2(260f, 86f), HudKit.BottomCentre);
        apply.OnClick.AddListener(menu.SettingApply);
    }

    private static void BuildApplyOverlay(Transform parent, Menuscript menu)
    {
        var modal = HudKit.Modal("Apply Settings Panel", parent, new Vector2(520f, 220f), string.Empty, HudPalette.Sky);
        menu.applySetting_panel = modal.Panel;
        var gear = HudKit.Icon("Gear", modal.Card, MenuIcons.Gear, HudKit.Centre, new Vector2(0f, -40f), 70f, HudPalette.Sky);
        gear.RectTransform.Pivot = HudKit.Centre;
        FrontEndKit.Pulse(gear.GameObject, 1.2f, 0.6f);
        var text = HudKit.Label("Applying", modal.Card, "Applying settings...", 34f, HudPalette.Ink, TextAnchor.MiddleCenter, HudKit.Centre, new Vector2(0f, 50f), new Vector2(460f, 50f));
        text.RectTransform.Pivot = HudKit.Centre;
    }
}
