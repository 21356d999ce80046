using TidyHaul.Platform.Notifications;

namespace TidyHaul.Game.Monetisation;

/// <summary>
/// The reminder: when the game loses focus it schedules one random text of <see cref="messeges"/> three hours later;
/// when it gains focus it cancels what is scheduled. While the game runs, due reminders are shown every half minute.
/// </summary>
public sealed class VoAppNotifications : Behaviour
{
    /// <summary>How long after leaving the reminder comes.</summary>
    public static readonly TimeSpan Delay = TimeSpan.FromMinutes(180);

    /// <summary>Real seconds between looks for due reminders.</summary>
    public const float DeliveryCheckSeconds = 30f;

    public AppNotifications? messeges;

    /// <summary>Text of the last scheduled reminder.</summary>
    public string messege = string.Empty;

    /// <summary>Its place in the texts.</summary>
    public int index;

    private double _nextCheck;

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            LocalNotifications.Initialize(true);
            return;
        }

        if (messeges is not { Notifications.Length: > 0 } texts)
        {
            return;
        }

        index = Rng.Range(0, texts.Notifications.Length);
        messege = texts.Notifications[index];
        LocalNotifications.SendNotification(AddIds.AppName, messege, Delay, null, null, string.Empty);
    }

    protected override void Update()
    {
        if (Time.RealTime < _nextCheck)
        {
            return;
        }

        _nextCheck = Time.RealTime + DeliveryCheckSeconds;
        LocalNotifications.DeliverDue();
    }
}
