using System.Numerics;

namespace Skyramp.Game.UI.Controls;

/// <summary>
/// The gentle steer that keeps a car with no steer held heading along the middle of the road: toward the line
/// by how far off it the car is, and along it by how far the car points away. Never more than a third of full
/// lock, so it guides rather than drives, and nothing below walking pace.
/// </summary>
public static class SteeringAssist
{
    public const float MaxSteer = 0.35f;

    /// <summary>Steer per metre off the line.</summary>
    public const float OffsetGain = 0.12f;

    /// <summary>Steer per unit of heading error (the sine of the angle between the car and the line).</summary>
    public const float HeadingGain = 1.2f;

    public const float MinSpeed = 2f;

    /// <summary>The steer (−1 left … 1 right) for a car at the position, pointing forward and moving at speed.</summary>
    public static float Steer(Vector3 position, Vector3 forward, float speed, Vector3 linePoint, Vector3 lineForward)
    {
        if (speed < MinSpeed)
        {
            return 0f;
        }
        var f = Flat(forward);
        var d = Flat(lineForward);
        if (f == Vector3.Zero || d == Vector3.Zero)
        {
            return 0f;
        }
        // +X is right when facing −Z, so a direction's right is (−z, 0, x).
        var lineRight = new Vector3(-d.Z, 0f, d.X);
        var carRight = new Vector3(-f.Z, 0f, f.X);
        var offset = Vector3.Dot(position - linePoint, lineRight);
        var heading = Vector3.Dot(carRight, d);
        return Math.Clamp(HeadingGain * heading - OffsetGain * offset, -MaxSteer, MaxSteer);
    }

    private static Vector3 Flat(Vector3 v)
    {
        var flat = v with { Y = 0f };
        return flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
    }
}
