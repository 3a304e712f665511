using System.Diagnostics.Tracing;

namespace FeatherStorm.Bench;

/// <summary>
/// Samples what allocates: the runtime reports an allocation tick (with the type) about every 100 KB allocated.
/// Switched on with <c>--level N SEED --alloc</c>, to find what costs the managed bytes per frame.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, long> _bytes = new();
    public bool Recording { get; set; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Recording || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        var i = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        var amount = e.PayloadNames?.IndexOf("AllocationAmount64") ?? -1;
        if (i < 0) return;
        var name = e.Payload[i] as string ?? "?";
        var bytes = amount >= 0 && e.Payload[amount] is ulong u ? (long)u : 100_000;
        lock (_bytes) _bytes[name] = _bytes.GetValueOrDefault(name) + bytes;
    }

    public void Print()
    {
        lock (_bytes)
            foreach (var (k, v) in _bytes.OrderByDescending(p => p.Value).Take(15))
                Console.WriteLine($"  {v / 1024,8} KB  {k}");
    }
}
