using System.Diagnostics;
using Skyramp.Content.Panels;
using Skyramp.Content.Scenes;
using Skyramp.Engine.Objects;
using Skyramp.Game.Data;

namespace Skyramp.Bench.Session;

/// <summary>
/// What the driving screen costs a frame while the bot drives level 1: the same stretch of play timed and
/// its allocations counted with the game's screens shown and with them switched off. Headless, 60 frames a second.
/// </summary>
public static class GameScreensFrameBench
{
    private const float FrameTime = 1f / 60f;
    private const int WarmUpFrames = 300;
    private const int Frames = 1_800;

    public static void Run(TextWriter output)
    {
        var shown = Measure(screensOn: true);
        var hidden = Measure(screensOn: false);
        output.WriteLine(FormattableString.Invariant(
            $"driving screen on level 1: {shown.Micros:F1} us/frame with the screens, {hidden.Micros:F1} without; {shown.Bytes:F1} and {hidden.Bytes:F1} bytes/frame allocated"));
    }

    private static (double Micros, double Bytes) Measure(bool screensOn)
    {
        using var harness = BenchLevel.Prepare(FrameTime, 1);
        GameScene.RegisterWithBot(1);
        harness.Host.Runtime.LoadSceneNow(Constants.GAME_SCENE);
        harness.StepSeconds(4f);
        if (!screensOn)
        {
            SceneObject.Find(GameScreens.RootName)?.SetActive(false);
        }
        harness.StepFrames(WarmUpFrames);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        harness.StepFrames(Frames);
        clock.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (clock.Elapsed.TotalMicroseconds / Frames, bytes / (double)Frames);
    }
}
