using System.Numerics;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Engine.Rendering;

/// <summary>
/// How an effect emits and moves its particles (the game's looks are content). A value type, so a cloned effect never shares its settings.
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

    /// <summary>When set, each particle takes a random colour from it (confetti); the gradient multiplies it.</summary>
    public Color[]? Palette { get; set; }

    /// <summary>Largest spin in degrees per second, either way.</summary>
    public float MaxSpin { get; set; }

    /// <summary>Additive particles glow (flames, sparks); others are alpha-blended (confetti).</summary>
    public bool Additive { get; set; }

    /// <summary>A plain white puff, until content gives the effect its look.</summary>
    public static ParticleSettings Default => new()
    {
        Burst = 16,
        Duration = 0.01f,
        MaxParticles = 32,
        MinLifetime = 0.3f,
        MaxLifetime = 0.6f,
        MinSpeed = 1f,
        MaxSpeed = 3f,
        Direction = Vector3.UnitY,
        Spread = 45f,
        StartSize = 0.2f,
        EndSize = 0.05f,
        StartColor = Color.White,
        EndColor = Color.White with { A = 0f },
    };
}
