/*
 * Ties the game's running time to stored time stamps and to the timed gold multiplier. StartUpdate
 * launches the routines; the ones that need the player record first wait for
 * DataLoader.initialized. A multiplier start reads the stored state, sets the live multiplier on
 * the DataLoader instance and, given a clock date, hands over to a countdown that resets it to 1
 * at the end. Pausing and quitting save the record and the last online time, and resuming restarts
 * the countdown. The stored online time must be read before it is overwritten, which
 * offlineTimeLoaded and the order of steps in WaitForSquadSpawn look after.
 */
using System.Collections;
using System.Globalization;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// Keeps the last moment the game ran (for offline gold), saves on pause and quit, and runs the
/// money multiplier's countdown and its display.
/// </summary>
public sealed class DataUpdateManager : Component
{
    /// <summary>Highest multiplier a stored "CurrentMultiplier" may hold; above it counts as absent.</summary>
    public const int MaxStoredMultiplier = 100;

    /// <summary>
    /// Set only by a pause, so that a resume without one is ignored.
    /// </summary>
    [NotSerialized] public bool isPaused;
    /// <summary>
    /// Lets the fill-up animation in MoneyMultiplier play. The first countdown skips it and shows
    /// the remaining time at once; StartUpdate does not clear the flag.
    /// </summary>
    [NotSerialized] public bool firstUpdateCompleted;
    [NotSerialized] public Routine? dailyMultiplier;
    /// <summary>
    /// Guards the stored last online time: ConnectionCheck refreshes it only once LoadOfflineTime
    /// has run, or the time away would be lost before it was counted.
    /// </summary>
    [NotSerialized] public bool offlineTimeLoaded;
    /// <summary>
    /// The start routine still waiting for the data, held apart from the countdown it launches so
    /// that each can be stopped.
    /// </summary>
    [NotSerialized] private Routine? multiplierStart;

    private static MenuHooks Menus => DataHooks.Menus;
    private IPreferences Store => World.Preferences;

    /// <summary>
    /// Without a connection only the watch starts here; the multiplier then waits for a resume,
    /// UpdateAfterConnect or UpdateMoneyMultiplier, and the offline gold for UpdateOfflineMoney.
    /// </summary>
    public void StartUpdate()
    {
        isPaused = false;
        offlineTimeLoaded = false;
        StartRoutine(ConnectionCheck(3f));
        if (StaticConstants.IsConnectedToInternet())
        {
            StartUpdateMoneyMultiplier();
            StartRoutine(WaitForSquadSpawn());
        }
    }

    public override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            DataLoader.Instance?.SavePlayerData();
            SaveOfflineTime();
            isPaused = true;
            return;
        }
        if (!isPaused) return;
        // The countdown counts its own one-second waits, not clock time, so after a pause it is
        // restarted with a newly fetched remaining time.
        if (StaticConstants.IsConnectedToInternet()) StartUpdateMoneyMultiplier();
        else Menus.NoInternetPanel(false);
        isPaused = false;
    }

    public override void OnApplicationQuit()
    {
        DataLoader.Instance?.SavePlayerData();
        SaveOfflineTime();
    }

    public void SaveOfflineTime()
    {
        // Without a clock date the earlier stored time is kept.
        if (!TimeManager.gotDateTime) return;
        Prefs.SetTicks(Store, StaticConstants.LastOnlineTime, TimeManager.CurrentDateTime);
    }

    /// <summary>Seconds since the stored last online time; 0 without a clock date, a stored time or the finished tutorial.</summary>
    public double LoadOfflineTime()
    {
        // Set before the early returns, so a result of 0 also counts as loaded.
        offlineTimeLoaded = true;
        if (!TimeManager.gotDateTime || !Store.HasKey(StaticConstants.TutorialCompleted)) return 0;
        if (!Prefs.TryGetTicks(Store, StaticConstants.LastOnlineTime, out var last)) return 0;
        return (TimeManager.CurrentDateTime - last).TotalSeconds;
    }

    public void UpdateAfterConnect() => StartUpdateMoneyMultiplier();
    public void UpdateMoneyMultiplier() => StartUpdateMoneyMultiplier();

    public void UpdateOfflineMoney()
    {
        // Holds back the connection watch's time stamps until the offline time has been loaded
        // again.
        offlineTimeLoaded = false;
        StartRoutine(WaitForSquadSpawn());
    }

    /// <summary>"H:M:S" with hours that may pass 23, as days, hours, minutes and seconds.</summary>
    public static TimeSpan GetTimeSpan(string text)
    {
        // "27:15:08" gives 27 / 24 = 1 day and 27 % 24 = 3 hours, then 15 minutes and 8 seconds.
        // Text with fewer than three parts or with non-numbers throws; MoneyMultiplier catches
        // that.
        var parts = text.Split(':');
        int h = int.Parse(parts[0], CultureInfo.InvariantCulture);
        int m = int.Parse(parts[1], CultureInfo.InvariantCulture);
        int s = int.Parse(parts[2], CultureInfo.InvariantCulture);
        return new TimeSpan(h / 24, h % 24, m, s);
    }

    private IEnumerator WaitForSquadSpawn()
    {
        while (!DataLoader.initialized) yield return StaticConstants.waitForOneSecond;
        if (TimeManager.CurrentDateTime != DateTime.MinValue)
        {
            // The menus go first, while the store still holds the previous time. With the two
            // steps swapped, the time away would come out near zero.
            Menus.GetOfflineMoney();
            Prefs.SetTicks(Store, StaticConstants.LastOnlineTime, TimeManager.CurrentDateTime);
        }
    }

    /// <summary>Restarts the multiplier start routine, which restarts the countdown.</summary>
    public void StartUpdateMoneyMultiplier()
    {
        // Drops a start that is still waiting, so repeated calls cannot leave two that each launch
        // a countdown.
        StopRoutine(multiplierStart);
        multiplierStart = StartRoutine(StartUpdateMoneyMultiplierRoutine());
    }

    private IEnumerator StartUpdateMoneyMultiplierRoutine()
    {
        while (!DataLoader.initialized) yield return null;
        // The old countdown must end before the multiplier is set again, or it could later reset
        // the new value to 1.
        StopRoutine(dailyMultiplier);
        dailyMultiplier = null;
        var hub = DataLoader.Instance!;
        if (Store.HasKey(StaticConstants.DailyMultiplierTime))
        {
            // An end time without a multiplier (or a broken one) means no extra gold: 1.
            hub.moneyMultiplier = Prefs.GetInt(Store, StaticConstants.MultiplierKey, 1, 1, MaxStoredMultiplier);
            Menus.ShowPopupTimeText();
            if (TimeManager.gotDateTime)
            {
                dailyMultiplier = StartRoutine(MoneyMultiplier(hub.GetMultiplierTime()));
            }
            else
            {
                // No date means the remaining time is unknown, so no extra gold is given. The
                // stored keys stay as they are, and a later start with a date can pick the
                // multiplier up.
                hub.moneyMultiplier = 1;
                Menus.SetRedCircle(true);
                Menus.SetVideoOfferOpened(true);
            }
        }
        else
        {
            // Nothing is running, so a multiplier gained later may animate up from the 00:00:00
            // set below.
            firstUpdateCompleted = true;
            Menus.SetVideoOfferOpened(true);
            hub.moneyMultiplier = 1;
            Menus.SetPopupTimeLeftText("00:00:00");
            Menus.SetRedCircle(true);
        }
    }

    /// <summary>
    /// Days are folded into the hours: 1 day and 3 hours print as 27, the form GetTimeSpan takes
    /// apart again.
    /// </summary>
    private static string Show(TimeSpan t) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", t.Days * 24 + t.Hours, t.Minutes, t.Seconds);

    /// <summary>
    /// The popup text is more than display: MoneyMultiplier parses it back as the starting point of
    /// its fill-up.
    /// </summary>
    private static void Display(TimeSpan t)
    {
        var text = Show(t);
        Menus.SetMenuTimeLeftText(text);
        Menus.SetPopupTimeLeftText(text);
    }

    /// <summary>
    /// Runs in three stages: an optional fill-up from the shown time to the new one, the countdown,
    /// and the closing steps that end the multiplier. The caller sets hub.moneyMultiplier
    /// beforehand, because a value of 1 skips the countdown.
    /// </summary>
    private IEnumerator MoneyMultiplier(TimeSpan time)
    {
        var hub = DataLoader.Instance!;
        Menus.SetVideoOfferOpened(false);
        Menus.SetMultiplierOpened(true);
        TimeSpan shown;
        try { shown = GetTimeSpan(Menus.PopupTimeLeftText); }
        catch (Exception e) when (e is FormatException or IndexOutOfRangeException or OverflowException or ArgumentOutOfRangeException) { shown = TimeSpan.Zero; }
        // One twentieth of the full duration per step: 14400 seconds would be 240 minutes and a
        // step of 12.
        var step = TimeSpan.FromMinutes(StaticConstants.MultiplierDurationInSeconds / 60 * 0.05);
        Menus.SetRedCircle(false);
        if (firstUpdateCompleted && (int)shown.TotalMinutes < (int)time.TotalMinutes)
        {
            // Whole minutes are compared, and the last step may overshoot: with 12-minute steps, 0
            // to 50 minutes ends at 60. The countdown's first Display then puts the exact time
            // back.
            while ((int)shown.TotalMinutes < (int)time.TotalMinutes)
            {
                shown += step;
                Display(shown);
                yield return null;
            }
        }
        firstUpdateCompleted = true;
        if (hub.moneyMultiplier == 1)
        {
            Log.Warning("MULTIPLIER 1");
        }
        else
        {
            Menus.SetMultiplierSprite(hub.moneyMultiplier);
            // Shows the time before taking a second off, so 3 seconds show as 3, 2, 1. A remaining
            // time of zero or less goes straight to the closing steps.
            while (time > TimeSpan.Zero)
            {
                Display(time);
                time -= TimeSpan.FromSeconds(1);
                yield return StaticConstants.waitForOneSecond;
            }
        }
        Menus.SetRedCircle(true);
        Menus.SetVideoOfferOpened(true);
        // The multiplier still applies during this half second; it is reset only after the display
        // closes.
        yield return StaticConstants.waitForHalfSecond;
        Menus.SetMultiplierOpened(false);
        Menus.SetPopupTimeLeftText("00:00:00");
        // Both the live and the stored value go back to 1. DailyMultiplierTime is not removed
        // here, so a later start that still finds it reads 1 and passes quickly through the
        // closing steps.
        hub.moneyMultiplier = 1;
        Store.SetInt(StaticConstants.MultiplierKey, 1);
        Menus.UpdateMultiplierPercentage();
        dailyMultiplier = null;
    }

    private IEnumerator ConnectionCheck(float everySeconds)
    {
#pragma warning disable CS0162 // the connection watch only runs with NeedInternetConnection = true
        if (!StaticConstants.NeedInternetConnection) yield break;
        yield return new WaitForSeconds(6f);
        var every = new WaitForSecondsRealtime(everySeconds);
        var oneSecond = new WaitForSecondsRealtime(1f);
        while (true)
        {
            if (StaticConstants.IsConnectedToInternet())
            {
                // Moves the stored time forward while connected, so it stays close to the last
                // moment online even if no pause or quit is reported.
                if (offlineTimeLoaded && TimeManager.gotDateTime) Prefs.SetTicks(Store, StaticConstants.LastOnlineTime, TimeManager.CurrentDateTime);
                yield return every;
                continue;
            }
            // Reports the loss once, polls each second until the connection is back, then reports
            // the return once.
            Menus.NoInternetPanel(false);
            while (!StaticConstants.IsConnectedToInternet()) yield return oneSecond;
            Menus.NoInternetPanel(true);
            yield return every;
        }
#pragma warning restore CS0162
    }
}
