using System.Numerics;
using TidyHaul.Engine.Audio;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Input;
using TidyHaul.Engine.Storage;
using TidyHaul.Engine.Tweening;
using TidyHaul.Engine.UI;
using TidyHaul.Game.Cleaning;
using TidyHaul.Game.Content;
using TidyHaul.Game.Content.Icons;
using TidyHaul.Game.Content.Sounds;
using TidyHaul.Game.Core;
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.FrontEnd;
using TidyHaul.Game.Monetisation;
using TidyHaul.Game.Scenes.Monetisation;

namespace TidyHaul.Game.Scenes.Hud;

/// <summary>
/// Builds a level's whole screen into the scene being built: controls, HUD indicators, the instruction banner, the
/// buttons, every panel, the loading bar and the fade cover, on one canvas, with the UI manager, the fader, the coin
/// fly-in and the loading screen wired to them and the panel buttons bound to the UI manager. The gameplay scene
/// hands the widgets in the returned <see cref="LevelHud"/> to the cleaning components.
/// </summary>
public static class LevelHudBuilder
{
    /// <summary>Cash granted by the top-up button.</summary>
    public const int TopUpCash = 100;

    /// <summary>Builds the screen; call from a scene builder (the components wake when the scene activates).</summary>
    public static LevelHud Build()
    {
        var hud = new LevelHud();
        var canvas = UiFactory.CreateCanvas("HUD");
        hud.Canvas = canvas;
        var root = canvas.Transform;

        var audio = canvas.GameObject.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        hud.Audio = audio;

        BuildControls(hud, root);
        // Templates are copied at run time; their holder is no canvas, so they are never drawn themselves.
        var templates = UiFactory.CreateObject("HUD Templates", null);
        BuildIndicators(hud, root, templates);
        BuildStressMeter(hud, root);
        BuildInstruction(hud, root);
        BuildButtons(hud, root);
        BuildCoinPool(hud, root);
        HudPanels.BuildBagNotices(hud, root);
        HudPanels.BuildCongratulation(hud, root);
        HudPanels.BuildUpgrade(hud, root);
        HudPanels.BuildPause(hud, root);
        HudPanels.BuildMissionComplete(hud, root);
        HudPanels.BuildMissionFailed(hud, root);
        HudPanels.BuildMessage(hud, root);
        hud.LoadingOverlay = LoadingOverlay.Build(root, out var loadingBar, out var loadingText);
        hud.LoadingSlider = loadingBar;
        hud.LoadingText = loadingText;
        BuildFadeCover(hud, root);

        WireManager(hud, canvas.GameObject);
        WireFading(hud, canvas.GameObject);
        WireCoinAnimation(hud, canvas.GameObject, templates);
        var loading = canvas.GameObject.AddComponent<LoadingScript>();
        loading.loadScene = hud.LoadingOverlay;
        hud.LoadingScreen = loading;
        BindButtons(hud);
        AdServices.KeepClearOfAdverts(root, hud.DisposalSlider.Transform.Parent!, hud.ResumeButton.Transform.Parent!);
        hud.PausePanel.AddComponent<NativeAdsController>();
        return hud;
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

    private static void BuildControls(LevelHud hud, Transform root)
    {
        var controls = UiFactory.CreateObject("Controls", root).Stretch();
        hud.ControlsGroup = controls.GameObject.AddComponent<CanvasGroup>();
        var kit = UiFactory.CreateTouchControls(controls);
        hud.Joystick = kit.GetComponentInChildren<VirtualJoystick>()!;
        foreach (var button in kit.GameObject.GetComponentsInChildren<VirtualButton>())
        {
            if (button.ButtonName == TouchInput.Jump)
            {
                hud.JumpButton = button;
            }
            else if (button.ButtonName == TouchInput.Run)
            {
                hud.RunButton = button;
            }
        }
    }

    private static void BuildIndicators(LevelHud hud, Transform root, Transform templates)
    {
        var indicators = UiFactory.CreateObject("HUD Indicators", root).Stretch();
        hud.HUDIndicatorGroup = indicators.GameObject.AddComponent<CanvasGroup>();

        // Cash: a big number behind a coin that pokes out of the pill's left end.
        var cash = HudKit.Pill("Cash", indicators, HudKit.TopLeft, new Vector2(44f, 22f), new Vector2(210f, 58f));
        hud.CashIcon = HudKit.Icon("Coin", cash.Transform, HudIcons.Coin, HudKit.MiddleLeft, new Vector2(-22f, 0f), 68f).RectTransform;
        hud.CashIcon.Pivot = HudKit.MiddleLeft;
        hud.CashText = HudKit.HudNumber("Amount", cash.Transform, "0", 38f, HudKit.MiddleLeft, new Vector2(56f, 0f), new Vector2(140f, 50f));
        hud.CashText.RectTransform.Pivot = HudKit.MiddleLeft;

        // Trash: the count and the overall trash slider that pulses with every item.
        var trash = HudKit.Pill("Trash", indicators, HudKit.TopLeft, new Vector2(44f, 92f), new Vector2(210f, 50f));
        HudKit.Icon("Can", trash.Transform, HudIcons.TrashCan, HudKit.MiddleLeft, new Vector2(-18f, 0f), 54f).RectTransform.Pivot = HudKit.MiddleLeft;
        hud.TrashCountText = HudKit.HudNumber("Count", trash.Transform, "0", 28f, HudKit.MiddleLeft, new Vector2(46f, 0f), new Vector2(56f, 40f));
        hud.TrashCountText.RectTransform.Pivot = HudKit.MiddleLeft;
        hud.TrashSlider = HudKit.Bar("Trash Slider", trash.Transform, new Vector2(96f, 16f), HudPalette.Orange);
        hud.TrashSlider.RectTransform.Place(HudKit.MiddleRight, new Vector2(-16f, 0f), new Vector2(96f, 16f), HudKit.MiddleRight);

        // One fill slider per owned bag, in a row; the template stays off the canvas.
        hud.BagSliderContainer = HudKit.Row("Bags", indicators, HudKit.TopLeft, new Vector2(26f, 154f), new Vector2(320f, 40f), 10f);
        hud.BagSliderContainer.GameObject.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = TextAnchor.MiddleLeft;
        hud.BagSliderTemplate = BuildBagSliderTemplate(templates);

        // The level's goal: the disposal slider with the target beside it, a star at its end.
        var goal = HudKit.Pill("Goal", indicators, HudKit.TopCentre, new Vector2(0f, 18f), new Vector2(440f, 68f));
        goal.RectTransform.Pivot = new Vector2(0.5f, 0f);
        HudKit.Icon("Can", goal.Transform, HudIcons.TrashCan, HudKit.MiddleLeft, new Vector2(12f, 0f), 50f).RectTransform.Pivot = HudKit.MiddleLeft;
        HudKit.Label("Title", goal.Transform, "CLEAN-UP GOAL", 17f, new Color(1f, 1f, 1f, 0.8f), TextAnchor.MiddleLeft, HudKit.TopLeft, new Vector2(72f, 7f), new Vector2(220f, 24f));
        hud.DisposalTargetText = HudKit.Label("Target", goal.Transform, "0 / 0", 19f, HudPalette.Gold, TextAnchor.MiddleRight, HudKit.TopRight, new Vector2(-22f, 7f), new Vector2(140f, 24f));
        hud.DisposalSlider = HudKit.Bar("Disposal Slider", goal.Transform, new Vector2(320f, 20f), HudPalette.Green);
        hud.DisposalSlider.RectTransform.Place(HudKit.TopLeft, new Vector2(72f, 36f), new Vector2(320f, 20f));
        HudKit.Icon("Target Star", goal.Transform, HudIcons.Star, HudKit.TopLeft, new Vector2(392f, 46f), 34f).RectTransform.Pivot = HudKit.Centre;

        // The timer is built with the rest and shown only in levels that add one.
        var timer = HudKit.Pill("Timer", indicators, HudKit.TopLeft, new Vector2(26f, 204f), new Vector2(190f, 40f));
        hud.TimerText = HudKit.HudNumber("Time", timer.Transform, "Time: 00:00:00", 21f, HudKit.Centre, Vector2.Zero, new Vector2(170f, 32f), TextAnchor.MiddleCenter);
        hud.TimerText.RectTransform.Pivot = HudKit.Centre;
        timer.GameObject.SetActive(false);
    }

    /// <summary>A small bar with a bag in front of it, copied once per owned bag; it lives off every canvas.</summary>
    private static Slider BuildBagSliderTemplate(Transform templates)
    {
        var slider = HudKit.Bar("Bag Slider", templates, new Vector2(66f, 22f), HudPalette.Green);
        HudKit.Icon("Bag", slider.Transform, HudIcons.Bag, HudKit.MiddleLeft, new Vector2(-14f, -2f), 34f).RectTransform.Pivot = HudKit.MiddleLeft;
        return slider;
    }

    private static void BuildStressMeter(LevelHud hud, Transform root)
    {
        var meter = HudKit.Bar("Stress Meter", root, new Vector2(110f, 18f), HudPalette.Green);
        meter.RectTransform.Place(HudKit.TopLeft, new Vector2(640f, 300f), new Vector2(110f, 18f), HudKit.Centre);
        meter.GameObject.GetComponent<Image>()!.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        hud.StressSlider = meter;
        hud.StressFill = meter.FillRect!.GameObject.GetComponent<Image>()!;
        var alarm = meter.GameObject.AddComponent<TweenAnimation>();
        alarm.Kind = TweenAnimationKind.Color;
        alarm.Target = hud.StressFill;
        alarm.FromColor = HudPalette.Red;
        alarm.ToColor = HudPalette.Gold;
        alarm.Duration = 0.3f;
        alarm.Loops = -1;
        alarm.LoopType = LoopType.Yoyo;
        alarm.Enabled = false;
        hud.StressAlarm = alarm;
        meter.GameObject.SetActive(false);
    }

    private static void BuildInstruction(LevelHud hud, Transform root)
    {
        var banner = HudKit.Card("Instruction", root, new Vector2(660f, 64f), 32f);
        banner.OutlineColor = HudPalette.Teal;
        banner.RectTransform.Place(HudKit.TopCentre, new Vector2(0f, 100f), new Vector2(660f, 64f), new Vector2(0.5f, 0f));
        var badge = UiFactory.CreateImage("Badge", banner.Transform, HudPalette.Teal, 24f);
        badge.RectTransform.Place(HudKit.MiddleLeft, new Vector2(10f, 0f), new Vector2(48f), HudKit.MiddleLeft);
        HudKit.Icon("Info", badge.Transform, HudIcons.Info, HudKit.Centre, Vector2.Zero, 28f);
        hud.InstructionText = HudKit.Label("Text", banner.Transform, string.Empty, 25f, HudPalette.Ink, TextAnchor.MiddleLeft, HudKit.MiddleLeft, new Vector2(72f, 0f), new Vector2(530f, 50f));
        hud.InstructionText.RectTransform.Pivot = HudKit.MiddleLeft;
        hud.InstructionCloseButton = HudKit.RoundButton("Close", banner.Transform, HudPalette.SoftInk, 36f, HudIcons.Close);
        hud.InstructionCloseButton.RectTransform.Place(HudKit.MiddleRight, new Vector2(-12f, 0f), new Vector2(36f), HudKit.MiddleRight);
        HudKit.PopIn(banner.GameObject);
        hud.InstructionPanel = banner.GameObject;
        banner.GameObject.SetActive(false);
    }

    private static void BuildButtons(LevelHud hud, Transform root)
    {
        hud.InstructionButton = HudKit.RoundButton("Instruction Button", root, HudPalette.Sky, 54f, HudIcons.Info);
        hud.InstructionButton.RectTransform.Place(HudKit.TopCentre, new Vector2(250f, 26f), new Vector2(54f), new Vector2(0f, 0f));

        hud.PauseButton = HudKit.RoundButton("Pause Button", root, HudPalette.Teal, 64f, HudIcons.Pause);
        hud.PauseButton.RectTransform.Place(HudKit.TopRight, new Vector2(-24f, 20f), new Vector2(64f));

        hud.TopUpButton = HudKit.LabelButton("Top Up Button", root, "+" + TopUpCash, HudPalette.Gold, new Vector2(150f, 58f), HudIcons.Coin, 28f, HudPalette.Ink, Color.White);
        hud.TopUpButton.RectTransform.Place(HudKit.TopRight, new Vector2(-104f, 23f), new Vector2(150f, 58f));
        AdBadge(hud.TopUpButton.Transform);

        hud.UpgradeButton = HudKit.LabelButton("Upgrade Button", root, "UPGRADE", HudPalette.Orange, new Vector2(190f, 58f), HudIcons.Up, 24f);
        hud.UpgradeButton.RectTransform.Place(HudKit.TopRight, new Vector2(-24f, 98f), new Vector2(190f, 58f));

        hud.ActionButton = HudKit.LabelButton("Action Button", root, "ACTION", HudPalette.Gold, new Vector2(200f, 74f), null, 30f, HudPalette.Ink);
        hud.ActionButton.RectTransform.Place(HudKit.BottomRight, new Vector2(-60f, -230f), new Vector2(200f, 74f));
        hud.ActionLabel = HudKit.LabelOf(hud.ActionButton);
    }

    /// <summary>A small purple play badge on a button's corner: the button plays a rewarded ad.</summary>
    internal static void AdBadge(Transform button)
    {
        var badge = UiFactory.CreateImage("Ad", button, HudPalette.Purple, 15f);
        badge.OutlineWidth = 2f;
        badge.OutlineColor = Color.White;
        badge.RaycastTarget = false;
        badge.RectTransform.Place(HudKit.TopRight, new Vector2(8f, -8f), new Vector2(30f), HudKit.Centre);
        HudKit.Icon("Play", badge.Transform, HudIcons.Play, HudKit.Centre, new Vector2(1f, 0f), 16f);
    }

    private static void BuildCoinPool(LevelHud hud, Transform root)
    {
        // The burst starts a little above the screen's middle, about where the player stands.
        hud.CoinPool = UiFactory.CreateObject("Coin Pool", root).Place(HudKit.Centre, new Vector2(0f, 20f), new Vector2(10f));
    }

    private static void BuildFadeCover(LevelHud hud, Transform root)
    {
        var cover = UiFactory.CreateImage("Fade Cover", root, HudPalette.Cover);
        cover.RectTransform.Stretch();
        hud.FadeCover = cover.GameObject.AddComponent<CanvasGroup>();
        hud.FadeCover.Alpha = 0f;
        hud.FadeCover.BlocksRaycasts = false;
        cover.GameObject.SetActive(false);
    }

    private static void WireManager(LevelHud hud, GameObject host)
    {
        var ui = host.AddComponent<UIManager>();
        ui.ActionButton = hud.ActionButton;
        ui.ControlsGroup = hud.ControlsGroup;
        ui.HUDIndicatorGroup = hud.HUDIndicatorGroup;
        ui.Joystick = hud.Joystick.GameObject;
        ui.congrats_Panel = hud.CongratsPanel;
        ui.MissionRewardTxt = hud.RewardText;
        ui.MissionCompletePanel = hud.MissionCompletePanel;
        ui.MissionFailedPanel = hud.MissionFailedPanel;
        ui.Loading = hud.LoadingOverlay;
        ui.LoadingSlider = hud.LoadingSlider;
        ui.LoadingText = hud.LoadingText;
        ui.instpanel = hud.InstructionPanel;
        ui.instbutton = hud.InstructionButton;
        ui.insttext = hud.InstructionText;
        ui.pausePanel = hud.PausePanel;
        ui.CurrentCoinsText = hud.CashText;
        ui.AudioSource = hud.Audio;
        ui.btnSound = GameSounds.ButtonClick;
        ui.achievment_Sound = GameSounds.Achievement;
        ui.congrats_Sound = GameSounds.Congratulation;
        ui.cash_Sound = GameSounds.Cash;
        hud.UIManager = ui;
    }

    private static void WireFading(LevelHud hud, GameObject host)
    {
        var fading = host.AddComponent<Fading>();
        fading.Fader = hud.FadeCover;
        fading.FadeOutOnLoad = true;
        hud.Fading = fading;
    }

    private static void WireCoinAnimation(LevelHud hud, GameObject host, Transform templates)
    {
        var template = HudKit.Icon("Coin", templates, HudIcons.Coin, HudKit.Centre, Vector2.Zero, 46f).GameObject;
        var animation = host.AddComponent<UIAnimationController>();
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
        hud.CoinAnimation = animation;
    }

    /// <summary>The scene's wiring of the panels' buttons to the UI manager (what the editor's click lists hold).</summary>
    private static void BindButtons(LevelHud hud)
    {
        var ui = hud.UIManager;
        hud.PauseButton.OnClick.AddListener(ui.pause);
        hud.ResumeButton.OnClick.AddListener(ui.resume);
        hud.PauseRestartButton.OnClick.AddListener(ui.Restart);
        hud.PauseMenuButton.OnClick.AddListener(ui.gotomenu);
        hud.NextButton.OnClick.AddListener(ui.next);
        hud.CompleteRestartButton.OnClick.AddListener(ui.Restart);
        hud.CompleteMenuButton.OnClick.AddListener(ui.gotomenu);
        hud.RateButton.OnClick.AddListener(ui.rateUs);
        var doubleReward = hud.DoubleRewardButton.GameObject;
        hud.DoubleRewardButton.OnClick.AddListener(() => ui.Coins2x(doubleReward));
        hud.FailedRestartButton.OnClick.AddListener(ui.Restart);
        hud.FailedMenuButton.OnClick.AddListener(ui.gotomenu);
        hud.SkipButton.OnClick.AddListener(ui.skipButton);
        hud.TopUpButton.OnClick.AddListener(() => ui.AddCoins(TopUpCash));
        hud.InstructionCloseButton.OnClick.AddListener(ui.hideinstruction);

        var upgrade = hud.UpgradePanel;
        hud.UpgradeCloseButton.OnClick.AddListener(() =>
        {
            upgrade.SetActive(false);
            ui.btnclick();
        });
        var allFull = hud.AllBagsFullPanel;
        hud.AllBagsFullButton.OnClick.AddListener(() =>
        {
            allFull.SetActive(false);
            ui.btnclick();
        });
        ui.escapeCloseButtons.AddRange([hud.AllBagsFullButton, hud.UpgradeCloseButton]);

        // The pause panel's sound slider sets the game's volume and keeps it for the next start.
        var sound = hud.SoundSlider;
        sound.SetValueWithoutNotify(Prefs.HasKey(PrefsKeys.Volume) ? Prefs.GetFloat(PrefsKeys.Volume) : 1f);
        sound.OnValueChanged.AddListener(static volume =>
        {
            Prefs.SetFloat(PrefsKeys.Volume, volume);
            AudioListener.Volume = volume;
        });
    }
}
