using System.Numerics;
using Skyramp.Engine.Rendering;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Content.Effects;

/// <summary>The game's particle looks: how its nitro flame, sparks, confetti and pick-up bursts emit and fade.</summary>
public static class ParticleLooks
{
    /// <summary>The colours a confetti piece is cut from.</summary>
    public static readonly Color[] ConfettiPalette =
    [
        new(0.95f, 0.26f, 0.21f), new(1f, 0.76f, 0.03f), new(0.3f, 0.69f, 0.31f),
        new(0.13f, 0.59f, 0.95f), new(0.61f, 0.15f, 0.69f), new(1f, 0.34f, 0.13f),
    ];

    /// <summary>A steady jet of orange-blue flame out of the exhausts while nitro burns.</summary>
    public static ParticleSettings NitroFlame => new()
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
    };

    /// <summary>A spray of short-lived hot sparks that fall (scraping a rail, a hard landing).</summary>
    public static ParticleSettings Sparks => new()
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
    };

    /// <summary>A colourful burst of tumbling paper squares that flutter down (finish line, prizes).</summary>
    public static ParticleSettings Confetti => new()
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
        Palette = ConfettiPalette,
        MaxSpin = 540,
    };

    /// <summary>A quick golden puff when a coin or gift is picked up.</summary>
    public static ParticleSettings CollectBurst => new()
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
    };
}
