using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skyramp.Engine.Physics;

/// <summary>
/// Track pieces are laid as separate static boxes. Where two meet, a body sliding across the joint can
/// catch the next box's top edge and get a sideways or backward normal (a bump). When a moving shape
/// touches a static box within <see cref="RimBand"/> of the box's upward face, the contact is turned
/// into a contact with that face, as if the pieces were one surface. A step lower than the band is
/// therefore climbed; taller walls are untouched.
/// </summary>
internal static class SeamFilter
{
    /// <summary>How close to the top face, in metres, an edge contact must be to count as a seam.</summary>
    public const float RimBand = 0.06f;

    /// <summary>Set once from the narrow phase's convention: the normal points from shape A toward shape B.</summary>
    public static bool NormalFromAToB = true;

    public static void Apply(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (IsStaticBox(shapeA, out var boxA) && IsMoving(shapeB))
        {
            Smooth(boxA, shapeA, ref pointA, ref pointB, ref normal, ref penetration, staticIsA: true);
        }
        else if (IsStaticBox(shapeB, out var boxB) && IsMoving(shapeA))
        {
            Smooth(boxB, shapeB, ref pointB, ref pointA, ref normal, ref penetration, staticIsA: false);
        }
    }

    private static bool IsStaticBox(RigidBodyShape shape, out BoxShape box)
    {
        if (shape is ColliderShape { OriginalShape: BoxShape b } && shape.RigidBody is { MotionType: MotionType.Static })
        {
            box = b;
            return true;
        }
        box = null!;
        return false;
    }

    private static bool IsMoving(RigidBodyShape shape) => shape.RigidBody is { MotionType: MotionType.Dynamic };

    private static void Smooth(BoxShape box, RigidBodyShape placed, ref JVector pointStatic, ref JVector pointMoving, ref JVector normal, ref float penetration, bool staticIsA)
    {
        var ts = (ColliderShape)placed;
        var body = placed.RigidBody;
        Quaternion orientation = body.Orientation;
        Vector3 bodyPos = body.Position;
        // The box's frame in the world: body pose, then the shape's own placement.
        var m = ts.Transformation;
        var center = bodyPos + Vector3.Transform(ts.Translation, orientation);
        Span<Vector3> axes = stackalloc Vector3[3];
        axes[0] = Vector3.Transform(new Vector3(m.M11, m.M21, m.M31), orientation);
        axes[1] = Vector3.Transform(new Vector3(m.M12, m.M22, m.M32), orientation);
        axes[2] = Vector3.Transform(new Vector3(m.M13, m.M23, m.M33), orientation);
        var half = (Vector3)box.Size * 0.5f;
        var best = 0;
        for (var i = 1; i < 3; i++)
        {
            if (MathF.Abs(axes[i].Y) > MathF.Abs(axes[best].Y))
            {
                best = i;
            }
        }
        var up = axes[best].Y >= 0 ? axes[best] : -axes[best];
        if (up.Y < 0.7f)
        {
            return; // not a floor piece
        }
        var extent = best == 0 ? half.X : best == 1 ? half.Y : half.Z;
        var top = Vector3.Dot(center, up) + extent;

        Vector3 n = normal;
        // Normal from the static box toward the moving shape.
        var outward = staticIsA == NormalFromAToB ? n : -n;
        if (Vector3.Dot(outward, up) > 0.95f)
        {
            return; // already a face contact
        }
        Vector3 ps = pointStatic;
        Vector3 pm = pointMoving;
        if (MathF.Abs(Vector3.Dot(ps, up) - top) > RimBand)
        {
            return; // a contact on the side, well below the top: a real wall
        }
        var depth = top - Vector3.Dot(pm, up);
        if (depth > RimBand || depth < -RimBand)
        {
            return;
        }
        var newOutward = up;
        normal = staticIsA == NormalFromAToB ? newOutward : -newOutward;
        pointStatic = pm + up * depth;
        penetration = depth;
    }
}
