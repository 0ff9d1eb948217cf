using System.Diagnostics;

namespace Skyramp.Bench.Core;

/// <summary>Plain figures without the BenchmarkDotNet harness: time and allocation per call of a frame.</summary>
internal static class QuickTiming
{
    public static (double MicrosecondsPerFrame, double BytesPerFrame) Measure(Action frame, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            frame();
        }
        clock.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (clock.Elapsed.TotalMicroseconds / frames, bytes / (double)frames);
    }
}
