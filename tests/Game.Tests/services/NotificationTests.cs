/*
 * Verifies when local notifications are scheduled and what they contain. Started() sets the device
 * clock, gives a NotificationManager its entries and steps past its start-up, after which the fake
 * notification service holds what was sent. Notifications carry a delay in seconds rather than a
 * date, so Due() turns it back into a calendar time for comparison. The last test calls the random
 * time picker directly.
 */
using LastSquad.Game.Tests.Data;
using LastSquad.Platform.Services;

namespace LastSquad.Game.Tests.Services;

public sealed class NotificationTests
{
    private static (DataTestHost t, NotificationManager manager) Started(DateTime now, params NotificationInfo[] entries)
    {
        // The clock is set before the hub starts, because the delays are measured from it.
        var t = new DataTestHost { DeviceTime = now };
        t.StartHub();
        var manager = t.Add<NotificationManager>();
        // The entries must be in place before the steps below, during which the manager schedules
        // them.
        manager.notifications = entries.ToList();
        manager.testNotification = new NotificationInfo { header1 = "T", description = "D", header2 = "H" };
        t.Host.StepSeconds(1.2);
        return (t, manager);
    }

    private static DateTime Due(LocalNotification n, DateTime now) => now.AddSeconds(n.DelaySeconds);

    /// <summary>
    /// WorkDay with delay 0 means the next working day, never the same one, and Friday, Saturday
    /// and Sunday all lead to Monday. Month adds calendar months, so 1 May plus 2 is 1 July.
    /// </summary>
    [Theory]
    [InlineData(2026, 5, 1, DelayType.Day, 1, 2026, 5, 2)]       // a Friday
    [InlineData(2026, 5, 1, DelayType.WorkDay, 0, 2026, 5, 4)]   // Friday to Monday
    [InlineData(2026, 5, 2, DelayType.WorkDay, 0, 2026, 5, 4)]   // Saturday to Monday
    [InlineData(2026, 5, 3, DelayType.WorkDay, 0, 2026, 5, 4)]   // Sunday to Monday
    [InlineData(2026, 5, 5, DelayType.WorkDay, 0, 2026, 5, 6)]   // Tuesday to Wednesday
    [InlineData(2026, 5, 1, DelayType.Month, 2, 2026, 7, 1)]
    public void A_notification_falls_on_the_day_of_its_rule_at_20_00(int y, int m, int d, DelayType type, int delay, int ey, int em, int ed)
    {
        var now = new DateTime(y, m, d, 9, 30, 15, DateTimeKind.Local);
        var (t, _) = Started(now, new NotificationInfo { header1 = "Offline reward", description = "Daily rewards", header2 = "Your reward", delayType = type, delay = delay });
        using var _t = t;
        var sent = Assert.Single(t.Services.Fakes.Notifications.Pending);
        // The odd start time makes the delay exact to the second: from 1 May 09:30:15 to 2 May
        // 20:00:00 is 124,185 seconds.
        Assert.Equal(new DateTime(ey, em, ed, 20, 0, 0), Due(sent, now));
        Assert.Equal(1, sent.Id);
        Assert.Equal("Offline reward", sent.Title);
        Assert.Equal(2, sent.SoundIndex);
        Assert.Equal(500, sent.VibrationTimeMs);
    }

    [Fact]
    public void A_holiday_notification_from_a_wednesday_lands_on_the_weekend_and_ids_follow_the_list()
    {
        var now = new DateTime(2026, 5, 6, 22, 0, 0, DateTimeKind.Local);   // a Wednesday
        var entry = new NotificationInfo { header1 = "a", description = "b", header2 = "c", delayType = DelayType.Holiday };
        // One entry is listed six times, so the ids must come from the position in the list,
        // starting at 1.
        var (t, _) = Started(now, entry, entry, entry, entry, entry, entry);
        using var _t = t;
        var sent = t.Services.Fakes.Notifications.Pending;
        Assert.Equal([1, 2, 3, 4, 5, 6], sent.Select(n => n.Id));
        foreach (var n in sent)
        {
            var due = Due(n, now);
            Assert.Contains(due.DayOfWeek, new[] { DayOfWeek.Saturday, DayOfWeek.Sunday });
            Assert.Equal(new TimeSpan(20, 0, 0), due.TimeOfDay);
            // From Wednesday 22:00, Saturday 20:00 is about 2.9 days away and Sunday 3.9. The
            // range accepts both and rules out the weekend after.
            Assert.InRange((due - now).TotalDays, 2, 5);
        }
    }

    [Fact]
    public void Every_start_cancels_what_is_pending_and_the_test_notification_is_999_in_ten_seconds()
    {
        var (t, manager) = Started(new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Local));
        using var _t = t;
        var fake = t.Services.Fakes.Notifications;
        Assert.Equal(1, fake.Calls.Count("CancelAll"));

        // The log count is taken just before the call, so lines from start-up do not matter.
        int logs = t.Logs.Entries.Count;
        manager.SendTestNotification();
        Assert.Equal(logs, t.Logs.Entries.Count);   // debug mode off: no line
        var test = fake.Pending.Last();
        Assert.Equal((999, 10L, "T", "D", "H"), (test.Id, test.DelaySeconds, test.Title, test.Message, test.Ticker));

        manager.debugMode = true;
        manager.SendTestNotification();
        Assert.Contains(t.Logs.Entries, e => e.Message == "Initializing test notification");
    }

    /// <summary>
    /// Hours may land on either end of the window and has no minutes. Minutes must stay below the
    /// end: 10:59 is about 10.98 hours and passes, 11:00 would not. A window of zero length, 8 to
    /// 8, has to give exactly 8:00.
    /// </summary>
    [Theory]
    [InlineData(NotificationTimeType.Hours, 18, 21, 18, 21, true)]
    [InlineData(NotificationTimeType.Minutes, 10, 11, 10, 10.99, false)]
    [InlineData(NotificationTimeType.Seconds, 8, 8, 8, 8, false)]
    public void A_random_time_stays_inside_its_window(NotificationTimeType type, int from, int to, double low, double high, bool wholeHours)
    {
        var (t, manager) = Started(new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Local));
        using var _t = t;
        // The manager's own windows are removed so that the single one under test must be picked.
        manager.bestNotificationTime.Clear();
        manager.bestNotificationTime[TimeSpan.FromHours(from)] = TimeSpan.FromHours(to);
        // The result is random, so it is drawn 50 times to make a stray value likely to show.
        for (int i = 0; i < 50; i++)
        {
            // The 03:00 passed in lies outside the windows; the date is kept and the time
            // replaced.
            var at = manager.GetRandomNotificationTime(new DateTime(2026, 6, 1, 3, 0, 0), type);
            Assert.Equal(new DateTime(2026, 6, 1), at.Date);
            Assert.InRange(at.TimeOfDay.TotalHours, low, high);
            if (wholeHours) Assert.Equal(0, at.Minute);
        }
    }
}
