namespace Skyramp.Game.UI.Controls;

/// <summary>
/// How a held steer key (or a finger on an arrow) moves the steering: quickly and all the way at a crawl,
/// slowly and only part of the way at speed, so a short tap at speed is a lane change and not a swerve.
/// Letting go returns it at a steady rate, so the car straightens without a twitch.
/// </summary>
public static class SteeringRamp
{
    /// <summary>Input per second while held, at a standstill and from <see cref="FastSpeed"/> on.</summary>
    public const float SlowInRate = 3f;
    public const float FastInRate = 0.6f;

    /// <summary>How far a held key steers, at a standstill and from <see cref="FastSpeed"/> on.</summary>
    public const float SlowReach = 1f;
    public const float FastReach = 0.3f;

    /// <summary>Input per second back to the centre after release.</summary>
    public const float OutRate = 3f;

    /// <summary>km/h from which the steering is as gentle as it gets.</summary>
    public const float FastSpeed = 120f;

    /// <summary>Input per second a held key adds at this speed (km/h).</summary>
    public static float InRate(float speedKmh) => Blend(SlowInRate, FastInRate, speedKmh);

    /// <summary>The most a held key steers at this speed (km/h).</summary>
    public static float Reach(float speedKmh) => Blend(SlowReach, FastReach, speedKmh);

    // Eases out: most of the change happens in the first half of the range, where corners are taken.
    private static float Blend(float slow, float fast, float speedKmh)
    {
        var t = Math.Clamp(speedKmh / FastSpeed, 0f, 1f);
        t = 1f - (1f - t) * (1f - t);
        return slow + (fast - slow) * t;
    }
}
