/*
 * Checks what happens to a car that is put back on a save point, and whether disposed engines give
 * their memory back. The two reset tests share AssertRestsOnEachSavePoint, and hand it one action
 * that moves the car and one that steps time, so it works with a full game scene and with a bare
 * EngineRuntime alike. The memory test opens and disposes levels repeatedly and compares the
 * managed heap before and after.
 */
using System.Numerics;
using Skyramp.Content.Scenes;
using Skyramp.Content.Tracks;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;
using Skyramp.Engine.Storage;
using Skyramp.Game.Data;
using Skyramp.Game.Session;
using Skyramp.Vehicle;
using Xunit.Abstractions;

namespace Skyramp.Content.Tests.Session;

/// <summary>Levels played and put away: a car reset to its save points, and what a disposed engine leaves behind.</summary>
public sealed class LevelLifetimeTests(ITestOutputHelper output)
{
    /// <summary>A level's game scene in a fresh headless engine, with the car placed and play not yet started.</summary>
    private static EngineHarness OpenLevel(int level)
    {
        // The selections and the tutorial flag are set before the scene loads, as the scene starts
        // from them. The half second at the end is 25 frames of 0.02 s.
        var harness = new EngineHarness(frameTime: 0.02f);
        GameContent.RegisterAll();
        ServiceObjects.EnsureCreated();
        var data = StaticDataHandler.Instance;
        data.SelectedLevel = level;
        data.SelectedCar = 0;
        data.SelectedTheme = 1;
        // The first level of an install waits for the tutorial; these tests play on at once.
        Prefs.SetInt(Constants.TUTORIAL, 1);
        harness.Host.Runtime.LoadSceneNow(Constants.GAME_SCENE);
        harness.StepSeconds(0.5f);
        return harness;
    }

    // A track whose save points stand on level road, on an 8° climb and on an 8° descent.
    private const string SlopedTrack = """
        name Slopes
        time 120
        width 12
        straight 60
        savepoint
        ramp up 8 length 30
        straight 40
        savepoint
        straight 40
        savepoint
        ramp down 16 length 60
        straight 40
        savepoint
        straight 40
        savepoint
        ramp up 8 length 30
        straight 40
        savepoint
        straight 40
        finish
        """;

    [Fact]
    public void ACarResetToEachSavePointOfALevelRestsThereLevelAndStill()
    {
        using var harness = OpenLevel(10);
        // Together with the half second in OpenLevel this makes two seconds, by which time play
        // must have started.
        harness.StepSeconds(1.5f);
        var manager = GameManager.Instance!;
        Assert.Equal(GameStatus.PLAYING, manager.gameStatus);
        var car = SceneObject.FindFirstOfType<CarController>()!;
        AssertRestsOnEachSavePoint(car, marker =>
        {
            manager.lastSaveposition = marker;
            manager.ResetGame();
        }, harness.StepSeconds);
    }

    /// <summary>
    /// Uses a track made from text, without the game session. Its ramps add up: 8° up, then 16°
    /// down to an 8° descent, then 8° up to level road again. The start and its six save points
    /// match the seven markers, 0 to 6, that the shared check visits.
    /// </summary>
    [Fact]
    public void ACarMovedToEachSavePointOfASlopedTrackRestsThereOnItsWheelsAndStill()
    {
        // Exceptions thrown inside hooks are rethrown, so they fail the test.
        using var runtime = new EngineRuntime(headless: true) { RethrowHookExceptions = true };
        TrackBuilder.Build(TrackParser.Parse(SlopedTrack, "slopes.track"));
        var start = SceneObject.FindWithTag(Constants.RespawnTags[0])!.Transform;
        var car = VehicleFactory.CreateCar("Car", HandlingPreset.Buggy, start.Position, start.Rotation);
        car.ExternalController = true;
        void Run(float seconds)
        {
            // Rounds before the cast, because a float division may end just under a whole number
            // and would then lose a step. One second gives 50 steps.
            for (var i = 0; i < (int)MathF.Round(seconds / 0.02f); i++)
            {
                runtime.Step(0.02f);
            }
        }
        Run(1f);
        // Only the transform moves: the car has to notice the teleport by itself.
        AssertRestsOnEachSavePoint(car, marker =>
        {
            var m = SceneObject.FindWithTag(Constants.RespawnTags[marker])!.Transform;
            car.Transform.SetPositionAndRotation(m.Position, m.Rotation);
        }, Run);
    }

    /// <summary>
    /// Visits the markers from 6 down to the start at 0. After each reset it watches the car for 50
    /// frames, one second, and then checks its tilt, speed, wheel contact and drift.
    /// </summary>
    private void AssertRestsOnEachSavePoint(CarController car, Action<int> resetTo, Action<float> stepSeconds)
    {
        for (var i = 6; i >= 0; i--)
        {
            resetTo(i);
            var marker = SceneObject.FindWithTag(Constants.RespawnTags[i])!.Transform;
            // The height part of the forward direction is the sine of the slope: 0.139 gives about
            // 8°, and a descent comes out negative. The clamp keeps a rounding error just above 1
            // from turning into NaN.
            var slope = MathF.Asin(Math.Clamp(marker.Forward.Y, -1f, 1f)) * 180f / MathF.PI;
            var worst = 0f;
            var position = car.Transform.Position;
            for (var frame = 0; frame < 50; frame++)
            {
                stepSeconds(0.02f);
                // Keeps the largest tilt of the whole second, so a car that tips briefly and
                // settles again still fails.
                worst = MathF.Max(worst, Degrees(car.Transform.Up, marker.Up));
            }
            var drift = Vector3.Distance(position, car.Transform.Position);
            output.WriteLine($"{marker.SceneObject.Name} on a {slope:F1}° slope: tilted at most {worst:F2}°, drifted {drift:F2} m, {car.Speed:F2} km/h");

            Assert.True(worst < 2f, $"Put on {marker.SceneObject.Name} ({slope:F1}° slope), the car tilted {worst:F1}° off the road.");
            Assert.True(car.Speed < 0.5f && car.GroundedWheels == 4, $"A second after being put on {marker.SceneObject.Name} the car should rest on its wheels, but it does {car.Speed:F2} km/h on {car.GroundedWheels} wheels.");
            Assert.True(drift < 0.5f, $"The car slid {drift:F2} m from {marker.SceneObject.Name}.");
        }
    }

    /// <summary>
    /// The angle between two directions in degrees, which holds only for vectors of length 1.
    /// </summary>
    private static float Degrees(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void DisposingTheEngineOfAPlayedLevelReleasesIt()
    {
        static void PlayAndDispose(int level)
        {
            using var harness = OpenLevel(level);
            harness.StepSeconds(1f);
        }

        // Two plays first, so everything loaded once per process is in place before the count starts.
        PlayAndDispose(1);
        PlayAndDispose(2);
        var before = Settled();
        for (var i = 0; i < 20; i++)
        {
            // Runs levels 1 to 10 twice. The limit below allows 8 MB for all 20, or about 400 kB a
            // level, so one engine kept alive per round should stand out from ordinary noise.
            PlayAndDispose(i % 10 + 1);
        }
        var after = Settled();
        output.WriteLine($"managed heap {before / 1e6:F1} MB before 20 levels, {after / 1e6:F1} MB after");

        Assert.True(after - before < 8_000_000, $"20 levels built and disposed left {(after - before) / 1e6:F1} MB behind.");
    }

    /// <summary>
    /// Collects several times, because objects with finalizers are freed only by a collection after
    /// their finalizer has run, and that may in turn release others.
    /// </summary>
    private static long Settled()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
