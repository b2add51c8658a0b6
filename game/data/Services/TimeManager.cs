using System.Collections;
using System.Globalization;
using System.Net.Sockets;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// The game's clock for everything that spans real hours and days. It reads the device time at
/// start and on every resume; in between the time is the device time of the last reading plus
/// the real time elapsed since, measured on the world's monotonic clock, so it does not drift.
/// </summary>
public sealed class TimeManager : Component
{
    public static TimeManager? instance => Singleton.Get<TimeManager>();

    /// <summary>The device's local time for the current world; tests set a fake.</summary>
    public static Func<DateTime> DeviceClock
    {
        get => WorldState.Current<Clock>()?.device ?? Clock.Wall;
        set => WorldState.CurrentOf<Clock>().device = value;
    }

    /// <summary>The world's reading of the date: none until the first setting.</summary>
    private sealed class Clock
    {
#pragma warning disable RS0030 // the one place the device's wall clock is read
        public static readonly Func<DateTime> Wall = static () => DateTime.Now;
#pragma warning restore RS0030
        public Func<DateTime> device = Wall;
        public DateTime currentTime = DateTime.MinValue;
        public bool gotTime;
        public double syncedAtRealtime;
    }

    public static DateTime CurrentDateTime
    {
        get
        {
            if (WorldState.Current<Clock>() is not { } c) return DateTime.MinValue;
            if (!c.gotTime || c.currentTime == DateTime.MinValue || instance is not { } clock || !clock.Exists) return c.currentTime;
            return c.currentTime.AddSeconds(Math.Max(0, clock.Time.RealtimeAsDouble - c.syncedAtRealtime));
        }
    }

    public static bool gotDateTime => WorldState.Current<Clock>()?.gotTime ?? false;

    /// <summary>18 public daytime servers, tried in this order when the network source is used.</summary>
    public static readonly string[] TimeServers =
    [
        "time-a-g.nist.gov", "time-b-g.nist.gov", "time-c-g.nist.gov", "time-d-g.nist.gov", "time-e-g.nist.gov",
        "time-a-wwv.nist.gov", "time-b-wwv.nist.gov", "time-c-wwv.nist.gov", "time-d-wwv.nist.gov", "time-e-wwv.nist.gov",
        "time-a-b.nist.gov", "time-b-b.nist.gov", "time-c-b.nist.gov", "time-d-b.nist.gov", "time-e-b.nist.gov",
        "time.nist.gov", "utcnist.colorado.edu", "utcnist2.colorado.edu",
    ];

    public override void Awake()
    {
        Singleton.KeepFirst(this);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            // Back to "no date yet"; a fake device clock stays with the world.
            var c = World.State.Of<Clock>();
            (c.currentTime, c.gotTime, c.syncedAtRealtime) = (DateTime.MinValue, false, 0);
        }
        Singleton.Release(this);
    }

    public override void Start()
    {
        // The engine has no run-in-background switch; a paused window sends pause(true).
        StartRoutine(TimeCor());
    }

    private IEnumerator TimeCor()
    {
        UpdateTime();
        var second = new WaitForSecondsRealtime(1f);
        while (true) yield return second;
    }

    public void UpdateTime()
    {
        var c = World.State.Of<Clock>();
        var t = c.currentTime;
        c.gotTime = GetNistTime(ref t);
        c.currentTime = t;
        c.syncedAtRealtime = Time.RealtimeAsDouble;
    }

    public override void OnApplicationPause(bool paused)
    {
        if (!paused) UpdateTime();
    }

    public static bool GetNistTime(ref DateTime dateTime)
    {
#pragma warning disable CS0162 // the network source is kept for NeedInternetConnection = true
        if (!StaticConstants.NeedInternetConnection)
        {
            dateTime = DeviceClock();
            return true;
        }
        return GetUTCInternetTime(ref dateTime);
#pragma warning restore CS0162
    }

    /// <summary>The daytime protocol (RFC 867) against the servers in order; blocks while it connects.</summary>
    public static bool GetUTCInternetTime(ref DateTime dateTime)
    {
        dateTime = DateTime.MinValue;
        foreach (var host in TimeServers)
        {
            try
            {
                using var client = new TcpClient();
                if (!client.ConnectAsync(host, 13).Wait(TimeSpan.FromSeconds(3))) continue;
                using var reader = new StreamReader(client.GetStream());
                var reply = reader.ReadToEnd();
                if (TryParseDaytime(reply, out var utc))
                {
                    dateTime = utc.ToLocalTime();
                    LastSquad.Platform.Log.Info("Got time from: " + host);
                    return true;
                }
            }
            catch (Exception e) when (e is SocketException or IOException or AggregateException or InvalidOperationException)
            {
                // Silently on to the next server.
            }
        }
        return false;
    }

    /// <summary>A NIST daytime reply (leading line feed included) as a UTC time; false when it isn't one.</summary>
    public static bool TryParseDaytime(string reply, out DateTime utc)
    {
        utc = DateTime.MinValue;
        if (reply.Length < 48 || reply.Substring(38, 9) != "UTC(NIST)") return false;
        static bool Field(string s, int start, int length, out int value) =>
            int.TryParse(s.AsSpan(start, length), NumberStyles.None, CultureInfo.InvariantCulture, out value);
        if (!Field(reply, 1, 5, out int mjd) || !Field(reply, 7, 2, out int yy) || !Field(reply, 10, 2, out int month)
            || !Field(reply, 13, 2, out int day) || !Field(reply, 16, 2, out int hour) || !Field(reply, 19, 2, out int minute)
            || !Field(reply, 22, 2, out int second)) return false;
        int year = 1999 + yy + (mjd > 51544 ? 1 : 0);
        try
        {
            utc = new DateTime(year, month, day, hour, minute, second, DateTimeKind.Utc);
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }
}
