using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skyramp.Engine.Physics;

/// <summary>
/// A static triangle mesh (three indices per triangle, counter-clockwise seen from the solid side).
/// Ray casts see only the front faces. Under a rigid body it rides along with the body but adds no mass;
/// moving bodies should use convex colliders for their own shape.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] indices = [];

    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? [];
            MarkShapeDirty();
        }
    }

    public int[] Indices
    {
        get => indices;
        set
        {
            indices = value ?? [];
            MarkShapeDirty();
        }
    }

    /// <summary>Sets both arrays with a single rebuild.</summary>
    public void SetMesh(Vector3[] meshVertices, int[] meshIndices)
    {
        vertices = meshVertices ?? [];
        indices = meshIndices ?? [];
        MarkShapeDirty();
    }

    internal override bool HasVolume => false;

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (vertices.Length == 0 || indices.Length < 3)
        {
            return;
        }
        var placed = new Vector3[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            placed[i] = offset + Vector3.Transform((vertices[i] + Center) * scale, rotation);
        }
        var mesh = TriangleMesh.Create<Vector3>(placed, indices.AsSpan(0, indices.Length - indices.Length % 3), ignoreDegenerated: true);
        for (var i = 0; i < mesh.Indices.Length; i++)
        {
            into.Add(new ColliderTriangle(mesh, i, this));
        }
    }
}
