using TidyHaul.Engine.Scenes;
using TidyHaul.Game.Content;
using TidyHaul.Game.Content.Icons;
using TidyHaul.Game.Content.Sounds;
using TidyHaul.Game.FrontEnd;
using TidyHaul.Game.Monetisation;
using TidyHaul.Game.Scenes.Hud;
using TidyHaul.Game.Scenes.Monetisation;

namespace TidyHaul.Game.Scenes.FrontEnd;

/// <summary>
/// "Menu": the main menu over the sunny backdrop. The cash pill with its top-up at the top left, the settings gear
/// at the top right, the title with a big pulsing play button, and round buttons for more games, rating, the
/// privacy policy and quit (which asks first). The settings card holds the music volume, the three graphics choices
/// (laid out low, medium, high), the on-screen controls choice and apply, which shows its overlay for two seconds.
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

    /// <summary>The on-screen controls buttons, in the order of the stored "TouchControls" value.</summary>
    private static readonly (string Label, int Slot)[] TouchControlChoices = [("Auto", 0), ("On", 1), ("Off", 2)];

    public static void Build(Scene scene)
    {
        scene.Look = SceneLooks.FrontEnd;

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
        var cash = FrontEndKit.CashPill(panel);
        cash.Root.Anchor(Anchor.TopLeft).At(24f, 22f);
        menu.CurrentCoins = cash.Cash;
        cash.TopUp.OnClick.AddListener(() => menu.AddCoins(LevelHudBuilder.TopUpCash));

        menu.setting_btn = FrontEndKit.IconButton("Settings Button", panel, MenuIcons.Gear, HudPalette.Sky, 78f).Anchor(Anchor.TopRight).At(-27f, 23f);

        // The title, the tagline and play stand in a column over the left of the screen, clear of the house; the round
        // buttons sit in a row along the bottom under them.
        var column = UiFactory.CreateColumn("Menu Column", panel, spacing: 18f).AnchorAt(0.36f, 0f).PivotAt(Anchor.Top).Width(760f).StretchHeight(top: 80f, bottom: 180f);
        var title = FrontEndKit.Title(column.Transform, 138f);
        FrontEndKit.Pulse(title.GameObject, 1.03f, 3f, stepsPerSecond: FrontEndKit.LoopStepsPerSecond / 2f);
        HudKit.HudNumber("Tagline", column.Transform, "Vacuum it. Bag it. Haul it!", 34f, TextAnchor.MiddleCenter).Sized(700f, 50f);
        UiFactory.CreateObject("Gap", column.Transform).Sized(10f, 16f);
        var play = HudKit.LabelButton("Play Button", column.Transform, "PLAY", HudPalette.Green, 360f, 112f, HudIcons.Play, fontSize: 54f);
        FrontEndKit.Pulse(play.GameObject, 1.06f, 1.4f);
        play.OnClick.AddListener(menu.play);

        var buttons = UiFactory.CreateRow("Menu Buttons", panel, spacing: 66f).AnchorAt(0.36f, 1f).PivotAt(Anchor.Bottom).At(0f, -72f).Sized(700f, 84f);
        FrontEndKit.IconButton("More Games Button", buttons.Transform, MenuIcons.Gamepad, HudPalette.Purple, 84f, "More Games").OnClick.AddListener(menu.moreGames);
        FrontEndKit.IconButton("Rate Button", buttons.Transform, HudIcons.Star, HudPalette.Orange, 84f, "Rate Us").OnClick.AddListener(menu.rateUs);
        FrontEndKit.IconButton("Privacy Button", buttons.Transform, MenuIcons.Shield, HudPalette.Teal, 84f, "Privacy").OnClick.AddListener(menu.privacypolicy);
        FrontEndKit.IconButton("Quit Button", buttons.Transform, MenuIcons.Power, HudPalette.Red, 84f, "Quit").OnClick.AddListener(menu.quit);

        BuildSettings(canvas.Transform, menu);
        BuildApplyOverlay(canvas.Transform, menu);
        BuildQuitQuestion(canvas.Transform, menu);

        // The banner has its place between the cash pill and the gear; the tall settings card takes it down while open.
        AdServices.BannerSlot(panel).Anchor(Anchor.Top).Sized(490f, 100f);
        AdServices.KeepClearOfAdverts(canvas.Transform, title);
        menu.settigPanel!.AddComponent<HideBanner>();
    }

    /// <summary>
    /// The settings card: a column of the music row (icon, name, slider), the graphics choice, the on-screen controls
    /// choice and apply, with the close button on the card's corner.
    /// </summary>
    private static void BuildSettings(Transform parent, Menuscript menu)
    {
        var modal = HudKit.Modal("Settings Panel", parent, 700f, 600f, "Settings", HudPalette.Sky);
        menu.settigPanel = modal.Panel;
        var card = modal.Card;

        var close = HudKit.RoundButton("Close Button", card, HudPalette.Red, 64f, HudIcons.Close).Anchor(Anchor.TopRight).PivotAt(Anchor.Centre).At(12f, -12f);
        close.OnClick.AddListener(menu.CloseSettings);

        var column = UiFactory.CreateColumn("Settings Column", card, spacing: 18f, alignment: Anchor.Top).Stretch(60f, 64f, 60f, 36f);
        var music = UiFactory.CreateRow("Music Row", column.Transform, spacing: 16f, alignment: Anchor.Left).Sized(580f, 56f);
        HudKit.Icon("Music Icon", music.Transform, HudIcons.Speaker, 56f, HudPalette.Ink);
        HudKit.Label("Music Label", music.Transform, "Music", 34f, HudPalette.Ink).Sized(130f, 44f);
        var volume = UiFactory.CreateSlider("Volume Slider", music.Transform, new Vector2(362f, 30f), HudPalette.CardShade * 0.85f, HudPalette.Teal, withHandle: true);
        volume.MinValue = 0f;
        volume.MaxValue = 1f;
        volume.Value = DefaultVolume;
        menu.SliderVolume = volume;

        (menu.GraphicSelectionBtns, menu.SelectedImages) = Choice(column.Transform, "Graphics", GraphicChoices, menu.GraphicsSettings, menu);
        (menu.TouchControlBtns, menu.TouchControlMarks) = Choice(column.Transform, "On-screen controls", TouchControlChoices, menu.TouchControlsSettings, menu);

        UiFactory.CreateObject("Gap", column.Transform).Sized(10f, 4f);
        HudKit.LabelButton("Apply Button", column.Transform, "Apply", HudPalette.Orange, 260f, 86f, fontSize: 38f).OnClick.AddListener(menu.SettingApply);
    }

    /// <summary>
    /// A named choice: its name over a row of buttons, each with the tick that marks it chosen; a press selects it
    /// through <paramref name="select"/>. The arrays come back in the choices' order, the buttons stand in their slots.
    /// </summary>
    private static (Button[] Buttons, GameObject[] Marks) Choice(Transform column, string title, (string Label, int Slot)[] choices, Action<int> select, Menuscript menu)
    {
        // The ticks poke out above the buttons, so the name keeps clear of them.
        var group = UiFactory.CreateColumn(title, column, spacing: 14f, alignment: Anchor.TopLeft).Sized(580f, 142f);
        HudKit.Label(title + " Label", group.Transform, title, 34f, HudPalette.Ink).Sized(580f, 44f);
        var row = UiFactory.CreateRow(title + " Buttons", group.Transform, spacing: 14f, alignment: Anchor.Left).Sized(580f, 84f);
        var buttons = new Button[choices.Length];
        var marks = new GameObject[choices.Length];
        for (int slot = 0; slot < choices.Length; slot++)
        {
            int choice = Array.FindIndex(choices, c => c.Slot == slot);
            var button = HudKit.LabelButton(choices[choice].Label + " Button", row.Transform, choices[choice].Label, HudPalette.Purple, 180f, 84f, fontSize: 32f);

            // The chosen button cannot be pressed again but keeps its colour; its tick says it is the one.
            button.Colors = button.Colors with { Disabled = Color.White };
            var mark = HudKit.Icon("Selected", button.Transform, MenuIcons.TickBadge, 46f).Anchor(Anchor.TopRight).PivotAt(Anchor.Centre).At(-10f, 10f);
            button.OnClick.AddListener(() =>
            {
                select(choice);
                menu.PlaySound();
            });
            buttons[choice] = button;
            marks[choice] = mark.GameObject;
        }

        return (buttons, marks);
    }

    /// <summary>"Quit TidyHaul?" with No (the safe answer, green) and Yes.</summary>
    private static void BuildQuitQuestion(Transform parent, Menuscript menu)
    {
        var modal = HudKit.Modal("Quit Panel", parent, 560f, 300f, "Quit TidyHaul?", HudPalette.Red);
        menu.quitPanel = modal.Panel;
        var column = UiFactory.CreateColumn("Quit Column", modal.Card, spacing: 34f).Stretch(30f, 60f, 30f, 36f);
        HudKit.Label("Note", column.Transform, "Your cash and levels are saved.", 30f, HudPalette.Ink, TextAnchor.MiddleCenter).Sized(500f, 44f);
        var answers = UiFactory.CreateRow("Answers", column.Transform, spacing: 30f).Sized(430f, 84f);
        HudKit.LabelButton("No Button", answers.Transform, "No", HudPalette.Green, 200f, 84f, fontSize: 38f).OnClick.AddListener(menu.QuitCancelled);
        HudKit.LabelButton("Yes Button", answers.Transform, "Yes", HudPalette.Red, 200f, 84f, fontSize: 38f).OnClick.AddListener(menu.QuitConfirmed);
    }

    private static void BuildApplyOverlay(Transform parent, Menuscript menu)
    {
        var modal = HudKit.Modal("Apply Settings Panel", parent, 520f, 220f, string.Empty, HudPalette.Sky);
        menu.applySetting_panel = modal.Panel;
        var column = UiFactory.CreateColumn("Apply Column", modal.Card, spacing: 20f).Stretch();
        var gear = HudKit.Icon("Gear", column.Transform, MenuIcons.Gear, 70f, HudPalette.Sky);
        FrontEndKit.Pulse(gear.GameObject, 1.2f, 0.6f, stepsPerSecond: 0f);
        HudKit.Label("Applying", column.Transform, "Applying settings...", 34f, HudPalette.Ink, TextAnchor.MiddleCenter).Sized(460f, 50f);
    }
}
