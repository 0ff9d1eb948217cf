namespace Skyramp.Vehicle;

/// <summary>
/// The numbers of the driving step that every car shares; what differs between cars is in
/// <see cref="HandlingPreset"/>. Speeds are m/s and accelerations m/s² unless a name says otherwise.
/// </summary>
internal static class DrivingTuning
{
    public const float Gravity = 9.81f;

    /// <summary>A pedal below this counts as released.</summary>
    public const float PedalDeadZone = 0.05f;

    /// <summary>The handbrake input counts as pulled above this.</summary>
    public const float HandbrakeThreshold = 0.5f;

    /// <summary>Steering travel per second toward a larger lock, and back toward the centre (quicker).</summary>
    public const float SteerInRate = 4f;

    public const float SteerOutRate = 6f;

    /// <summary>Springs are never softer than a quarter of the weight over this compression (m).</summary>
    public const float MinimumSagTravel = 0.01f;

    /// <summary>Below this forward speed the brake pedal selects reverse; above it backwards, throttle brakes.</summary>
    public const float ReverseSwitchSpeed = 0.8f;

    /// <summary>Share of the engine's push available in reverse.</summary>
    public const float ReversePushShare = 0.6f;

    /// <summary>Rolling and engine drag with no pedal pressed, and with one pressed.</summary>
    public const float CoastingDrag = 0.6f;

    public const float PedalDrag = 0.15f;

    /// <summary>Share of the full brake the handbrake puts on each rear wheel.</summary>
    public const float HandbrakeBrakeShare = 0.5f;

    /// <summary>Share of a wheel's sideways slide cancelled in one step, before the grip limit.</summary>
    public const float SlideCancelShare = 0.6f;

    /// <summary>Tyre forces act this share of the way from the contact up to the centre of mass, so hard cornering does not flip the car.</summary>
    public const float TyreForceHeightShare = 0.7f;

    /// <summary>The speed squared at which downforce adds the preset's share of the weight (50 m/s).</summary>
    public const float DownforceReferenceSpeedSquared = 2500f;

    /// <summary>Air drag per (m/s)², small enough to leave the top speed to the engine's fade.</summary>
    public const float AirDrag = 0.25f;

    /// <summary>Yaw damping per second at top speed, and with the handbrake asking for a slide.</summary>
    public const float YawDampingAtTopSpeed = 1.2f;

    public const float YawDampingHandbrake = 0.2f;

    /// <summary>How fast tumbling is bled off in the air (per second), and the share of it taken per step.</summary>
    public const float AirTumbleDamping = 1.5f;

    public const float AirTumbleShare = 0.5f;

    /// <summary>Angular acceleration (rad/s²) the pedals give to pitch and the steering to yaw in the air.</summary>
    public const float AirPitchFromPedals = 0.8f;

    public const float AirYawFromSteering = 1.2f;

    /// <summary>The push fades out over this last share of a speed limit.</summary>
    public const float LimitFadeBand = 0.05f;

    /// <summary>The torque curve: this share at idle and at the limiter, the rest added at mid revs.</summary>
    public const float IdleTorqueShare = 0.75f;

    /// <summary>The lowest gear multiplies the engine's push by this; the top gear by this less the span.</summary>
    public const float LowGearPush = 1.5f;

    public const float GearPushSpan = 0.6f;

    /// <summary>Shift up past this share of a gear's top speed; down below this share of the gear beneath's.</summary>
    public const float UpshiftShare = 0.95f;

    public const float DownshiftShare = 0.8f;

    /// <summary>Seconds between two gear changes.</summary>
    public const float ShiftPause = 0.25f;

    /// <summary>Nitro burns with the boost input at this or more, more than the reserve in the tank and above the speed (km/h).</summary>
    public const float NitroBoostThreshold = 0.8f;

    public const float NitroReserve = 5f;

    public const float NitroMinimumSpeedKmh = 5f;

    public const float NitroTankFull = 100f;

    /// <summary>The regeneration timer is set to this on a burn and refills the tank once past the second value: 2 s after the last burn.</summary>
    public const float NitroTimerAfterBurn = 2f;

    public const float NitroRefillAfterTimer = 4f;

    /// <summary>The tank refills at this share of the burn rate.</summary>
    public const float NitroRefillShare = 0.125f;

    /// <summary>
    /// A move of the car's transform by game code farther than this (m), or faster than the speed below over
    /// the frame, is a teleport: the car comes to rest and its wheels start afresh. Slower scripted moves
    /// (a booster's pull, the finish glide, a throw) keep the car's motion.
    /// </summary>
    public const float TeleportDistance = 2f;

    public const float TeleportSpeed = 45f;
}
