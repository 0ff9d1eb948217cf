using Skyramp.Content.Scenes;
using Skyramp.Engine.Diagnostics;
using Skyramp.Game.Data;
using Skyramp.Game.Session;

namespace Skyramp.Bench.Session;

/// <summary>
/// Where a driven level's frames allocate: the bot drives the level headless at 60 frames a second and, after
/// the level has settled, every call into game code and every stage of the frame is weighed by what it
/// allocates. Only frames of driving count: the weighing stops when the run leaves play (the finish, a fall),
/// since the panels that follow are built then. Prints the bytes per frame in all and the sources, the most first.
/// </summary>
public static class FrameAllocationBench
{
    private const float FrameTime = 1f / 60f;
    private const int WarmUpFrames = 600;
    private const int Frames = 3_000;

    public static void Run(TextWriter output, int level)
    {
        using var harness = BenchLevel.Prepare(FrameTime, level);
        harness.Host.Audio.Remembers = false;
        GameScene.RegisterWithBot(1);
        harness.Host.Runtime.LoadSceneNow(Constants.GAME_SCENE);
        harness.StepFrames(WarmUpFrames);

        var probe = new AllocationProbe();
        harness.Host.Runtime.AllocationProbe = probe;
        var frames = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        while (frames < Frames && GameManager.Instance is { gameStatus: GameStatus.PLAYING })
        {
            harness.StepFrames(1);
            frames++;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before - probe.OwnBytes;
        harness.Host.Runtime.AllocationProbe = null;

        var perFrame = Math.Max(frames, 1);
        var end = frames < Frames ? $", then the run left play ({GameManager.Instance?.gameStatus})" : "";
        output.WriteLine(FormattableString.Invariant($"level {level}, frames {WarmUpFrames}-{WarmUpFrames + frames}{end}: {bytes / (double)perFrame:F1} bytes/frame"));
        foreach (var (owner, call, total, calls) in probe.Sources.Take(25))
        {
            output.WriteLine(FormattableString.Invariant($"  {total / (double)perFrame,8:F2} B/frame  {calls,6} calls  {owner?.Name ?? "engine"}: {call}"));
        }
    }
}
