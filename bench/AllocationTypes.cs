/*
 * Estimates allocated bytes per type from runtime events, whichever thread in the process
 * allocates. Events are enabled once the runtime's source appears but counted only between Start
 * and Top, and totals are not cleared, so a second Start adds to them.
 */
using System.Diagnostics.Tracing;

namespace Bench;

/// <summary>Samples the runtime's allocation ticks (about one per 100 KB) and counts them by type: where the bytes go.</summary>
public sealed class AllocationTypes : EventListener
{
    private readonly Dictionary<string, long> bytesByType = [];
    private bool listening;

    public void Start() => listening = true;

    public IEnumerable<(string Type, long Bytes)> Top(int count)
    {
        lock (bytesByType)
        {
            listening = false;
            // ToList runs the query inside the lock, so the caller gets a copy that later events
            // cannot change.
            return bytesByType.OrderByDescending(static p => p.Value).Take(count).Select(static p => (p.Key, p.Value)).ToList();
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // The prefix also matches versioned names such as GCAllocationTick_V4.
        if (!listening || !e.EventName!.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null)
        {
            return;
        }
        var type = e.Payload[e.PayloadNames!.IndexOf("TypeName")] as string ?? "?";
        var amount = Convert.ToInt64(e.Payload[e.PayloadNames!.IndexOf("AllocationAmount")]);
        lock (bytesByType)
        {
            // A tick's whole amount goes to the one type it names, so small totals are rough.
            bytesByType[type] = bytesByType.GetValueOrDefault(type) + amount;
        }
    }
}
