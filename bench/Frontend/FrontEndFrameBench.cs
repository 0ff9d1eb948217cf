/*
 * Measures time and allocation per frame for a small menu scene built in code. Run creates the
 * objects, waits for the remote defaults, starts the wheel and steps 600 unmeasured frames before
 * 6,000 measured ones. Frame does the same work in both loops, and a final check refuses the
 * figure if the wheel or the countdown stopped.
 */
using System.Diagnostics;
using System.Numerics;
using Skyramp.Engine.Device;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Frontend;
using Skyramp.Game.Remote;
using Skyramp.Packages.Calendar;
using Skyramp.Packages.Wheel;

namespace Skyramp.Bench.Frontend;

/// <summary>
/// What the menu's per-frame components cost while they all run: the garage camera orbiting a turning stand,
/// a wheel spinning, the calendar reading its clock and the free-spin countdown whose label changes once a
/// second. Headless, 60 frames a second, the wall clock moved with the frames.
/// </summary>
public static class FrontEndFrameBench
{
    /// <summary>
    /// Shared by the harness and the clock so that both advance at the same rate.
    /// </summary>
    private const float FrameTime = 1f / 60f;

    public static void Run(TextWriter output)
    {
        using var harness = new EngineHarness(FrameTime);
        var stand = new SceneObject("Stand");
        new SceneObject("Camera").AddComponent<CameraMovement>(c => c.target = stand.Transform);
        var wheel = new SceneObject("Wheel").AddComponent<SpinWheel>(w =>
        {
            // The spin has to outlast the run: 6,600 frames at 60 a second are only 110 seconds.
            w.spinDuration = 1e6f;
            w.segments = [.. Enumerable.Range(0, 10).Select(_ => new WheelSegment(1f))];
        });
        new SceneObject("DailyRewards").AddComponent<DailyRewards>(d => d.rewards = [new Reward("Gold", 100)]);
        // Stored before TimerCount is created, and a day ahead, so the 110 seconds of frames do
        // not use up the countdown.
        Prefs.SetString(TimerCount.FreeFromKey, (Clock.Now + TimeSpan.FromHours(24)).ToString(System.Globalization.CultureInfo.CurrentCulture));
        var remote = FirebaseManager.Instance;
        harness.StepUntil(() => remote.isFirebaseInitialized, 5f, "the remote defaults");
        var label = new SceneObject("Label").AddComponent<Text>();
        var page = new SceneObject("FreeSpin").AddComponent<TimerCount>(t => t.timertextz = label);
        wheel.StartSpinning();

        // Warming up keeps one-time costs such as JIT compilation out of the figures.
        const int warmUp = 600;
        const int frames = 6_000;
        for (var i = 0; i < warmUp; i++)
        {
            Frame(harness, stand, i);
        }
        // Counts allocations on this thread only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            // The frame number carries on from the warm-up, so the stand keeps turning without a
            // jump.
            Frame(harness, stand, warmUp + i);
        }
        clock.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (!page.IsActiveAndEnabled || !wheel.IsSpinning)
        {
            throw new InvalidOperationException("The free-spin page or the wheel stopped; the figure would be meaningless.");
        }
        // The measured frames cover 100 seconds of play, so 600,000 bytes would read as 100 per
        // frame and 6,000 per second.
        output.WriteLine(FormattableString.Invariant(
            $"front end: camera, wheel, calendar and free-spin countdown: {clock.Elapsed.TotalMicroseconds / frames:F1} us/frame, {bytes / (double)frames:F1} bytes/frame allocated ({bytes / (frames * FrameTime):F0} bytes per second of play)"));
    }

    /// <summary>
    /// Moves the stand and the clock before stepping, so the components see the new values in that
    /// frame.
    /// </summary>
    private static void Frame(EngineHarness harness, SceneObject stand, int frame)
    {
        stand.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, frame * 0.01f);
        Clock.Advance(TimeSpan.FromSeconds(FrameTime));
        harness.StepFrames(1);
    }
}
