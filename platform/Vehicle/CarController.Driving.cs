using System.Numerics;
using Skyramp.Engine.Physics;

namespace Skyramp.Vehicle;

public partial class CarController
{
    private const float Gravity = 9.81f;

    /// <summary>What one wheel found this step.</summary>
    private struct Wheel
    {
        public bool Grounded;
        public float Compression;
        public Vector3 Point;
        public Vector3 Normal;
        public float Spin;
    }

    private static bool IsFront(int i) => i < 2;

    private static bool IsLeft(int i) => (i & 1) == 0;

    /// <summary>Wheel mount in the car's own axes: 0 front left, 1 front right, 2 rear left, 3 rear right.</summary>
    private Vector3 MountLocal(int i) => new(
        (IsLeft(i) ? -0.5f : 0.5f) * Preset.TrackWidth,
        -WheelMountDrop,
        (IsFront(i) ? -0.5f : 0.5f) * Preset.Wheelbase);

    private void Tune()
    {
        var p = Preset;
        var quarter = p.Mass / 4f;
        // Each spring carries a quarter of the weight at the chosen sag.
        springRate = quarter * Gravity / MathF.Max(p.SuspensionTravel * p.SuspensionSag, 0.01f);
        damperRate = 2f * p.SuspensionDamping * MathF.Sqrt(springRate * quarter);
    }

    private void Drive(float dt)
    {
        var p = Preset;
        var rb = Rigidbody;
        var t = Transform;
        var rotation = t.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        var velocity = rb.Velocity;
        var forwardSpeed = Vector3.Dot(velocity, forward);
        var speed = velocity.Length();
        var topSpeed = p.TopSpeed / KmhPerMs * (IsBoosting ? p.NitroTopSpeedFactor : 1f);

        var control = CanControl;
        var throttle = control ? Math.Clamp(throttleInput, 0f, 1f) : 0f;
        var brake = control ? Math.Clamp(brakeInput, 0f, 1f) : 0f;
        var steerTarget = control ? Math.Clamp(steerInput, -1f, 1f) : 0f;
        var handbrake = control && handbrakeInput > 0.5f;

        // Steering eases toward the input and narrows with speed.
        var steerRate = MathF.Abs(steerTarget) > MathF.Abs(steer) ? 4f : 6f;
        steer += Math.Clamp(steerTarget - steer, -steerRate * dt, steerRate * dt);
        var speedShare = Math.Clamp(speed / MathF.Max(p.TopSpeed / KmhPerMs, 1f), 0f, 1f);
        var steerAngle = steer * (p.MaxSteerAngle + (p.HighSpeedSteerAngle - p.MaxSteerAngle) * MathF.Sqrt(speedShare)) * MathF.PI / 180f;

        // Suspension.
        var reach = p.SuspensionTravel + p.WheelRadius;
        Span<float> load = stackalloc float[4];
        var grounded = 0;
        for (var i = 0; i < 4; i++)
        {
            ref var w = ref wheels[i];
            var mount = t.TransformPoint(MountLocal(i));
            var previous = w.Compression;
            var wasGrounded = w.Grounded;
            if (PhysicsWorld.Current.Raycast(mount, -up, out var hit, reach, GroundMask, QueryTriggerInteraction.Ignore, rb))
            {
                w.Grounded = true;
                w.Compression = Math.Clamp(reach - hit.Distance, 0f, p.SuspensionTravel);
                w.Point = hit.Point;
                w.Normal = hit.Normal;
                var rate = wasGrounded ? (w.Compression - previous) / dt : 0f;
                var f = MathF.Max(0f, springRate * w.Compression + damperRate * rate);
                load[i] = f;
                rb.AddForceAtPosition(up * f, mount);
                grounded++;
            }
            else
            {
                w.Grounded = false;
                w.Compression = 0f;
                load[i] = 0f;
            }
        }

        // Anti-roll: the more compressed side of an axle is lifted, the other pressed down.
        for (var axle = 0; axle < 4; axle += 2)
        {
            var diff = wheels[axle].Compression - wheels[axle + 1].Compression;
            var f = diff * springRate * p.AntiRoll;
            if (wheels[axle].Grounded)
            {
                rb.AddForceAtPosition(up * f, t.TransformPoint(MountLocal(axle)));
            }
            if (wheels[axle + 1].Grounded)
            {
                rb.AddForceAtPosition(-up * f, t.TransformPoint(MountLocal(axle + 1)));
            }
        }

        // Engine, gears and the pedals' meaning: brake at a standstill means reverse, throttle while rolling back brakes first.
        UpdateGears(forwardSpeed, topSpeed, dt);
        float driveForce = 0f, brakeForce = 0f;
        var engineForce = p.Mass * p.EngineAcceleration * TorqueCurve(rpm01) * GearFactor();
        if (brake > 0.05f && forwardSpeed < 0.8f && throttle < 0.05f)
        {
            reversing = true;
        }
        else if (throttle > 0.05f && forwardSpeed > -0.8f)
        {
            reversing = false;
        }
        if (!reversing)
        {
            if (forwardSpeed < -0.8f && throttle > 0.05f)
            {
                brakeForce = p.Mass * p.BrakeDeceleration * throttle;
            }
            else
            {
                driveForce = throttle * engineForce * Fade(forwardSpeed, topSpeed);
            }
            brakeForce += p.Mass * p.BrakeDeceleration * brake;
        }
        else
        {
            var reverseTop = p.ReverseTopSpeed / KmhPerMs;
            driveForce = -brake * p.Mass * p.EngineAcceleration * 0.6f * Fade(-forwardSpeed, reverseTop);
            if (throttle > 0.05f)
            {
                brakeForce = p.Mass * p.BrakeDeceleration * throttle;
            }
        }
        if (!EngineRunning)
        {
            driveForce = 0f;
        }
        if (IsBoosting && !reversing)
        {
            driveForce += p.Mass * p.NitroAcceleration * Fade(forwardSpeed, topSpeed);
        }

        var driven = 0;
        for (var i = 0; i < 4; i++)
        {
            if (wheels[i].Grounded && IsDriven(i))
            {
                driven++;
            }
        }
        var quarterMass = p.Mass / 4f;
        var rolling = throttle < 0.05f && brake < 0.05f ? 0.6f : 0.15f; // m/s² of rolling and engine drag
        for (var i = 0; i < 4; i++)
        {
            ref var w = ref wheels[i];
            if (!w.Grounded)
            {
                continue;
            }
            var n = w.Normal;
            var wheelForward = IsFront(i) ? Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, -steerAngle)) : forward;
            wheelForward -= n * Vector3.Dot(wheelForward, n);
            if (wheelForward.LengthSquared() < 1e-6f)
            {
                continue;
            }
            wheelForward = Vector3.Normalize(wheelForward);
            var side = Vector3.Cross(wheelForward, n);
            var v = rb.GetPointVelocity(w.Point);
            var vLong = Vector3.Dot(v, wheelForward);
            var vLat = Vector3.Dot(v, side);
            var wheelLoad = MathF.Max(load[i], 0f);

            // Along the wheel: drive, brakes (never past a stop in one step), rolling drag.
            var longForce = driven > 0 && IsDriven(i) ? driveForce / driven : 0f;
            var stopping = brakeForce / 4f + quarterMass * rolling;
            var rear = !IsFront(i);
            if (handbrake && rear)
            {
                stopping += quarterMass * p.BrakeDeceleration * 0.5f;
            }
            var maxStop = MathF.Abs(vLong) * quarterMass / dt;
            longForce -= MathF.Sign(vLong) * MathF.Min(stopping, maxStop);
            longForce = Math.Clamp(longForce, -p.LongitudinalGrip * wheelLoad, p.LongitudinalGrip * wheelLoad);

            // Across the wheel: cancel most of the slide, limited by grip.
            var grip = p.LateralGrip * (handbrake && rear ? p.HandbrakeGrip : 1f);
            var latForce = -vLat * quarterMass / dt * 0.6f;
            var latLimit = grip * wheelLoad;
            latForce = Math.Clamp(latForce, -latLimit, latLimit);

            // Tyre forces act at the height of the centre of mass so hard cornering does not flip the car.
            var at = w.Point + up * Vector3.Dot(rb.WorldCenterOfMass - w.Point, up) * 0.7f;
            rb.AddForceAtPosition(wheelForward * longForce + side * latForce, at);
            w.Spin += vLong / p.WheelRadius * dt;
        }

        if (grounded > 0)
        {
            // Downforce grows with the square of speed: the share of the weight given by the preset at 50 m/s.
            var down = p.Downforce * p.Mass * Gravity * (speed * speed) / 2500f;
            rb.AddForce(-up * down * grounded / 4f);
            // Air drag, small enough to leave the top speed to the engine's fade.
            rb.AddForce(-velocity * speed * 0.25f);
            // Stability at speed: damp yaw unless the handbrake asks for a slide.
            var w = rb.AngularVelocity;
            var yaw = Vector3.Dot(w, up);
            var yawDamping = handbrake ? 0.2f : 1.2f * speedShare;
            rb.AngularVelocity = w - up * yaw * MathF.Min(1f, yawDamping * dt);
        }
        else
        {
            AirControl(dt, up, forward, throttle, brake, steerTarget);
        }
        PlaceWheelVisuals(up, steerAngle);
    }

    private void AirControl(float dt, Vector3 up, Vector3 forward, float throttle, float brake, float steerTarget)
    {
        var rb = Rigidbody;
        var p = Preset;
        var w = rb.AngularVelocity;
        // Ease toward level (keep the heading) and bleed off tumbling, so jumps land on the wheels.
        var level = Vector3.Cross(up, Vector3.UnitY);
        var alpha = level * p.AirControl - w * MathF.Min(1f, 1.5f * dt) / dt * 0.5f;
        // The player nudges pitch with the pedals and yaw with the steering.
        var right = Vector3.Cross(forward, up);
        alpha += right * (brake - throttle) * 0.8f + Vector3.UnitY * -steerTarget * 1.2f;
        rb.AngularVelocity = w + alpha * dt;
    }

    private bool IsDriven(int i) => Preset.Drive switch
    {
        DriveWheels.Front => IsFront(i),
        DriveWheels.Rear => !IsFront(i),
        _ => true,
    };

    /// <summary>Full push below 95 % of the limit, fading to nothing at it.</summary>
    private static float Fade(float speed, float limit) => limit <= 0f ? 0f : Math.Clamp((limit - speed) / (0.05f * limit), 0f, 1f);

    /// <summary>Torque across the rev range: strong in the middle, softer at idle and at the limiter.</summary>
    private static float TorqueCurve(float revs) => 0.75f + 0.25f * MathF.Sin(MathF.PI * Math.Clamp(revs, 0f, 1f));

    /// <summary>Low gears multiply the engine's push, high gears give less of it.</summary>
    private float GearFactor()
    {
        var n = Math.Max(Preset.Gears, 1);
        return n == 1 ? 1f : 1.5f - 0.6f * gear / (n - 1);
    }

    private void UpdateGears(float forwardSpeed, float topSpeed, float dt)
    {
        var n = Math.Max(Preset.Gears, 1);
        var gearTop = topSpeed * (gear + 1) / n;
        var v = MathF.Abs(forwardSpeed);
        shiftCooldown = MathF.Max(0f, shiftCooldown - dt);
        if (!reversing && shiftCooldown <= 0f)
        {
            if (gear < n - 1 && v > gearTop * 0.95f)
            {
                gear++;
                shiftCooldown = 0.25f;
            }
            else if (gear > 0 && v < topSpeed * gear / n * 0.8f)
            {
                gear--;
                shiftCooldown = 0.25f;
            }
        }
        if (reversing)
        {
            gear = 0;
        }
        var top = reversing ? Preset.ReverseTopSpeed / KmhPerMs : topSpeed * (gear + 1) / n;
        rpm01 = Math.Clamp(v / MathF.Max(top, 0.1f), 0f, 1f);
    }

    private void PlaceWheelVisuals(Vector3 up, float steerAngle)
    {
        var visuals = WheelVisuals;
        if (visuals is null)
        {
            return;
        }
        for (var i = 0; i < 4 && i < visuals.Length; i++)
        {
            var visual = visuals[i];
            if (visual is null)
            {
                continue;
            }
            var w = wheels[i];
            var local = MountLocal(i);
            local.Y -= Preset.SuspensionTravel - w.Compression;
            visual.Position = Transform.TransformPoint(local);
            var yaw = IsFront(i) ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, -steerAngle) : Quaternion.Identity;
            visual.Rotation = Transform.Rotation * yaw * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -w.Spin);
        }
    }
}
