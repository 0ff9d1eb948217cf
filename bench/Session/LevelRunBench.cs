using System.Diagnostics;
using Skyramp.Content;
using Skyramp.Content.Autopilot;
using Skyramp.Content.Scenes;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Objects;
using Skyramp.Game.Data;

namespace Skyramp.Bench.Session;

/// <summary>
/// How much faster than real time a whole level plays headless with the bot driving: game seconds
/// simulated per wall-clock second, counting only the frames (not loading the content).
/// </summary>
public static class LevelRunBench
{
    public static void Run(TextWriter output, int level, float frameTime)
    {
        Log.WriteToStandardError = false;
        using var harness = new EngineHarness(frameTime);
        harness.Host.Runtime.RethrowHookExceptions = false;
        GameContent.RegisterAll();
        ServiceObjects.EnsureCreated();
        StaticDataHandler.Instance.SelectedLevel = level;
        StaticDataHandler.Instance.SelectedCar = 0;
        GameLaunch.Autoplay = true;
        harness.Host.Runtime.LoadSceneNow(Constants.GAME_SCENE);
        var frames = 0;
        var clock = Stopwatch.StartNew();
        AutoplayDirector? director = null;
        while ((director ??= SceneObject.FindFirstOfType<AutoplayDirector>())?.Result is null && frames < 100_000)
        {
            harness.Host.Runtime.Step(frameTime);
            frames++;
        }
        clock.Stop();
        GameLaunch.Autoplay = false;
        var simulated = frames * frameTime;
        var outcome = director?.Result?.Completed switch
        {
            true => "completed",
            false => "failed",
            null => "unfinished",
        };
        output.WriteLine(FormattableString.Invariant(
            $"level {level} headless at {1f / frameTime:F0} frames/s: {simulated:F1} s of play in {clock.Elapsed.TotalMilliseconds:F0} ms, {simulated / clock.Elapsed.TotalSeconds:F0}x real time ({outcome})"));
    }
}
