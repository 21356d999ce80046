using TidyHaul.Engine.Audio;
using TidyHaul.Engine.Input;
using TidyHaul.Engine.Storage;
using TidyHaul.Engine.Tweening;
using TidyHaul.Game.Cleaning;
using TidyHaul.Game.Content;
using TidyHaul.Game.Content.Icons;
using TidyHaul.Game.Content.Sounds;
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.FrontEnd;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Monetisation;
using TidyHaul.Game.Player;
using TidyHaul.Game.Scenes.Monetisation;
using TidyHaul.Platform.Ads;

namespace TidyHaul.Game.Scenes.Hud;

/// <summary>
/// Builds a level's whole screen into the scene being built: controls, HUD indicators, the instruction banner, the
/// buttons, every panel, the loading bar and the fade cover, on one canvas, with the UI manager, the fader, the coin
/// fly-in and the loading screen wired to them and the panel buttons bound to the UI manager. The gameplay scene
/// hands the widgets in the returned <see cref="LevelHud"/> to the cleaning components.
/// <para>
/// Every part is anchored to the edge or corner it belongs to, so the screen holds together on any canvas (at least
/// 1280 x 720, see <see cref="Screen"/>): the counters top left, the goal bar top centre with its info button, the
/// top-up and pause top right, the notices stacked in a column under the goal, the controls in the bottom corners and
/// a free strip between them for an advert banner.
/// </para>
/// </summary>
public static class LevelHudBuilder
{
    /// <summary>Cash granted by the top-up button.</summary>
    public const int TopUpCash = 100;

    /// <summary>Width of the grid of bag sliders: three bars, the gaps between them and the first bag's overhang.</summary>
    private const float BagGridWidth = 14f + (3 * 66f) + (2 * 20f);

    /// <summary>The most bags the all-bags-full notice can draw.</summary>
    private const int MaxBagIcons = 6;

    /// <summary>Builds the screen; call from a scene builder (the components wake when the scene activates).</summary>
    public static LevelHud Build()
    {
        var canvas = UiFactory.CreateCanvas("HUD");
        var root = canvas.Transform;
        var audio = canvas.GameObject.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;

        var controls = BuildControls(root);
        // Templates are copied at run time; their holder is no canvas, so they are never drawn themselves.
        var templates = UiFactory.CreateObject("HUD Templates", null);
        // The counters, the goal bar, the corner buttons and the stress meter leave the picture at once while a shot has the camera.
        var top = UiFactory.CreateObject("Top HUD", root).Stretch();
        var topGroup = top.GameObject.AddComponent<CanvasGroup>();
        top.GameObject.AddComponent<FocusHiddenGroup>().Group = topGroup;
        var indicators = BuildIndicators(top);
        var bagTemplate = BuildBagSliderTemplate(templates);
        var stress = BuildStressMeter(top);
        var notices = UiFactory.CreateColumn("Notices", root, spacing: 12f, alignment: Anchor.Top).Anchor(Anchor.Top).At(0f, 98f).Sized(700f, 520f);
        var instruction = BuildInstruction(notices.Transform);
        var bagNotices = HudPanels.BuildBagNotices(notices.Transform, MaxBagIcons);
        var buttons = BuildButtons(root, top, indicators.Goal);
        var coinPool = UiFactory.CreateObject("Coin Pool", root).Anchor(Anchor.Centre).At(0f, 20f).Sized(10f);
        var adBanner = UiFactory.CreateObject("Ad Banner Area", root).Anchor(Anchor.Bottom).At(0f, -12f).Sized(600f, 100f);
        // Under the pause and end panels: a conversation waits beneath them and its box takes no taps while they are open.
        var story = StoryHudBuilder.Build(root, canvas.GameObject);
        var congratulation = HudPanels.BuildCongratulation(root);
        var upgrade = HudPanels.BuildUpgrade(root);
        var pause = HudPanels.BuildPause(root);
        var complete = HudPanels.BuildMissionComplete(root);
        var failed = HudPanels.BuildMissionFailed(root);
        var message = HudPanels.BuildMessage(root);
        var fadeCover = BuildFadeCover(root);

        // Over everything, the dialogue box and the fade cover too: nothing of the level shows through while it loads.
        var loading = LoadingOverlay.Build(root);

        var host = canvas.GameObject;
        var loadingScript = host.AddComponent<LoadingScript>();
        loadingScript.loadScene = loading.Overlay;
        var fading = host.AddComponent<Fading>();
        fading.Fader = fadeCover;
        fading.FadeOutOnLoad = true;
        var runLight = host.AddComponent<RunToggleLight>();
        runLight.Face = controls.Run.GetComponent<Image>();
        runLight.Label = controls.Run.Transform.GetChild(0).GameObject.GetComponent<Text>();
        var touchSwitch = host.AddComponent<TouchControlsSwitch>();
        touchSwitch.Controls = controls.Kit.GameObject;
        var underEndPanels = host.AddComponent<HiddenUnderEndPanels>();
        underEndPanels.Group = notices.GameObject.AddComponent<CanvasGroup>();
        underEndPanels.Panels.AddRange([congratulation, complete.Panel, failed.Panel]);

        var hud = new LevelHud
        {
            Canvas = canvas,
            UIManager = host.AddComponent<UIManager>(),
            Fading = fading,
            CoinAnimation = host.AddComponent<UIAnimationController>(),
            LoadingScreen = loadingScript,
            Audio = audio,
            TimerText = indicators.TimerText,
            ControlsGroup = controls.Group,
            Joystick = controls.Joystick,
            JumpButton = controls.Jump,
            RunButton = controls.Run,
            RunLight = runLight,
            TouchControls = touchSwitch,
            HUDIndicatorGroup = indicators.Group,
            CashText = indicators.CashText,
            CashIcon = indicators.CashIcon,
            TrashCountText = indicators.TrashCountText,
            TrashSlider = indicators.TrashSlider,
            BagSliderContainer = indicators.BagRow,
            BagSliderTemplate = bagTemplate,
            DisposalSlider = indicators.DisposalSlider,
            DisposalTargetText = indicators.DisposalTargetText,
            Notices = notices.RectTransform,
            InstructionPanel = instruction.Panel,
            InstructionText = instruction.Text,
            InstructionCloseButton = instruction.Close,
            InstructionButton = buttons.Info,
            ActionButton = buttons.Action,
            ActionLabel = HudKit.LabelOf(buttons.Action),
            PauseButton = buttons.Pause,
            TopUpButton = buttons.TopUp,
            UpgradeButton = buttons.Upgrade,
            AdBannerArea = adBanner,
            Pause = pause,
            CongratsPanel = congratulation,
            MissionComplete = complete,
            Story = story,
            MissionFailed = failed,
            LoadingOverlay = loading.Overlay,
            LoadingSlider = loading.Bar,
            LoadingText = loading.Label,
            FadeCover = fadeCover,
            Upgrade = upgrade,
            BagNotices = bagNotices,
            Message = message,
            Stress = stress,
            CoinPool = coinPool,
        };

        WireManager(hud);
        WireCoinAnimation(hud, templates);
        BindButtons(hud);
        WireAdverts(hud);
        return hud;
    }

    /// <summary>
    /// The level's hooks for adverts: banners go to the advert strip and never cover the goal bar, the instruction,
    /// the pause card, the mission complete card or a control; the pause panel carries a native advert; the end panels
    /// hold the banner back, and the mission complete panel carries a native advert that the level arms once it has
    /// started (the panel itself opens with the game stopped).
    /// </summary>
    private static void WireAdverts(LevelHud hud)
    {
        var completeCard = hud.MissionComplete.Panel.Transform.Find("Box")!;
        AdServices.KeepClearOfAdverts(hud.Canvas.Transform, hud.DisposalSlider.Transform.Parent!, hud.InstructionPanel.Transform, hud.Pause.Resume.Transform.Parent!.Parent!, completeCard);
        hud.AdBannerArea.GameObject.AddComponent<AdBannerSlot>();
        hud.Pause.Panel.AddComponent<NativeAdsController>();
        hud.MissionComplete.Panel.AddComponent<HideBanner>();
        hud.MissionFailed.Panel.AddComponent<HideBanner>();

        var completeNative = UiFactory.CreateObject("Native Ad", hud.MissionComplete.Panel.Transform);
        completeNative.GameObject.AddComponent<NativeAdsController>();
        completeNative.GameObject.SetActive(false);
        hud.Canvas.GameObject.AddComponent<AdmobNativeAds>().NativeAds = completeNative.GameObject;
    }

    /// <summary>Shows the level timer and adds its <see cref="TimerController"/>, keeping the record under <paramref name="levelName"/>.</summary>
    public static TimerController AddTimer(LevelHud hud, string levelName)
    {
        var timer = hud.Canvas.GameObject.AddComponent<TimerController>();
        timer.levelName = levelName;
        timer.timerText = hud.TimerText;
        hud.TimerText.Transform.Parent!.GameObject.SetActive(true);
        hud.Timer = timer;
        return timer;
    }

    /// <summary>Adds the garbage HUD to the player (next to its bag controller), wired to the bag row and the trash slider.</summary>
    public static GarbageUI WireGarbageUI(LevelHud hud, GameObject player)
    {
        var ui = player.AddComponent<GarbageUI>();
        ui.trashBag = hud.BagSliderTemplate;
        ui.parent = hud.BagSliderContainer;
        ui.slider_TrashBag = hud.TrashSlider;
        return ui;
    }

    private static (CanvasGroup Group, RectTransform Kit, VirtualJoystick Joystick, VirtualButton Jump, VirtualButton Run) BuildControls(Transform root)
    {
        var controls = UiFactory.CreateObject("Controls", root).Stretch();
        var group = controls.GameObject.AddComponent<CanvasGroup>();
        var kit = UiFactory.CreateTouchControls(controls);
        var buttons = kit.GameObject.GetComponentsInChildren<VirtualButton>();
        return (group, kit, kit.GetComponentInChildren<VirtualJoystick>()!,
            buttons.Single(b => b.ButtonName == TouchInput.Jump), buttons.Single(b => b.ButtonName == TouchInput.Run));
    }

    private static (CanvasGroup Group, RectTransform Goal, Text CashText, RectTransform CashIcon, Text TrashCountText, Slider TrashSlider, RectTransform BagRow, Slider DisposalSlider, Text DisposalTargetText, Text TimerText) BuildIndicators(Transform root)
    {
        var indicators = UiFactory.CreateObject("HUD Indicators", root).Stretch();
        var group = indicators.GameObject.AddComponent<CanvasGroup>();

        // The counters stack down the top-left corner: cash, trash, the bag row and (in timed levels) the timer.
        var counters = UiFactory.CreateColumn("Counters", indicators, spacing: 12f, alignment: Anchor.TopLeft).Anchor(Anchor.TopLeft).At(26f, 22f).Sized(340f, 260f);

        // Cash: a big number behind a coin that pokes out of the pill's left end.
        var cash = HudKit.Pill("Cash", CounterSlot(counters, "Cash Slot", 58f), 210f, 58f).Anchor(Anchor.Left).At(18f, 0f);
        var cashIcon = HudKit.Icon("Coin", cash.Transform, HudIcons.Coin, 68f).Anchor(Anchor.Left).At(-22f, 0f).RectTransform;
        var cashText = HudKit.HudNumber("Amount", cash.Transform, "0", 38f).Anchor(Anchor.Left).At(56f, 0f).Sized(140f, 50f);

        // Trash: the count and the overall trash slider that pulses with every item.
        var trash = HudKit.Pill("Trash", CounterSlot(counters, "Trash Slot", 50f), 210f, 50f).Anchor(Anchor.Left).At(18f, 0f);
        HudKit.Icon("Can", trash.Transform, HudIcons.TrashCan, 54f).Anchor(Anchor.Left).At(-18f, 0f);
        var trashCount = HudKit.HudNumber("Count", trash.Transform, "0", 28f).Anchor(Anchor.Left).At(46f, 0f).Sized(56f, 40f);
        var trashSlider = HudKit.Bar("Trash Slider", trash.Transform, 96f, 16f, HudPalette.Orange).Anchor(Anchor.Right).At(-16f, 0f);

        // One fill slider per owned bag, three to a row so that many bags stay clear of the instruction banner; the bags
        // poke out to the left of their bars, so the grid starts in.
        var bags = UiFactory.CreateGrid("Bags", counters.Transform, new(66f, 26f), columns: 3, spacing: 20f).Padded(14f, 4f, 0f, 4f).FitContent()
            .Sized(BagGridWidth, 34f);

        // The timer is built with the rest and shown only in levels that add one.
        var timer = HudKit.Pill("Timer", counters.Transform, 190f, 40f);
        var timerText = HudKit.HudNumber("Time", timer.Transform, "Time: 00:00:00", 21f, TextAnchor.MiddleCenter).Stretch(10f, 4f, 10f, 4f);
        timer.GameObject.SetActive(false);

        // The level's goal: the disposal slider with the target beside it, a star at its end.
        var goal = HudKit.Pill("Goal", indicators, 440f, 68f).Anchor(Anchor.Top).At(0f, 18f);
        HudKit.Icon("Can", goal.Transform, HudIcons.TrashCan, 50f).Anchor(Anchor.Left).At(12f, 0f);
        HudKit.Label("Title", goal.Transform, "CLEAN-UP GOAL", 17f, new Color(1f, 1f, 1f, 0.8f)).Anchor(Anchor.TopLeft).At(72f, 7f).Sized(160f, 24f);
        var target = HudKit.Label("Target", goal.Transform, "0 / 0", 19f, HudPalette.Gold, TextAnchor.MiddleRight).Anchor(Anchor.TopRight).At(-22f, 7f).Sized(184f, 24f);
        var disposal = HudKit.Bar("Disposal Slider", goal.Transform, 320f, 20f, HudPalette.Green).Anchor(Anchor.TopLeft).At(72f, 36f);
        HudKit.Icon("Target Star", goal.Transform, HudIcons.Star, 34f).Anchor(Anchor.TopLeft).PivotAt(Anchor.Centre).At(392f, 46f);

        return (group, goal.RectTransform, cashText, cashIcon, trashCount, trashSlider, bags.RectTransform, disposal, target, timerText);
    }

    /// <summary>A slot of the counter column, the pill inside it free to poke its icon out to the left.</summary>
    private static RectTransform CounterSlot(VerticalLayoutGroup counters, string name, float height) =>
        UiFactory.CreateObject(name, counters.Transform).Sized(260f, height);

    /// <summary>A small bar with a bag in front of it, copied once per owned bag; it lives off every canvas.</summary>
    private static Slider BuildBagSliderTemplate(Transform templates)
    {
        var slider = HudKit.Bar("Bag Slider", templates, 66f, 22f, HudPalette.Green);
        HudKit.Icon("Bag", slider.Transform, HudIcons.Bag, 34f).Anchor(Anchor.Left).At(-14f, -2f);
        return slider;
    }

    private static StressMeter BuildStressMeter(Transform root)
    {
        var meter = HudKit.Bar("Stress Meter", root, 110f, 18f, HudPalette.Green).Anchor(Anchor.TopLeft).PivotAt(Anchor.Bottom).At(640f, 300f);
        meter.GameObject.GetComponent<Image>()!.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        var fill = meter.FillRect!.GameObject.GetComponent<Image>()!;
        var alarm = meter.GameObject.AddComponent<TweenAnimation>();
        alarm.Kind = TweenAnimationKind.Color;
        alarm.Target = fill;
        alarm.FromColor = HudPalette.Red;
        alarm.ToColor = HudPalette.Gold;
        alarm.Duration = 0.3f;
        alarm.Loops = -1;
        alarm.LoopType = LoopType.Yoyo;
        alarm.Enabled = false;
        meter.GameObject.SetActive(false);
        return new StressMeter(meter, fill, alarm);
    }

    private static (GameObject Panel, Text Text, Button Close) BuildInstruction(Transform notices)
    {
        // Tall enough for two lines, so a long tip wraps at the banner's own size instead of shrinking to fit one.
        var banner = HudKit.Card("Instruction", notices, 660f, 84f, radius: 32f);
        banner.OutlineColor = HudPalette.Teal;
        var badge = UiFactory.CreateImage("Badge", banner.Transform, HudPalette.Teal, 24f).Anchor(Anchor.Left).At(10f, 0f).Sized(48f);
        HudKit.Icon("Info", badge.Transform, HudIcons.Info, 28f).Anchor(Anchor.Centre);
        var text = HudKit.Label("Text", banner.Transform, string.Empty, 25f).Anchor(Anchor.Left).At(72f, 0f).Sized(530f, 74f);
        text.Wrap = true;
        var close = HudKit.RoundButton("Close", banner.Transform, HudPalette.SoftInk, 36f, HudIcons.Close).Anchor(Anchor.Right).At(-12f, 0f);
        HudKit.PopIn(banner.GameObject);
        banner.GameObject.SetActive(false);
        return (banner.GameObject, text, close);
    }

    private static (Button Info, Button Pause, Button TopUp, Button Upgrade, Button Action) BuildButtons(Transform root, Transform top, RectTransform goal)
    {
        // The info button re-opens the instruction; it rides at the goal bar's right end.
        var info = HudKit.RoundButton("Instruction Button", goal, HudPalette.Sky, 54f, HudIcons.Info).Anchor(Anchor.Right).PivotAt(Anchor.Left).At(30f, 0f);

        var corner = UiFactory.CreateRow("Top Right", top, spacing: 16f, alignment: Anchor.Right).Anchor(Anchor.TopRight).At(-24f, 20f).Sized(400f, 64f);
        var topUp = HudKit.LabelButton("Top Up Button", corner.Transform, "+" + TopUpCash, HudPalette.Gold, 150f, 58f, HudIcons.Coin, fontSize: 28f, labelColor: HudPalette.Ink, iconColor: Color.White);
        AdBadge(topUp.Transform);
        var pause = HudKit.RoundButton("Pause Button", corner.Transform, HudPalette.Teal, 64f, HudIcons.Pause);

        var upgrade = HudKit.LabelButton("Upgrade Button", top, "UPGRADE", HudPalette.Orange, 190f, 58f, HudIcons.Up, fontSize: 24f).Anchor(Anchor.TopRight).At(-24f, 98f);
        var action = HudKit.LabelButton("Action Button", root, "ACTION", HudPalette.Gold, 200f, 74f, fontSize: 30f, labelColor: HudPalette.Ink).Anchor(Anchor.BottomRight).At(-60f, -230f);
        action.GameObject.AddComponent<ActionKey>().Button = action;
        return (info, pause, topUp, upgrade, action);
    }

    /// <summary>A small purple play badge on a button's corner: the button plays a rewarded ad.</summary>
    internal static void AdBadge(Transform button)
    {
        var badge = UiFactory.CreateImage("Ad", button, HudPalette.Purple, 15f).Anchor(Anchor.TopRight).Sized(30f).PivotAt(Anchor.Centre).At(8f, -8f);
        badge.OutlineWidth = 2f;
        badge.OutlineColor = Color.White;
        badge.RaycastTarget = false;
        HudKit.Icon("Play", badge.Transform, HudIcons.Play, 16f).Anchor(Anchor.Centre).At(1f, 0f);
    }

    private static CanvasGroup BuildFadeCover(Transform root)
    {
        var cover = UiFactory.CreateImage("Fade Cover", root, HudPalette.Cover).Stretch();
        var group = cover.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        cover.GameObject.SetActive(false);
        return group;
    }

    private static void WireManager(LevelHud hud)
    {
        var ui = hud.UIManager;
        ui.ActionButton = hud.ActionButton;
        ui.ControlsGroup = hud.ControlsGroup;
        ui.HUDIndicatorGroup = hud.HUDIndicatorGroup;
        ui.Joystick = hud.Joystick.GameObject;
        ui.congrats_Panel = hud.CongratsPanel;
        ui.MissionRewardTxt = hud.MissionComplete.Reward;
        ui.MissionCompletePanel = hud.MissionComplete.Panel;
        ui.MissionFailedPanel = hud.MissionFailed.Panel;
        ui.Loading = hud.LoadingOverlay;
        ui.LoadingSlider = hud.LoadingSlider;
        ui.LoadingText = hud.LoadingText;
        ui.instpanel = hud.InstructionPanel;
        ui.instbutton = hud.InstructionButton;
        ui.insttext = hud.InstructionText;
        ui.pausePanel = hud.Pause.Panel;
        ui.CurrentCoinsText = hud.CashText;
        ui.AudioSource = hud.Audio;
        ui.btnSound = GameSounds.ButtonClick;
        ui.achievment_Sound = GameSounds.Achievement;
        ui.congrats_Sound = GameSounds.Congratulation;
        ui.cash_Sound = GameSounds.Cash;
    }

    private static void WireCoinAnimation(LevelHud hud, Transform templates)
    {
        var template = HudKit.Icon("Coin", templates, HudIcons.Coin, 46f).Anchor(Anchor.Centre).GameObject;
        var animation = hud.CoinAnimation;
        animation.audioSource = hud.Audio;
        animation.animations =
        [
            new Animationdata
            {
                animatedCashPrefeb = template,
                target = hud.CashIcon,
                maxcash = 24,
                MinAnimationDuration = 0.6f,
                MAxAnimationDuration = 1.2f,
                easeType = Ease.InBack,
                spread = 110f,
                Instantiate_Amount = 16,
                Parent = hud.CoinPool,
                Clip = GameSounds.Cash,
            },
        ];
    }

    /// <summary>The scene's wiring of the panels' buttons to the UI manager (what the editor's click lists hold).</summary>
    private static void BindButtons(LevelHud hud)
    {
        var ui = hud.UIManager;
        hud.PauseButton.OnClick.AddListener(ui.pause);
        hud.Pause.Resume.OnClick.AddListener(ui.resume);
        hud.Pause.Restart.OnClick.AddListener(ui.Restart);
        hud.Pause.Menu.OnClick.AddListener(ui.gotomenu);
        hud.MissionComplete.Next.OnClick.AddListener(ui.next);
        hud.MissionComplete.Restart.OnClick.AddListener(ui.Restart);
        hud.MissionComplete.Menu.OnClick.AddListener(ui.gotomenu);
        hud.MissionComplete.Rate.OnClick.AddListener(ui.rateUs);
        var doubleReward = hud.MissionComplete.Double.GameObject;
        hud.MissionComplete.Double.OnClick.AddListener(() => ui.Coins2x(doubleReward));
        hud.MissionFailed.Restart.OnClick.AddListener(ui.Restart);
        hud.MissionFailed.Menu.OnClick.AddListener(ui.gotomenu);
        hud.MissionFailed.Skip.OnClick.AddListener(ui.skipButton);
        hud.TopUpButton.OnClick.AddListener(() => ui.AddCoins(TopUpCash));
        hud.InstructionCloseButton.OnClick.AddListener(ui.hideinstruction);

        var upgrade = hud.Upgrade.Panel;
        hud.Upgrade.Close.OnClick.AddListener(() =>
        {
            upgrade.SetActive(false);
            ui.btnclick();
        });
        var allFull = hud.BagNotices.AllFull;
        hud.BagNotices.AllFullButton.OnClick.AddListener(() =>
        {
            allFull.SetActive(false);
            ui.btnclick();
        });
        // The shop's message (not enough cash, a limit reached) pops up over the shop, so Escape closes it first.
        ui.escapeCloseButtons.AddRange([hud.BagNotices.AllFullButton, hud.Upgrade.Close, hud.Message.Cancel]);

        // The pause panel's sound slider sets the game's volume and keeps it for the next start.
        var sound = hud.Pause.Sound;
        sound.SetValueWithoutNotify(Prefs.HasKey(PrefsKeys.Volume) ? Prefs.GetFloat(PrefsKeys.Volume) : 1f);
        sound.OnValueChanged.AddListener(static volume =>
        {
            Prefs.SetFloat(PrefsKeys.Volume, volume);
            AudioListener.Volume = volume;
        });
    }
}
