using BenchmarkDotNet.Attributes;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;

namespace Skyramp.Bench.Core;

/// <summary>
/// The engine's own cost per frame: 10,000 components with a frame hook, 1,000 delayed calls
/// waiting far in the future, headless, at 60 frames per second.
/// </summary>
[MemoryDiagnoser]
public class FrameOverheadBench
{
    public const int Components = 10_000;
    public const int PendingCalls = 1_000;

    private EngineRuntime? runtime;

    private sealed class Ticker : Component
    {
        public int Frames;

        protected override void OnFrame() => Frames++;

        public void Later() => Frames--;
    }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new EngineRuntime(headless: true);
        for (var i = 0; i < Components; i++)
        {
            var t = new SceneObject("ticker").AddComponent<Ticker>();
            if (i < PendingCalls)
            {
                t.Invoke(nameof(Ticker.Later), 1e6f);
            }
        }
        for (var i = 0; i < 120; i++)
        {
            runtime.Step(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runtime?.Dispose();

    [Benchmark]
    public void Frame() => runtime!.Step(1f / 60f);

    /// <summary>A quick measurement without the BenchmarkDotNet harness: microseconds and bytes per frame.</summary>
    public static void RunQuick(TextWriter output)
    {
        var bench = new FrameOverheadBench();
        bench.Setup();
        var (micros, bytes) = QuickTiming.Measure(bench.Frame, frames: 5_000);
        output.WriteLine($"frame overhead: {Components} frame hooks, {PendingCalls} pending calls: "
            + $"{micros:F1} us/frame, {bytes:F1} bytes/frame allocated");
        bench.Cleanup();
    }
}
