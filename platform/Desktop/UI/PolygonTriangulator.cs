/*
 * Cuts a polygon outline into triangles by repeatedly removing an ear, a convex corner whose
 * triangle holds no other remaining point. Triangulate takes the winding from SignedArea, then
 * tries corners with IsEar, which uses Cross for the turn and InTriangle for containment. No state
 * is kept between calls, and triangles follow the input's winding.
 */
using System.Numerics;

namespace Skyramp.Desktop.UI;

/// <summary>Ear clipping for simple polygons, convex or concave, in either winding.</summary>
internal static class PolygonTriangulator
{
    /// <summary>Triangles as index triples into points; fewer when the polygon is degenerate.</summary>
    public static int[] Triangulate(ReadOnlySpan<Vector2> points)
    {
        var n = points.Length;
        if (n < 3)
        {
            return [];
        }
        var remaining = new List<int>(n);
        for (var i = 0; i < n; i++)
        {
            remaining.Add(i);
        }
        var clockwise = SignedArea(points) < 0f;
        var result = new List<int>((n - 2) * 3);
        var guard = 0;
        // A pass clips one corner or leaves the loop. A square needs one pass, and its last three
        // points form the second triangle.
        while (remaining.Count > 3 && guard++ < n * n)
        {
            var clipped = false;
            for (var k = 0; k < remaining.Count; k++)
            {
                var a = remaining[(k + remaining.Count - 1) % remaining.Count];
                var b = remaining[k];
                var c = remaining[(k + 1) % remaining.Count];
                if (!IsEar(points, remaining, a, b, c, clockwise))
                {
                    continue;
                }
                result.Add(a);
                result.Add(b);
                result.Add(c);
                remaining.RemoveAt(k);
                clipped = true;
                break;
            }
            if (!clipped)
            {
                break; // self-intersecting: leave what could not be clipped
            }
        }
        if (remaining.Count == 3)
        {
            result.AddRange(remaining);
        }
        return [.. result];
    }

    private static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        var area = 0f;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
        {
            // Shoelace sum: (0,0), (1,0), (1,1) gives 0.5 after halving, and the reverse order
            // gives -0.5.
            area += p[j].X * p[i].Y - p[i].X * p[j].Y;
        }
        return area * 0.5f;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static bool IsEar(ReadOnlySpan<Vector2> p, List<int> remaining, int a, int b, int c, bool clockwise)
    {
        var turn = Cross(p[a], p[b], p[c]);
        if (clockwise ? turn >= 0f : turn <= 0f)
        {
            return false; // reflex or flat corner
        }
        // Corners are skipped by index, so another point at the same position still blocks the
        // ear.
        foreach (var i in remaining)
        {
            if (i != a && i != b && i != c && InTriangle(p[i], p[a], p[b], p[c]))
            {
                return false;
            }
        }
        return true;
    }

    private static bool InTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c)
    {
        var d1 = Cross(a, b, q);
        var d2 = Cross(b, c, q);
        var d3 = Cross(c, a, q);
        var negative = d1 < 0 || d2 < 0 || d3 < 0;
        var positive = d1 > 0 || d2 > 0 || d3 > 0;
        // Zero counts as neither sign, so a point on an edge is inside; mixed signs mean outside
        // in either winding.
        return !(negative && positive);
    }
}
