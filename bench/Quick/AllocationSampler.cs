/*
 * Listens to the runtime's allocation events and adds them up by type name. Creating the listener
 * subscribes it, but events count only between Start and Stop; Print then writes the totals.
 * Events can arrive on another thread, so the table is touched only under m_lock and the on/off
 * flag is read and written as volatile.
 */
using System.Diagnostics.Tracing;

namespace Korvane.Bench.Quick;

/// <summary>
/// Names what a scenario allocates: the runtime reports a sampled allocation (with its type) about every
/// 100 KB allocated, so a long run shows which types make up the bytes per operation. Only for looking; the
/// quick table's bytes come from the allocation counter.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, (int samples, long bytes)> m_byType = new();
    private readonly object m_lock = new();
    private bool m_enabled;

    protected override void OnEventSourceCreated(EventSource source)
    {
        // Allocation ticks are verbose GC events, so a lower level or another keyword would leave
        // the table empty.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Matched by prefix because the runtime adds a version suffix to the event name.
        if (!Volatile.Read(ref m_enabled) || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        string type = PayloadText(e, "TypeName") ?? "?";
        // The 64-bit amount is preferred; the older field is the fallback, and 0 still counts the
        // sample.
        long amount = PayloadNumber(e, "AllocationAmount64") ?? PayloadNumber(e, "AllocationAmount") ?? 0;
        lock (m_lock)
        {
            // A new type starts from (0, 0): two ticks of 102,400 bytes give 2 samples and print
            // as about 200 KB.
            m_byType.TryGetValue(type, out var v);
            m_byType[type] = (v.samples + 1, v.bytes + amount);
        }
    }

    public void Start()
    {
        lock (m_lock) m_byType.Clear();
        Volatile.Write(ref m_enabled, true);
    }

    public void Stop() => Volatile.Write(ref m_enabled, false);

    public void Print(TextWriter output)
    {
        lock (m_lock)
        {
            if (m_byType.Count == 0)
            {
                output.WriteLine("    no allocation samples (under about 100 KB allocated)");
                return;
            }
            foreach (var (type, (samples, bytes)) in m_byType.OrderByDescending(kv => kv.Value.bytes).Take(12))
                output.WriteLine($"    {samples,5} samples  ~{bytes / 1024,8:N0} KB  {type}");
        }
    }

    private static string? PayloadText(EventWrittenEventArgs e, string name)
    {
        int i = e.PayloadNames?.IndexOf(name) ?? -1;
        return i >= 0 ? e.Payload?[i]?.ToString() : null;
    }

    private static long? PayloadNumber(EventWrittenEventArgs e, string name)
    {
        // A missing name gives -1 and so null, which lets the caller try another field.
        int i = e.PayloadNames?.IndexOf(name) ?? -1;
        return i >= 0 && e.Payload?[i] is { } v ? Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture) : null;
    }
}
