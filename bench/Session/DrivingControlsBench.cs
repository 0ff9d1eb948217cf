using System.Diagnostics;
using Skyramp.Engine.Input;
using Skyramp.Engine.Objects;
using Skyramp.Game.Data;
using Skyramp.Game.Session;
using Skyramp.Game.UI.Controls;
using Skyramp.Vehicle;

namespace Skyramp.Bench.Session;

/// <summary>
/// What the on-screen driving controls cost a frame: level 1 driven with W held and A tapped, once through
/// the controls and once with them switched off and the car reading the keys itself. Reports the time and
/// the bytes allocated per frame after the level has settled.
/// </summary>
public static class DrivingControlsBench
{
    private const int WarmUpFrames = 300;
    private const int TimedFrames = 1200;

    public static void Run(TextWriter output)
    {
        foreach (var throughControls in new[] { true, false, true, false })
        {
            var (us, bytes) = Play(throughControls);
            output.WriteLine(FormattableString.Invariant(
                $"level 1 driven by keys {(throughControls ? "through the on-screen controls" : "straight into the car")}: {us:F1} us and {bytes:F0} bytes allocated per frame"));
        }
    }

    private static (double Microseconds, double Bytes) Play(bool throughControls)
    {
        using var harness = BenchLevel.Prepare(1f / 60f, 1);
        VehicleInputSettings.Instance.ControllerType = ControllerType.Mobile;
        harness.Host.Runtime.LoadSceneNow(Constants.GAME_SCENE);
        harness.StepUntil(() => GameManager.Instance is { gameStatus: GameStatus.PLAYING }, 10f, "play");
        if (!throughControls)
        {
            SceneObject.FindFirstOfType<MobileButtons>()?.SceneObject.SetActive(false);
            VehicleInputSettings.Instance.ControllerType = ControllerType.Keyboard;
        }
        var keys = harness.Host.ScriptedInput;
        keys.Hold(InputAction.Throttle);
        var runtime = harness.Host.Runtime;
        for (var i = 0; i < WarmUpFrames; i++)
        {
            runtime.Step(1f / 60f);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < TimedFrames; i++)
        {
            // A tap of A every second, so the arrows and the ramp work.
            if (i % 60 == 0)
            {
                keys.Hold(InputAction.SteerLeft);
            }
            else if (i % 60 == 15)
            {
                keys.Release(InputAction.SteerLeft);
            }
            runtime.Step(1f / 60f);
        }
        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        keys.ReleaseAll();
        VehicleInputSettings.Instance.ControllerType = ControllerType.Mobile;
        return (clock.Elapsed.TotalMicroseconds / TimedFrames, (double)allocated / TimedFrames);
    }
}
