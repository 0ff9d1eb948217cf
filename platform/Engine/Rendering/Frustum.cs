/*
 * Extracts six clip planes from a matrix once, then tests spheres against them by signed distance,
 * stopping at the first plane that rejects.
 */
using System.Numerics;

namespace Skyramp.Engine.Rendering;

/// <summary>The six planes of a view-projection, normals pointing inward, for culling bounding spheres.</summary>
public readonly struct Frustum
{
    private readonly Plane left, right, bottom, top, near, far;

    /// <summary>From a System.Numerics view * projection (row vectors, depth 0..1).</summary>
    public Frustum(Matrix4x4 m)
    {
        // With row vectors, clip x is a dot product with column 1 and w with column 4, so x >= -w
        // becomes column 4 plus column 1.
        left = Normalize(new Plane(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41));
        right = Normalize(new Plane(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41));
        bottom = Normalize(new Plane(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42));
        top = Normalize(new Plane(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42));
        // Depth starts at 0, not -w, so column 3 alone is the plane.
        near = Normalize(new Plane(m.M13, m.M23, m.M33, m.M43));
        far = Normalize(new Plane(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43));
    }

    /// <summary>
    /// Conservative: a sphere just outside a corner can still pass all six tests.
    /// </summary>
    public bool Intersects(Vector3 centre, float radius) =>
        Inside(left, centre, radius) && Inside(right, centre, radius) && Inside(bottom, centre, radius)
        && Inside(top, centre, radius) && Inside(near, centre, radius) && Inside(far, centre, radius);

    /// <summary>
    /// A centre 2 units outside with radius 3 passes, since -2 &gt;= -3.
    /// </summary>
    private static bool Inside(Plane p, Vector3 c, float r) => Vector3.Dot(p.Normal, c) + p.D >= -r;

    private static Plane Normalize(Plane p)
    {
        // Unit normals make the plane equation yield true distances, comparable with a radius; a
        // zero normal is kept to avoid dividing by zero.
        var length = p.Normal.Length();
        return length > 0f ? new Plane(p.Normal / length, p.D / length) : p;
    }
}
