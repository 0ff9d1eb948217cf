/*
 * Starts level 1 with an accessibility choice already stored and watches what the car does with
 * few or no keys held. The steering tests share two helpers: Drive keeps a modest speed by tapping
 * the gas, and Offset measures how far the car is from the driving line. Running the same swerve
 * with and without the assist shows that the return to the middle comes from the assist.
 */
using Skyramp.Content.Tracks;
using Skyramp.Engine.Input;
using Skyramp.Engine.Objects;
using Skyramp.Game.Data;

namespace Skyramp.Content.Tests.Controls;

/// <summary>Automatic gas and the steering assist, chosen on the desktop page, reaching the car on level 1.</summary>
public sealed class DrivingAidsTests
{
    [Fact]
    public void AutomaticGasDrivesTheCarWithNoKeyHeldAndTheBrakeStillWins()
    {
        using var stage = new ControlsStage(0, stored: (AccessibilityPrefs.AutoGasKey, 1));
        var car = stage.Car!;
        stage.StepSeconds(2f);
        Assert.Equal(1f, car.ThrottleInput);
        Assert.True(car.Speed > 15f, $"the car should be moving on its own, at {car.Speed:F1} km/h");

        // No gas key is held, so the throttle falling to 0 shows the brake overriding the
        // automatic gas.
        stage.Keys.Hold(InputAction.Brake);
        stage.StepSeconds(0.2f);
        Assert.Equal(0f, car.ThrottleInput);
        Assert.True(car.BrakeInput > 0.5f);
    }

    [Fact]
    public void WithoutTheAidsTheCarWaitsForTheGas()
    {
        using var stage = new ControlsStage(0);
        stage.StepSeconds(1f);
        Assert.Equal(0f, stage.Car!.ThrottleInput);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSteeringAssistEasesACarThatDriftedOffBackTowardTheMiddle(bool assist)
    {
        using var stage = new ControlsStage(0, stored: (AccessibilityPrefs.SteeringAssistKey, assist ? 1 : 0));
        var car = stage.Car!;
        var line = SceneObject.FindFirstOfType<TrackGuide>()!;
        Drive(stage, 2f);
        // A swerve to the right, then hands off the steering.
        stage.Keys.Hold(InputAction.SteerRight);
        Drive(stage, 0.4f);
        stage.Keys.Release(InputAction.SteerRight);
        Drive(stage, 0.3f);
        var drifted = Offset(line, car);

        Drive(stage, 3f);
        var after = Offset(line, car);

        // Checked in both cases, since without a real drift the comparisons below would prove
        // nothing.
        Assert.True(drifted > 0.3f, $"the swerve should take the car right of the middle, not {drifted:F2} m");
        if (assist)
        {
            // The absolute value also limits overshoot: after a 1 m drift the car must be within
            // 0.6 m on either side.
            Assert.True(MathF.Abs(after) < drifted * 0.6f, $"the assist should bring the car back from {drifted:F2} m, but it is {after:F2} m off");
        }
        else
        {
            Assert.True(after > drifted, $"left alone the car keeps its new heading away from the middle ({drifted:F2} m, then {after:F2} m)");
        }
    }

    /// <summary>Metres right of the driving line.</summary>
    private static float Offset(TrackGuide line, Vehicle.CarController car)
    {
        Assert.True(line.Nearest(car.Transform.Position, out var point, out var forward));
        // Turns the line's direction a quarter turn on the ground: forward (0, 0, -1) gives right
        // (1, 0, 0). Height is zero, so the car's height above the line does not count, and a
        // negative result means left.
        var right = new System.Numerics.Vector3(-forward.Z, 0f, forward.X);
        return System.Numerics.Vector3.Dot(car.Transform.Position - point, System.Numerics.Vector3.Normalize(right));
    }

    /// <summary>Holds about 30 km/h with taps of the gas, as a driver would on the opening straight.</summary>
    private static void Drive(ControlsStage stage, float seconds)
    {
        // Speed is checked anew every frame. The gas may still be held on return, and the next
        // call decides again.
        for (var t = 0f; t < seconds; t += stage.FrameTime)
        {
            if (stage.Car!.Speed < 30f)
            {
                stage.Keys.Hold(InputAction.Throttle);
            }
            else
            {
                stage.Keys.Release(InputAction.Throttle);
            }
            stage.Step();
        }
    }
}
