namespace TidyHaul.Platform.Notifications;

/// <summary>One notification waiting in the schedule: its channel, texts and when it is due (UTC).</summary>
public sealed record ScheduledNotification(string Channel, string Title, string Text, DateTime DueUtc, string CustomData);
