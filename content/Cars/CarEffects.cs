using System.Numerics;
using Skyramp.Content.Tracks;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Mathematics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Timing;
using Skyramp.Vehicle;

namespace Skyramp.Content.Cars;

/// <summary>
/// What the car shows of what it is doing, read from the controller's public state: the body leaning on
/// its springs, brake lights, a shadow on whatever is below (so the height of a jump reads), dust when it
/// slides, sparks and a grinding sound along a rail, sparks, a puff and a thump on a hard landing.
/// </summary>
public sealed class CarEffects : Component
{
    private const float ShadowReach = 60f;
    private const float ShadowLift = 0.04f;
    private const float HardLandingSpeed = 5f;
    private const float SlideSpeed = 3.5f;
    private const float MaxPitchDegrees = 4f;
    private const float MaxRollDegrees = 5f;

    /// <summary>The part of the car that leans: everything but the wheels.</summary>
    public Transform? Body;

    public Transform? Shadow;

    public Material? TailLamp;

    public ParticleEffect? Sparks;

    public ParticleEffect? Dust;

    public AudioSource? Noise;

    /// <summary>Where the shadow and the dust sit relative to the car's origin when it rests on its wheels.</summary>
    public float RideHeight = 0.6f;

    /// <summary>Whether the car casts its shadow (the graphics preset's choice).</summary>
    public static bool Shadows { get; set; } = true;

    /// <summary>Particles spawned are scaled by this (the graphics preset's share).</summary>
    public static float ParticleShare { get; set; } = 1f;

    [NotCloned] private CarController? car;
    [NotCloned] private Action<RailContact>? onScrape;
    [NotCloned] private Color tailColor;
    [NotCloned] private Vector3 lastVelocity;
    [NotCloned] private Vector2 lean;
    [NotCloned] private float airTime;
    [NotCloned] private float fallSpeed;
    [NotCloned] private float scrapeCooldown;
    [NotCloned] private float dustDebt;

    protected override void OnEnabled()
    {
        car = GetComponent<CarController>();
        tailColor = TailLamp?.Color ?? Color.Red;
        onScrape ??= Scraped;
        RailWall.OnScrape += onScrape;
        lastVelocity = car?.Rigidbody.Velocity ?? Vector3.Zero;
        // Made now, while the level loads, rather than by the first landing or scrape in the middle of a drive.
        CarSounds.Scrape();
        CarSounds.Thump();
    }

    protected override void OnDisabled()
    {
        if (onScrape is not null)
        {
            RailWall.OnScrape -= onScrape;
        }
    }

    protected override void OnFrame()
    {
        if (car is null)
        {
            return;
        }
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        scrapeCooldown -= dt;
        var t = Transform;
        var velocity = car.Rigidbody.Velocity;
        var acceleration = (velocity - lastVelocity) / dt;
        lastVelocity = velocity;
        var grounded = car.GroundedWheels >= 2;

        Lean(t, acceleration, grounded, dt);
        BrakeLights();
        Landing(t, velocity, grounded, dt);
        Slide(t, velocity, grounded, dt);
    }

    protected override void OnLateFrame() => PlaceShadow();

    /// <summary>The body pitches back under power, dips its nose under braking and rolls out of a turn.</summary>
    private void Lean(Transform t, Vector3 acceleration, bool grounded, float dt)
    {
        if (Body is null)
        {
            return;
        }
        var along = Vector3.Dot(acceleration, t.Forward);
        var across = Vector3.Dot(acceleration, t.Right);
        var target = grounded
            ? new Vector2(Math.Clamp(along * 0.35f, -MaxPitchDegrees, MaxPitchDegrees), Math.Clamp(across * 0.45f, -MaxRollDegrees, MaxRollDegrees))
            : Vector2.Zero;
        lean += (target - lean) * MathF.Min(1f, dt * 8f);
        Body.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, lean.X * MathF.PI / 180f, lean.Y * MathF.PI / 180f);
    }

    private void BrakeLights()
    {
        if (TailLamp is null || car is null)
        {
            return;
        }
        var braking = (car.BrakeInput > 0.1f && car.ForwardSpeed > 2f) || car.HandbrakeInput > 0.5f;
        TailLamp.Emissive = tailColor * (braking ? 1.4f : 0.35f);
    }

    /// <summary>A dark disc laid on the first surface below, smaller and fainter the higher the car flies.</summary>
    private void PlaceShadow()
    {
        if (Shadow is null || car is null)
        {
            return;
        }
        if (!Shadows)
        {
            Shadow.SceneObject.SetActive(false);
            return;
        }
        var origin = Transform.Position;
        if (PhysicsWorld.Current.Raycast(origin, -Vector3.UnitY, out var hit, ShadowReach, Physics.AllLayers, QueryTriggerInteraction.Ignore, car.Rigidbody))
        {
            var height = MathF.Max(0f, hit.Distance - RideHeight);
            var size = MathF.Max(0.35f, 1f - height * 0.02f);
            Shadow.SceneObject.SetActive(true);
            Shadow.Position = hit.Point + hit.Normal * ShadowLift;
            var forward = Transform.Forward - hit.Normal * Vector3.Dot(Transform.Forward, hit.Normal);
            Shadow.Rotation = forward.LengthSquared() > 1e-4f ? EulerMath.LookRotation(Vector3.Normalize(forward), hit.Normal) : Quaternion.Identity;
            Shadow.LocalScale = new Vector3(size, 1f, size);
        }
        else
        {
            Shadow.SceneObject.SetActive(false);
        }
    }

    private void Landing(Transform t, Vector3 velocity, bool grounded, float dt)
    {
        if (!grounded)
        {
            airTime += dt;
            fallSpeed = MathF.Max(fallSpeed, -velocity.Y);
            return;
        }
        if (airTime > 0.3f && fallSpeed > HardLandingSpeed)
        {
            var strength = Math.Clamp(fallSpeed / 15f, 0.3f, 1f);
            Burst(Sparks, t.Position - t.Up * RideHeight, (int)(24 * strength));
            Burst(Dust, t.Position - t.Up * RideHeight, (int)(30 * strength));
            Noise?.PlayOneShot(CarSounds.Thump(), strength);
        }
        airTime = 0f;
        fallSpeed = 0f;
    }

    private void Slide(Transform t, Vector3 velocity, bool grounded, float dt)
    {
        if (Dust is null || !grounded)
        {
            return;
        }
        var sideways = MathF.Abs(Vector3.Dot(velocity, t.Right));
        var skidding = sideways > SlideSpeed || (car!.HandbrakeInput > 0.5f && velocity.Length() > 5f);
        if (!skidding)
        {
            dustDebt = 0f;
            return;
        }
        dustDebt += dt * 40f * ParticleShare;
        var count = (int)dustDebt;
        if (count > 0)
        {
            dustDebt -= count;
            // From the rear wheels' patch of road.
            Dust.Transform.Position = t.Position - t.Up * RideHeight - t.Forward * 1.2f;
            Dust.Emit(count);
        }
    }

    private void Scraped(RailContact contact)
    {
        if (car is null || contact.Body != car.Rigidbody)
        {
            return;
        }
        var speed = MathF.Max(MathF.Abs(contact.AlongKmh), contact.IntoKmh);
        if (speed < 8f)
        {
            return;
        }
        Burst(Sparks, contact.Point, contact.HardHit ? 24 : (int)Math.Clamp(speed / 20f, 1f, 6f));
        if (scrapeCooldown <= 0f && Noise is not null)
        {
            Noise.PlayOneShot(contact.HardHit ? CarSounds.Thump() : CarSounds.Scrape(), Math.Clamp(speed / 120f, 0.3f, 1f));
            scrapeCooldown = contact.HardHit ? 0.1f : 0.22f;
        }
    }

    private static void Burst(ParticleEffect? effect, Vector3 at, int count)
    {
        if (effect is null)
        {
            return;
        }
        count = (int)MathF.Ceiling(count * ParticleShare);
        if (count <= 0)
        {
            return;
        }
        effect.Transform.Position = at;
        effect.Emit(count);
    }
}
