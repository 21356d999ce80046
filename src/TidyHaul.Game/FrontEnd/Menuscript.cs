using System.Collections;
using TidyHaul.Engine.Audio;
using TidyHaul.Engine.Input;
using TidyHaul.Engine.Storage;
using TidyHaul.Engine.Tweening;

using TidyHaul.Game.Monetisation;

namespace TidyHaul.Game.FrontEnd;

/// <summary>
/// The main menu: the cash balance, play (to the level selection), the settings panel with the music volume and
/// the three graphics choices and the on-screen controls choice, more games, the privacy policy, rating, a rewarded
/// cash top-up and quit (behind a confirmation). Its button operations are bound by the menu scene. The graphics
/// choice is only stored here; it takes effect where a <see cref="GraphicSetting"/> is created next. Escape closes
/// what is open (the quit question counts as No) and, with nothing open, asks whether to quit.
/// </summary>
public sealed class Menuscript : Behaviour
{
    /// <summary>Seconds the apply overlay stays up.</summary>
    public const float ApplySeconds = 2f;

    /// <summary>The level selection scene, loaded by <see cref="play"/>.</summary>
    public const string LevelSelectionScene = "LevelSelection";

    public GameObject? menupanel;

    public GameObject? settigPanel;

    /// <summary>The overlay shown while the settings are applied.</summary>
    public GameObject? applySetting_panel;

    /// <summary>The cash balance label.</summary>
    public Text? CurrentCoins;

    /// <summary>Index of the selected graphics button.</summary>
    public int currentGraphic;

    /// <summary>The music volume slider.</summary>
    public Slider? SliderVolume;

    /// <summary>Opens the settings panel.</summary>
    public Button? setting_btn;

    /// <summary>One button per quality choice; see <see cref="GraphicSetting"/> for what each stored choice selects.</summary>
    public Button[] GraphicSelectionBtns = [];

    /// <summary>The selection mark of each choice, in the same order.</summary>
    public GameObject[] SelectedImages = [];

    /// <summary>The address the privacy-policy button opens.</summary>
    public string privacyPolicy_link = string.Empty;

    public AudioClip? btnSound;

    public AudioSource? audioSoure;

    /// <summary>Index of the selected on-screen controls choice (the stored "TouchControls" value).</summary>
    public int currentTouchControls;

    /// <summary>One button per on-screen controls choice: automatic, on, off.</summary>
    public Button[] TouchControlBtns = [];

    /// <summary>The selection mark of each on-screen controls choice, in the same order.</summary>
    public GameObject[] TouchControlMarks = [];

    /// <summary>The "Quit TidyHaul?" question with its Yes and No.</summary>
    public GameObject? quitPanel;

    // Set once play has started the level selection loading, so Escape no longer opens anything over the load.
    private bool _leaving;

    /// <summary>The stored "Cash"; setting it stores the new balance and counts the label up to it.</summary>
    public int Coins
    {
        get => Prefs.GetInt(PrefsKeys.Cash);
        set
        {
            Prefs.SetInt(PrefsKeys.Cash, value);
            CurrentCoins?.TweenText($"{value}", 1f, scramble: true);
        }
    }

    /// <summary>Marks graphics choice <paramref name="index"/> as the selected one.</summary>
    public void GraphicsSettings(int index)
    {
        if (Select(GraphicSelectionBtns, SelectedImages, index, "graphics"))
        {
            currentGraphic = index;
        }
    }

    /// <summary>Marks on-screen controls choice <paramref name="index"/> (0 automatic, 1 on, 2 off) as the selected one.</summary>
    public void TouchControlsSettings(int index)
    {
        if (Select(TouchControlBtns, TouchControlMarks, index, "on-screen controls"))
        {
            currentTouchControls = index;
        }
    }

    /// <summary>
    /// Stores the selected graphics choice ("GraphicSettings", and "Graphics" one higher) and the on-screen controls
    /// choice ("TouchControls") behind the apply overlay.
    /// </summary>
    public void SettingApply()
    {
        Prefs.SetInt(PrefsKeys.GraphicSettings, currentGraphic);
        Prefs.SetInt(PrefsKeys.Graphics, currentGraphic + 1);
        Prefs.SetInt(PrefsKeys.TouchControls, currentTouchControls);
        StartRoutine(DelaySettingApply(ApplySeconds));
        PlaySound();
    }

    /// <summary>Play: the level selection, through the loading screen.</summary>
    public void play()
    {
        if (LoadingScript.Instance is { } loading)
        {
            loading.LoadScene(LevelSelectionScene);
        }
        else
        {
            Log.Warning("The menu has no loading screen; the level selection is not loaded.");
        }

        _leaving = true;
        showAds();
        PlaySound();
    }

    /// <summary>Opens the settings panel.</summary>
    public void OpenSettings()
    {
        settigPanel?.SetActive(true);
        PlaySound();
    }

    /// <summary>Closes the settings panel without applying: an unapplied choice is forgotten, so the panel shows what is stored when it opens again.</summary>
    public void CloseSettings()
    {
        settigPanel?.SetActive(false);
        ShowStoredSettings();
        PlaySound();
    }

    /// <summary>Asks "Quit TidyHaul?".</summary>
    public void quit()
    {
        quitPanel?.SetActive(true);
        PlaySound();
    }

    /// <summary>Yes: the game quits through the application, which writes the settings on its way out.</summary>
    public void QuitConfirmed()
    {
        PlaySound();
        Application.Quit();
    }

    /// <summary>No: back to the menu.</summary>
    public void QuitCancelled()
    {
        quitPanel?.SetActive(false);
        PlaySound();
    }

    /// <summary>The rewarded top-up: the cash is granted at once, then a rewarded advert is asked for.</summary>
    public void AddCoins(int add)
    {
        Coins = CashSum.Add(Coins, add);
        ShowRewardedAds();
        PlaySound();
    }

    public void moreGames()
    {
        ServiceCalls.Ads(static ads => ads.MoreGames());
        PlaySound();
    }

    public void privacypolicy()
    {
        Application.OpenUrl(privacyPolicy_link);
        PlaySound();
    }

    public void rateUs()
    {
        ServiceCalls.Ads(static ads => ads.ShowRating());
        PlaySound();
    }

    public void showAds() => ServiceCalls.Ads(static ads => ads.ShowAds());

    public void ShowRewardedAds() => ServiceCalls.Ads(static ads => ads.ShowRewardedAds());

    /// <summary>Reports <paramref name="Message"/> as a screen view; any failure logs "No Anaylytics Main Menu".</summary>
    public void Analytics(string Message) => ServiceCalls.Analytics(analytics => analytics.LogScreen(Message), "No Anaylytics Main Menu");

    /// <summary>The button click.</summary>
    public void PlaySound()
    {
        if (btnSound is not null && audioSoure is not null)
        {
            audioSoure.PlayOneShot(btnSound);
        }
    }

    /// <summary>Shows the apply overlay for <paramref name="time"/> seconds, then the main menu without the settings.</summary>
    public IEnumerator DelaySettingApply(float time)
    {
        applySetting_panel?.SetActive(true);
        yield return new WaitForSeconds(time);
        applySetting_panel?.SetActive(false);
        menupanel?.SetActive(true);
        settigPanel?.SetActive(false);
    }

    protected override void Start()
    {
        ShowStoredSettings();
        if (CurrentCoins is not null)
        {
            CurrentCoins.SetContent($"{Prefs.GetInt(PrefsKeys.Cash)}");
        }

        if (BGMusic.instance is { } music && SliderVolume is not null)
        {
            music.CheckSound(SliderVolume);
        }
        else
        {
            Log.Warning("The menu found no music player (or no volume slider); the volume slider does nothing.");
        }

        Time.TimeScale = 1f;
        if (setting_btn is not null)
        {
            setting_btn.OnClick.RemoveAllListeners();
            setting_btn.OnClick.AddListener(OpenSettings);
        }

        Analytics("Main Menu");
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            Back();
        }
    }

    /// <summary>
    /// What Escape does: the quit question is answered No, an open settings panel closes, and with nothing open the
    /// quit question comes up. While the settings are being applied, or once play has been pressed, it does nothing.
    /// </summary>
    private void Back()
    {
        if (_leaving || applySetting_panel is { ActiveSelf: true })
        {
            return;
        }

        if (quitPanel is { ActiveSelf: true })
        {
            QuitCancelled();
        }
        else if (settigPanel is { ActiveSelf: true })
        {
            CloseSettings();
        }
        else if (quitPanel is not null)
        {
            quit();
        }
    }

    private void ShowStoredSettings()
    {
        GraphicsSettings(Prefs.GetInt(PrefsKeys.GraphicSettings));
        if (TouchControlBtns.Length > 0)
        {
            TouchControlsSettings(Prefs.GetInt(PrefsKeys.TouchControls));
        }
    }

    /// <summary>
    /// Makes every button of a choice pressable with its mark hidden, then the chosen one unpressable with its mark
    /// shown. Returns false (nothing selected) for an index outside the choice.
    /// </summary>
    private static bool Select(Button[] buttons, GameObject[] marks, int index, string choice)
    {
        foreach (var mark in marks)
        {
            mark?.SetActive(false);
        }

        foreach (var button in buttons)
        {
            if (button is not null)
            {
                button.Interactable = true;
            }
        }

        if (index < 0 || index >= buttons.Length || index >= marks.Length)
        {
            Log.Warning($"There is no {choice} choice {index}; nothing is selected.");
            return false;
        }

        buttons[index].Interactable = false;
        marks[index].SetActive(true);
        return true;
    }
}
