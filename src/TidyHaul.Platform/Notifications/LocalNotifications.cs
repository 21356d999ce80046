using System.Text.Json;
using TidyHaul.Engine.Storage;

namespace TidyHaul.Platform.Notifications;

/// <summary>
/// The local-notification service on the desktop: scheduled notifications are kept in "notifications.json" in the
/// data directory; while the game runs, <see cref="DeliverDue"/> hands the ones that are due to the desktop's
/// notification service (<see cref="Deliver"/>) and takes them off the schedule.
/// </summary>
public static class LocalNotifications
{
    public const string FileName = "notifications.json";

    public const string ChannelId = "channel_id";
    public const string ChannelName = "Default Channel";
    public const string ChannelDescription = "Generic notifications";

    /// <summary>The most notifications kept; older ones give way.</summary>
    public const int MaxScheduled = 16;

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    /// <summary>Whether the channel has been registered in this run.</summary>
    public static bool ChannelRegistered { get; private set; }

    /// <summary>The wall clock the schedule is kept in (tests replace it).</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Shows one due notification (title, text); the desktop's service unless a test replaces it.</summary>
    public static Action<string, string> Deliver { get; set; } = (title, text) => DesktopNotifier.Show("TidyHaul", title, text);

    private static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    /// <summary>Registers the channel on the first call; with <paramref name="cancelPending"/> cancels every scheduled notification.</summary>
    public static void Initialize(bool cancelPending)
    {
        if (!ChannelRegistered)
        {
            ChannelRegistered = true;
            Log.Info($"Notifications: channel '{ChannelId}' ({ChannelName}: {ChannelDescription}), high importance.");
        }

        if (cancelPending)
        {
            Write([]);
        }
    }

    /// <summary>Schedules one notification at now + <paramref name="delay"/>. The icons are the app's own on the desktop.</summary>
    public static void SendNotification(string title, string text, TimeSpan delay, string? smallIcon, string? largeIcon, string customData)
    {
        var schedule = Pending().ToList();
        schedule.Add(new ScheduledNotification(ChannelId, title, text, Clock.GetUtcNow().UtcDateTime + delay, customData));
        Write(schedule.TakeLast(MaxScheduled).ToList());
    }

    /// <summary>The schedule as kept; a missing or damaged file is an empty one.</summary>
    public static IReadOnlyList<ScheduledNotification> Pending()
    {
        string path = FilePath;
        if (!File.Exists(path))
        {
            return [];
        }

        try
        {
            return JsonSerializer.Deserialize<List<ScheduledNotification>>(File.ReadAllText(path)) is { } list
                ? list.Where(n => n is { Title: not null, Text: not null }).ToList()
                : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Warning($"The notification schedule '{path}' is damaged and starts empty: {e.Message}");
            return [];
        }
    }

    /// <summary>Shows and unschedules every notification that is due; returns how many were due.</summary>
    public static int DeliverDue()
    {
        var schedule = Pending();
        var now = Clock.GetUtcNow().UtcDateTime;
        var due = schedule.Where(n => n.DueUtc <= now).ToList();
        if (due.Count == 0)
        {
            return 0;
        }

        Write(schedule.Where(n => n.DueUtc > now).ToList());
        foreach (var notification in due)
        {
            Deliver(notification.Title, notification.Text);
        }

        return due.Count;
    }

    private static void Write(List<ScheduledNotification> schedule)
    {
        try
        {
            AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(schedule, Json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not keep the notification schedule: {e.Message}");
        }
    }
}
