/*
 * Drives a simulated car through its inputs and checks the motion that results. Each test builds
 * its own TestTrack, takes a car from it, sets pedals or pose, and lets track.Seconds advance the
 * simulation. Where the course of a run matters and not just its end, a callback passed to Seconds
 * samples the car along the way. Expected limits come from the HandlingPreset where one is
 * involved, so retuning a preset moves the limits with it.
 */
using System.Numerics;

namespace Skyramp.Vehicle.Tests;

/// <summary>Reverse, gears, nitro, the air, teleports, and a car that accepts no control.</summary>
public sealed class ControlTests
{
    /// <summary>
    /// The input name is matched by its text: "steer and throttle" both starts with "steer" and
    /// contains "throttle", so it sets both. A new row needs a name these checks recognise, or it
    /// presses nothing.
    /// </summary>
    [Theory]
    [InlineData("throttle", 0f)]
    [InlineData("brake", 0f)]
    [InlineData("steer and throttle", 0f)]
    [InlineData("nitro", 40f)]
    public void ACarWithoutControlGainsNoSpeedFromAnyInput(string input, float startKmh)
    {
        using var track = new TestTrack();
        var car = track.Car();
        car.Speed = startKmh;
        car.CanControl = false;
        car.ThrottleInput = input.Contains("throttle", StringComparison.Ordinal) ? 1f : 0f;
        car.BrakeInput = input == "brake" ? 1f : 0f;
        car.SteerInput = input.StartsWith("steer", StringComparison.Ordinal) ? 1f : 0f;
        car.BoostInput = input == "nitro" ? 1f : 0f;
        // Keeps the peak, so a short burst that has died away by the end still fails the test.
        var fastest = 0f;
        track.Seconds(2f, () => fastest = MathF.Max(fastest, car.Speed));

        // From a standstill the ceiling is 1.5 km/h, which leaves room for jitter; for the nitro
        // row it is 40.5.
        Assert.True(fastest <= MathF.Max(startKmh, 1f) + 0.5f, $"With control off, {input} took the car to {fastest} km/h from {startKmh}.");
        Assert.True(car.ForwardSpeed > -0.5f, $"With control off, {input} must not reverse the car ({car.ForwardSpeed} km/h).");
        Assert.Equal(100f, car.NoS);
        Assert.False(car.IsBoosting);
    }

    [Fact]
    public void HoldingTheBrakeAtAStandstillReversesAndTheThrottleStopsItBeforeDrivingOn()
    {
        using var track = new TestTrack();
        var preset = HandlingPreset.Sports;
        var car = track.Car(preset);
        car.BrakeInput = 1f;
        track.Seconds(6f);

        Assert.Equal(-1, car.Direction);
        Assert.Equal(0, car.Gear);
        // ForwardSpeed is negative in reverse, hence the minus sign.
        Assert.InRange(-car.ForwardSpeed, preset.ReverseTopSpeed * 0.9f, preset.ReverseTopSpeed * 1.02f);

        car.BrakeInput = 0f;
        car.ThrottleInput = 1f;
        var slowest = float.MaxValue;
        track.Seconds(0.3f, () => slowest = MathF.Min(slowest, -car.ForwardSpeed));
        // Still rolling back, and within 0.5 km/h of the lowest reverse speed seen. If the car
        // slowed to 20 km/h and then picked up to 22 backwards, this would fail.
        Assert.True(car.ForwardSpeed < 0f && -car.ForwardSpeed < slowest + 0.5f, "The throttle should first brake the car rolling back, not spin it round.");
        track.Seconds(3f);
        Assert.Equal(1, car.Direction);
        Assert.True(car.ForwardSpeed > 20f, $"After stopping, the throttle should drive forward; the car does {car.ForwardSpeed} km/h.");
    }

    [Fact]
    public void SlowingDownShiftsDownOneGearAtATimeToFirst()
    {
        using var track = new TestTrack();
        var preset = HandlingPreset.Muscle;
        var car = track.Car(preset);
        car.ThrottleInput = 1f;
        track.Seconds(30f);
        Assert.Equal(preset.Gears, car.Gear);

        car.ThrottleInput = 0f;
        car.BrakeInput = 0.3f;
        // Starts with the top gear, since the callback records only changes.
        var gears = new List<int> { car.Gear };
        track.Seconds(12f, () =>
        {
            // A brake held at a standstill engages reverse, which would add gear 0 to the list, so
            // it is let go just before the car stops.
            if (car.Speed < 1f)
            {
                car.BrakeInput = 0f;
            }
            if (car.Gear != gears[^1])
            {
                gears.Add(car.Gear);
            }
        });

        // With five gears this expects 5, 4, 3, 2, 1; a skipped gear or a shift back up breaks the
        // match.
        Assert.Equal(Enumerable.Range(1, preset.Gears).Reverse(), gears);
    }

    [Fact]
    public void InTheAirTheCarLevelsItselfAndThePedalsPitchIt()
    {
        // Runs one fall on a fresh track, so the three results differ only by the pedals. Returns
        // the pitch in degrees, positive with the nose up.
        float PitchAfterFall(float throttle, float brake)
        {
            using var track = new TestTrack();
            var car = track.Car(HandlingPreset.Rally);
            car.Transform.SetPositionAndRotation(new Vector3(0, 60f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 25f * MathF.PI / 180f));
            track.Seconds(0.02f);
            car.ThrottleInput = throttle;
            car.BrakeInput = brake;
            track.Seconds(1.2f);
            // Touching the ground would change the pitch and make the comparison meaningless.
            Assert.False(car.IsGrounded, "The car should still be falling.");
            // Forward.Y is the sine of the pitch, so 0.5 gives 30°. The clamp stops a rounding
            // error just past 1 from turning the result into NaN.
            return MathF.Asin(Math.Clamp(car.Transform.Forward.Y, -1f, 1f)) * 180f / MathF.PI;
        }

        var hands = PitchAfterFall(0f, 0f);
        var throttle = PitchAfterFall(1f, 0f);
        var brake = PitchAfterFall(0f, 1f);
        Assert.True(MathF.Abs(hands) < 12f, $"With no input a car thrown 25° nose-up should level itself in the air, but it is at {hands}°.");
        Assert.True(throttle < hands - 5f && brake > hands + 5f,
            $"The throttle should dip the nose and the brake lift it: {throttle}° and {brake}° against {hands}° with no input.");
    }

    [Fact]
    public void NitroDrainsTheTankPassesTheTopSpeedAndRefillsAfterAPause()
    {
        using var track = new TestTrack();
        var preset = HandlingPreset.Sports;
        var car = track.Car(preset);
        // Starting at the top speed and holding the throttle means that any clear excess later
        // comes from the nitro.
        car.Speed = preset.TopSpeed;
        car.ThrottleInput = 1f;
        track.Seconds(2f);
        car.BoostInput = 1f;
        var fastest = 0f;
        track.Seconds(2f, () => fastest = MathF.Max(fastest, car.Speed));

        Assert.True(fastest > preset.TopSpeed * 1.08f && fastest < preset.TopSpeed * preset.NitroTopSpeedFactor * 1.01f,
            $"Nitro should push past the top speed of {preset.TopSpeed} km/h, up to its raised limit, but the car reached {fastest}.");
        // Two seconds of burning at the preset's rate, give or take one unit: a consumption of 10
        // would have to leave between 79 and 81.
        Assert.InRange(car.NoS, 100f - preset.NitroConsumption * 2f - 1f, 100f - preset.NitroConsumption * 2f + 1f);

        car.BoostInput = 0f;
        var burnt = car.NoS;
        track.Seconds(1.9f);
        // Compared exactly, because 1.9 seconds after the burn the refill must not have begun. The
        // next two seconds take the car past the pause and leave time to regain more than 2 units.
        Assert.Equal(burnt, car.NoS);
        track.Seconds(2f);
        Assert.True(car.NoS > burnt + 2f, $"Two seconds after the last burn the tank should refill, but it holds {car.NoS} after {burnt}.");
    }

    [Theory]
    [InlineData(15f)]
    [InlineData(30f)]
    [InlineData(50f)]
    public void ARestingCarMovedAlongTheRoadStaysLevelAndStill(float metres)
    {
        using var track = new TestTrack();
        var car = track.Car(HandlingPreset.Buggy);
        car.Transform.Position += new Vector3(0, 0, -metres);
        var worst = 0f;
        // Up.Y is the cosine of the tilt, so a level car gives 0°. The worst angle is kept because
        // a car that lurches and settles again should fail too.
        track.Seconds(1f, () => worst = MathF.Max(worst, MathF.Acos(Math.Clamp(car.Transform.Up.Y, -1f, 1f)) * 180f / MathF.PI));

        Assert.True(worst < 2f, $"Moved {metres} m, the car tilted by {worst}°.");
        Assert.True(car.Speed < 0.5f, $"Moved {metres} m, the car is rolling at {car.Speed} km/h.");
    }
}
