using Skyramp.Engine.Objects;

namespace Skyramp.Engine.Diagnostics;

/// <summary>
/// Counts the bytes each call into game code allocates, by the component type and the call, so a frame that
/// should allocate nothing can be traced to its source. Set on the runtime only while measuring: each guarded
/// call then reads the thread's allocation counter before and after, and so does each stage of the frame. A call made inside another (or inside a stage) is counted in
/// both.
/// </summary>
public sealed class AllocationProbe
{
    private readonly Dictionary<(Type? Owner, string Call), (long Bytes, long Calls)> totals = [];

    /// <summary>What allocated, the most first: owner type (or null for engine-level calls), call, bytes and calls that allocated.</summary>
    public IEnumerable<(Type? Owner, string Call, long Bytes, long Calls)> Sources =>
        totals.Select(t => (t.Key.Owner, t.Key.Call, t.Value.Bytes, t.Value.Calls)).OrderByDescending(t => t.Bytes);

    /// <summary>What the probe's own bookkeeping allocated, to take off a measured total.</summary>
    public long OwnBytes { get; private set; }

    /// <summary>As <see cref="Record(Type?, string, long)"/>, with the call's name made inside the probe's own share.</summary>
    internal void Record<TCall>(Component? owner, ref TCall call, long bytes)
        where TCall : struct, Runtime.IHookCall
    {
        var start = GC.GetAllocatedBytesForCurrentThread();
        var name = call.Name;
        OwnBytes += GC.GetAllocatedBytesForCurrentThread() - start;
        Record(owner?.GetType(), name, bytes);
    }

    internal void Record(Type? owner, string call, long bytes)
    {
        var start = GC.GetAllocatedBytesForCurrentThread();
        var key = (owner, call);
        totals.TryGetValue(key, out var total);
        totals[key] = (total.Bytes + bytes, total.Calls + 1);
        OwnBytes += GC.GetAllocatedBytesForCurrentThread() - start;
    }
}
