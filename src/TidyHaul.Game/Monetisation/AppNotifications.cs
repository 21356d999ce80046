namespace TidyHaul.Game.Monetisation;

/// <summary>The candidate texts of the reminder notification.</summary>
public sealed class AppNotifications
{
    public string[] Notifications = [];
}
