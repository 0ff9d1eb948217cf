using System.Numerics;
using Skyramp.Content.Tracks;
using Skyramp.Engine.Input;
using Skyramp.Engine.Objects;
using Skyramp.Game.Session;
using Xunit.Abstractions;

namespace Skyramp.Content.Tests.Controls;

/// <summary>
/// Keyboard steering measured by driving level 1 on car 0 with scripted keys through the on-screen
/// arrows: a short tap at town speed is a lane change, and full gas with the key held takes the first corner.
/// </summary>
public sealed class KeyboardSteeringTests(ITestOutputHelper output)
{
    private const float CarHalfWidth = 1f;

    [Fact]
    public void HalfASecondOfAAt35KmhMovesTheCarOverAboutAMetre()
    {
        using var stage = new ControlsStage(0);
        var car = stage.Car!;
        // Up to speed on the opening straight, holding it with taps of W as a driver would.
        stage.Fixture.Harness.StepUntil(() => Cruise(stage, 35f) && car.Speed >= 35f, 10f, "35 km/h");
        for (var i = 0; i < 50; i++)
        {
            Cruise(stage, 35f);
            stage.Step();
        }
        var start = car.Transform.Position;
        var heading = Flat(car.Transform.Forward);
        var side = Vector3.Cross(heading, Vector3.UnitY);
        var speedAtTap = car.Speed;

        stage.Keys.Hold(InputAction.SteerLeft);
        for (var t = 0f; t < 0.5f; t += stage.FrameTime)
        {
            Cruise(stage, 35f);
            stage.Step();
        }
        stage.Keys.Release(InputAction.SteerLeft);
        stage.Fixture.Harness.StepUntil(() => Cruise(stage, 35f) && car.SteerInput == 0f, 2f, "the arrow to let go of the steering");
        var moved = car.Transform.Position - start;
        var over = -Vector3.Dot(moved, side);
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(heading, Flat(car.Transform.Forward)), -1f, 1f)) * 180f / MathF.PI;
        output.WriteLine($"tap at {speedAtTap:F1} km/h: {over:F2} m to the left, heading {turned:F1}° over {Vector3.Dot(moved, heading):F1} m");
        Assert.InRange(over, 0.6f, 1.6f);
        Assert.InRange(turned, 3f, 20f);
    }

    [Fact]
    public void FullGasWithTheSteeringHeldTakesLevel1sFirstCornerOnCar0()
    {
        using var stage = new ControlsStage(0, level: 1, car: 0);
        var car = stage.Car!;
        var track = SceneObject.FindFirstOfType<TrackGuide>()!;
        var guide = track.guide;
        var manager = GameManager.Instance!;
        stage.Keys.Hold(InputAction.Throttle);
        // The opening straight is 80 m; the corner turns 60° left on a 90 m radius, then 60 m of straight to the first save point.
        var worst = 0f;
        var topSpeed = 0f;
        var steering = false;
        var frames = 0;
        while (manager.lastSaveposition < 1 && frames++ < 1500)
        {
            var here = guide.Points[guide.NearestIndex(track.Transform.InverseTransformPoint(car.Transform.Position))];
            var offset = LateralOffset(track, here, car.Transform.Position);
            var roadTurn = Angle(guide.Points[0].Forward, here.Forward);
            // Hold A through the corner until the car points down the road that follows it.
            var carTurn = Angle(track.Transform.TransformDirection(guide.Points[0].Forward), car.Transform.Forward);
            var inCorner = here.Distance > 78f && carTurn < 58f;
            if (inCorner != steering)
            {
                steering = inCorner;
                output.WriteLine($"A {(steering ? "down" : "up")} at {frames * stage.FrameTime:F2} s");
                if (steering)
                {
                    stage.Keys.Hold(InputAction.SteerLeft);
                }
                else
                {
                    stage.Keys.Release(InputAction.SteerLeft);
                }
            }
            if (here.Distance > 70f && roadTurn < 62f)
            {
                worst = MathF.Max(worst, MathF.Abs(offset));
                topSpeed = MathF.Max(topSpeed, car.Speed);
            }
            stage.Step();
        }
        output.WriteLine($"corner at up to {topSpeed:F0} km/h, widest {worst:F2} m off the centre line (road half width {track.roadWidth / 2f:F1} m), save point after {frames * stage.FrameTime:F1} s");
        Assert.Equal(1, manager.lastSaveposition);
        Assert.True(worst < track.roadWidth / 2f - CarHalfWidth, $"the car went {worst:F2} m off the centre, onto the rail");
    }

    /// <summary>Holds W below the speed and lets go above it; always true, for use inside a wait.</summary>
    private static bool Cruise(ControlsStage stage, float kmh)
    {
        if (stage.Car!.Speed < kmh)
        {
            stage.Keys.Hold(InputAction.Throttle);
        }
        else
        {
            stage.Keys.Release(InputAction.Throttle);
        }
        return true;
    }

    private static float LateralOffset(TrackGuide track, GuidePoint at, Vector3 position)
    {
        var centre = track.ToWorld(at.Position);
        var right = track.Transform.TransformDirection(at.Right);
        return Vector3.Dot(position - centre, right);
    }

    private static float Angle(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Flat(a), Flat(b)), -1f, 1f)) * 180f / MathF.PI;

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });
}
