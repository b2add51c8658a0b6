using System.Diagnostics.Tracing;

namespace LastSquad.Benchmarks.Battle;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB allocated, named by the type of the
/// object that crossed the mark), counted by type: where a run's garbage comes from, without a profiler.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, long> bytesByType = new();

    public bool Recording { get; set; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Recording || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null) return;
        int typeAt = e.PayloadNames.IndexOf("TypeName");
        int amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
        if (typeAt < 0 || e.Payload is null) return;
        string type = e.Payload[typeAt] as string ?? "?";
        long amount = amountAt >= 0 && e.Payload[amountAt] is ulong a ? (long)a : 100_000;
        lock (bytesByType) bytesByType[type] = bytesByType.GetValueOrDefault(type) + amount;
    }

    public string Report(int top = 30)
    {
        lock (bytesByType)
        {
            long total = bytesByType.Values.Sum();
            return string.Join(Environment.NewLine, bytesByType.OrderByDescending(p => p.Value).Take(top)
                .Select(p => $"// ALLOC {p.Value * 100.0 / Math.Max(1, total),5:F1}% {p.Key}"));
        }
    }
}
