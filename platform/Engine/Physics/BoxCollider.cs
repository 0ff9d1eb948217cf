/*
 * Turns a local size and centre into one box shape in the body's frame, rebuilt after either
 * changes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skyramp.Engine.Physics;

/// <summary>A box of full extents <see cref="Size"/> around <see cref="Collider.Center"/>, in local units.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        // Mirrored scale counts as positive and flat axes keep 0.001: size 1 at scale (-2, 1, 0)
        // gives (2, 1, 0.001).
        var s = Vector3.Max(Abs(size * scale), new Vector3(1e-3f));
        into.Add(new ColliderShape(this, new BoxShape(s.X, s.Y, s.Z), offset + Vector3.Transform(Center * scale, rotation), rotation));
    }
}
