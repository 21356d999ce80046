using System.Collections;
using TidyHaul.Engine.Audio;
using TidyHaul.Engine.Input;
using TidyHaul.Engine.Scenes;
using TidyHaul.Engine.Storage;
using TidyHaul.Engine.Tweening;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Monetisation;

namespace TidyHaul.Game.Core.Level;

/// <summary>
/// The screen layer of a gameplay level: the instruction banner, the on-screen controls and HUD indicators (faded out
/// while something else has the player's attention), the pause panel, the mission complete and failed panels with
/// their rewards, the rewarded double-reward, skip and top-up buttons, the button sounds, and leaving the level through
/// the loading bar. One per level; its <see cref="Init"/> runs in the game manager's initialisation pass and its
/// <see cref="TickUpdate"/> (the HUD fader) in the game manager's per-frame list.
/// </summary>
public sealed class UIManager : LevelManagerBehaviour, IUpdateOptimizer
{
    private const float InstructionSeconds = 5f;
    private const float CongratulationSeconds = 2f;
    private const float RewardTweenSeconds = 1f;
    private const int HighestNextLevel = 7;
    private const int LevelsToPickFrom = 8;
    private const string GamePlayScene = "GamePlay";
    private const string MenuScene = "Menu";

    private static UIManager? _instance;

    /// <summary>The contextual action button; hidden at <see cref="Init"/> until a level's action point shows it.</summary>
    public Button? ActionButton;

    /// <summary>The on-screen controls: faded by the HUD fader, made non-interactive by <see cref="Focus"/>.</summary>
    public CanvasGroup? ControlsGroup;

    /// <summary>The HUD indicators: faded by the HUD fader; removed when the level is left.</summary>
    public CanvasGroup? HUDIndicatorGroup;

    /// <summary>The on-screen joystick (scene reference; nothing here reads it).</summary>
    public GameObject? Joystick;

    /// <summary>The pause panel is open; while set, the time scale is held at 0 every frame.</summary>
    public bool is_pause;

    /// <summary>Short congratulation shown before the mission complete panel.</summary>
    public GameObject? congrats_Panel;

    /// <summary>The reward amount on the mission complete panel.</summary>
    public Text? MissionRewardTxt;

    public GameObject? MissionCompletePanel;

    public GameObject? MissionFailedPanel;

    /// <summary>Reward of the last completed mission.</summary>
    public int addedCoins;

    /// <summary>The loading overlay shown while a scene loads.</summary>
    public GameObject? Loading;

    /// <summary>Loading progress, 0 to 1.</summary>
    public Slider? LoadingSlider;

    /// <summary>A label on the loading overlay (scene reference; nothing here writes it).</summary>
    public Text? LoadingText;

    /// <summary>The scene load in progress.</summary>
    public SceneLoadOperation? operation;

    /// <summary>Something else (a focus shot, dialogue, a cutscene, a mission panel) has the player's attention.</summary>
    public bool isFocus;

    /// <summary>The instruction banner.</summary>
    public GameObject? instpanel;

    /// <summary>Re-opens the instruction banner; its click action is replaced by <see cref="SetInstruction"/> at start.</summary>
    public Button? instbutton;

    /// <summary>The instruction text.</summary>
    public Text? insttext;

    public GameObject? pausePanel;

    /// <summary>The cash balance shown in the level.</summary>
    public Text? CurrentCoinsText;

    /// <summary>The current mission is being skipped: set by <see cref="skipButton"/>, consumed at mission complete.</summary>
    public bool StatusRewrdAdd;

    /// <summary>Amount granted by the last double reward.</summary>
    public int CurrentRewardActivity;

    /// <summary>Plays the one-shot sounds.</summary>
    public AudioSource? AudioSource;

    public AudioClip? btnSound;

    public AudioClip? achievment_Sound;

    public AudioClip? congrats_Sound;

    public AudioClip? cash_Sound;

    /// <summary>
    /// The close buttons of the level's panels that Escape closes (the upgrade shop, its message, the all-bags-full notice), set by
    /// the scene; when several are open, the one listed last goes first.
    /// </summary>
    public List<Button> escapeCloseButtons = [];

    /// <summary>How many times the banner has been closed at once; a hide started before the latest close is stale.</summary>
    private int _bannerCloses;

    // Made as the manager wakes, not at the first pop-up in play.
    private DelayedCallback? _showInstruction;
    private DelayedCallback? _hideInstruction;

    /// <summary>The level's UI manager: the cached one, else the first active one in the loaded scenes.</summary>
    public static UIManager? Instance => StaticInstance.Find(ref _instance);

    private static int Cash
    {
        get => Prefs.GetInt(PrefsKeys.Cash);
        set => Prefs.SetInt(PrefsKeys.Cash, value);
    }

    public void AddUpdate() => GameManager.AddTick(TickUpdate);

    public void RemoveUpdate() => GameManager.RemoveTick(TickUpdate);

    /// <summary>The HUD fader: each group's alpha moves towards 0 while focused, else 1, by at most the scaled frame time.</summary>
    public void TickUpdate()
    {
        float target = BoolFloat(isFocus, 0f, 1f);
        Fade(ControlsGroup, target);
        Fade(HUDIndicatorGroup, target);
    }

    /// <summary>Level start: the controls start invisible (the fader brings them in) and the action button is hidden.</summary>
    public override void Init()
    {
        if (ControlsGroup is not null)
        {
            ControlsGroup.Alpha = 0f;
        }

        if (ActionButton is not null)
        {
            ActionButton.GameObject.SetActive(false);
        }
    }

    /// <summary>Shows <paramref name="str"/> on the instruction banner.</summary>
    public void showinstruction(string str)
    {
        if (insttext is not null)
        {
            insttext.Content = str;
        }

        SetInstruction();
    }

    /// <summary>Shows <paramref name="str"/> on the instruction banner <paramref name="delay"/> seconds of game time from now.</summary>
    public void showinstructionDelay(string str, float delay) =>
        CallLater(delay, _showInstruction ??= ShowInstructionLater, str);

    /// <summary>Opens the banner; each call hides it 5 seconds after its own start (earlier hides are not cancelled, unless <see cref="hideinstruction"/> closed the banner since).</summary>
    public void SetInstruction()
    {
        if (instbutton is not null)
        {
            instbutton.Interactable = false;
        }

        if (instpanel is not null && !instpanel.ActiveSelf)
        {
            instpanel.SetActive(true);
        }

        CallLater(InstructionSeconds, _hideInstruction ??= HideInstructionIfStill, value: _bannerCloses);
        btnclick();
    }

    /// <summary>
    /// Closes the banner at once (screen button, or a scene clearing it for a close-up). The hides still pending from
    /// before are dropped with it: they belonged to the text just closed, and would otherwise cut short the next one.
    /// </summary>
    public void hideinstruction()
    {
        _bannerCloses++;
        if (instpanel is not null)
        {
            instpanel.SetActive(false);
        }

        if (instbutton is not null)
        {
            instbutton.Interactable = true;
        }
    }

    /// <summary>Something takes (true) or gives back (false) the player's attention: controls and HUD follow.</summary>
    public void Focus(bool focus)
    {
        isFocus = focus;
        if (GameManager.Instance?.Controller is { } controller)
        {
            controller.CanControl = !focus;
        }

        if (ControlsGroup is not null)
        {
            ControlsGroup.Interactable = !focus;
        }
    }

    /// <summary>Congratulation, then (game stopped) the mission complete panel with <paramref name="cash"/> paid into "Cash".</summary>
    public void MissionComplete(int cash) => StartRoutine(MissionCompleteRoutine(cash));

    /// <summary>Shows the mission failed panel; the failing activity stops time right after.</summary>
    public void MissionFailed()
    {
        Show(MissionFailedPanel);
        Focus(true);
        GameManager.Instance?.GoogleAnalytic(CurrentActivityName() + " Failed");
        GameManager.Instance?.showAds();
    }

    /// <summary>Pause button: stops the game (held every frame) and opens the pause panel.</summary>
    public void pause()
    {
        is_pause = true;
        Time.TimeScale = 0f;
        Show(pausePanel);
        btnclick();
        GameManager.Instance?.showAds();
    }

    /// <summary>Resume button.</summary>
    public void resume()
    {
        is_pause = false;
        Time.TimeScale = 1f;
        Hide(pausePanel);
        btnclick();
    }

    /// <summary>Restart button: loads "GamePlay" again.</summary>
    public void Restart() => Leave(GamePlayScene);

    /// <summary>Next level button: advances "Activity" (past level 7, a random level 0 to 7) and loads "GamePlay".</summary>
    public void next()
    {
        int activity = Prefs.GetInt(PrefsKeys.Activity);
        Prefs.SetInt(PrefsKeys.Activity, activity <= HighestNextLevel ? activity + 1 : Rng.Range(0, LevelsToPickFrom));
        StartRoutine(LoadingRoutine(GamePlayScene));
        Time.TimeScale = 1f;
        btnclick();
    }

    /// <summary>Menu button: loads "Menu".</summary>
    public void gotomenu() => Leave(MenuScene);

    /// <summary>Skip button (on the failed panel): closes it and completes the current activity at once; the complete panel then asks for a rewarded ad.</summary>
    public void skipButton()
    {
        StatusRewrdAdd = true;
        Hide(MissionFailedPanel);
        if (ActivityManager.Instance is { } activities)
        {
            activities.CurrentActivityComplete();
        }
        else
        {
            Log.Warning("Skip: there is no activity manager in the level, so nothing is completed.");
        }

        btnclick();
    }

    /// <summary>
    /// Double-reward button (<paramref name="Obj"/> is the button's own object): pays twice the activity's cash on top
    /// of the reward already paid, shows the doubled amount and removes the button, then asks for a rewarded ad.
    /// </summary>
    public void Coins2x(GameObject Obj)
    {
        if (ActivityManager.Instance?.currentActivity is not { } activity)
        {
            Log.Warning("Double reward: there is no current activity, so there is nothing to double.");
            return;
        }

        CurrentRewardActivity = 2 * activity.Cash;
        Cash = CashSum.Add(Cash, CurrentRewardActivity);
        if (MissionRewardTxt is not null)
        {
            TweenAmount(MissionRewardTxt, CurrentRewardActivity);
        }

        Obj?.SetActive(false);
        GameManager.Instance?.ShowRewardedAds();
        btnclick();
        PlayCashSound();
    }

    /// <summary>Top-up button: adds <paramref name="add"/> to "Cash" at once and asks for a rewarded ad.</summary>
    public void AddCoins(int add)
    {
        Cash = CashSum.Add(Cash, add);
        if (CurrentCoinsText is not null)
        {
            TweenAmount(CurrentCoinsText, Cash);
        }

        GameManager.Instance?.ShowRewardedAds();
        btnclick();
        PlayCashSound();
    }

    /// <summary>Rate button: the rating prompt of the ad facade.</summary>
    public void rateUs()
    {
        ServiceCalls.Ads(static ads => ads.ShowRating());
        btnclick();
    }

    public void LoadScene(string str) => StartRoutine(LoadingRoutine(str));

    public void LoadAnyScene(string Scene) => StartRoutine(LoadingRoutine(Scene));

    public void SetTimeScale(float timer) => Time.TimeScale = timer;

    public void TimeScaleManager(float timer) => Time.TimeScale = timer;

    public void TimeScale(float timer) => Time.TimeScale = timer;

    public void btnclick() => PlayOnce(btnSound);

    public void PlayCashSound() => PlayOnce(cash_Sound);

    public void PlayAchieveSound() => PlayOnce(achievment_Sound);

    public void PlayCongratsSound() => PlayOnce(congrats_Sound);

    protected override void Awake()
    {
        StaticInstance.Claim(ref _instance, this);
        _showInstruction = ShowInstructionLater;
        _hideInstruction = HideInstructionIfStill;
        base.Awake();
    }

    protected override void OnEnable() => AddUpdate();

    protected override void OnDisable() => RemoveUpdate();

    protected override void Start()
    {
        if (AudioSource is not null && Prefs.HasKey(PrefsKeys.Volume))
        {
            AudioSource.Volume = Prefs.GetFloat(PrefsKeys.Volume);
        }

        if (CurrentCoinsText is not null)
        {
            CurrentCoinsText.SetContent($"{Cash}");
        }

        if (instbutton is not null)
        {
            instbutton.OnClick.RemoveAllListeners();
            instbutton.OnClick.AddListener(SetInstruction);
        }

        StatusRewrdAdd = false;
        base.Start();
        addedCoins = 0;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            OnEscape();
        }

        if (is_pause)
        {
            // Anything that sets the time scale while the pause panel is open (a tween callback, a routine) is undone.
            Time.TimeScale = 0f;
        }
    }

    /// <summary>
    /// The desktop's Escape: closes an open panel of <see cref="escapeCloseButtons"/> through its own button, else
    /// pauses or resumes. While the level ends (congratulation, mission panels) or leaves (loading), those screens'
    /// own buttons decide, and Escape does nothing.
    /// </summary>
    private void OnEscape()
    {
        if (IsShown(congrats_Panel) || IsShown(MissionCompletePanel) || IsShown(MissionFailedPanel) || IsShown(Loading))
        {
            return;
        }

        for (int i = escapeCloseButtons.Count - 1; i >= 0; i--)
        {
            var close = escapeCloseButtons[i];
            if (IsAlive(close) && close.GameObject.ActiveInHierarchy && close.IsInteractable)
            {
                close.OnClick.Invoke();
                return;
            }
        }

        if (is_pause)
        {
            resume();
        }
        else
        {
            pause();
        }
    }

    private static bool IsShown(GameObject? panel) => panel is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary><paramref name="PositiveValue"/> when <paramref name="Value"/> is set, else <paramref name="NegativeValue"/>.</summary>
    private static float BoolFloat(bool Value, float PositiveValue, float NegativeValue) => Value ? PositiveValue : NegativeValue;

    /// <summary>
    /// The counterpart of <see cref="BoolFloat"/>: whether <paramref name="value"/> is approximately
    /// <paramref name="PositiveValue"/>; <paramref name="NegativeValue"/> only names the other state.
    /// </summary>
    private static bool FloatBool(float value, float PositiveValue, float NegativeValue) => MathX.Approximately(value, PositiveValue);

    private static void Fade(CanvasGroup? group, float target)
    {
        if (!IsAlive(group))
        {
            return;
        }

        // Frame times summed in floats leave a last step a hair short of the target; that counts as arrived.
        float alpha = MathX.MoveTowards(group.Alpha, target, Time.DeltaTime);
        group.Alpha = FloatBool(alpha, target, 1f - target) ? target : alpha;
    }

    private static void TweenAmount(Text label, int amount) =>
        label.TweenText($"{amount}", RewardTweenSeconds, scramble: true).SetUpdate(unscaled: true);

    private static string CurrentActivityName() =>
        ActivityManager.Instance?.currentActivity is { } activity ? activity.Name : string.Empty;

    private static void Show(GameObject? panel) => panel?.SetActive(true);

    private static void Hide(GameObject? panel) => panel?.SetActive(false);

    /// <summary>Restart and menu: unpause, load <paramref name="scene"/> through the loading bar, clear "BonusLevel".</summary>
    private void Leave(string scene)
    {
        is_pause = false;
        StartRoutine(LoadingRoutine(scene));
        btnclick();
        Time.TimeScale = 1f;
        Prefs.SetInt(PrefsKeys.BonusLevel, 0);
        Time.TimeScale = 1f;
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (AudioSource is not null && clip is not null)
        {
            AudioSource.PlayOneShot(clip);
        }
    }

    private void ShowInstructionLater(object? text, int _) => showinstruction((string)text!);

    /// <summary>A hide due from the show made after <paramref name="closes"/> closes; a close since makes it stale.</summary>
    private void HideInstructionIfStill(object? _, int closes)
    {
        if (closes != _bannerCloses)
        {
            return;
        }

        if (instbutton is not null)
        {
            instbutton.Interactable = true;
        }

        Hide(instpanel);
    }

    private IEnumerator MissionCompleteRoutine(int cash)
    {
        Focus(true);
        Show(congrats_Panel);
        PlayCongratsSound();

        // Real time: a level completed from the failed panel (Skip) arrives here with the game stopped.
        yield return new WaitForSecondsRealtime(CongratulationSeconds);

        Hide(congrats_Panel);
        Time.TimeScale = 0f;
        addedCoins = cash;
        Show(MissionCompletePanel);
        Cash = CashSum.Add(Cash, cash);
        if (MissionRewardTxt is not null)
        {
            // Unscaled, so the count plays while the game is stopped behind the panel.
            TweenAmount(MissionRewardTxt, cash);
        }

        string suffix;
        if (StatusRewrdAdd)
        {
            StatusRewrdAdd = false;
            GameManager.Instance?.ShowRewardedAds();
            suffix = " Skipped";
        }
        else
        {
            GameManager.Instance?.showAds();
            suffix = " Completed";
        }

        GameManager.Instance?.GoogleAnalytic(CurrentActivityName() + suffix);
        PlayAchieveSound();
    }

    /// <summary>Leaves the level: the HUD group goes, time runs again, and the bar follows the load until it is done.</summary>
    private IEnumerator LoadingRoutine(string scene)
    {
        Destroy(HUDIndicatorGroup);
        Time.TimeScale = 1f;
        Show(Loading);
        operation = SceneManager.LoadSceneAsync(scene, LoadSceneMode.Single);
        while (!operation.IsDone)
        {
            if (LoadingSlider is not null)
            {
                LoadingSlider.Value = operation.BuiltShare;
            }

            yield return null;
        }
    }
}
