using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Timing;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Engine.Rendering;

/// <summary>
/// Emits and moves particles on the engine side, in game time, so effects behave the same headless and
/// on screen (slow motion slows them too). The backend only draws <see cref="Particles"/> as camera-facing quads.
/// The particle buffer is allocated once at its maximum, when the settings are given, and clones copy it with the
/// rest of the object, so a pick-up's burst playing for the first time allocates nothing; emitting beyond it
/// drops the extra particles.
/// </summary>
public sealed class ParticleEffect : Component
{
    private ParticleSettings settings = ParticleSettings.Default;

    private Particle[] particles = [];

    [NotCloned]
    private int alive;

    [NotCloned]
    private float emitting;

    [NotCloned]
    private float emitDebt;

    [NotCloned]
    private bool playing;

    [NotCloned]
    private uint random = 0x9E3779B9u;

    public ParticleSettings Settings
    {
        get => settings;
        set
        {
            settings = value;
            if (particles.Length != Math.Max(0, value.MaxParticles))
            {
                Array.Resize(ref particles, Math.Max(0, value.MaxParticles));
                alive = Math.Min(alive, particles.Length);
            }
        }
    }

    /// <summary>Starts playing when the component is enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Seed of the effect's own random sequence, so runs repeat exactly.</summary>
    public uint Seed
    {
        get => random;
        set => random = value == 0 ? 1u : value;
    }

    /// <summary>Emitting right now (a burst alone ends at once; a continuous jet runs until Stop or its duration).</summary>
    public bool IsEmitting => playing;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => playing || alive > 0;

    public int AliveCount => alive;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, alive);

    /// <summary>The colour of a particle now: its tint times the life gradient.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(settings.StartColor, settings.EndColor, p.LifeFraction) * p.Tint;

    public float SizeOf(in Particle p) => settings.StartSize + (settings.EndSize - settings.StartSize) * p.LifeFraction;

    /// <summary>Emits the burst, then keeps emitting at the rate for the duration (or until Stop).</summary>
    public void Play()
    {
        EnsureBuffer();
        Emit(settings.Burst);
        playing = settings.Rate > 0f;
        emitting = 0f;
        emitDebt = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear)
        {
            alive = 0;
        }
    }

    /// <summary>Emits count particles at once from where the object is now.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (var i = 0; i < count && alive < particles.Length; i++)
        {
            particles[alive++] = Spawn(origin, rotation);
        }
    }

    /// <summary>Moves time on by dt seconds: ages and moves particles, retires the dead, emits what the rate owes.</summary>
    public void Advance(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        var drag = MathF.Max(0f, 1f - settings.Drag * dt);
        for (var i = 0; i < alive;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--alive];
                continue;
            }
            p.Velocity = (p.Velocity + settings.Acceleration * dt) * drag;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
        if (!playing)
        {
            return;
        }
        emitDebt += settings.Rate * dt;
        var due = (int)emitDebt;
        emitDebt -= due;
        Emit(due);
        emitting += dt;
        if (settings.Duration > 0f && emitting >= settings.Duration)
        {
            playing = false;
        }
    }

    protected internal override void OnEnabled()
    {
        RenderWorld.Of(Runtime).Add(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnFrame() => Advance(Time.DeltaTime);

    protected internal override void OnDisabled()
    {
        RenderWorld.Of(Runtime).Remove(this);
        Stop(clear: true);
    }

    protected internal override void OnDestroyed() => RenderWorld.Of(Runtime).Remove(this);

    private void EnsureBuffer()
    {
        if (particles.Length != Math.Max(0, settings.MaxParticles))
        {
            Array.Resize(ref particles, Math.Max(0, settings.MaxParticles));
        }
    }

    private Particle Spawn(Vector3 origin, Quaternion rotation)
    {
        var s = settings;
        var axis = s.Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(s.Direction) : Vector3.UnitY;
        var direction = Vector3.Transform(RandomInCone(axis, s.Spread), rotation);
        return new Particle
        {
            Position = origin,
            Velocity = direction * Range(s.MinSpeed, s.MaxSpeed),
            Lifetime = MathF.Max(0.001f, Range(s.MinLifetime, s.MaxLifetime)),
            Rotation = Range(0f, 360f),
            Spin = Range(-s.MaxSpin, s.MaxSpin),
            Tint = s.Palette is { Length: > 0 } palette ? palette[(int)(Next() % (uint)palette.Length)] : Color.White,
        };
    }

    private Vector3 RandomInCone(Vector3 axis, float halfAngleDegrees)
    {
        var cosMax = MathF.Cos(Math.Clamp(halfAngleDegrees, 0f, 180f) * MathF.PI / 180f);
        var cos = Range(cosMax, 1f);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var (sa, ca) = MathF.SinCos(Range(0f, MathF.Tau));
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return axis * cos + u * (sin * ca) + v * (sin * sa);
    }

    private float Range(float min, float max) => min + (max - min) * ((Next() >> 8) / 16777216f);

    private uint Next()
    {
        // xorshift32: cheap, allocation-free and the same on every machine.
        var x = random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        random = x;
        return x;
    }
}
