using Skyramp.Content.Scenes;
using Skyramp.Engine.Diagnostics;
using Skyramp.Game.Data;

namespace Skyramp.Bench.Session;

/// <summary>
/// Where a driven level's frames allocate: the bot drives the level headless at 60 frames a second and, after
/// the level has settled, every call into game code is weighed by what it allocates. Prints the bytes per
/// frame in all and the sources, the most first.
/// </summary>
public static class FrameAllocationBench
{
    private const float FrameTime = 1f / 60f;
    private const int WarmUpFrames = 600;
    private const int Frames = 3_000;

    public static void Run(TextWriter output, int level)
    {
        using var harness = BenchLevel.Prepare(FrameTime, level);
        GameScene.RegisterWithBot(1);
        harness.Host.Runtime.LoadSceneNow(Constants.GAME_SCENE);
        harness.StepFrames(WarmUpFrames);

        var probe = new AllocationProbe();
        harness.Host.Runtime.AllocationProbe = probe;
        var before = GC.GetAllocatedBytesForCurrentThread();
        harness.StepFrames(Frames);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        harness.Host.Runtime.AllocationProbe = null;

        output.WriteLine(FormattableString.Invariant($"level {level}, frames {WarmUpFrames}-{WarmUpFrames + Frames}: {bytes / (double)Frames:F1} bytes/frame"));
        foreach (var (owner, call, total, calls) in probe.Sources.Take(25))
        {
            output.WriteLine(FormattableString.Invariant($"  {total / (double)Frames,8:F2} B/frame  {calls,6} calls  {owner?.Name ?? "engine"}: {call}"));
        }
    }
}
