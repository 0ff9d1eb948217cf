using System.Numerics;

namespace Skyramp.Engine.Mathematics;

/// <summary>Small vector and rotation helpers the game uses in its steps.</summary>
public static class VectorMath
{
    /// <summary>A straight move from current toward target by at most maxDistance, stopping on the target.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var distance = delta.Length();
        if (distance <= maxDistance || distance < 1e-9f)
        {
            return target;
        }
        return current + delta / distance * maxDistance;
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>Spherical interpolation with t clamped to 0..1.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>A rotation of degrees about the up axis.</summary>
    public static Quaternion AroundUp(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
}
