using System.Numerics;

namespace Skyramp.Content.Tracks;

/// <summary>
/// A jump: the lip it leaves from, how far and how low the far side is, the least speed that clears it and
/// the speed the guide aims for (landing well onto the far side).
/// </summary>
public sealed record GapSpan(
    int Line,
    TrackFrame Lip,
    TrackFrame FarEdge,
    float Length,
    float Drop,
    float MinSpeed,
    float JumpSpeed,
    float LandingReach)
{
    /// <summary>A launch ramp throws the car over this gap; it needs no speed of its own.</summary>
    public bool Launched { get; init; }

    /// <summary>The flight at the jump speed, a horizontal distance past the lip (can be past the far edge).</summary>
    public Vector3 FlightPoint(float along) => FlightPoint(along, JumpSpeed);

    public Vector3 FlightPoint(float along, float speed)
    {
        var pitch = MathF.Asin(Math.Clamp(Lip.Forward.Y, -1f, 1f));
        var h = Vector3.Normalize(new Vector3(Lip.Forward.X, 0, Lip.Forward.Z));
        var c = MathF.Cos(pitch);
        var y = along * MathF.Tan(pitch) - TrackLayout.Gravity * along * along / (2f * speed * speed * c * c);
        return Lip.Position + h * along + new Vector3(0, y, 0);
    }

    /// <summary>The direction of the flight at the jump speed.</summary>
    public Vector3 FlightDirection(float along)
    {
        var pitch = MathF.Asin(Math.Clamp(Lip.Forward.Y, -1f, 1f));
        var h = Vector3.Normalize(new Vector3(Lip.Forward.X, 0, Lip.Forward.Z));
        var c = MathF.Cos(pitch);
        var slope = MathF.Tan(pitch) - TrackLayout.Gravity * along / (JumpSpeed * JumpSpeed * c * c);
        return Vector3.Normalize(h + new Vector3(0, slope, 0));
    }

    /// <summary>The speed at the lip that lands the car a horizontal distance past it, or infinity when none does.</summary>
    public static float SpeedToReach(float pitch, float reach, float drop)
    {
        var c = MathF.Cos(pitch);
        var fall = reach * MathF.Tan(pitch) + drop;
        return fall <= 0.01f ? float.PositiveInfinity : MathF.Sqrt(TrackLayout.Gravity * reach * reach / (2f * c * c * fall));
    }
}
