namespace Skyramp.Engine.Diagnostics;

/// <summary>
/// Weighs the stages of one frame for an <see cref="AllocationProbe"/>, so what the engine allocates outside
/// any guarded call (destroying objects, say) shows under the stage that did it. Does nothing without a probe.
/// </summary>
internal struct FrameStageWeigher(AllocationProbe? probe)
{
    private long mark = probe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
    private long ownMark = probe?.OwnBytes ?? 0;

    /// <summary>Records what was allocated since the last stage ended, under "stage NAME".</summary>
    public void EndStage(string name)
    {
        if (probe is null)
        {
            return;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - mark - (probe.OwnBytes - ownMark);
        if (bytes > 0)
        {
            probe.Record((Type?)null, name, bytes);
        }
        mark = GC.GetAllocatedBytesForCurrentThread();
        ownMark = probe.OwnBytes;
    }
}
