/*
 * Stands in for the advertising-id source, counting requests and answering through the scheduler.
 */
namespace LastSquad.Platform.Services.Testing;

/// <summary>Answers the advertising-id request as scripted, or refuses it.</summary>
public sealed class FakeAdvertisingId(IServiceScheduler scheduler) : IAdvertisingId
{
    public bool Refuse { get; set; }
    public string? Id { get; set; } = "00000000-0000-0000-0000-000000000000";
    public bool TrackingEnabled { get; set; } = true;
    public string? Error { get; set; }
    public int Requests { get; private set; }

    public bool Request(AdvertisingIdCallback callback)
    {
        Requests++;
        // A refused request is still counted, but its callback never runs.
        if (Refuse) return false;
        // The scripted values are read when the answer runs, not when asked.
        scheduler.Soon(() => callback(Id, TrackingEnabled, Error));
        return true;
    }
}
