namespace Skyramp.Game.UI.Controls;

/// <summary>
/// How a held steer key (or a finger on an arrow) moves the steering: quickly and all the way at a crawl,
/// slowly and only part of the way at speed, so a short tap at speed is a lane change and not a swerve.
/// Letting go returns it at a steady rate, so the car straightens without a twitch.
/// </summary>
public static class SteeringRamp
{
    /// <summary>Input per second a held key adds at a standstill.</summary>
    public const float StandstillInRate = 3f;

    /// <summary>km/h at which a held key steers in at half the standstill rate (a third at twice it, and so on).</summary>
    public const float InRateHalfSpeed = 15f;

    /// <summary>km/h at which a held key steers only half way.</summary>
    public const float ReachHalfSpeed = 40f;

    /// <summary>Input per second back to the centre after release.</summary>
    public const float OutRate = 3f;

    /// <summary>Input per second a held key adds at this speed (km/h).</summary>
    public static float InRate(float speedKmh) => StandstillInRate / (1f + MathF.Max(0f, speedKmh) / InRateHalfSpeed);

    /// <summary>The most a held key steers at this speed (km/h).</summary>
    public static float Reach(float speedKmh) => 1f / (1f + MathF.Max(0f, speedKmh) / ReachHalfSpeed);
}
