using System.Numerics;

namespace Skyramp.Game.Session;

/// <summary>A point on a straight move raised by a parabola of the given height.</summary>
public static class MathParabola
{
    public static Vector3 Parabola(Vector3 start, Vector3 end, float height, float t)
    {
        var lift = -4f * height * t * t + 4f * height * t;
        var mid = Vector3.Lerp(start, end, Math.Clamp(t, 0f, 1f));
        return new Vector3(mid.X, mid.Y + lift, mid.Z);
    }

    public static Vector2 Parabola(Vector2 start, Vector2 end, float height, float t)
    {
        var lift = -4f * height * t * t + 4f * height * t;
        var mid = Vector2.Lerp(start, end, Math.Clamp(t, 0f, 1f));
        return new Vector2(mid.X, mid.Y + lift);
    }
}
