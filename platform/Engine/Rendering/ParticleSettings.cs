using System.Numerics;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Engine.Rendering;

/// <summary>
/// How an effect emits and moves its particles. A value type, so a cloned effect never shares its settings.
/// Directions are in the effect object's local axes; particles live in world space once born.
/// </summary>
public record struct ParticleSettings
{
    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; }

    /// <summary>Particles emitted at once by Play.</summary>
    public int Burst { get; set; }

    /// <summary>Seconds the effect emits after Play; 0 or less emits until Stop.</summary>
    public float Duration { get; set; }

    public int MaxParticles { get; set; }

    public float MinLifetime { get; set; }

    public float MaxLifetime { get; set; }

    public float MinSpeed { get; set; }

    public float MaxSpeed { get; set; }

    /// <summary>Local direction of the jet.</summary>
    public Vector3 Direction { get; set; }

    /// <summary>Half-angle of the cone around Direction, degrees (180 = every way).</summary>
    public float Spread { get; set; }

    /// <summary>World acceleration in m/s² (gravity is (0, -9.81, 0)).</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; set; }

    public float StartSize { get; set; }

    public float EndSize { get; set; }

    public Color StartColor { get; set; }

    public Color EndColor { get; set; }

    /// <summary>Each particle takes a random colour from the confetti palette.</summary>
    public bool Multicolor { get; set; }

    /// <summary>Largest spin in degrees per second, either way.</summary>
    public float MaxSpin { get; set; }

    /// <summary>Additive particles glow (flames, sparks); others are alpha-blended (confetti).</summary>
    public bool Additive { get; set; }

    public static ParticleSettings For(ParticlePreset preset) => preset switch
    {
        ParticlePreset.NitroFlame => new ParticleSettings
        {
            Rate = 90,
            Duration = 0,
            MaxParticles = 160,
            MinLifetime = 0.18f,
            MaxLifetime = 0.35f,
            MinSpeed = 5,
            MaxSpeed = 8,
            Direction = Vector3.UnitZ,
            Spread = 8,
            Drag = 1.5f,
            StartSize = 0.35f,
            EndSize = 0.05f,
            StartColor = new Color(0.45f, 0.7f, 1f),
            EndColor = new Color(1f, 0.45f, 0.1f, 0f),
            Additive = true,
        },
        ParticlePreset.Sparks => new ParticleSettings
        {
            Burst = 24,
            Rate = 0,
            Duration = 0.01f,
            MaxParticles = 96,
            MinLifetime = 0.25f,
            MaxLifetime = 0.6f,
            MinSpeed = 3,
            MaxSpeed = 9,
            Direction = Vector3.UnitY,
            Spread = 70,
            Acceleration = new Vector3(0, -9.81f, 0),
            StartSize = 0.08f,
            EndSize = 0.02f,
            StartColor = new Color(1f, 0.95f, 0.6f),
            EndColor = new Color(1f, 0.4f, 0.05f, 0f),
            Additive = true,
        },
        ParticlePreset.Confetti => new ParticleSettings
        {
            Burst = 120,
            Rate = 40,
            Duration = 1.5f,
            MaxParticles = 400,
            MinLifetime = 2f,
            MaxLifetime = 3.5f,
            MinSpeed = 4,
            MaxSpeed = 9,
            Direction = Vector3.UnitY,
            Spread = 35,
            Acceleration = new Vector3(0, -3f, 0),
            Drag = 0.8f,
            StartSize = 0.18f,
            EndSize = 0.18f,
            StartColor = Color.White,
            EndColor = new Color(1, 1, 1, 0.6f),
            Multicolor = true,
            MaxSpin = 540,
        },
        _ => new ParticleSettings
        {
            Burst = 18,
            Rate = 0,
            Duration = 0.01f,
            MaxParticles = 48,
            MinLifetime = 0.3f,
            MaxLifetime = 0.5f,
            MinSpeed = 1.5f,
            MaxSpeed = 3.5f,
            Direction = Vector3.UnitY,
            Spread = 180,
            Drag = 3f,
            StartSize = 0.25f,
            EndSize = 0.02f,
            StartColor = new Color(1f, 0.9f, 0.3f),
            EndColor = new Color(1f, 1f, 0.8f, 0f),
            Additive = true,
        },
    };
}
