namespace LastSquad.Platform.Services.Testing;

/// <summary>The key-value cloud in memory, counting synchronisations.</summary>
public sealed class FakeCloudKeyValueStore : MemoryCloudKeyValueStore
{
    public int Synchronizations { get; private set; }

    public override void Synchronize() => Synchronizations++;
}
