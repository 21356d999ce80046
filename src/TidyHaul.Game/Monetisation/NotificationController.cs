using TidyHaul.Platform.Notifications;

namespace TidyHaul.Game.Monetisation;

/// <summary>Sets the notification service up when it starts (its channel) and cancels what an earlier run left scheduled.</summary>
public sealed class NotificationController : Behaviour
{
    protected override void Start() => LocalNotifications.Initialize(true);
}
