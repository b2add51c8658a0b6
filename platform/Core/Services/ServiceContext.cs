namespace LastSquad.Platform.Services;

/// <summary>What a local stand-in needs from its world: answers, log, clocks and the data folder.</summary>
public sealed class ServiceContext
{
    public required IServiceScheduler Scheduler { get; init; }
    public required Logger Log { get; init; }

    /// <summary>Real seconds as the host's clock counts them; adverts run in real time.</summary>
    public required Func<double> RealNow { get; init; }

    /// <summary>
    /// The wall clock, for what the real services stamp with a date (saved-game times,
    /// notification due times). Tests put in a clock of their own.
    /// </summary>
    public TimeProvider WallClock { get; init; } = TimeProvider.System;

    /// <summary>Where the stand-ins keep their files.</summary>
    public required string DataFolder { get; init; }

    public static ServiceContext For(World world, TimeProvider? wallClock = null) => new()
    {
        Scheduler = new WorldServiceScheduler(world),
        Log = world.Log,
        RealNow = () => world.Time.RealtimeAsDouble,
        WallClock = wallClock ?? TimeProvider.System,
        DataFolder = world.Paths.DataFolder,
    };
}
