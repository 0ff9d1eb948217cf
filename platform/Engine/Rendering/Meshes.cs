using System.Numerics;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Engine.Rendering;

/// <summary>
/// The shapes the game's low-poly models are made of, centred on the origin (+Y up, -Z forward).
/// Flat shapes get flat normals, round ones smooth normals; every face winds counter-clockwise from outside.
/// </summary>
public static class Meshes
{
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var b = new MeshBuilder { Color = color ?? Color.White };
        var h = size * 0.5f;
        // (normal, u, v) with u x v = normal, so corner order c-u-v, c+u-v, c+u+v, c-u+v turns counter-clockwise.
        ReadOnlySpan<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        ];
        foreach (var (n, u, v) in faces)
        {
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            b.AddQuad(c - du - dv, c + du - dv, c + du + dv, c - du + dv);
        }
        return b.Build("Box");
    }

    /// <summary>
    /// A box whose twelve edges are cut by a flat bevel <paramref name="bevel"/> wide (the corners become
    /// small triangles), so lit bodies catch a highlight along their edges; the bevel is kept under half the
    /// smallest side.
    /// </summary>
    public static Mesh BevelledBox(Vector3 size, float bevel, Color? color = null)
    {
        var b = new MeshBuilder { Color = color ?? Color.White };
        var h = size * 0.5f;
        bevel = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.9f);
        // The corner (sx, sy, sz) is cut into three points, one on each face that meets there: the point on
        // the face across axis a lies at the full half size along a and bevel in from it along the other two.
        Vector3 corner(int sx, int sy, int sz, int axis) => new(
            sx * (axis == 0 ? h.X : h.X - bevel),
            sy * (axis == 1 ? h.Y : h.Y - bevel),
            sz * (axis == 2 ? h.Z : h.Z - bevel));
        ReadOnlySpan<int> signs = [-1, 1];
        foreach (var s in signs)
        {
            Face(b, corner(s, -1, -1, 0), corner(s, -1, 1, 0), corner(s, 1, 1, 0), corner(s, 1, -1, 0));
            Face(b, corner(-1, s, -1, 1), corner(-1, s, 1, 1), corner(1, s, 1, 1), corner(1, s, -1, 1));
            Face(b, corner(-1, -1, s, 2), corner(-1, 1, s, 2), corner(1, 1, s, 2), corner(1, -1, s, 2));
            foreach (var t in signs)
            {
                // The bevels of the edges along z, y and x.
                Face(b, corner(s, t, -1, 0), corner(s, t, 1, 0), corner(s, t, 1, 1), corner(s, t, -1, 1));
                Face(b, corner(s, -1, t, 0), corner(s, 1, t, 0), corner(s, 1, t, 2), corner(s, -1, t, 2));
                Face(b, corner(-1, s, t, 1), corner(1, s, t, 1), corner(1, s, t, 2), corner(-1, s, t, 2));
                foreach (var u in signs)
                {
                    Face(b, corner(s, t, u, 0), corner(s, t, u, 1), corner(s, t, u, 2));
                }
            }
        }
        return b.Build("Bevelled Box");
    }

    /// <summary>A flat face of a convex shape centred on the origin, given as a loop either way round; it is wound to face outward.</summary>
    private static void Face(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3? p3 = null)
    {
        var centre = p3 is { } last ? (p0 + p1 + p2 + last) * 0.25f : (p0 + p1 + p2) / 3f;
        var outward = Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), centre) >= 0f;
        if (p3 is { } q)
        {
            if (outward)
            {
                b.AddQuad(p0, p1, p2, q);
            }
            else
            {
                b.AddQuad(q, p2, p1, p0);
            }
        }
        else if (outward)
        {
            b.AddFlatTriangle(p0, p1, p2);
        }
        else
        {
            b.AddFlatTriangle(p2, p1, p0);
        }
    }

    /// <summary>A ramp: low edge at +Z (the near end), rising to its full height at -Z where a vertical back closes it.</summary>
    public static Mesh Wedge(Vector3 size, Color? color = null)
    {
        var b = new MeshBuilder { Color = color ?? Color.White };
        var (x, y, z) = (size.X * 0.5f, size.Y * 0.5f, size.Z * 0.5f);
        b.AddQuad(new(-x, -y, -z), new(x, -y, -z), new(x, -y, z), new(-x, -y, z));
        b.AddQuad(new(x, -y, -z), new(-x, -y, -z), new(-x, y, -z), new(x, y, -z));
        b.AddQuad(new(-x, -y, z), new(x, -y, z), new(x, y, -z), new(-x, y, -z));
        b.AddFlatTriangle(new(x, -y, z), new(x, -y, -z), new(x, y, -z));
        b.AddFlatTriangle(new(-x, -y, z), new(-x, y, -z), new(-x, -y, -z));
        return b.Build("Wedge");
    }

    /// <summary>Upright along Y, centred (from -height/2 to +height/2), with flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, Color? color = null)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder { Color = color ?? Color.White };
        var hy = height * 0.5f;
        for (var i = 0; i <= segments; i++)
        {
            var (s, c) = MathF.SinCos(MathF.Tau * i / segments);
            var n = new Vector3(s, 0, c);
            var u = (float)i / segments;
            b.AddVertex(new Vector3(s * radius, -hy, c * radius), n, new Vector2(u, 1));
            b.AddVertex(new Vector3(s * radius, hy, c * radius), n, new Vector2(u, 0));
        }
        for (var i = 0; i < segments; i++)
        {
            var bottom = i * 2;
            var top = bottom + 1;
            b.AddTriangle(bottom, bottom + 2, top + 2);
            b.AddTriangle(bottom, top + 2, top);
        }
        AddCap(b, radius, hy, segments, Vector3.UnitY);
        AddCap(b, radius, -hy, segments, -Vector3.UnitY);
        return b.Build("Cylinder");
    }

    public static Mesh Sphere(float radius, int rings = 12, int segments = 16, Color? color = null)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        var b = new MeshBuilder { Color = color ?? Color.White };
        for (var j = 0; j <= rings; j++)
        {
            AddRow(b, MathF.PI * j / rings, radius, 0f, segments, (float)j / rings);
        }
        AddBands(b, rings + 1, segments);
        return b.Build("Sphere");
    }

    /// <summary>Upright along Y; height is the full length including both rounded ends.</summary>
    public static Mesh Capsule(float radius, float height, int ringsPerEnd = 6, int segments = 16, Color? color = null)
    {
        ringsPerEnd = Math.Max(1, ringsPerEnd);
        segments = Math.Max(3, segments);
        var b = new MeshBuilder { Color = color ?? Color.White };
        var half = MathF.Max(0f, height * 0.5f - radius);
        var rows = 2 * (ringsPerEnd + 1);
        for (var j = 0; j <= ringsPerEnd; j++)
        {
            AddRow(b, MathF.PI * 0.5f * j / ringsPerEnd, radius, half, segments, j / (rows - 1f));
        }
        for (var j = 0; j <= ringsPerEnd; j++)
        {
            AddRow(b, MathF.PI * 0.5f * (1f + (float)j / ringsPerEnd), radius, -half, segments, (ringsPerEnd + 1 + j) / (rows - 1f));
        }
        AddBands(b, rows, segments);
        return b.Build("Capsule");
    }

    /// <summary>Flat in XZ facing +Y, optionally subdivided so fog and lighting vary across it.</summary>
    public static Mesh Plane(float width, float length, int subdivisions = 1, Color? color = null)
    {
        subdivisions = Math.Max(1, subdivisions);
        var b = new MeshBuilder { Color = color ?? Color.White };
        var n = subdivisions + 1;
        for (var j = 0; j < n; j++)
        {
            for (var i = 0; i < n; i++)
            {
                var u = (float)i / subdivisions;
                var v = (float)j / subdivisions;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0, (0.5f - v) * length), Vector3.UnitY, new Vector2(u, 1 - v));
            }
        }
        for (var j = 0; j < subdivisions; j++)
        {
            for (var i = 0; i < subdivisions; i++)
            {
                var a = j * n + i;
                b.AddTriangle(a, a + 1, a + n + 1);
                b.AddTriangle(a, a + n + 1, a + n);
            }
        }
        return b.Build("Plane");
    }

    /// <summary>
    /// A mesh from arrays. Missing normals are computed from the triangles (area-weighted, smooth where
    /// vertices are shared), missing colours are white and missing uvs zero.
    /// </summary>
    public static Mesh Custom(string name, Vector3[] positions, int[] indices, Vector3[]? normals = null, Color[]? colors = null, Vector2[]? uvs = null)
    {
        normals ??= ComputeNormals(positions, indices);
        colors ??= Enumerable.Repeat(Color.White, positions.Length).ToArray();
        uvs ??= new Vector2[positions.Length];
        return new Mesh(name, positions, normals, colors, uvs, indices);
    }

    public static Vector3[] ComputeNormals(Vector3[] positions, int[] indices)
    {
        var normals = new Vector3[positions.Length];
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var (a, b, c) = (indices[t], indices[t + 1], indices[t + 2]);
            if ((uint)a >= (uint)positions.Length || (uint)b >= (uint)positions.Length || (uint)c >= (uint)positions.Length)
            {
                continue; // the mesh constructor reports the bad index
            }
            var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }
        return normals;
    }

    private static void AddCap(MeshBuilder b, float radius, float y, int segments, Vector3 normal)
    {
        var centre = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        for (var i = 0; i < segments; i++)
        {
            var (s, c) = MathF.SinCos(MathF.Tau * i / segments);
            b.AddVertex(new Vector3(s * radius, y, c * radius), normal, new Vector2(0.5f + s * 0.5f, 0.5f - c * 0.5f));
        }
        for (var i = 0; i < segments; i++)
        {
            var p = centre + 1 + i;
            var q = centre + 1 + (i + 1) % segments;
            if (normal.Y > 0)
            {
                b.AddTriangle(centre, p, q);
            }
            else
            {
                b.AddTriangle(centre, q, p);
            }
        }
    }

    /// <summary>One latitude row; polar angle 0 is the top.</summary>
    private static void AddRow(MeshBuilder b, float polar, float radius, float yOffset, int segments, float v)
    {
        var (sp, cp) = MathF.SinCos(polar);
        for (var i = 0; i <= segments; i++)
        {
            var (s, c) = MathF.SinCos(MathF.Tau * i / segments);
            var n = new Vector3(sp * s, cp, sp * c);
            b.AddVertex(n * radius + new Vector3(0, yOffset, 0), n, new Vector2((float)i / segments, v));
        }
    }

    /// <summary>Joins consecutive rows; the first and last bands meet at a pole, so they need one triangle per quad.</summary>
    private static void AddBands(MeshBuilder b, int rows, int segments)
    {
        var stride = segments + 1;
        for (var j = 0; j < rows - 1; j++)
        {
            for (var i = 0; i < segments; i++)
            {
                var top = j * stride + i;
                var bottom = top + stride;
                if (j != rows - 2)
                {
                    b.AddTriangle(bottom, bottom + 1, top + 1);
                }
                if (j != 0)
                {
                    b.AddTriangle(bottom, top + 1, top);
                }
            }
        }
    }
}
