using LastSquad.Platform.Services;

namespace LastSquad.Platform.Tests.Services;

/// <summary>A headless world with a data folder that outlives one host, for restart tests.</summary>
public sealed class ServiceFixture : IDisposable
{
    public ServiceFixture() => Directory.CreateDirectory(DataFolder);

    public string DataFolder { get; } = Path.Combine(Path.GetTempPath(), "ls-services-" + Guid.NewGuid().ToString("N"));

    public FixedClock Clock { get; } = new(new DateTimeOffset(2024, 3, 5, 14, 7, 9, TimeSpan.Zero));

    /// <summary>A fresh host over the same data folder, as after a restart.</summary>
    public HeadlessHost NewHost() => new(new HeadlessOptions { DataFolder = DataFolder });

    public ServiceContext Context(HeadlessHost host) => ServiceContext.For(host.World, Clock);

    public void Dispose()
    {
        try { Directory.Delete(DataFolder, true); } catch (IOException) { }
    }
}

public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;
    public override DateTimeOffset GetUtcNow() => Now;
}
