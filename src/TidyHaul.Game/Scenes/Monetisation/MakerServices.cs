using TidyHaul.Game.Monetisation;

namespace TidyHaul.Game.Scenes.Monetisation;

/// <summary>
/// The services that run beside the game for the whole run, added to the persistent services object: the region
/// lookup, the consent flow, the reminder notification and the rating prompt with the offline message.
/// </summary>
public static class MakerServices
{
    /// <summary>The reminder's texts, one picked at random each time the player leaves.</summary>
    public static readonly string[] ReminderTexts =
    [
        "The house is getting messy again. Grab the vacuum!",
        "A truck is waiting for full bags. Come haul some trash!",
        "Your cash is piling up. Time for a bigger vacuum?",
        "Dust bunnies are back. Tidy up and earn some cash!",
    ];

    public static void Build(GameObject services)
    {
        services.AddComponent<GetRegion>();
        services.AddComponent<AppTracking>();
        services.AddComponent<NotificationController>();
        services.AddComponent<VoAppNotifications>().messeges = new AppNotifications { Notifications = ReminderTexts };
        services.AddComponent<PopupView>();
    }
}
