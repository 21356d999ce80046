/*
 * Checks that losing focus schedules a reminder, that regaining it cancels the reminder, and that
 * one falling due is delivered once. The constructor replaces the notification clock with one
 * moved by hand and the delivery with a list, so three hours pass at once and nothing reaches the
 * desktop. Both are static, so Dispose puts the system clock and desktop delivery back. Each test
 * builds the component through Reminders, changes the focus and steps a frame before it reads the
 * pending list.
 */
using TidyHaul.Engine.Core;
using TidyHaul.Game.Monetisation;
using TidyHaul.Platform.Notifications;

namespace TidyHaul.Game.Tests.Monetisation;

public sealed class ReminderTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    private readonly List<(string Title, string Text)> _shown = [];
    private readonly ManualClock _clock = new();

    public ReminderTests()
    {
        LocalNotifications.Clock = _clock;
        LocalNotifications.Deliver = (title, text) => _shown.Add((title, text));
    }

    public void Dispose()
    {
        LocalNotifications.Clock = TimeProvider.System;
        LocalNotifications.Deliver = (title, text) => DesktopNotifier.Show("TidyHaul", title, text);
        _runner.Dispose();
    }

    [Fact]
    public void Leaving_schedules_one_reminder_in_three_hours_and_coming_back_cancels_it()
    {
        var reminders = Reminders(["Come back!", "The truck waits."]);

        _runner.Engine.SetFocus(false);
        _runner.Step();

        var pending = Assert.Single(LocalNotifications.Pending());
        Assert.Equal(AddIds.AppName, pending.Title);
        // Compared with the component's own field, since either of the two texts may have been
        // picked.
        Assert.Equal(reminders.messege, pending.Text);
        Assert.Equal(_clock.GetUtcNow().UtcDateTime.AddHours(3), pending.DueUtc);
        Assert.Equal("channel_id", pending.Channel);

        _runner.Engine.SetFocus(true);
        _runner.Step();
        Assert.Empty(LocalNotifications.Pending());
        // Four hours is past the three-hour due time, so a reminder that had survived the
        // cancelling would be delivered here.
        _clock.Advance(TimeSpan.FromHours(4));
        Assert.Equal(0, LocalNotifications.DeliverDue());
        Assert.Empty(_shown);
    }

    [Fact]
    public void A_reminder_that_comes_due_while_away_is_shown_once()
    {
        Reminders(["Come back!"]);
        _runner.Engine.SetFocus(false);
        _runner.Step();

        // 2.9 hours is just short of the due time; the 0.2 added below makes 3.1, just past it.
        _clock.Advance(TimeSpan.FromHours(2.9));
        Assert.Equal(0, LocalNotifications.DeliverDue());
        _clock.Advance(TimeSpan.FromHours(0.2));
        // Stepping longer than the check interval lets the component deliver by itself. The second
        // round would reveal a repeat.
        _runner.StepSeconds(VoAppNotifications.DeliveryCheckSeconds + 1f);
        _runner.StepSeconds(VoAppNotifications.DeliveryCheckSeconds + 1f);

        Assert.Equal([(AddIds.AppName, "Come back!")], _shown);
        Assert.Empty(LocalNotifications.Pending());
    }

    [Fact]
    public void Without_texts_leaving_schedules_nothing_and_a_damaged_schedule_starts_empty()
    {
        Reminders([]);
        _runner.Engine.SetFocus(false);
        _runner.Step();
        Assert.Empty(LocalNotifications.Pending());

        // The JSON breaks off inside the array and gives Title a number. Pending must return an
        // empty list rather than throw.
        File.WriteAllText(Path.Combine(_runner.DataDirectory, LocalNotifications.FileName), "[{\"Title\": 5");
        Assert.Empty(LocalNotifications.Pending());
    }

    private VoAppNotifications Reminders(string[] texts)
    {
        var host = new GameObject("Notifications");
        host.AddComponent<NotificationController>();
        var reminders = host.AddComponent<VoAppNotifications>();
        // The texts are assigned before the first frame is stepped, so the component has them from
        // then on.
        reminders.messeges = new AppNotifications { Notifications = texts };
        _runner.Step();
        return reminders;
    }

    private sealed class ManualClock : TimeProvider
    {
        /// <summary>
        /// Stepping frames doesn't move this time; only Advance does, which keeps the due times
        /// exact.
        /// </summary>
        private DateTimeOffset _now = new(2026, 12, 24, 18, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => _now;

        public void Advance(TimeSpan by) => _now += by;
    }
}
