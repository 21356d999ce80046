using System.Globalization;
using TidyHaul.Engine.Storage;

namespace TidyHaul.Game.Core.Level;

/// <summary>
/// Shows the time spent in a level ("Time: hh:mm:ss", game time, so it stands still while the game is stopped) and
/// keeps the longest completion time per level name under <see cref="levelName"/> + "_MaxTime". Levels that want a
/// timer wire <see cref="LevelCompleted"/> and <see cref="ResetTimer"/> to their events.
/// </summary>
public sealed class TimerController : Behaviour
{
    private const string Prefix = "Time: ";

    // The label is rewritten only when the shown hh:mm:ss changes, so the clock makes one string a second, not a frame.
    private long _shownSeconds = -1;

    /// <summary>The labels of the first quarter of an hour, made once, so the running clock allocates nothing.</summary>
    private const int LabelledSeconds = 15 * 60;
    private static string[]? s_labels;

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

    /// <summary>
    /// The label text for <paramref name="seconds"/>: rounded to the nearest millisecond first, then the hours (0 to 23,
    /// whole days are not shown), minutes and seconds of that span, each at least two digits.
    /// </summary>
    public static string Format(float seconds) => Prefix + Clock(ToSpan(seconds));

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
        s_labels ??= [.. Enumerable.Range(0, LabelledSeconds).Select(static s => Prefix + Clock(TimeSpan.FromSeconds(s)))];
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
    }

    private static TimeSpan ToSpan(float seconds) =>
        TimeSpan.FromTicks((long)Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero) * TimeSpan.TicksPerMillisecond);

    private static string Clock(TimeSpan span) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", span.Hours, span.Minutes, span.Seconds);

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
        timerText.Content = s_labels is { } labels && shown >= 0 && shown < labels.Length ? labels[shown] : Prefix + Clock(span);
    }
}
