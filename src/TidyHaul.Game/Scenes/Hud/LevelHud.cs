using TidyHaul.Engine.Audio;
using TidyHaul.Game.Cleaning;
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.FrontEnd;
using TidyHaul.Game.Player;

namespace TidyHaul.Game.Scenes.Hud;

/// <summary>
/// Every widget of a level's screen, as <see cref="LevelHudBuilder.Build"/> made it. The UI manager, the fader, the
/// coin fly-in and the loading screen are wired already; the cleaning components (cash, bags, disposal, upgrades,
/// stress) take their widgets from here. Everything is set when it is built, except the timer, which only levels with
/// one add.
/// </summary>
public sealed class LevelHud
{
    // The screen and its own components.
    public required Canvas Canvas { get; init; }

    public required UIManager UIManager { get; init; }

    public required Fading Fading { get; init; }

    public required UIAnimationController CoinAnimation { get; init; }

    public required LoadingScript LoadingScreen { get; init; }

    public required AudioSource Audio { get; init; }

    /// <summary>Set by <see cref="LevelHudBuilder.AddTimer"/>; null in levels without a timer.</summary>
    public TimerController? Timer { get; internal set; }

    public required Text TimerText { get; init; }

    // On-screen controls.
    public required CanvasGroup ControlsGroup { get; init; }

    public required VirtualJoystick Joystick { get; init; }

    public required VirtualButton JumpButton { get; init; }

    public required VirtualButton RunButton { get; init; }

    // HUD indicators.
    public required CanvasGroup HUDIndicatorGroup { get; init; }

    /// <summary>The cash counter's number (the UI manager's and the cash manager's label).</summary>
    public required Text CashText { get; init; }

    /// <summary>The coin in front of the cash counter: where reward coins fly to.</summary>
    public required RectTransform CashIcon { get; init; }

    /// <summary>The trash counter's number.</summary>
    public required Text TrashCountText { get; init; }

    /// <summary>The overall trash slider (the garbage HUD's).</summary>
    public required Slider TrashSlider { get; init; }

    /// <summary>The row the bag fill sliders are put in.</summary>
    public required RectTransform BagSliderContainer { get; init; }

    /// <summary>Template of one bag fill slider; it is not on the canvas, so only its copies are seen.</summary>
    public required Slider BagSliderTemplate { get; init; }

    /// <summary>The level's disposal slider.</summary>
    public required Slider DisposalSlider { get; init; }

    /// <summary>The disposal target shown beside the slider.</summary>
    public required Text DisposalTargetText { get; init; }

    // Instruction banner and buttons.
    public required GameObject InstructionPanel { get; init; }

    public required Text InstructionText { get; init; }

    /// <summary>Re-opens the banner (the UI manager sets its click action).</summary>
    public required Button InstructionButton { get; init; }

    public required Button InstructionCloseButton { get; init; }

    public required Button ActionButton { get; init; }

    public required Text ActionLabel { get; init; }

    public required Button PauseButton { get; init; }

    /// <summary>The rewarded top-up (+100 cash).</summary>
    public required Button TopUpButton { get; init; }

    public required PauseMenu Pause { get; init; }

    // End of mission.
    public required GameObject CongratsPanel { get; init; }

    public required MissionComplete MissionComplete { get; init; }

    /// <summary>The cutscene skip button and the dialogue box, with their managers.</summary>
    public required StoryHud Story { get; init; }

    public required MissionFailed MissionFailed { get; init; }

    // Leaving the level.
    public required GameObject LoadingOverlay { get; init; }

    public required Slider LoadingSlider { get; init; }

    public required Text LoadingText { get; init; }

    /// <summary>The full-screen fade cover.</summary>
    public required CanvasGroup FadeCover { get; init; }

    // The cleaning loop's widgets.
    public required Button UpgradeButton { get; init; }

    public required UpgradeShop Upgrade { get; init; }

    public required BagNotices BagNotices { get; init; }

    public required MessagePopUp Message { get; init; }

    /// <summary>
    /// The column under the goal bar where the instruction banner, the bag-filled toast and the all-bags-full notice
    /// stack, so that any of them showing at once sit one under the other.
    /// </summary>
    public required RectTransform Notices { get; init; }

    /// <summary>
    /// A strip at the bottom centre, between the joystick and the buttons, that nothing of the HUD covers: where an
    /// advert banner goes in a level without hiding the goal bar or a button.
    /// </summary>
    public required RectTransform AdBannerArea { get; init; }

    /// <summary>Shows on the RUN button whether running is switched on.</summary>
    public required RunToggleLight RunLight { get; init; }

    /// <summary>Shows or hides the on-screen controls by the "TouchControls" setting.</summary>
    public required TouchControlsSwitch TouchControls { get; init; }

    public required StressMeter Stress { get; init; }

    /// <summary>Where reward coins burst from (their pool's parent).</summary>
    public required RectTransform CoinPool { get; init; }
}
