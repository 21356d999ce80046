using TidyHaul.Engine.Storage;

namespace TidyHaul.Game.Core.Level;

/// <summary>
/// Shows the time spent in a level ("Time: hh:mm:ss", game time, so it stands still while the game is stopped) and
/// keeps the longest completion time per level name under <see cref="levelName"/> + "_MaxTime". Levels that want a
/// timer wire <see cref="LevelCompleted"/> and <see cref="ResetTimer"/> to their events. A level against the clock
/// sets <see cref="timeLimit"/> and wires <see cref="OnTimeUp"/>, raised once when the running time reaches it.
/// </summary>
public sealed class TimerController : Behaviour
{
    private const string Prefix = "Time: ";

    // The label is rewritten only when the shown hh:mm:ss changes.
    private long _shownSeconds = -1;

    /// <summary>Where the running time is shown.</summary>
    public Text? timerText;

    /// <summary>Name under which the record is stored.</summary>
    public string levelName = "Level1";

    /// <summary>Seconds since start or the last reset.</summary>
    public float currentTime;

    /// <summary>The stored record in seconds, 0 when none.</summary>
    public float maxTime;

    /// <summary>The clock is stopped.</summary>
    public bool isLevelCompleted;

    /// <summary>The settings-store key of the record.</summary>
    public string? maxTimeKey;

    /// <summary>Seconds the level may take; 0 for no limit.</summary>
    public float timeLimit;

    /// <summary>Raised once when the running clock reaches <see cref="timeLimit"/>; the clock then stops.</summary>
    public SceneEvent OnTimeUp = new();

    /// <summary>
    /// The label text for <paramref name="seconds"/>: rounded to the nearest millisecond first, then the hours (0 to 23,
    /// whole days are not shown), minutes and seconds of that span, each at least two digits.
    /// </summary>
    public static string Format(float seconds) => Clock(ToSpan(seconds)).ToString();

    /// <summary>Stops the clock and stores the time when it is strictly longer than the record.</summary>
    public void LevelCompleted()
    {
        isLevelCompleted = true;
        if (currentTime > maxTime)
        {
            maxTime = currentTime;
            Prefs.SetFloat(Key(), currentTime);
            Prefs.Save();
        }
    }

    /// <summary>Back to 0 and running.</summary>
    public void ResetTimer()
    {
        currentTime = 0f;
        isLevelCompleted = false;
        Refresh();
    }

    protected override void Start()
    {
        maxTimeKey = PrefsKeys.MaxTime(levelName);
        if (Prefs.HasKey(maxTimeKey))
        {
            maxTime = Prefs.GetFloat(maxTimeKey);
        }
    }

    protected override void Update()
    {
        if (isLevelCompleted)
        {
            return;
        }

        currentTime += Time.DeltaTime;
        Refresh();
        if (timeLimit > 0f && currentTime >= timeLimit)
        {
            // Stopped without a record: running out of time is no completion.
            isLevelCompleted = true;
            OnTimeUp.Invoke();
        }
    }

    private static TimeSpan ToSpan(float seconds) =>
        TimeSpan.FromTicks((long)Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero) * TimeSpan.TicksPerMillisecond);

    private static TextFormatHandler Clock(TimeSpan span) => $"{Prefix}{span.Hours:D2}:{span.Minutes:D2}:{span.Seconds:D2}";

    // A completion before the component started still stores under the level's key.
    private string Key() => maxTimeKey ??= PrefsKeys.MaxTime(levelName);

    private void Refresh()
    {
        var span = ToSpan(currentTime);
        long shown = (long)span.TotalSeconds;
        if (timerText is null || shown == _shownSeconds)
        {
            return;
        }

        _shownSeconds = shown;
        var clock = Clock(span);
        timerText.SetContent(ref clock);
    }
}
