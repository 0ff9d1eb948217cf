using System.Numerics;

namespace Skyramp.Game.Replay;

/// <summary>
/// One pose of a ghost, compact: the position in whole centimetres and the rotation as its three smallest
/// quaternion components at 10 bits each plus the index of the largest (32 bits, about 0.1° of error).
/// </summary>
public readonly record struct GhostPose(int X, int Y, int Z, uint Rotation)
{
    private const float CentimetresPerMetre = 100f;
    private const float ComponentRange = 0.70710677f;
    private const int ComponentBits = 10;
    private const uint ComponentMask = (1u << ComponentBits) - 1;

    public Vector3 Position => new(X / CentimetresPerMetre, Y / CentimetresPerMetre, Z / CentimetresPerMetre);

    public static GhostPose From(Vector3 position, Quaternion rotation) => new(
        (int)MathF.Round(position.X * CentimetresPerMetre),
        (int)MathF.Round(position.Y * CentimetresPerMetre),
        (int)MathF.Round(position.Z * CentimetresPerMetre),
        PackRotation(rotation));

    public Quaternion RotationValue => UnpackRotation(Rotation);

    private static uint PackRotation(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        Span<float> c = [q.X, q.Y, q.Z, q.W];
        var largest = 0;
        for (var i = 1; i < 4; i++)
        {
            if (MathF.Abs(c[i]) > MathF.Abs(c[largest]))
            {
                largest = i;
            }
        }
        // q and -q are the same rotation: flip so the dropped component is positive and can be rebuilt.
        var sign = c[largest] < 0f ? -1f : 1f;
        var packed = (uint)largest << (3 * ComponentBits);
        var shift = 2 * ComponentBits;
        for (var i = 0; i < 4; i++)
        {
            if (i == largest)
            {
                continue;
            }
            var unit = (Math.Clamp(c[i] * sign, -ComponentRange, ComponentRange) / ComponentRange + 1f) * 0.5f;
            packed |= (uint)MathF.Round(unit * ComponentMask) << shift;
            shift -= ComponentBits;
        }
        return packed;
    }

    private static Quaternion UnpackRotation(uint packed)
    {
        var largest = (int)(packed >> (3 * ComponentBits)) & 3;
        Span<float> c = stackalloc float[4];
        var shift = 2 * ComponentBits;
        var sum = 0f;
        for (var i = 0; i < 4; i++)
        {
            if (i == largest)
            {
                continue;
            }
            var unit = ((packed >> shift) & ComponentMask) / (float)ComponentMask;
            c[i] = (unit * 2f - 1f) * ComponentRange;
            sum += c[i] * c[i];
            shift -= ComponentBits;
        }
        c[largest] = MathF.Sqrt(MathF.Max(0f, 1f - sum));
        return Quaternion.Normalize(new Quaternion(c[0], c[1], c[2], c[3]));
    }
}
