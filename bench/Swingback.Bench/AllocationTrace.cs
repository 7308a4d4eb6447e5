using System.Diagnostics.Tracing;

namespace Swingback.Bench;

/// <summary>
/// Samples the runtime's allocation ticks (one about every 100 KB) and counts them by type, to show
/// what a benchmark still allocates. Its own event handling allocates too.
/// </summary>
public sealed class AllocationTrace : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, int> _samples = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        var index = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        var type = index >= 0 ? e.Payload?[index]?.ToString() ?? "?" : "?";
        lock (_samples) _samples[type] = _samples.GetValueOrDefault(type) + 1;
    }

    public void Print(TextWriter output)
    {
        lock (_samples)
        {
            output.WriteLine("allocation samples by type (about one per 100 KB):");
            foreach (var (type, count) in _samples.OrderByDescending(p => p.Value).Take(25)) output.WriteLine($"  {count,5}  {type}");
        }
    }
}
