namespace LastSquad.Platform.Services;

/// <summary>
/// How a service answers: on the main thread, never inside the call that asked. Outside
/// services call back a frame or more later, and game code must not count on anything sooner.
/// </summary>
public interface IServiceScheduler
{
    /// <summary>
    /// Runs <paramref name="answer"/> on a later frame, once <paramref name="realSeconds"/> of real
    /// time have passed. Answers due on the same frame run in the order they were scheduled.
    /// </summary>
    void After(double realSeconds, Action answer);
}

public static class ServiceSchedulerExtensions
{
    /// <summary>On the next frame.</summary>
    public static void Soon(this IServiceScheduler scheduler, Action answer) => scheduler.After(0, answer);
}

/// <summary>
/// Answers in the world's frames, counted in real time so an advert that stops the game
/// (time scale 0) still ends. A hidden object kept across scene changes pumps the queue early
/// in Update; it is made again if something destroys it.
/// </summary>
public sealed class WorldServiceScheduler : IServiceScheduler
{
    private readonly World world;
    private readonly List<Pending> pending = new();
    private long serial;
    private ServicePump? pump;

    public WorldServiceScheduler(World world) => this.world = world;

    /// <summary>Answers waiting to run.</summary>
    public int PendingCount => pending.Count;

    public void After(double realSeconds, Action answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (double.IsNaN(realSeconds) || realSeconds < 0) realSeconds = 0;
        // Asked for during a frame: the earliest answer is the next frame. Asked for between
        // frames (set-up code, tests): the next frame is already a later one.
        int firstFrame = world.InFrame ? world.Time.FrameCount + 1 : world.Time.FrameCount;
        pending.Add(new Pending(world.Time.RealtimeAsDouble + realSeconds, firstFrame, ++serial, answer));
        EnsurePump();
    }

    private void EnsurePump()
    {
        if (EngineObject.Alive(pump)) return;
        var go = world.CreateObject("[platform services]");
        world.KeepAlive(go);
        pump = go.AddComponent<ServicePump>();
        pump.Owner = this;
    }

    internal void RunDue()
    {
        if (pending.Count == 0) return;
        double now = world.Time.RealtimeAsDouble;
        int frame = world.Time.FrameCount;
        var due = pending.Where(p => p.FirstFrame <= frame && p.Due <= now + 1e-9)
            .OrderBy(p => p.Due).ThenBy(p => p.Serial).ToList();
        if (due.Count == 0) return;
        foreach (var p in due) pending.Remove(p);
        foreach (var p in due)
        {
            try { p.Answer(); }
            catch (Exception e) { world.ReportException(null, "a service answer", e); }
        }
    }

    private readonly record struct Pending(double Due, int FirstFrame, long Serial, Action Answer);
}

[ExecutionOrder(-100_000)]
internal sealed class ServicePump : Component
{
    internal WorldServiceScheduler? Owner;

    public override void Update() => Owner?.RunDue();
}
