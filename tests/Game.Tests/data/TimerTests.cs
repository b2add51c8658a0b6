/*
 * Covers the game clock and what is counted from it: the money multiplier's remaining time and the
 * time spent offline. TimeManager reads the device time and adds the real time elapsed since;
 * tests let time pass by stepping frames, or set t.DeviceTime and then pause and resume so that it
 * is read again. The multiplier's end and the last online time are kept in the preferences, so
 * several tests plant values there. Tests of the hub call Registered first, before they use
 * DataLoader.dataUpdateManager.
 */
using LastSquad.Game;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Data;

public sealed class TimerTests
{
    [Fact]
    public void The_clock_is_the_device_time_at_the_last_reading_plus_real_time_elapsed()
    {
        using var t = new DataTestHost();
        // Until a TimeManager has run, the static clock reads DateTime.MinValue and gotDateTime is
        // false.
        Assert.Equal(DateTime.MinValue, TimeManager.CurrentDateTime);
        Assert.False(TimeManager.gotDateTime);
        t.Add<TimeManager>();
        t.Host.Step();
        Assert.True(TimeManager.gotDateTime);
        var start = TimeManager.CurrentDateTime;
        Assert.Equal(t.DeviceTime, start);

        // Ten minutes of frames at time scale 0 still count: real time, not game time.
        t.World.Time.TimeScale = 0f;
        t.Host.StepSeconds(600);
        // The last argument is an int, which selects the overload that rounds to 1 decimal place;
        // it is not a tolerance of one second.
        Assert.Equal(600, (TimeManager.CurrentDateTime - start).TotalSeconds, 1);

        // An hour in the background: the device clock moved, the resume reads it again.
        t.DeviceTime = t.DeviceTime.AddHours(1).AddMinutes(10);
        // The device clock went forward 70 minutes: the 10 already stepped as frames plus the hour
        // away. Exact equality after the resume shows that the elapsed time restarts with the new
        // reading; counting the 600 seconds again would put the clock ten minutes ahead.
        t.World.Application.SetPaused(true);
        t.World.Application.SetPaused(false);
        Assert.Equal(t.DeviceTime, TimeManager.CurrentDateTime);
        Assert.Equal(DateTimeKind.Local, TimeManager.CurrentDateTime.Kind);
    }

    [Fact]
    public void Daytime_replies_are_read_by_position()
    {
        // The two-digit date 20-01-12 reads as year 2020, month 1, day 12.
        const string reply = "\n58849 20-01-12 18:51:46 00 0 0 563.4 UTC(NIST) * \n";
        Assert.True(TimeManager.TryParseDaytime(reply, out var utc));
        Assert.Equal(new DateTime(2020, 1, 12, 18, 51, 46, DateTimeKind.Utc), utc);
        // Both labels have nine characters, so every position stays the same and the label alone
        // causes the refusal. The cut-off reply below must also return false instead of throwing.
        Assert.False(TimeManager.TryParseDaytime(reply.Replace("UTC(NIST)", "UTC(USNO)", StringComparison.Ordinal), out _));
        Assert.False(TimeManager.TryParseDaytime("\n58849 20-01-12", out _));
    }

    private static DataLoader Registered(DataTestHost t)
    {
        // StartHub must come first; SetGui then counts as the HUD's registration even with null,
        // so no real HUD is needed.
        var hub = t.StartHub();
        DataLoader.SetGui(null);
        return hub;
    }

    [Fact]
    public void With_no_multiplier_granted_the_offer_is_open_and_the_multiplier_1()
    {
        using var t = new DataTestHost();
        var hub = Registered(t);
        DataLoader.dataUpdateManager!.StartUpdate();
        // No end time has been stored, so nothing counts down: the text shows zero and the video
        // offer opens.
        t.Host.Step(2);
        Assert.Equal(1, hub.moneyMultiplier);
        Assert.Equal("00:00:00", t.Menus.PopupTimeLeftText);
        Assert.True(t.Menus.VideoOfferOpened);
    }

    [Fact]
    public void A_granted_multiplier_counts_down_in_game_time_and_ends_at_1()
    {
        using var t = new DataTestHost();
        var hub = Registered(t);
        var updater = DataLoader.dataUpdateManager!;
        updater.StartUpdate();
        t.Host.Step(2);
        hub.SetNewMultiplier(2, 10);
        t.Host.Step();
        Assert.Equal(2, hub.moneyMultiplier);
        Assert.True(t.Menus.MultiplierOpened);
        // A multiplier of 2 appears as a gold bonus of 1, the part added on top of the normal
        // amount.
        Assert.Equal(1f, PassiveAbilitiesManager.bonusHelper!.GoldBonus);
        t.Host.StepSeconds(4);
        var shown = DataUpdateManager.GetTimeSpan(t.Menus.PopupTimeLeftText);
        // 10 seconds less the 4 stepped leave about 6; the range allows a second either way for
        // rounding and single frames.
        Assert.InRange(shown.TotalSeconds, 5, 7);
        // 4 and 7 seconds make 11, just past the 10 granted. The end stores 1 as the multiplier
        // but leaves the end time's key in place.
        t.Host.StepSeconds(7);
        Assert.Equal(1, hub.moneyMultiplier);
        Assert.Equal(1, t.Prefs.GetInt("CurrentMultiplier"));
        Assert.Equal("00:00:00", t.Menus.PopupTimeLeftText);
        Assert.True(t.Prefs.HasKey("DailyMultiplierTime"));
    }

    [Fact]
    public void A_resume_counts_from_the_stored_end_not_from_the_display()
    {
        using var t = new DataTestHost();
        var hub = Registered(t);
        DataLoader.dataUpdateManager!.StartUpdate();
        t.Host.Step(2);
        hub.SetNewMultiplier(2, 3600);
        t.Host.StepSeconds(3);
        t.World.Application.SetPaused(true);
        t.DeviceTime = t.DeviceTime.AddMinutes(30);
        t.World.Application.SetPaused(false);
        t.Host.Step(3);
        // An hour less the 30 minutes away leaves about 30 minutes. Counting by frames alone would
        // still give nearly the whole hour.
        Assert.InRange(hub.GetMultiplierTime().TotalMinutes, 29.8, 30.0);
        // The count-up of the display reaches the remaining time within a few frames.
        t.Host.Step(5);
        Assert.InRange(DataUpdateManager.GetTimeSpan(t.Menus.PopupTimeLeftText).TotalMinutes, 29, 31);
    }

    [Fact]
    public void An_end_time_without_CurrentMultiplier_means_a_multiplier_of_1()
    {
        using var t = new DataTestHost();
        var hub = Registered(t);
        // The end lies two hours ahead and is valid, so the fallback to 1 and its warning come
        // only from the missing CurrentMultiplier.
        Prefs.SetTicks(t.Prefs, "DailyMultiplierTime", TimeManager.CurrentDateTime.AddHours(2));
        DataLoader.dataUpdateManager!.StartUpdateMoneyMultiplier();
        t.Host.Step(2);
        Assert.Equal(1, hub.moneyMultiplier);
        Assert.True(t.Logs.Contains("MULTIPLIER 1", LogLevel.Warning));
    }

    /// <summary>
    /// The texts fail in different ways: no number, a negative one, one too large for a long, and
    /// one that fits a long but is a single tick past DateTime.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("not a number")]
    [InlineData("-5")]
    [InlineData("99999999999999999999")]
    [InlineData("3155378976000000000")]
    public void Malformed_dates_in_the_preferences_count_as_absent(string text)
    {
        using var t = new DataTestHost();
        var hub = Registered(t);
        t.Prefs.SetString("DailyMultiplierTime", text);
        t.Prefs.SetString("LastOnlineTime", text);
        // With the tutorial marked as done, the offline time of 0 can only come from the malformed
        // text.
        t.Prefs.SetInt("GameplayTutorialComplete", 1);
        Assert.Equal(TimeSpan.Zero, hub.GetMultiplierTime());
        Assert.Equal(0, DataLoader.dataUpdateManager!.LoadOfflineTime());
        Assert.True(t.Logs.Contains("does not hold a date", LogLevel.Warning));
    }

    [Fact]
    public void A_multiplier_end_years_ahead_counts_as_absent()
    {
        using var t = new DataTestHost();
        var hub = Registered(t);
        // Fifty years ahead is a well-formed date, and the stored multiplier of 2 is valid too, so
        // only the distance makes the end count as absent.
        Prefs.SetTicks(t.Prefs, "DailyMultiplierTime", TimeManager.CurrentDateTime.AddYears(50));
        t.Prefs.SetInt("CurrentMultiplier", 2);
        DataLoader.dataUpdateManager!.StartUpdateMoneyMultiplier();
        t.Host.Step(3);
        Assert.Equal(TimeSpan.Zero, hub.GetMultiplierTime());
        Assert.True(t.Logs.Contains("days ahead; it counts as absent", LogLevel.Warning));
        t.Host.StepSeconds(1);
        Assert.Equal(1, hub.moneyMultiplier);
    }

    [Fact]
    public void A_malformed_multiplier_counts_as_absent()
    {
        using var t = new DataTestHost();
        var hub = Registered(t);
        Prefs.SetTicks(t.Prefs, "DailyMultiplierTime", TimeManager.CurrentDateTime.AddHours(2));
        // The key exists but holds text, which gives a different warning from a missing key; the
        // result is 1 in both cases.
        t.Prefs.SetString("CurrentMultiplier", "two");
        DataLoader.dataUpdateManager!.StartUpdateMoneyMultiplier();
        t.Host.Step(2);
        Assert.Equal(1, hub.moneyMultiplier);
        Assert.True(t.Logs.Contains("Preference 'CurrentMultiplier' does not hold a whole number", LogLevel.Warning));
    }

    [Fact]
    public void Offline_time_needs_the_clock_the_stored_time_and_the_finished_tutorial()
    {
        using var t = new DataTestHost();
        Registered(t);
        var updater = DataLoader.dataUpdateManager!;
        Assert.Equal(0, updater.LoadOfflineTime());
        updater.SaveOfflineTime();
        t.DeviceTime = t.DeviceTime.AddMinutes(90);
        // Pausing stores the last online time as well, but the clock still runs from the old
        // reading then. Only the resume reads the later device time, so the 90 minutes remain
        // between the two.
        t.World.Application.SetPaused(true);
        t.World.Application.SetPaused(false);
        // The clock and the stored time are both there, so the unfinished tutorial alone gives 0.
        // Setting its key on the next line turns the same state into at least 5400 seconds.
        Assert.Equal(0, updater.LoadOfflineTime());
        t.Prefs.SetInt("GameplayTutorialComplete", 1);
        Assert.True(updater.LoadOfflineTime() >= 90 * 60);
        Assert.True(updater.offlineTimeLoaded);
    }

    [Fact]
    public void Pause_and_quit_save_the_record_and_the_last_online_time()
    {
        using var t = new DataTestHost();
        Registered(t);
        // The key and the log are cleared first, so that finding them filled afterwards proves the
        // pause wrote them and not the start. The key is deleted again before the quit for the
        // same reason.
        t.Prefs.DeleteKey("LastOnlineTime");
        t.Logs.Clear();
        t.World.Application.SetPaused(true);
        Assert.True(t.Prefs.HasKey("LastOnlineTime"));
        Assert.True(t.Logs.Contains("Data Saved"));
        t.Prefs.DeleteKey("LastOnlineTime");
        t.Host.Quit();
        Assert.True(t.Prefs.HasKey("LastOnlineTime"));
    }

    [Fact]
    public void GetTimeSpan_reads_hours_past_a_day()
    {
        // 26 hours carry over into 1 day and 2 hours.
        Assert.Equal(new TimeSpan(1, 2, 3, 4), DataUpdateManager.GetTimeSpan("26:03:04"));
    }
}
