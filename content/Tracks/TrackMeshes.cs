using System.Numerics;
using Skyramp.Engine.Rendering;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Content.Tracks;

/// <summary>
/// Geometry swept along the road's cross-sections. A profile is a list of points across the road
/// (x to the right, y up, metres); each pair of neighbours becomes a band whose outside is to the right of
/// the profile's direction as seen driving along, so walking a profile clockwise seen from behind the car
/// gives outward faces.
/// </summary>
internal static class TrackMeshes
{
    /// <summary>Rows per drawn mesh: well under the 16-bit vertex limit for every profile used.</summary>
    public const int RowsPerChunk = 3000;

    /// <summary>Flat-shaded bands for drawing, from row <paramref name="from"/> to row <paramref name="to"/> inclusive.</summary>
    public static void AddBands(MeshBuilder b, IReadOnlyList<TrackFrame> rows, int from, int to, ReadOnlySpan<Vector2> profile)
    {
        for (var s = 0; s + 1 < profile.Length; s++)
        {
            var p = profile[s];
            var q = profile[s + 1];
            var first = b.VertexCount;
            for (var r = from; r <= to; r++)
            {
                var f = rows[r];
                var a = f.At(p.X, p.Y);
                var c = f.At(q.X, q.Y);
                var normal = Vector3.Normalize(Vector3.Cross(c - a, f.Forward));
                var v = f.Distance * 0.1f;
                b.AddVertex(a, normal, new Vector2(0, v));
                b.AddVertex(c, normal, new Vector2(1, v));
            }
            for (var r = 0; r < to - from; r++)
            {
                var i = first + r * 2;
                // p_i, q_i, q_i+1 and p_i, q_i+1, p_i+1: the face normal is (q - p) × forward.
                b.AddTriangle(i, i + 1, i + 3);
                b.AddTriangle(i, i + 3, i + 2);
            }
        }
    }

    /// <summary>
    /// A collision surface for a whole stretch: one vertex per profile point per row, shared by the bands on
    /// either side of it and by the rows before and after, so there is no seam anywhere along the road.
    /// With caps, the first and last rows are closed by a face (the profile is closed along its base).
    /// </summary>
    public static (Vector3[] Vertices, int[] Indices) Surface(IReadOnlyList<TrackFrame> rows, ReadOnlySpan<Vector2> profile, bool caps)
    {
        var n = profile.Length;
        var vertices = new Vector3[rows.Count * n];
        for (var r = 0; r < rows.Count; r++)
        {
            for (var k = 0; k < n; k++)
            {
                vertices[r * n + k] = rows[r].At(profile[k].X, profile[k].Y);
            }
        }
        var indices = new List<int>();
        for (var r = 0; r + 1 < rows.Count; r++)
        {
            for (var k = 0; k + 1 < n; k++)
            {
                var p = r * n + k;
                var q = p + 1;
                indices.AddRange([p, q, q + n, p, q + n, p + n]);
            }
        }
        if (caps)
        {
            // The start faces back along the road, the end forward; the profile is a fan around point 0.
            var last = (rows.Count - 1) * n;
            for (var k = 1; k + 1 < n; k++)
            {
                indices.AddRange([0, k + 1, k]);
                indices.AddRange([last, last + k, last + k + 1]);
            }
        }
        return (vertices, indices.ToArray());
    }

    /// <summary>A box with outward faces along the given axes (right, up, back), for merged decorations.</summary>
    public static void AddBox(MeshBuilder b, Vector3 centre, Vector3 right, Vector3 up, Vector3 back, Vector3 size, Color color)
    {
        var previous = b.Color;
        b.Color = color;
        var h = size * 0.5f;
        Span<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (right * h.X, -back * h.Z, up * h.Y),
            (-right * h.X, back * h.Z, up * h.Y),
            (back * h.Z, right * h.X, up * h.Y),
            (-back * h.Z, -right * h.X, up * h.Y),
            (up * h.Y, right * h.X, -back * h.Z),
            (-up * h.Y, right * h.X, back * h.Z),
        ];
        foreach (var (n, u, v) in faces)
        {
            var c = centre + n;
            b.AddQuad(c - u - v, c + u - v, c + u + v, c - u + v);
        }
        b.Color = previous;
    }

    /// <summary>A flat board facing both ways, chequered in cells of about <paramref name="cell"/> metres.</summary>
    public static void AddChequer(MeshBuilder b, Vector3 centre, Vector3 right, Vector3 up, float width, float height, float cell)
    {
        var columns = Math.Max(1, (int)MathF.Round(width / cell));
        var rowsCount = Math.Max(1, (int)MathF.Round(height / cell));
        var cw = width / columns;
        var ch = height / rowsCount;
        var normal = Vector3.Normalize(Vector3.Cross(right, up));
        var previous = b.Color;
        for (var r = 0; r < rowsCount; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                b.Color = (r + c) % 2 == 0 ? Color.White : new Color(0.05f, 0.05f, 0.05f);
                var o = centre + right * (-width * 0.5f + c * cw) + up * (-height * 0.5f + r * ch);
                var a = o + normal * 0.02f;
                b.AddQuad(a, a + right * cw, a + right * cw + up * ch, a + up * ch);
                var d = o - normal * 0.02f;
                b.AddQuad(d + right * cw, d, d + up * ch, d + right * cw + up * ch);
            }
        }
        b.Color = previous;
    }
}
