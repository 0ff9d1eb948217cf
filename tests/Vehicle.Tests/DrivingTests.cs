/*
 * Drives cars through a headless simulation and checks top speed, braking, steering, jumps,
 * collisions, triggers, engine state and repeatability. Tests build their own TestTrack, ask it
 * for a car that has already had a second to settle, set its speed and pedals, then call Seconds
 * to advance time. Callbacks given to Seconds run before each 0.02 s step, so they can set inputs
 * from the car's latest state and collect samples. Speeds are in km/h, distances in metres, and
 * cars start out facing −Z.
 */
using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;

namespace Skyramp.Vehicle.Tests;

public sealed class DrivingTests
{
    /// <summary>
    /// Built from the dictionary's keys, so a preset added to All is picked up by both theories
    /// without a change here.
    /// </summary>
    public static TheoryData<string> Presets => new(HandlingPreset.All.Keys);

    [Theory]
    [MemberData(nameof(Presets))]
    public void FullThrottleOnTheFlatReachesTopSpeedAndNoMore(string name)
    {
        using var track = new TestTrack();
        var preset = HandlingPreset.All[name];
        var car = track.Car(preset);
        car.ThrottleInput = 1f;
        var fastest = 0f;
        // The run must be long enough to reach top speed yet fit the road, which extends 3,900 m
        // ahead of the start; averaging more than 312 km/h would run off its end. The peak is
        // tracked throughout because a brief overshoot would not show in the final speed.
        track.Seconds(45f, () => fastest = MathF.Max(fastest, car.Speed));

        Assert.True(car.Speed > preset.TopSpeed * 0.95f, $"The {name} should reach its top speed of {preset.TopSpeed} km/h but holds {car.Speed}.");
        Assert.True(fastest < preset.TopSpeed * 1.01f, $"The {name} should not pass {preset.TopSpeed} km/h but reached {fastest}.");
        Assert.True(car.Upright() && MathF.Abs(car.Transform.Position.X) < 2f, "The car should run straight and upright.");
        Assert.Equal(preset.Gears, car.Gear);
    }

    [Theory]
    [MemberData(nameof(Presets))]
    public void BrakingFrom100KmhStopsWithinAShortDistance(string name)
    {
        using var track = new TestTrack();
        var car = track.Car(HandlingPreset.All[name]);
        car.Speed = 100f;
        var start = car.Transform.Position;
        car.BrakeInput = 1f;
        var stopped = false;
        track.Seconds(6f, () =>
        {
            // The brake is released below 1 km/h because holding it makes a stopped car reverse,
            // which would alter the distance measured after the six seconds.
            if (car.Speed < 1f)
            {
                stopped = true;
                car.BrakeInput = 0f;
            }
        });

        var distance = Vector3.Distance(start, car.Transform.Position);
        Assert.True(stopped, "The car should come to a stop.");
        Assert.True(distance < 45f, $"The {name} needed {distance} m to stop from 100 km/h.");
        Assert.True(car.Upright(), "The car should stay upright under hard braking.");
    }

    [Fact]
    public void SteeringAtASteadyThrottleHoldsACircleOfStableRadius()
    {
        using var track = new TestTrack();
        var car = track.Car(HandlingPreset.Sports);
        car.SteerInput = 1f;
        // Hold 40 km/h with a simple cruise control.
        void Cruise() => car.ThrottleInput = Math.Clamp((40f - car.Speed) * 0.2f, 0f, 1f);
        // Ten seconds let the speed and the turn settle before sampling. Cruise gives full
        // throttle up to 35 km/h, half at 37.5 and none from 40; it never brakes.
        track.Seconds(10f, Cruise);
        var radii = new List<float>();
        track.Seconds(8f, () =>
        {
            Cruise();
            var yawRate = MathF.Abs(car.Rigidbody.AngularVelocity.Y);
            // Radius is speed over yaw rate: 11.1 m/s at 1 rad/s gives 11.1 m. If a moving car
            // stopped turning, the radius would become infinite and fail the stability check.
            radii.Add(car.Rigidbody.Velocity.Length() / yawRate);
        });

        var min = radii.Min();
        var max = radii.Max();
        Assert.True(max < min * 1.1f, $"The turning radius should hold steady, but it ranged from {min} to {max} m.");
        Assert.InRange(min, 4f, 40f);
        Assert.True(car.Upright(), "The car should stay upright in a steady turn.");
        Assert.True(car.Transform.Position.X > 0f || car.Yaw() < 0f, "Steering right should turn the car to the right.");
    }

    [Fact]
    public void SteeringRightTurnsRight()
    {
        using var track = new TestTrack();
        var car = track.Car();
        car.Speed = 40f;
        car.ThrottleInput = 0.3f;
        car.SteerInput = 1f;
        track.Seconds(1f);

        Assert.True(car.Transform.Position.X > 1f, $"With the nose at −Z, right is +X; the car is at x = {car.Transform.Position.X}.");
    }

    [Fact]
    public void TheHandbrakeLetsTheRearSlideSoTheCarRotatesFurther()
    {
        // Both runs enter at 70 km/h on a fresh track, so only the handbrake differs. Yaw folds at
        // ±180°, so the turn is kept short: a rotation of 190° from a heading of 0° would read as
        // 170°.
        float Turn(bool handbrake)
        {
            using var track = new TestTrack();
            var car = track.Car(HandlingPreset.Rally);
            car.Speed = 70f;
            var before = car.Yaw();
            car.SteerInput = 1f;
            car.HandbrakeInput = handbrake ? 1f : 0f;
            track.Seconds(1.2f);
            Assert.True(car.Upright(), "The car should not roll over in a handbrake turn.");
            return MathF.Abs(car.Yaw() - before);
        }

        var plain = Turn(false);
        var sliding = Turn(true);
        Assert.True(sliding > plain * 1.3f && sliding > 45f, $"The handbrake turn rotated {sliding}° against {plain}° without it.");
    }

    [Fact]
    public void TheCarClimbsA15DegreeRampAndLandsA20MGapUpright()
    {
        using var track = new TestTrack(road: false);
        track.Box(new Vector3(0, -0.5f, -40), new Vector3(30, 1, 100), "RunUp");
        const float length = 12f;
        var angle = 15f * MathF.PI / 180f;
        var z0 = -80f;
        var (sin, cos) = MathF.SinCos(angle);
        // The centre is shifted by half the thickness along the tilted normal, so the top surface
        // begins at y = 0, z = −80. It rises 12 · sin 15° ≈ 3.1 m and ends near z = −91.6; the
        // landing deck, level with that lip, begins 20 m further on.
        track.Box(new Vector3(0, length / 2 * sin - 0.5f * cos, z0 - length / 2 * cos - 0.5f * sin), new Vector3(10, 1, length), "Ramp",
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle));
        var top = length * sin;
        var landingStart = z0 - length * cos - 20f;
        track.Box(new Vector3(0, top - 0.5f, landingStart - 100f), new Vector3(30, 1, 200), "Landing");
        var car = track.Car(HandlingPreset.Rally, z: 0f);
        var airborne = false;
        track.Seconds(10f, () =>
        {
            var z = car.Transform.Position.Z;
            // Only time off the ground beyond the ramp's foot counts, so a hop on the run-up
            // cannot satisfy the check.
            airborne |= !car.IsGrounded && z < z0;
            car.ThrottleInput = z > landingStart - 10f ? 1f : 0f;
            car.BrakeInput = z > landingStart - 10f ? 0f : 1f;
        });

        var p = car.Transform.Position;
        Assert.True(airborne, "The car should leave the ramp and fly.");
        Assert.True(p.Z < landingStart - 5f && p.Y > top, $"The car should be on the landing deck past the gap, but it is at {p}.");
        Assert.True(car.Upright() && car.GroundedWheels == 4, "The car should land on its four wheels.");
    }

    [Fact]
    public void ACarAt60MsDoesNotPassThroughAHalfMetreWall()
    {
        using var track = new TestTrack();
        // At 216 km/h the car covers 60 m/s, or 1.2 m in a 0.02 s step, more than twice the wall's
        // thickness. Checking positions only at the end of each step could miss the wall entirely.
        track.Box(new Vector3(0, 1.5f, -40f), new Vector3(20, 3, 0.5f), "Wall");
        var car = track.Car();
        car.Speed = 216f;
        car.ThrottleInput = 1f;
        track.Seconds(2f);

        Assert.True(car.Transform.Position.Z > -40f, $"The car passed the wall and is at z = {car.Transform.Position.Z}.");
    }

    [Fact]
    public void ARoadTriggerFiresEnterAndExitOnceAsTheCarPasses()
    {
        using var track = new TestTrack();
        var gate = track.Box(new Vector3(0, 1.5f, -30f), new Vector3(20, 3, 1), "Gate");
        gate.GetComponent<BoxCollider>()!.IsTrigger = true;
        var log = gate.AddComponent<GateLog>();
        var car = track.Car();
        car.Speed = 60f;
        car.ThrottleInput = 0.5f;
        track.Seconds(4f);

        // Comparing the whole list checks order and count together, so a repeated enter or a
        // missing exit fails.
        Assert.Equal(["enter Car", "exit Car"], log.Entries);
    }

    [Fact]
    public void AKinematicCarHoldsStillWhateverThePedalsSay()
    {
        using var track = new TestTrack();
        var car = track.Car();
        car.Speed = 80f;
        track.Seconds(0.2f);
        car.KillEngine();
        car.Rigidbody.IsKinematic = true;
        car.Rigidbody.Velocity = Vector3.Zero;
        car.Speed = 0f;
        var held = car.Transform.Position;
        // The throttle stays pressed to the end, so the last phase shows that starting the engine
        // and releasing the body are enough to drive off.
        car.ThrottleInput = 1f;
        track.Seconds(2f);

        Assert.True(Vector3.Distance(held, car.Transform.Position) < 1e-3f, "A kinematic car must not move.");
        Assert.Equal(0f, car.Speed);

        car.StartEngine();
        car.Rigidbody.IsKinematic = false;
        track.Seconds(2f);
        Assert.True(car.Speed > 20f, "Released and with its engine started, the car should drive off.");
    }

    [Fact]
    public void AnEngineStartDroppedByDisablingTheCarCannotRestartAKilledEngine()
    {
        using var track = new TestTrack();
        var car = track.Car();
        car.KillEngine();
        car.StartEngine();
        car.Enabled = false;
        car.Enabled = true;
        car.KillEngine();
        // Waiting half a second past the start delay gives a leftover start time to fire; an
        // earlier check could pass with one still pending.
        track.Seconds(car.EngineStartDelay + 0.5f);
        Assert.False(car.EngineRunning, "A killed engine must stay off.");
    }

    [Fact]
    public void TheSameInputsGiveTheSameTrajectoryTwice()
    {
        // HashCode is seeded randomly per process, so the two results can be compared with each
        // other but not with a stored number.
        static int Drive()
        {
            using var track = new TestTrack();
            track.Box(new Vector3(3, 0.3f, -40), new Vector3(4, 0.6f, 4), "Bump");
            var car = track.Car(HandlingPreset.Buggy);
            var hash = new HashCode();
            var step = 0;
            track.Seconds(12f, () =>
            {
                step++;
                // Throttle cycles through about 3 s on and 1 s off, while the handbrake is pulled
                // for 19 steps in every 300, so the run mixes grip, coasting and sliding.
                car.ThrottleInput = step % 200 < 150 ? 1f : 0f;
                car.SteerInput = MathF.Sin(step * 0.03f);
                car.HandbrakeInput = step % 300 > 280 ? 1f : 0f;
                hash.Add(car.Transform.Position);
                hash.Add(car.Transform.Rotation);
            });
            return hash.ToHashCode();
        }

        Assert.Equal(Drive(), Drive());
    }

    /// <summary>
    /// Entries use the rigidbody's name, so a collider on a child object still reports as the car;
    /// a collider without a body uses its own name.
    /// </summary>
    private sealed class GateLog : Component
    {
        public readonly List<string> Entries = [];

        protected override void OnTriggerEntered(Collider other) => Entries.Add("enter " + (other.AttachedRigidbody?.Name ?? other.Name));

        protected override void OnTriggerExited(Collider other) => Entries.Add("exit " + (other.AttachedRigidbody?.Name ?? other.Name));
    }
}
