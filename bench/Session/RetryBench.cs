using System.Diagnostics;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Input;
using Skyramp.Game.Data;
using Skyramp.Game.Session;

namespace Skyramp.Bench.Session;

/// <summary>
/// How long the fast retry takes: a level is driven for a couple of seconds and restarted in place, many times.
/// Reported are the restart call, the frame it runs in, and all the frames up to play again (which include the
/// <see cref="GameManager.RestartPlayDelay"/> of game time the car stands on the start); beside them the work of a
/// fresh load of the scene up to play, for comparison. The first retry warms the code and is left out.
/// </summary>
public static class RetryBench
{
    public static void Run(TextWriter output, int level, int retries = 12, float frameTime = 1f / 60f)
    {
        using var harness = BenchLevel.Prepare(frameTime, level);
        var runtime = harness.Host.Runtime;

        var load = Stopwatch.StartNew();
        runtime.LoadSceneNow(Constants.GAME_SCENE);
        var manager = GameManager.Instance!;
        StepUntilPlaying(harness, manager, frameTime);
        load.Stop();

        long heapAfterFirst = 0;
        var call = new List<double>();
        var frame = new List<double>();
        var toPlay = new List<double>();
        for (var i = 0; i <= retries; i++)
        {
            harness.Host.ScriptedInput.Hold(InputAction.Throttle);
            harness.StepSeconds(2f);
            harness.Host.ScriptedInput.Release(InputAction.Throttle);
            var clock = Stopwatch.StartNew();
            if (!manager.RestartLevel())
            {
                output.WriteLine($"level {level}: the level could not be restarted in place");
                return;
            }
            var inCall = clock.Elapsed.TotalMilliseconds;
            runtime.Step(frameTime);
            var firstFrame = clock.Elapsed.TotalMilliseconds;
            StepUntilPlaying(harness, manager, frameTime);
            if (i == 0)
            {
                heapAfterFirst = SettledHeap();
            }
            else
            {
                call.Add(inCall);
                frame.Add(firstFrame);
                toPlay.Add(clock.Elapsed.TotalMilliseconds);
            }
        }
        var growth = (SettledHeap() - heapAfterFirst) / 1e6;
        // In the window each frame lasts at least its share of real time, so play returns after the car's wait on
        // the start plus whatever the retry's own frame takes beyond one frame.
        double Window(double frameMs) => GameManager.RestartPlayDelay * 1000.0 + Math.Max(0.0, frameMs - frameTime * 1000.0);
        output.WriteLine(FormattableString.Invariant(
            $"level {level} retry ({retries} runs, median / max): restart call {Median(call):F1} / {call.Max():F1} ms, its frame {Median(frame):F1} / {frame.Max():F1} ms, work to play again {Median(toPlay):F1} / {toPlay.Max():F1} ms; in the window at {1f / frameTime:F0} frames/s play is back after about {Window(Median(frame)):F0} ms (worst {Window(frame.Max()):F0} ms); a fresh load: {load.Elapsed.TotalMilliseconds:F0} ms of work over its 1.5 s of game time to play; managed heap {growth:+0.00;-0.00} MB over the timed retries"));
    }

    private static void StepUntilPlaying(EngineHarness harness, GameManager manager, float frameTime)
    {
        for (var i = 0; i < 1000 && manager.gameStatus != GameStatus.PLAYING; i++)
        {
            harness.Host.Runtime.Step(frameTime);
        }
    }

    private static long SettledHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
