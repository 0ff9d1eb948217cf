using System.Numerics;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Runtime;
using static Skyramp.Vehicle.DrivingTuning;

namespace Skyramp.Vehicle;

public partial class CarController
{
    /// <summary>What one wheel found this step.</summary>
    private struct Wheel
    {
        public bool Grounded;
        public float Compression;
        public Vector3 Point;
        public Vector3 Normal;
        public float Spin;

        /// <summary>The spring and damper force pressing the wheel down (N), the limit of its grip.</summary>
        public float Load;
    }

    /// <summary>What the driving step knows in one physics step, handed from stage to stage.</summary>
    private struct DriveStep
    {
        public float Dt;
        public Vector3 Up;
        public Vector3 Forward;
        public Vector3 Velocity;
        public float ForwardSpeed;
        public float Speed;
        public float TopSpeed;
        public float Throttle;
        public float Brake;
        public float SteerTarget;
        public bool Handbrake;
        public float SpeedShare;
        public float SteerAngle;
        public int GroundedWheels;
        public float DriveForce;
        public float BrakeForce;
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
        springRate = quarter * Gravity / MathF.Max(p.SuspensionTravel * p.SuspensionSag, MinimumSagTravel);
        damperRate = 2f * p.SuspensionDamping * MathF.Sqrt(springRate * quarter);
    }

    /// <summary>One physics step of driving, stage by stage.</summary>
    private void Drive(float dt)
    {
        var step = Observe(dt);
        ReadPedals(ref step);
        Steer(ref step);
        Suspend(ref step);
        ResistRoll(in step);
        UpdateGears(step.ForwardSpeed, step.TopSpeed, dt);
        ChooseDriveAndBrakes(ref step);
        ApplyTyreForces(in step);
        if (step.GroundedWheels > 0)
        {
            ApplyGroundAids(in step);
        }
        else
        {
            AirControl(in step);
        }
        PlaceWheelVisuals(step.SteerAngle);
    }

    /// <summary>The car's axes and motion at the start of the step.</summary>
    private DriveStep Observe(float dt)
    {
        var rotation = Transform.Rotation;
        var velocity = Rigidbody.Velocity;
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        return new DriveStep
        {
            Dt = dt,
            Up = Vector3.Transform(Vector3.UnitY, rotation),
            Forward = forward,
            Velocity = velocity,
            ForwardSpeed = Vector3.Dot(velocity, forward),
            Speed = velocity.Length(),
            TopSpeed = Preset.TopSpeed / KmhPerMs * (IsBoosting ? Preset.NitroTopSpeedFactor : 1f),
        };
    }

    /// <summary>The pedals, the steering and the handbrake, all released while the car accepts no control.</summary>
    private void ReadPedals(ref DriveStep step)
    {
        var control = CanControl;
        step.Throttle = control ? Math.Clamp(throttleInput, 0f, 1f) : 0f;
        step.Brake = control ? Math.Clamp(brakeInput, 0f, 1f) : 0f;
        step.SteerTarget = control ? Math.Clamp(steerInput, -1f, 1f) : 0f;
        step.Handbrake = control && handbrakeInput > HandbrakeThreshold;
        if (step.Throttle > PedalDeadZone || step.Brake > PedalDeadZone)
        {
            holdingAfterTeleport = false;
        }
    }

    /// <summary>Steering eases toward the input and narrows with speed.</summary>
    private void Steer(ref DriveStep step)
    {
        var p = Preset;
        var rate = (MathF.Abs(step.SteerTarget) > MathF.Abs(steer) ? SteerInRate : SteerOutRate) * step.Dt;
        steer += Math.Clamp(step.SteerTarget - steer, -rate, rate);
        step.SpeedShare = Math.Clamp(step.Speed / MathF.Max(p.TopSpeed / KmhPerMs, 1f), 0f, 1f);
        var lockDegrees = p.MaxSteerAngle + (p.HighSpeedSteerAngle - p.MaxSteerAngle) * MathF.Sqrt(step.SpeedShare);
        step.SteerAngle = steer * lockDegrees * MathF.PI / 180f;
    }

    /// <summary>Each wheel's ray finds the ground; its spring and damper push the body up at the mount.</summary>
    private void Suspend(ref DriveStep step)
    {
        var p = Preset;
        var rb = Rigidbody;
        var reach = p.SuspensionTravel + p.WheelRadius;
        for (var i = 0; i < 4; i++)
        {
            ref var w = ref wheels[i];
            var mount = Transform.TransformPoint(MountLocal(i));
            var previous = w.Compression;
            var wasGrounded = w.Grounded;
            if (PhysicsWorld.Current.Raycast(mount, -step.Up, out var hit, reach, GroundMask, QueryTriggerInteraction.Ignore, rb))
            {
                w.Grounded = true;
                w.Compression = Math.Clamp(reach - hit.Distance, 0f, p.SuspensionTravel);
                w.Point = hit.Point;
                w.Normal = hit.Normal;
                var rate = wasGrounded ? (w.Compression - previous) / step.Dt : 0f;
                w.Load = MathF.Max(0f, springRate * w.Compression + damperRate * rate);
                rb.AddForceAtPosition(step.Up * w.Load, mount);
                step.GroundedWheels++;
            }
            else
            {
                w.Grounded = false;
                w.Compression = 0f;
                w.Load = 0f;
            }
        }
    }

    /// <summary>Anti-roll: the more compressed side of an axle is lifted, the other pressed down.</summary>
    private void ResistRoll(in DriveStep step)
    {
        var rb = Rigidbody;
        var up = step.Up;
        for (var axle = 0; axle < 4; axle += 2)
        {
            var f = (wheels[axle].Compression - wheels[axle + 1].Compression) * springRate * Preset.AntiRoll;
            if (wheels[axle].Grounded)
            {
                rb.AddForceAtPosition(up * f, Transform.TransformPoint(MountLocal(axle)));
            }
            if (wheels[axle + 1].Grounded)
            {
                rb.AddForceAtPosition(-up * f, Transform.TransformPoint(MountLocal(axle + 1)));
            }
        }
    }

    /// <summary>
    /// What the pedals mean: brake at a standstill means reverse, throttle while rolling back brakes first.
    /// Nitro adds its push going forward; a teleported car stands on its brakes until a pedal is pressed.
    /// </summary>
    private void ChooseDriveAndBrakes(ref DriveStep step)
    {
        var p = Preset;
        var throttle = step.Throttle;
        var brake = step.Brake;
        var forwardSpeed = step.ForwardSpeed;
        var engineForce = p.Mass * p.EngineAcceleration * TorqueCurve(rpm01) * GearFactor();
        if (brake > PedalDeadZone && forwardSpeed < ReverseSwitchSpeed && throttle < PedalDeadZone)
        {
            reversing = true;
        }
        else if (throttle > PedalDeadZone && forwardSpeed > -ReverseSwitchSpeed)
        {
            reversing = false;
        }
        float driveForce = 0f, brakeForce = 0f;
        if (!reversing)
        {
            if (forwardSpeed < -ReverseSwitchSpeed && throttle > PedalDeadZone)
            {
                brakeForce = p.Mass * p.BrakeDeceleration * throttle;
            }
            else
            {
                driveForce = throttle * engineForce * Fade(forwardSpeed, step.TopSpeed);
            }
            brakeForce += p.Mass * p.BrakeDeceleration * brake;
        }
        else
        {
            var reverseTop = p.ReverseTopSpeed / KmhPerMs;
            driveForce = -brake * p.Mass * p.EngineAcceleration * ReversePushShare * Fade(-forwardSpeed, reverseTop);
            if (throttle > PedalDeadZone)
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
            driveForce += p.Mass * p.NitroAcceleration * Fade(forwardSpeed, step.TopSpeed);
        }
        if (holdingAfterTeleport)
        {
            brakeForce += p.Mass * p.BrakeDeceleration;
        }
        step.DriveForce = driveForce;
        step.BrakeForce = brakeForce;
    }

    /// <summary>Each grounded wheel pushes along itself (drive, brakes, drag) and against its slide, within its grip.</summary>
    private void ApplyTyreForces(in DriveStep step)
    {
        var p = Preset;
        var rb = Rigidbody;
        var dt = step.Dt;
        var up = step.Up;
        var driven = 0;
        for (var i = 0; i < 4; i++)
        {
            if (wheels[i].Grounded && IsDriven(i))
            {
                driven++;
            }
        }
        var quarterMass = p.Mass / 4f;
        var drag = step.Throttle < PedalDeadZone && step.Brake < PedalDeadZone ? CoastingDrag : PedalDrag;
        for (var i = 0; i < 4; i++)
        {
            ref var w = ref wheels[i];
            if (!w.Grounded)
            {
                continue;
            }
            var n = w.Normal;
            var wheelForward = IsFront(i) ? Vector3.Transform(step.Forward, Quaternion.CreateFromAxisAngle(up, -step.SteerAngle)) : step.Forward;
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
            var rear = !IsFront(i);

            // Along the wheel: drive, brakes (never past a stop in one step), rolling drag.
            var longForce = driven > 0 && IsDriven(i) ? step.DriveForce / driven : 0f;
            var stopping = step.BrakeForce / 4f + quarterMass * drag;
            if (step.Handbrake && rear)
            {
                stopping += quarterMass * p.BrakeDeceleration * HandbrakeBrakeShare;
            }
            var maxStop = MathF.Abs(vLong) * quarterMass / dt;
            longForce -= MathF.Sign(vLong) * MathF.Min(stopping, maxStop);
            longForce = Math.Clamp(longForce, -p.LongitudinalGrip * w.Load, p.LongitudinalGrip * w.Load);

            // Across the wheel: cancel most of the slide, limited by grip.
            var grip = p.LateralGrip * (step.Handbrake && rear ? p.HandbrakeGrip : 1f);
            var latLimit = grip * w.Load;
            var latForce = Math.Clamp(-vLat * quarterMass / dt * SlideCancelShare, -latLimit, latLimit);

            var at = w.Point + up * Vector3.Dot(rb.WorldCenterOfMass - w.Point, up) * TyreForceHeightShare;
            rb.AddForceAtPosition(wheelForward * longForce + side * latForce, at);
            w.Spin += vLong / p.WheelRadius * dt;
        }
    }

    /// <summary>On the ground: downforce, air drag, and yaw damping for stability at speed.</summary>
    private void ApplyGroundAids(in DriveStep step)
    {
        var p = Preset;
        var rb = Rigidbody;
        var up = step.Up;
        var speed = step.Speed;
        var down = p.Downforce * p.Mass * Gravity * (speed * speed) / DownforceReferenceSpeedSquared;
        rb.AddForce(-up * down * step.GroundedWheels / 4f);
        rb.AddForce(-step.Velocity * speed * AirDrag);
        var w = rb.AngularVelocity;
        var yaw = Vector3.Dot(w, up);
        var yawDamping = step.Handbrake ? YawDampingHandbrake : YawDampingAtTopSpeed * step.SpeedShare;
        rb.AngularVelocity = w - up * yaw * MathF.Min(1f, yawDamping * step.Dt);
    }

    /// <summary>In the air: ease toward level (keeping the heading), bleed off tumbling; the pedals nudge pitch and the steering yaw.</summary>
    private void AirControl(in DriveStep step)
    {
        var rb = Rigidbody;
        var dt = step.Dt;
        var w = rb.AngularVelocity;
        var level = Vector3.Cross(step.Up, Vector3.UnitY);
        var alpha = level * Preset.AirControl - w * MathF.Min(1f, AirTumbleDamping * dt) / dt * AirTumbleShare;
        var right = Vector3.Cross(step.Forward, step.Up);
        alpha += right * (step.Brake - step.Throttle) * AirPitchFromPedals + Vector3.UnitY * -step.SteerTarget * AirYawFromSteering;
        rb.AngularVelocity = w + alpha * dt;
    }

    /// <summary>
    /// Game code moved the car far in one go (a reset to a save point, a rescue, the start): it comes to
    /// rest where it was put, its wheels find the ground afresh instead of springing from where they were,
    /// and it holds on its brakes until the driver presses a pedal.
    /// </summary>
    private void SettleIfTeleported()
    {
        var rb = Rigidbody;
        var limit = MathF.Max(TeleportDistance, TeleportSpeed * EngineRuntime.Current.Clock.DeltaTime);
        if (rb.DistanceMovedOutsidePhysics <= limit)
        {
            return;
        }
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        for (var i = 0; i < 4; i++)
        {
            wheels[i] = wheels[i] with { Grounded = false, Compression = 0f, Load = 0f };
        }
        steer = 0f;
        gear = 0;
        shiftCooldown = 0f;
        reversing = false;
        rpm01 = 0f;
        holdingAfterTeleport = true;
    }

    private bool IsDriven(int i) => Preset.Drive switch
    {
        DriveWheels.Front => IsFront(i),
        DriveWheels.Rear => !IsFront(i),
        _ => true,
    };

    /// <summary>Full push below 95 % of the limit, fading to nothing at it.</summary>
    private static float Fade(float speed, float limit) => limit <= 0f ? 0f : Math.Clamp((limit - speed) / (LimitFadeBand * limit), 0f, 1f);

    /// <summary>Torque across the rev range: strong in the middle, softer at idle and at the limiter.</summary>
    private static float TorqueCurve(float revs) => IdleTorqueShare + (1f - IdleTorqueShare) * MathF.Sin(MathF.PI * Math.Clamp(revs, 0f, 1f));

    /// <summary>Low gears multiply the engine's push, high gears give less of it.</summary>
    private float GearFactor()
    {
        var n = Math.Max(Preset.Gears, 1);
        return n == 1 ? 1f : LowGearPush - GearPushSpan * gear / (n - 1);
    }

    private void UpdateGears(float forwardSpeed, float topSpeed, float dt)
    {
        var n = Math.Max(Preset.Gears, 1);
        var gearTop = topSpeed * (gear + 1) / n;
        var v = MathF.Abs(forwardSpeed);
        shiftCooldown = MathF.Max(0f, shiftCooldown - dt);
        if (!reversing && shiftCooldown <= 0f)
        {
            if (gear < n - 1 && v > gearTop * UpshiftShare)
            {
                gear++;
                shiftCooldown = ShiftPause;
            }
            else if (gear > 0 && v < topSpeed * gear / n * DownshiftShare)
            {
                gear--;
                shiftCooldown = ShiftPause;
            }
        }
        if (reversing)
        {
            gear = 0;
        }
        var top = reversing ? Preset.ReverseTopSpeed / KmhPerMs : topSpeed * (gear + 1) / n;
        rpm01 = Math.Clamp(v / MathF.Max(top, 0.1f), 0f, 1f);
    }

    private void PlaceWheelVisuals(float steerAngle)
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
