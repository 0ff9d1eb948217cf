using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skyramp.Engine.Physics;

/// <summary>A convex shape placed inside a body, remembering the collider it came from.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, Vector3 translation, Quaternion rotation)
        : base(shape, translation, JMatrix.CreateFromQuaternion(rotation)) => Owner = owner;

    public Collider Owner { get; }
}

/// <summary>One triangle of a mesh collider. Kept a triangle shape so the internal-edge filter still smooths it.</summary>
internal sealed class ColliderTriangle(TriangleMesh mesh, int index, Collider owner) : TriangleShape(mesh, index)
{
    public Collider Owner { get; } = owner;
}
