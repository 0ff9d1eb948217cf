namespace Skyramp.Vehicle;

/// <summary>
/// A car's handling in one record: body, engine, tyres, suspension and aids. Values are tuned for an
/// arcade stunt car (quick to respond, planted at speed, soft on landings), not for realism.
/// Accelerations are per unit of mass, so a preset keeps its character whatever the mass.
/// </summary>
public sealed record HandlingPreset
{
    public required string Name { get; init; }

    /// <summary>kg.</summary>
    public float Mass { get; init; } = 1200f;

    /// <summary>km/h on the flat.</summary>
    public float TopSpeed { get; init; } = 180f;

    /// <summary>km/h.</summary>
    public float ReverseTopSpeed { get; init; } = 35f;

    /// <summary>Peak engine push in m/s² (before gear and torque curve).</summary>
    public float EngineAcceleration { get; init; } = 9f;

    /// <summary>m/s² at full brake.</summary>
    public float BrakeDeceleration { get; init; } = 13f;

    public int Gears { get; init; } = 5;

    public DriveWheels Drive { get; init; } = DriveWheels.Rear;

    /// <summary>Tyre friction coefficient sideways; the limit of cornering force per unit of load.</summary>
    public float LateralGrip { get; init; } = 1.6f;

    /// <summary>Tyre friction coefficient along the wheel.</summary>
    public float LongitudinalGrip { get; init; } = 1.8f;

    /// <summary>Share of the rear's sideways grip left with the handbrake on.</summary>
    public float HandbrakeGrip { get; init; } = 0.3f;

    /// <summary>Degrees at walking pace.</summary>
    public float MaxSteerAngle { get; init; } = 34f;

    /// <summary>Degrees at top speed; steering narrows toward it as speed grows.</summary>
    public float HighSpeedSteerAngle { get; init; } = 9f;

    /// <summary>m of travel.</summary>
    public float SuspensionTravel { get; init; } = 0.35f;

    /// <summary>Fraction of the travel used by the car's own weight at rest.</summary>
    public float SuspensionSag { get; init; } = 0.4f;

    /// <summary>Fraction of critical damping.</summary>
    public float SuspensionDamping { get; init; } = 0.55f;

    public float WheelRadius { get; init; } = 0.36f;

    /// <summary>m between axles.</summary>
    public float Wheelbase { get; init; } = 2.6f;

    /// <summary>m between left and right wheels.</summary>
    public float TrackWidth { get; init; } = 1.6f;

    /// <summary>Centre of mass below the body origin (m): lower is harder to roll.</summary>
    public float CenterOfMassDrop { get; init; } = 0.35f;

    /// <summary>Roll resistance in units of the spring rate.</summary>
    public float AntiRoll { get; init; } = 0.8f;

    /// <summary>Extra load per (m/s)² as a share of the weight at 50 m/s.</summary>
    public float Downforce { get; init; } = 0.5f;

    /// <summary>How strongly the car levels itself in the air (1/s²).</summary>
    public float AirControl { get; init; } = 2.5f;

    /// <summary>Units of nitro per second while burning.</summary>
    public float NitroConsumption { get; init; } = 25f;

    /// <summary>Extra push in m/s² while burning nitro.</summary>
    public float NitroAcceleration { get; init; } = 7f;

    /// <summary>Top speed is raised by this factor while burning nitro.</summary>
    public float NitroTopSpeedFactor { get; init; } = 1.25f;

    /// <summary>Light and quick, soft long-travel suspension, loose on dirt.</summary>
    public static readonly HandlingPreset Buggy = new()
    {
        Name = "buggy",
        Mass = 850f,
        TopSpeed = 150f,
        EngineAcceleration = 10f,
        Drive = DriveWheels.All,
        LateralGrip = 1.5f,
        MaxSteerAngle = 38f,
        HighSpeedSteerAngle = 12f,
        SuspensionTravel = 0.5f,
        SuspensionSag = 0.35f,
        SuspensionDamping = 0.5f,
        WheelRadius = 0.42f,
        Wheelbase = 2.4f,
        TrackWidth = 1.7f,
        AirControl = 3.5f,
    };

    /// <summary>Heavy and fast in a straight line, tail-happy, stiff.</summary>
    public static readonly HandlingPreset Muscle = new()
    {
        Name = "muscle",
        Mass = 1600f,
        TopSpeed = 210f,
        EngineAcceleration = 9.5f,
        LateralGrip = 1.35f,
        HandbrakeGrip = 0.22f,
        MaxSteerAngle = 30f,
        HighSpeedSteerAngle = 7f,
        SuspensionTravel = 0.3f,
        Wheelbase = 2.8f,
        TrackWidth = 1.6f,
        AntiRoll = 0.6f,
        Downforce = 0.3f,
    };

    /// <summary>Low, grippy and precise, with strong downforce.</summary>
    public static readonly HandlingPreset Sports = new()
    {
        Name = "sports",
        Mass = 1250f,
        TopSpeed = 230f,
        EngineAcceleration = 10.5f,
        BrakeDeceleration = 15f,
        Gears = 6,
        LateralGrip = 1.9f,
        LongitudinalGrip = 2f,
        MaxSteerAngle = 32f,
        HighSpeedSteerAngle = 6f,
        SuspensionTravel = 0.25f,
        SuspensionSag = 0.45f,
        SuspensionDamping = 0.65f,
        WheelRadius = 0.34f,
        CenterOfMassDrop = 0.4f,
        AntiRoll = 1.1f,
        Downforce = 0.9f,
    };

    /// <summary>Heavy and slow to turn, very stable, brakes long.</summary>
    public static readonly HandlingPreset Truck = new()
    {
        Name = "truck",
        Mass = 3200f,
        TopSpeed = 140f,
        EngineAcceleration = 6f,
        BrakeDeceleration = 10f,
        Gears = 6,
        Drive = DriveWheels.All,
        LateralGrip = 1.3f,
        MaxSteerAngle = 28f,
        HighSpeedSteerAngle = 8f,
        SuspensionTravel = 0.4f,
        WheelRadius = 0.5f,
        Wheelbase = 3.4f,
        TrackWidth = 2f,
        CenterOfMassDrop = 0.5f,
        AntiRoll = 1.2f,
        Downforce = 0.2f,
        AirControl = 1.8f,
    };

    /// <summary>All-wheel drive that slides willingly and catches itself.</summary>
    public static readonly HandlingPreset Rally = new()
    {
        Name = "rally",
        Mass = 1150f,
        TopSpeed = 190f,
        EngineAcceleration = 10f,
        Drive = DriveWheels.All,
        LateralGrip = 1.45f,
        HandbrakeGrip = 0.25f,
        MaxSteerAngle = 36f,
        HighSpeedSteerAngle = 11f,
        SuspensionTravel = 0.4f,
        SuspensionDamping = 0.5f,
        AirControl = 3f,
    };

    /// <summary>Huge wheels and travel: floats over jumps and lands anything.</summary>
    public static readonly HandlingPreset Monster = new()
    {
        Name = "monster",
        Mass = 2600f,
        TopSpeed = 130f,
        EngineAcceleration = 8f,
        Drive = DriveWheels.All,
        LateralGrip = 1.4f,
        MaxSteerAngle = 34f,
        HighSpeedSteerAngle = 12f,
        SuspensionTravel = 0.8f,
        SuspensionSag = 0.35f,
        SuspensionDamping = 0.5f,
        WheelRadius = 0.8f,
        Wheelbase = 3f,
        TrackWidth = 2.4f,
        CenterOfMassDrop = 0.45f,
        AntiRoll = 1.3f,
        Downforce = 0.2f,
        AirControl = 3.5f,
    };

    /// <summary>Every preset by name.</summary>
    public static readonly IReadOnlyDictionary<string, HandlingPreset> All = new Dictionary<string, HandlingPreset>
    {
        [Buggy.Name] = Buggy,
        [Muscle.Name] = Muscle,
        [Sports.Name] = Sports,
        [Truck.Name] = Truck,
        [Rally.Name] = Rally,
        [Monster.Name] = Monster,
    };
}
