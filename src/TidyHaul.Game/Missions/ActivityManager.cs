using TidyHaul.Engine.Storage;
using TidyHaul.Game.Cleaning;
using TidyHaul.Game.Core.Level;

namespace TidyHaul.Game.Missions;

/// <summary>
/// The level's activities: when the environment has loaded, <see cref="Init"/> activates the one whose index equals
/// the saved "Activity" and sizes the disposal bar for it; completing through <see cref="CurrentActivityComplete"/>
/// unlocks the next level when the level just played was the highest unlocked one.
/// </summary>
public sealed class ActivityManager : Behaviour
{
    private static ActivityManager? _instance;

    /// <summary>All activities of the level, one per level index the game can ask for (0 to 8).</summary>
    public List<ActivityData> Activity = [];

    /// <summary>The activity <see cref="NextActivity"/> started; it keeps its previous value when no entry matches.</summary>
    public Activity? currentActivity;

    /// <summary>The level's activity manager: the cached one, else the first active one in the loaded scenes.</summary>
    public static ActivityManager? Instance => StaticInstance.Find(ref _instance);

    /// <summary>Called once the environment has loaded and the game manager exists: starts the activity, sizes the bar.</summary>
    public void Init()
    {
        NextActivity();
        if (GarbageBagController.Instance is { } garbage)
        {
            garbage.SetTrashSlider();
        }
        else
        {
            Log.Warning("The level has no garbage bag controller, so the disposal bar is not set.");
        }
    }

    /// <summary>Deactivates every activity, then activates the first whose <see cref="ActivityData.LevelIndex"/> equals "Activity".</summary>
    public void NextActivity()
    {
        foreach (var data in Activity)
        {
            data.m_Activity?.GameObject.SetActive(false);
        }

        int level = Prefs.GetInt(PrefsKeys.Activity);
        foreach (var data in Activity)
        {
            if (data.LevelIndex == level && data.m_Activity is { } activity)
            {
                activity.GameObject.SetActive(true);
                currentActivity = activity;
                return;
            }
        }

        Log.Warning($"No activity has level index {level}; nothing starts.");
    }

    /// <summary>Completes the current activity at once and unlocks the next level (skip button, scene events).</summary>
    public void CurrentActivityComplete()
    {
        if (currentActivity is null)
        {
            Log.Warning("There is no current activity to complete.");
            return;
        }

        currentActivity.ActivityComplete();
        NexActivityUnlock();
    }

    /// <summary>Fails the current activity (scene events).</summary>
    public void CurrentActivityFailed()
    {
        if (currentActivity is null)
        {
            Log.Warning("There is no current activity to fail.");
            return;
        }

        currentActivity.ActivityFailed();
    }

    /// <summary>Raises "UnlockLevel" by one when the level played ("Activity") is the highest unlocked one.</summary>
    public void NexActivityUnlock()
    {
        int level = Prefs.GetInt(PrefsKeys.Activity);
        int unlocked = Prefs.GetInt(PrefsKeys.UnlockLevel);
        if (level == unlocked)
        {
            Prefs.SetInt(PrefsKeys.UnlockLevel, unlocked + 1);
        }
    }

    /// <summary>Shows <paramref name="text"/> on the instruction banner.</summary>
    public void ShowInfo(string text) => UIManager.Instance?.showinstruction(text);

    protected override void Awake() => StaticInstance.Claim(ref _instance, this);

    protected override void Start() => Time.TimeScale = 1f;
}
