using System.Numerics;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Engine.Rendering;

/// <summary>
/// A theme's sky: a gradient from the bottom colour below the horizon through the horizon colour to the
/// top colour overhead, and a sun disc. <see cref="Sample"/> is the same formula the sky shader uses.
/// </summary>
public sealed class SkyboxMaterial
{
    public string Name { get; init; } = "Sky";

    public Color Top { get; set; } = new(0.25f, 0.5f, 0.9f);

    public Color Horizon { get; set; } = new(0.75f, 0.87f, 1f);

    public Color Bottom { get; set; } = new(0.55f, 0.62f, 0.7f);

    /// <summary>Toward the sun, in world space; the default light shines the opposite way.</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, 0.6f, -0.7f));

    public Color SunColor { get; set; } = new(1f, 0.96f, 0.85f);

    /// <summary>Angular radius of the disc in degrees; 0 hides it.</summary>
    public float SunSize { get; set; } = 2.5f;

    /// <summary>Above 1 the horizon band is wider; below 1 the top colour comes down sooner.</summary>
    public float Exponent { get; set; } = 1f;

    /// <summary>The sky's colour looking along a direction.</summary>
    public Color Sample(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        var e = MathF.Max(Exponent, 0.01f);
        var sky = d.Y >= 0f
            ? Color.Lerp(Horizon, Top, MathF.Pow(d.Y, 1f / e))
            : Color.Lerp(Horizon, Bottom, MathF.Pow(-d.Y, 1f / e));
        var sun = SunAmount(d);
        return sun > 0f ? Color.Lerp(sky, SunColor, sun) : sky;
    }

    /// <summary>0 outside the disc, 1 inside, with a soft rim a fifth of the radius wide.</summary>
    public float SunAmount(Vector3 direction)
    {
        if (SunSize <= 0f)
        {
            return 0f;
        }
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(direction), Vector3.Normalize(SunDirection)), -1f, 1f)) * 180f / MathF.PI;
        var rim = SunSize * 0.2f;
        return Math.Clamp((SunSize - angle) / rim + 0.5f, 0f, 1f);
    }
}
