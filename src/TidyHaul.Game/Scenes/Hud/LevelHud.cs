using TidyHaul.Engine.Audio;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Tweening;
using TidyHaul.Engine.UI;
using TidyHaul.Game.Cleaning;
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.FrontEnd;

namespace TidyHaul.Game.Scenes.Hud;

/// <summary>
/// Every widget of a level's screen, as <see cref="LevelHudBuilder.Build"/> made it. The UI manager, the fader, the
/// coin fly-in and the loading screen are wired already; the cleaning components (cash, bags, disposal, upgrades,
/// stress) take their widgets from here.
/// </summary>
public sealed class LevelHud
{
    // The screen and its own components.
    public Canvas Canvas { get; internal set; } = null!;

    public UIManager UIManager { get; internal set; } = null!;

    public Fading Fading { get; internal set; } = null!;

    public UIAnimationController CoinAnimation { get; internal set; } = null!;

    public LoadingScript LoadingScreen { get; internal set; } = null!;

    public AudioSource Audio { get; internal set; } = null!;

    /// <summary>Set by <see cref="LevelHudBuilder.AddTimer"/>; null in levels without a timer.</summary>
    public TimerController? Timer { get; internal set; }

    public Text TimerText { get; internal set; } = null!;

    // On-screen controls.
    public CanvasGroup ControlsGroup { get; internal set; } = null!;

    public VirtualJoystick Joystick { get; internal set; } = null!;

    public VirtualButton JumpButton { get; internal set; } = null!;

    public VirtualButton RunButton { get; internal set; } = null!;

    // HUD indicators.
    public CanvasGroup HUDIndicatorGroup { get; internal set; } = null!;

    /// <summary>The cash counter's number (the UI manager's and the cash manager's label).</summary>
    public Text CashText { get; internal set; } = null!;

    /// <summary>The coin in front of the cash counter: where reward coins fly to.</summary>
    public RectTransform CashIcon { get; internal set; } = null!;

    /// <summary>The trash counter's number.</summary>
    public Text TrashCountText { get; internal set; } = null!;

    /// <summary>The overall trash slider (the garbage HUD's).</summary>
    public Slider TrashSlider { get; internal set; } = null!;

    /// <summary>The row the bag fill sliders are put in.</summary>
    public RectTransform BagSliderContainer { get; internal set; } = null!;

    /// <summary>Template of one bag fill slider; it is not on the canvas, so only its copies are seen.</summary>
    public Slider BagSliderTemplate { get; internal set; } = null!;

    /// <summary>The level's disposal slider.</summary>
    public Slider DisposalSlider { get; internal set; } = null!;

    /// <summary>The disposal target shown beside the slider.</summary>
    public Text DisposalTargetText { get; internal set; } = null!;

    // Instruction banner and buttons.
    public GameObject InstructionPanel { get; internal set; } = null!;

    public Text InstructionText { get; internal set; } = null!;

    /// <summary>Re-opens the banner (the UI manager sets its click action).</summary>
    public Button InstructionButton { get; internal set; } = null!;

    public Button InstructionCloseButton { get; internal set; } = null!;

    public Button ActionButton { get; internal set; } = null!;

    public Text ActionLabel { get; internal set; } = null!;

    public Button PauseButton { get; internal set; } = null!;

    /// <summary>The rewarded top-up (+100 cash).</summary>
    public Button TopUpButton { get; internal set; } = null!;

    // Pause.
    public GameObject PausePanel { get; internal set; } = null!;

    public Button ResumeButton { get; internal set; } = null!;

    public Button PauseRestartButton { get; internal set; } = null!;

    public Button PauseMenuButton { get; internal set; } = null!;

    public Slider SoundSlider { get; internal set; } = null!;

    // End of mission.
    public GameObject CongratsPanel { get; internal set; } = null!;

    public GameObject MissionCompletePanel { get; internal set; } = null!;

    public Text RewardText { get; internal set; } = null!;

    public Button DoubleRewardButton { get; internal set; } = null!;

    public Button NextButton { get; internal set; } = null!;

    public Button CompleteRestartButton { get; internal set; } = null!;

    public Button CompleteMenuButton { get; internal set; } = null!;

    public Button RateButton { get; internal set; } = null!;

    public GameObject MissionFailedPanel { get; internal set; } = null!;

    public Button FailedRestartButton { get; internal set; } = null!;

    public Button FailedMenuButton { get; internal set; } = null!;

    public Button SkipButton { get; internal set; } = null!;

    // Leaving the level.
    public GameObject LoadingOverlay { get; internal set; } = null!;

    public Slider LoadingSlider { get; internal set; } = null!;

    public Text LoadingText { get; internal set; } = null!;

    /// <summary>The full-screen fade cover.</summary>
    public CanvasGroup FadeCover { get; internal set; } = null!;

    // The cleaning loop's widgets.
    public Button UpgradeButton { get; internal set; } = null!;

    public GameObject UpgradePanel { get; internal set; } = null!;

    public Button UpgradeCloseButton { get; internal set; } = null!;

    /// <summary>The plain cash display inside the upgrade panel.</summary>
    public Text UpgradeCashText { get; internal set; } = null!;

    public Button BuyBagButton { get; internal set; } = null!;

    public Text BagPriceText { get; internal set; } = null!;

    /// <summary>Owned bags, written with a trailing " / ".</summary>
    public Text CurrentBagText { get; internal set; } = null!;

    public Text MaxBagText { get; internal set; } = null!;

    /// <summary>Owned bags out of the most a player can own.</summary>
    public Slider BagCountSlider { get; internal set; } = null!;

    public Button BuyRangeButton { get; internal set; } = null!;

    public Text RangePriceText { get; internal set; } = null!;

    public Slider RangeSlider { get; internal set; } = null!;

    /// <summary>The pop-up shown when a bag becomes full (it hides itself after a moment).</summary>
    public GameObject BagFilledPanel { get; internal set; } = null!;

    public Text BagFilledText { get; internal set; } = null!;

    /// <summary>The notice shown when every owned bag is full.</summary>
    public GameObject AllBagsFullPanel { get; internal set; } = null!;

    /// <summary>Closes the all-bags-full notice.</summary>
    public Button AllBagsFullButton { get; internal set; } = null!;

    /// <summary>The message pop-up: its first child is <see cref="MessageBox"/>; <see cref="MessageAnimation"/> fades the backdrop.</summary>
    public GameObject MessagePanel { get; internal set; } = null!;

    public RectTransform MessageBox { get; internal set; } = null!;

    public Text MessageText { get; internal set; } = null!;

    /// <summary>The cash offer of the low-cash message.</summary>
    public Button CashOfferButton { get; internal set; } = null!;

    public Button MessageCancelButton { get; internal set; } = null!;

    public TweenAnimation MessageAnimation { get; internal set; } = null!;

    /// <summary>The stress meter drawn over the player's head (placed each frame at the head's screen point).</summary>
    public Slider StressSlider { get; internal set; } = null!;

    public Image StressFill { get; internal set; } = null!;

    /// <summary>The meter's alarm: a flashing fill, disabled until the meter runs low.</summary>
    public TweenAnimation StressAlarm { get; internal set; } = null!;

    /// <summary>Where reward coins burst from (their pool's parent).</summary>
    public RectTransform CoinPool { get; internal set; } = null!;
}
