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

    // The physics mesh of the arrays as they are (edge neighbours found, degenerate triangles dropped), made on a
    // worker by Prepare. Clones share it: they carry copies of the same arrays, and any change drops it.
    private Task<TriangleMesh>? prepared;

    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? [];
            prepared = null;
            MarkShapeDirty();
        }
    }

    public int[] Indices
    {
        get => indices;
        set
        {
            indices = value ?? [];
            prepared = null;
            MarkShapeDirty();
        }
    }

    /// <summary>Sets both arrays with a single rebuild.</summary>
    public void SetMesh(Vector3[] meshVertices, int[] meshIndices)
    {
        vertices = meshVertices ?? [];
        indices = meshIndices ?? [];
        prepared = null;
        MarkShapeDirty();
    }

    /// <summary>
    /// Starts making the physics mesh on a worker thread, so that putting the collider into the world (on the
    /// main thread, in the first physics step after it is enabled) only has to hand its triangles over. Call it
    /// once the arrays are final, for example when a level's template is built; without it the mesh is made then.
    /// The arrays must not be changed in place afterwards.
    /// </summary>
    public void Prepare()
    {
        if (prepared is null && vertices.Length > 0 && indices.Length >= 3)
        {
            var v = vertices;
            var i = indices;
            prepared = Task.Run(() => CreateMesh(v, i));
        }
    }

    /// <summary>Whether <see cref="Prepare"/> has finished its work.</summary>
    public bool IsPrepared => prepared is { IsCompleted: true };

    internal override bool HasVolume => false;

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (vertices.Length == 0 || indices.Length < 3)
        {
            return;
        }
        TriangleMesh mesh;
        if (prepared is not null && offset == Vector3.Zero && rotation == Quaternion.Identity && scale == Vector3.One && Center == Vector3.Zero)
        {
            // A static collider placed as it was made (the usual case for level geometry).
            mesh = prepared.GetAwaiter().GetResult();
        }
        else
        {
            var placed = new Vector3[vertices.Length];
            for (var i = 0; i < vertices.Length; i++)
            {
                placed[i] = offset + Vector3.Transform((vertices[i] + Center) * scale, rotation);
            }
            mesh = CreateMesh(placed, indices);
        }
        for (var i = 0; i < mesh.Indices.Length; i++)
        {
            into.Add(new ColliderTriangle(mesh, i, this));
        }
    }

    private static TriangleMesh CreateMesh(Vector3[] placed, int[] indices) =>
        TriangleMesh.Create<Vector3>(placed, indices.AsSpan(0, indices.Length - indices.Length % 3), ignoreDegenerated: true);
}
