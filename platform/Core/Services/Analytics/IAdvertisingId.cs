namespace LastSquad.Platform.Services;

/// <summary>The answer to an advertising-id request: the id (null when there is none), whether
/// the user allows tracking, and an error text (null when all went well).</summary>
public delegate void AdvertisingIdCallback(string? advertisingId, bool trackingEnabled, string? error);

public interface IAdvertisingId
{
    /// <summary>
    /// Asks the platform for the device's advertising id. False when the platform can't be asked:
    /// then the callback never runs. True: it runs later, exactly once.
    /// </summary>
    bool Request(AdvertisingIdCallback callback);
}

/// <summary>The desktop has no advertising id and never reads one off the machine.</summary>
public sealed class LocalAdvertisingId(ServiceContext context) : IAdvertisingId
{
    public bool Request(AdvertisingIdCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        context.Scheduler.Soon(() => callback(null, false, "no advertising id on this platform"));
        return true;
    }
}
