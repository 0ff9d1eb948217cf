using System.Numerics;
using Skyramp.Content.Effects;
using Skyramp.Content.Tracks;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Mathematics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Rendering;
using Skyramp.Game.Data;
using Skyramp.Game.Session;
using Skyramp.Vehicle;
using static Skyramp.Content.Cars.CarLook;

namespace Skyramp.Content.Cars;

/// <summary>
/// The six cars: a drivable template each (rigid body, rounded floor, cabin collider, the game's car
/// controller, meshes for the body and four wheels) and a garage display copy without physics.
/// </summary>
public static class CarTemplates
{
    public static readonly CarDesign[] Designs =
    [
        new("Dune Buggy", HandlingPreset.Buggy, "#F28C28", "#2B2B2B", 0),
        new("Street Muscle", HandlingPreset.Muscle, "#C8102E", "#F5F5F5", 1500),
        new("Sky Sprinter", HandlingPreset.Sports, "#FFD23F", "#1B1B1E", 3500),
        new("Hauler", HandlingPreset.Truck, "#2D6CDF", "#D9D9D9", 6000),
        new("Rally Hatch", HandlingPreset.Rally, "#F4F4F4", "#1F4E9C", 9000),
        new("Big Foot", HandlingPreset.Monster, "#3BB273", "#222222", 14000),
    ];

    public static string TemplateName(int index) => "Car_" + index;

    public static string DisplayName(int index) => "GarageCar_" + index;

    /// <summary>The drivable car: tagged "Player", its colliders on the root so triggers see the tag.</summary>
    public static SceneObject BuildDrivable(int index, AudioClip? engine, AudioClip? exhaust)
    {
        var design = Designs[index];
        var p = design.Handling;
        var car = new SceneObject(TemplateName(index)) { Tag = Constants.PLAYER };
        VehicleFactory.AddChassis(car, p);
        car.AddComponent<RailGuard>(g => g.HalfExtents = RailGuardExtents(p));
        var look = BuildLook(car.Transform, index);
        car.AddComponent<GameCar>(c =>
        {
            c.Preset = p;
            c.NitroConsumption = p.NitroConsumption;
            c.EngineClip = engine;
            c.ExhaustFlameClip = exhaust;
            c.WheelVisuals = look.Wheels;
        });
        AddEffects(car, look, p);
        // The magnet: a sphere on a child (not tagged "Player", so it never takes a pick-up itself).
        var magnet = new SceneObject("Magnet", car.Transform);
        magnet.AddComponent<SphereCollider>(s =>
        {
            s.IsTrigger = true;
            s.Radius = 14f;
            s.Enabled = false;
        });
        magnet.AddComponent<AttractorScript>(a => a.AttractorSpeed = 30f);
        return car;
    }

    /// <summary>Half the size of the box around a car's body for the rails' guard: as wide as the chassis collider, as long as the car.</summary>
    public static Vector3 RailGuardExtents(HandlingPreset p) => new((p.TrackWidth + 0.1f) * 0.5f, 0.6f, (p.Wheelbase + 1.2f) * 0.5f);

    /// <summary>The same body on the garage turntable: no physics, wheels at rest.</summary>
    public static SceneObject BuildDisplay(int index)
    {
        var design = Designs[index];
        var p = design.Handling;
        var car = new SceneObject(DisplayName(index));
        var wheels = BuildLook(car.Transform, index).Wheels;
        for (var i = 0; i < 4; i++)
        {
            var left = i % 2 == 0;
            var front = i < 2;
            wheels[i]!.LocalPosition = new Vector3((left ? -0.5f : 0.5f) * p.TrackWidth, -0.15f - p.SuspensionTravel * (1f - p.SuspensionSag), (front ? -0.5f : 0.5f) * p.Wheelbase);
        }
        return car;
    }

    /// <summary>The shadow, the sparks, the dust and the car's own noises, and the component that drives them.</summary>
    private static void AddEffects(SceneObject car, CarBody look, HandlingPreset p)
    {
        var restWheelY = -WheelMountDrop - p.SuspensionTravel * (1f - p.SuspensionSag);
        var ride = p.WheelRadius - restWheelY;
        var shadowMaterial = new Material("Car Shadow", new Color(0f, 0f, 0f, 0.45f)) { Lit = false };
        // The disc is stretched to the car's footprint inside a holder, so the component can scale the holder freely.
        var holder = new SceneObject("Shadow", car.Transform);
        var disc = Part(holder.Transform, "Shadow Disc", Meshes.Cylinder((p.Wheelbase + 1.2f) * 0.5f, 0.01f, 24), shadowMaterial, Vector3.Zero);
        disc.Transform.LocalScale = new Vector3((p.TrackWidth + 0.4f) / (p.Wheelbase + 1.2f), 1f, 1f);
        var sparks = new SceneObject("Sparks", car.Transform);
        var sparkEffect = sparks.AddComponent<ParticleEffect>(e => e.Settings = ParticleLooks.Sparks);
        var dust = new SceneObject("Dust", car.Transform);
        var dustEffect = dust.AddComponent<ParticleEffect>(e => e.Settings = DustSettings);
        var noise = new SceneObject("Car Noises", car.Transform).AddComponent<AudioSource>();
        car.AddComponent<CarEffects>(e =>
        {
            e.Body = look.Body;
            e.TailLamp = look.TailLamp;
            e.Shadow = holder.Transform;
            e.Sparks = sparkEffect;
            e.Dust = dustEffect;
            e.Noise = noise;
            e.RideHeight = ride;
        });
    }

    private const float WheelMountDrop = 0.15f;

    /// <summary>Pale grey puffs that swell and fade: tyre smoke on the road and the puff of a landing.</summary>
    private static readonly ParticleSettings DustSettings = new()
    {
        MaxParticles = 160,
        MinLifetime = 0.5f,
        MaxLifetime = 1.1f,
        MinSpeed = 0.5f,
        MaxSpeed = 2.5f,
        Direction = Vector3.UnitY,
        Spread = 80,
        Acceleration = new Vector3(0, 0.6f, 0),
        Drag = 1.5f,
        StartSize = 0.35f,
        EndSize = 1.3f,
        StartColor = new Color(0.85f, 0.83f, 0.8f, 0.55f),
        EndColor = new Color(0.85f, 0.83f, 0.8f, 0f),
    };

    /// <summary>The parts of a car's look the car itself moves: the wheels (front left, front right, rear left, rear right), the body and the tail lamps.</summary>
    private sealed record CarBody(Transform?[] Wheels, Transform Body, Material TailLamp);

    /// <summary>Body meshes for the car's style, seated on its wheels at rest.</summary>
    private static CarBody BuildLook(Transform root, int index)
    {
        var design = Designs[index];
        var p = design.Handling;
        // The body hangs in a child that leans on the springs; it is lowered so its sills sit just above the
        // axles at rest (the monster keeps its lift).
        var restWheelY = -WheelMountDrop - p.SuspensionTravel * (1f - p.SuspensionSag);
        var sill = index == 5 ? 0.35f : 0.15f;
        var bodyObject = new SceneObject("Body", root);
        bodyObject.Transform.LocalPosition = new Vector3(0, restWheelY + sill * p.WheelRadius - 0.1f, 0);
        var car = bodyObject.Transform;
        var body = Paint(design.Name + " paint", design.BodyHex);
        var trim = Paint(design.Name + " trim", design.TrimHex);
        var glass = Paint("Glass", "#7FB8E6");
        var tyre = Paint("Tyre", "#1A1A1A");
        var rim = Paint("Rim", "#BFC5CC");
        var lamp = Paint("Lamp", "#FFF4C2", emissive: 0.8f);
        var tail = Paint("Tail lamp", "#FF3030", emissive: 0.6f);
        var length = p.Wheelbase + 1.2f;
        var width = p.TrackWidth - 0.1f;
        var front = -length * 0.5f;

        switch (index)
        {
            case 0:
                // Buggy: a low tub, an open roll cage, a big air intake.
                Part(car, "Tub", Shell(new Vector3(width * 0.8f, 0.35f, length * 0.85f)), body, new Vector3(0, 0.2f, 0));
                Part(car, "Nose", Meshes.Wedge(new Vector3(width * 0.8f, 0.3f, 0.8f)), body, new Vector3(0, 0.2f, front + 0.6f), new Vector3(0, 180, 0));
                foreach (var x in new[] { -0.45f, 0.45f })
                {
                    Part(car, "Cage post", Meshes.Box(new Vector3(0.08f, 0.8f, 0.08f)), trim, new Vector3(x * width, 0.75f, 0.1f));
                    Part(car, "Cage rail", Meshes.Box(new Vector3(0.08f, 0.08f, 1.3f)), trim, new Vector3(x * width, 1.15f, 0.4f));
                }
                Part(car, "Cage top", Meshes.Box(new Vector3(width * 0.98f, 0.08f, 0.08f)), trim, new Vector3(0, 1.15f, 0.1f));
                Part(car, "Seat", Meshes.Box(new Vector3(0.5f, 0.5f, 0.2f)), trim, new Vector3(0, 0.6f, 0.5f));
                Part(car, "Intake", Meshes.Cylinder(0.18f, 0.5f, 10), trim, new Vector3(0, 0.7f, 1.1f));
                break;
            case 1:
                // Muscle: long hood, short deck, racing stripes.
                Part(car, "Body", Shell(new Vector3(width, 0.5f, length)), body, new Vector3(0, 0.35f, 0));
                Part(car, "Cabin", Shell(new Vector3(width * 0.85f, 0.45f, length * 0.35f)), body, new Vector3(0, 0.8f, 0.35f));
                Part(car, "Windscreen", Meshes.Wedge(new Vector3(width * 0.8f, 0.42f, 0.5f)), glass, new Vector3(0, 0.79f, -0.1f), new Vector3(0, 180, 0));
                Part(car, "Stripe", Meshes.Box(new Vector3(0.3f, 0.52f, length * 1.01f)), trim, new Vector3(0, 0.36f, 0));
                Part(car, "Scoop", Shell(new Vector3(0.5f, 0.15f, 0.7f)), trim, new Vector3(0, 0.65f, front + 1.1f));
                Part(car, "Side windows", Meshes.Box(new Vector3(width * 0.87f, 0.25f, length * 0.28f)), glass, new Vector3(0, 0.85f, 0.38f));
                Part(car, "Rear window", Meshes.Box(new Vector3(width * 0.75f, 0.28f, 0.05f)), glass, new Vector3(0, 0.82f, 0.35f + length * 0.175f + 0.01f));
                break;
            case 2:
                // Sports: a low wedge with a rear wing.
                Part(car, "Body", Shell(new Vector3(width, 0.4f, length)), body, new Vector3(0, 0.3f, 0));
                Part(car, "Nose", Meshes.Wedge(new Vector3(width, 0.35f, 1.2f)), body, new Vector3(0, 0.62f, front + 1.0f), new Vector3(0, 180, 0));
                Part(car, "Canopy", Shell(new Vector3(width * 0.75f, 0.35f, length * 0.3f)), glass, new Vector3(0, 0.68f, 0.25f));
                Part(car, "Wing", Shell(new Vector3(width, 0.06f, 0.45f)), trim, new Vector3(0, 1.0f, length * 0.5f - 0.2f));
                foreach (var x in new[] { -0.35f, 0.35f })
                {
                    Part(car, "Wing post", Meshes.Box(new Vector3(0.06f, 0.35f, 0.1f)), trim, new Vector3(x * width, 0.78f, length * 0.5f - 0.2f));
                }
                break;
            case 3:
                // Truck: a tall cab and an open bed.
                Part(car, "Chassis", Shell(new Vector3(width, 0.4f, length)), trim, new Vector3(0, 0.3f, 0));
                Part(car, "Cab", Shell(new Vector3(width, 0.9f, length * 0.38f)), body, new Vector3(0, 0.95f, front + length * 0.22f));
                Part(car, "Windscreen", Meshes.Box(new Vector3(width * 0.85f, 0.4f, 0.05f)), glass, new Vector3(0, 1.15f, front + 0.02f));
                Part(car, "Bed floor", Shell(new Vector3(width, 0.1f, length * 0.55f)), body, new Vector3(0, 0.55f, length * 0.2f));
                foreach (var x in new[] { -0.48f, 0.48f })
                {
                    Part(car, "Bed side", Meshes.Box(new Vector3(0.06f, 0.4f, length * 0.55f)), body, new Vector3(x * width, 0.75f, length * 0.2f));
                }
                Part(car, "Tailgate", Shell(new Vector3(width, 0.4f, 0.06f)), body, new Vector3(0, 0.75f, length * 0.47f));
                Part(car, "Side windows", Meshes.Box(new Vector3(width * 1.01f, 0.35f, length * 0.22f)), glass, new Vector3(0, 1.12f, front + length * 0.2f));
                break;
            case 4:
                // Rally: a hatchback with livery and a light pod on the roof.
                Part(car, "Body", Shell(new Vector3(width, 0.5f, length * 0.95f)), body, new Vector3(0, 0.35f, 0));
                Part(car, "Cabin", Shell(new Vector3(width * 0.9f, 0.5f, length * 0.5f)), body, new Vector3(0, 0.85f, 0.3f));
                Part(car, "Windows", Meshes.Box(new Vector3(width * 0.92f, 0.3f, length * 0.46f)), glass, new Vector3(0, 0.9f, 0.3f));
                Part(car, "Livery", Meshes.Box(new Vector3(width * 1.01f, 0.12f, length * 0.9f)), trim, new Vector3(0, 0.45f, 0));
                Part(car, "Light pod", Meshes.Box(new Vector3(width * 0.7f, 0.12f, 0.15f)), trim, new Vector3(0, 1.15f, 0.05f));
                foreach (var x in new[] { -0.25f, 0f, 0.25f })
                {
                    Part(car, "Spot", Meshes.Cylinder(0.07f, 0.05f, 10), lamp, new Vector3(x * width, 1.15f, -0.03f), new Vector3(90, 0, 0));
                }
                break;
            default:
                // Monster: a raised body over huge tyres.
                Part(car, "Frame", Shell(new Vector3(width * 0.6f, 0.25f, length * 0.9f)), trim, new Vector3(0, 0.25f, 0));
                Part(car, "Body", Shell(new Vector3(width * 0.9f, 0.55f, length * 0.8f)), body, new Vector3(0, 0.9f, 0));
                Part(car, "Cabin", Shell(new Vector3(width * 0.75f, 0.5f, length * 0.35f)), body, new Vector3(0, 1.4f, 0.2f));
                Part(car, "Windscreen", Meshes.Box(new Vector3(width * 0.7f, 0.35f, 0.05f)), glass, new Vector3(0, 1.45f, 0.02f));
                Part(car, "Bar", Meshes.Box(new Vector3(width * 0.95f, 0.12f, 0.12f)), trim, new Vector3(0, 0.55f, front + 0.05f));
                Part(car, "Side windows", Meshes.Box(new Vector3(width * 0.77f, 0.3f, length * 0.28f)), glass, new Vector3(0, 1.45f, 0.2f));
                break;
        }

        if (index is not (0 or 4))
        {
            // A livery line along the flanks in the trim colour (the rally hatch has its own, the buggy is open).
            var flankY = index switch { 2 => 0.32f, 3 => 0.35f, 5 => 0.9f, _ => 0.42f };
            Part(car, "Livery", Meshes.Box(new Vector3(width * 1.02f, 0.07f, length * 0.92f)), trim, new Vector3(0, flankY, 0));
        }

        var lampZ = front + 0.02f;
        var lampY = index == 5 ? 0.9f : 0.4f;
        foreach (var x in new[] { -0.35f, 0.35f })
        {
            Part(car, "Head lamp", Meshes.Box(new Vector3(0.25f, 0.1f, 0.05f)), lamp, new Vector3(x * width, lampY, lampZ));
            Part(car, "Tail lamp", Meshes.Box(new Vector3(0.25f, 0.1f, 0.05f)), tail, new Vector3(x * width, lampY, -lampZ));
        }

        var tyreWidth = index == 5 ? 0.7f : 0.3f;
        Transform?[] wheels =
        [
            Wheel(root, "Wheel FL", p.WheelRadius, tyreWidth, tyre, rim),
            Wheel(root, "Wheel FR", p.WheelRadius, tyreWidth, tyre, rim),
            Wheel(root, "Wheel RL", p.WheelRadius, tyreWidth, tyre, rim),
            Wheel(root, "Wheel RR", p.WheelRadius, tyreWidth, tyre, rim),
        ];
        return new CarBody(wheels, car, tail);
    }
}
