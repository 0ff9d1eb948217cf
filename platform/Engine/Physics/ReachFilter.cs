using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skyramp.Engine.Physics;

/// <summary>
/// Skips a moving shape and a static triangle that cannot touch during the coming step: the shape lies
/// wholly on one side of the triangle's plane, further from it than the shape can travel toward it in one
/// step. Such a pair gives no discrete contact (the shapes are apart) and no swept hit either, but the
/// swept test is what made a car on a track expensive: a car rolls on its wheels a little above the deck
/// and every deck triangle under it was swept every step.
/// </summary>
/// <remarks>
/// The bound covers the sweep's own motion model: every point of the shape moves at most
/// |v·n|·dt along the normal from the linear velocity, and at most |ω|·dt·r from the rotation, where r
/// bounds the shape's distance from the body's centre. It runs inside the step and only reads.
/// </remarks>
internal sealed class ReachFilter : IBroadPhaseFilter
{
    /// <summary>Extra clearance on top of the travel bound, for rounding and the sweep's own tolerance (m).</summary>
    public const float Margin = 0.05f;

    /// <summary>The length of the coming step (s).</summary>
    public float StepTime;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is TriangleShape ta && proxyB is RigidBodyShape sb)
        {
            return MayTouch(ta, sb);
        }
        if (proxyB is TriangleShape tb && proxyA is RigidBodyShape sa)
        {
            return MayTouch(tb, sa);
        }
        return true;
    }

    private bool MayTouch(TriangleShape triangle, RigidBodyShape shape)
    {
        var triangleBody = triangle.RigidBody;
        var body = shape.RigidBody;
        if (triangleBody is null || body is null || triangleBody.MotionType != MotionType.Static || body.MotionType == MotionType.Static)
        {
            return true;
        }
        triangle.GetWorldVertices(out var a, out var b, out var c);
        var cross = (b - a) % (c - a);
        var length = cross.Length();
        if (!(length > 1e-12f))
        {
            return true;
        }
        var n = cross * (1f / length);
        var plane = n * a;

        ref var data = ref body.Data;
        var box = shape.WorldBoundingBox;
        var reachOut = JVector.Max(JVector.Abs(box.Min - data.Position), JVector.Abs(box.Max - data.Position)).Length();
        var travel = (MathF.Abs(data.Velocity * n) + data.AngularVelocity.Length() * reachOut) * StepTime + Margin;

        // The shape's extreme points along the normal, from its support map in body space.
        var towardLocal = JVector.ConjugatedTransform(-n, data.Orientation);
        shape.SupportMap(towardLocal, out var low);
        var lowest = JVector.Transform(low, data.Orientation) * n + data.Position * n - plane;
        if (lowest > travel)
        {
            return false;
        }
        shape.SupportMap(-towardLocal, out var high);
        var highest = JVector.Transform(high, data.Orientation) * n + data.Position * n - plane;
        return highest >= -travel;
    }
}
