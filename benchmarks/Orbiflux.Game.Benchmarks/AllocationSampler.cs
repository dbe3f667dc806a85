/*
 * Listens to the .NET runtime's own events inside the process and adds up sampled bytes per type
 * name. Creating an instance starts the collection, and disposing it stops it. The runtime calls
 * the two overrides, while the benchmark reads the totals through Top.
 */
using System.Diagnostics.Tracing;

namespace Orbiflux.Game.Benchmarks;

/// <summary>
/// Counts the runtime's allocation samples (one about every 100 KB allocated) by type, to find
/// what a run allocates without an outside profiler.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    private readonly Dictionary<string, long> bytesByType = [];
    /// <summary>
    /// Events can arrive on other threads than the one calling Top, so both take this lock.
    /// </summary>
    private readonly Lock gate = new();

    public IReadOnlyList<(string Type, long Bytes)> Top(int count)
    {
        lock (gate)
        {
            return [.. bytesByType.OrderByDescending(p => p.Value).Take(count).Select(p => (p.Key, p.Value))];
        }
    }

    /// <summary>
    /// The base constructor already calls this for existing sources; the fields are ready because
    /// C# runs field initialisers before it.
    /// </summary>
    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        // Matches by prefix because the runtime adds a version suffix to the event name.
        if (eventData.EventName is null || !eventData.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || eventData.PayloadNames is null)
        {
            return;
        }
        var type = eventData.PayloadNames.IndexOf("TypeName") is var t and >= 0 ? eventData.Payload![t] as string ?? "?" : "?";
        var amount = eventData.PayloadNames.IndexOf("AllocationAmount64") is var a and >= 0 ? Convert.ToInt64(eventData.Payload![a], System.Globalization.CultureInfo.InvariantCulture) : 0L;
        lock (gate)
        {
            bytesByType[type] = bytesByType.GetValueOrDefault(type) + amount;
        }
    }
}
