using System.Diagnostics;
using Skyramp.Content;
using Skyramp.Content.Autopilot;
using Skyramp.Content.Scenes;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Physics;

namespace Skyramp.Bench.Session;

/// <summary>
/// How much faster than real time a whole level plays headless with the bot driving: game seconds
/// simulated per wall-clock second, counting the frames and the game scene's load (not loading the content). The first plays of
/// a level in a process run much of the code before the JIT has optimised it, so the level is played
/// untimed first (<c>warmUps</c> times; see also the JIT setting in the project) and the line reports the play after that; the first play's figure
/// is printed too.
/// </summary>
public static class LevelRunBench
{
    public static void Run(TextWriter output, int level, float frameTime, int warmUps = 2)
    {
        var first = Play(level, frameTime);
        for (var i = 1; i < warmUps; i++)
        {
            Play(level, frameTime);
        }
        var run = warmUps > 0 ? Play(level, frameTime) : first;
        var outcome = run.Completed ? "completed" : "failed";
        var steps = run.PhysicsSteps > 0 ? run.Elapsed.TotalMicroseconds / run.PhysicsSteps : 0;
        output.WriteLine(FormattableString.Invariant(
            $"level {level} headless at {1f / frameTime:F0} frames/s: {run.Simulated:F1} s of play in {run.Elapsed.TotalMilliseconds:F0} ms, {run.Simulated / run.Elapsed.TotalSeconds:F0}x real time ({outcome}); {steps:F1} us per physics step all in; first play {first.Simulated / first.Elapsed.TotalSeconds:F0}x"));
    }

    private readonly record struct Outcome(float Simulated, TimeSpan Elapsed, int PhysicsSteps, bool Completed);

    private static Outcome Play(int level, float frameTime)
    {
        Log.WriteToStandardError = false;
        using var harness = new EngineHarness(frameTime);
        harness.Host.Runtime.RethrowHookExceptions = false;
        GameContent.RegisterAll();
        ServiceObjects.EnsureCreated();
        var clock = Stopwatch.StartNew();
        var result = BotRun.Play(harness.Host, new BotRunSetup(level, 0));
        clock.Stop();
        // Real seconds of frames, so slow motion does not shrink the figure.
        var simulated = (float)harness.Host.Runtime.Clock.RealTime;
        var steps = harness.Host.Runtime.GetSystem<PhysicsWorld>()?.StepCount ?? 0;
        return new Outcome(simulated, clock.Elapsed, steps, result.Completed);
    }
}
