using System.Globalization;
using TidyHaul.Engine.Audio;
using TidyHaul.Engine.Input;
using TidyHaul.Engine.Storage;
using TidyHaul.Engine.Tweening;

using TidyHaul.Game.Monetisation;

namespace TidyHaul.Game.FrontEnd;

/// <summary>
/// The level selection: one button per level, unlocked up to the stored "UnlockLevel", the newest unlocked one
/// highlighted, finished ones ticked and the rest locked; the cash balance with a rewarded top-up, rating and back
/// to the menu. Choosing a level stores it under "Activity" and loads the gameplay scene. Rebuilt from the store
/// every time the scene starts. When every level has been finished ("UnlockLevel" at or past the number of buttons)
/// every level is selectable and ticked and none is highlighted. A click on a locked level shakes it and says which
/// level to clear first; Escape goes back to the menu.
/// </summary>
public sealed class LevelSelection : Behaviour
{
    public const string GamePlayScene = "GamePlay";

    public const string MenuScene = "Menu";

    /// <summary>How long the locked-level notice stays up (unscaled seconds).</summary>
    public const float LockedNoticeSeconds = 2.5f;

    /// <summary>How far (canvas units) and how long (unscaled seconds) a locked level shakes when clicked.</summary>
    public const float ShakeDistance = 14f;

    public const float ShakeSeconds = 0.5f;

    /// <summary>The cash balance label.</summary>
    public Text? CurrentCoins;

    /// <summary>The level buttons, index = level index.</summary>
    public LevelDetails[] Levels = [];

    public AudioSource? audioSource;

    public AudioClip? btnSound;

    /// <summary>Shown once every level has been finished, when no level is the newest any more (optional).</summary>
    public GameObject? allLevelsDone;

    /// <summary>The notice a click on a locked level shows, and its text (optional).</summary>
    public GameObject? lockedNotice;

    public Text? lockedNoticeText;

    private Tween[] _shakes = [];
    private double _hideNoticeAt;

    // Set once a level or the menu is loading, so Escape does not start a second load.
    private bool _leaving;

    /// <summary>The stored "Cash"; setting it stores the new balance and counts the label up to it.</summary>
    public int Cash
    {
        get => Prefs.GetInt(PrefsKeys.Cash);
        set
        {
            Prefs.SetInt(PrefsKeys.Cash, value);
            CurrentCoins?.TweenText($"{value}", 1f, scramble: true);
        }
    }

    /// <summary>
    /// Locks (<paramref name="Status"/> true) or unlocks level <paramref name="i"/>: the button works only when
    /// unlocked, a locked one loses its border and pauses its highlight, the lock shows exactly when locked, and a
    /// level below "UnlockLevel" gets its tick (never taken away here).
    /// </summary>
    public void ButtonStatus(int i, bool Status)
    {
        var level = Levels[i];
        if (level.Level is { } button)
        {
            button.Interactable = !Status;
            if (Status)
            {
                button.GetComponent<TweenAnimation>()?.Pause();
            }
        }

        if (Status)
        {
            level.Border?.SetActive(false);
        }

        level.Lock_Image?.SetActive(Status);
        if (i < Prefs.GetInt(PrefsKeys.UnlockLevel))
        {
            level.Tick_Mark?.SetActive(true);
        }
    }

    /// <summary>Plays level <paramref name="levelname"/>: stores it under "Activity", then loads the gameplay scene.</summary>
    public void select(int levelname)
    {
        Prefs.SetInt(PrefsKeys.Activity, levelname);
        _leaving = true;
        Load(GamePlayScene);
        showAds();
        btnclick();
    }

    public void back()
    {
        _leaving = true;
        Load(MenuScene);
        btnclick();
    }

    /// <summary>
    /// A click on locked level <paramref name="i"/>: the level shakes and the notice names the level to clear first
    /// (the one before it), with how many levels are still to go when that one is locked too.
    /// </summary>
    public void LockedLevel(int i)
    {
        if (i <= 0 || i >= Levels.Length)
        {
            return;
        }

        if (Levels[i].Level is { } button)
        {
            // A shake still running settles first, so the level always comes to rest in its place.
            _shakes[i].Complete();
            _shakes[i] = button.Transform.TweenPunchPosition(new Vector3(ShakeDistance, 0f, 0f), ShakeSeconds).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        }

        int toGo = i - Math.Max(0, Prefs.GetInt(PrefsKeys.UnlockLevel));
        string first = $"Clear {Levels[i - 1].Name} first";
        if (lockedNoticeText is not null)
        {
            lockedNoticeText.Content = toGo > 1 ? $"{first} ({toGo.ToString(CultureInfo.InvariantCulture)} levels to go)" : first;
        }

        lockedNotice?.SetActive(true);
        _hideNoticeAt = Time.UnscaledGameTime + LockedNoticeSeconds;
        btnclick();
    }

    /// <summary>The rewarded top-up: the cash is granted at once, then a rewarded advert is asked for.</summary>
    public void AddCash(int cashToAdd)
    {
        Cash = CashSum.Add(Cash, cashToAdd);
        showRewardedAds();
    }

    public void rateUs()
    {
        ServiceCalls.Ads(static ads => ads.ShowRating());
        btnclick();
    }

    public void showAds() => ServiceCalls.Ads(static ads => ads.ShowAds());

    public void showRewardedAds() => ServiceCalls.Ads(static ads => ads.ShowRewardedAds());

    /// <summary>Reports <paramref name="Message"/> as a screen view; any failure logs "No Message".</summary>
    public void Analytics(string Message) => ServiceCalls.Analytics(analytics => analytics.LogScreen(Message), "No Message");

    public void btnclick()
    {
        if (btnSound is not null && audioSource is not null)
        {
            audioSource.PlayOneShot(btnSound);
        }
    }

    /// <summary>Set-up aid: takes each level's border, lock and tick from its button's children 1, 3 and 4.</summary>
    public void AssignParamters()
    {
        foreach (var level in Levels)
        {
            if (level.Level is not { } button || button.Transform.ChildCount < 5)
            {
                Log.Warning("A level button has fewer than five children; its marks are not assigned.");
                continue;
            }

            level.Border = button.Transform.GetChild(1).GameObject;
            level.Lock_Image = button.Transform.GetChild(3).GameObject;
            level.Tick_Mark = button.Transform.GetChild(4).GameObject;
        }
    }

    /// <summary>Set-up aid: clears every level's border, lock and tick.</summary>
    public void RemoveParamters()
    {
        foreach (var level in Levels)
        {
            level.Border = null;
            level.Lock_Image = null;
            level.Tick_Mark = null;
        }
    }

    protected override void Start()
    {
        if (audioSource is not null)
        {
            audioSource.Volume = Prefs.GetFloat(PrefsKeys.Volume);
        }

        _shakes = new Tween[Levels.Length];
        lockedNotice?.SetActive(false);
        for (int i = 0; i < Levels.Length; i++)
        {
            ButtonStatus(i, true);
        }

        // Past the last level (every level finished) all of them open and none is the newest.
        int unlocked = Prefs.GetInt(PrefsKeys.UnlockLevel);
        if (unlocked < 0)
        {
            Log.Warning($"The stored unlocked level {unlocked} is below 0; the first level is opened.");
            unlocked = 0;
        }

        for (int i = 0; i <= unlocked && i < Levels.Length; i++)
        {
            ButtonStatus(i, false);
        }

        if (unlocked >= 0 && unlocked < Levels.Length && Levels[unlocked].Level is { } newest)
        {
            newest.GetComponent<TweenAnimation>()?.Restart();
            Levels[unlocked].Border?.SetActive(true);
        }

        allLevelsDone?.SetActive(unlocked >= Levels.Length);
        int cash = Prefs.GetInt(PrefsKeys.Cash);
        Cash = cash;
        if (CurrentCoins is not null)
        {
            CurrentCoins.SetContent($"{cash}");
        }

        Analytics("Level Selection");
    }

    protected override void Update()
    {
        if (lockedNotice is { ActiveSelf: true } && Time.UnscaledGameTime >= _hideNoticeAt)
        {
            lockedNotice.SetActive(false);
        }

        if (!_leaving && Input.GetKeyDown(Key.Escape))
        {
            back();
        }
    }

    private static void Load(string scene)
    {
        if (LoadingScript.Instance is { } loading)
        {
            loading.LoadScene(scene);
        }
        else
        {
            Log.Warning($"The level selection has no loading screen; '{scene}' is not loaded.");
        }
    }
}
