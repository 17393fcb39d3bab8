/*
 * Listens to the .NET runtime's own event source while an instance is alive and tallies its
 * sampled allocation events by type name, handing out copies of the tally.
 */
using System.Diagnostics.Tracing;

namespace Palvane.Bench;

/// <summary>Collects the runtime's allocation samples (one about every 100 KB) by type name, to find what a frame allocates.</summary>
internal sealed class AllocationTypes : EventListener
{
    /// <summary>
    /// Must stay a field initialiser: the base constructor can already call the overrides below.
    /// Events may arrive on another thread, hence the lock around each use.
    /// </summary>
    private readonly Dictionary<string, int> counts = new();

    public IReadOnlyDictionary<string, int> Counts
    {
        get
        {
            lock (counts)
            {
                return new Dictionary<string, int>(counts);
            }
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // A prefix match, since the runtime appends a version suffix to the event name.
        if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null)
        {
            return;
        }
        var i = e.PayloadNames.IndexOf("TypeName");
        if (i < 0 || e.Payload?[i] is not string type)
        {
            return;
        }
        lock (counts)
        {
            counts[type] = counts.GetValueOrDefault(type) + 1;
        }
    }
}
