using System.Numerics;

namespace Skyramp.Desktop.UI;

/// <summary>
/// The outline of a clockwise sweep from the top of a unit box (0,0 top left to 1,1 bottom right), as a fan
/// around the centre: the centre, the start at the top edge, the corners passed, then the end on the edge.
/// </summary>
internal static class RadialFill
{
    /// <summary>Enough room for any sweep: centre, start, four corners, end.</summary>
    public const int MaxPoints = 7;

    /// <summary>Writes the fan's points; returns how many (0 when nothing shows).</summary>
    public static int Build(float amount, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return 0;
        }
        var sweep = amount * 360f;
        var n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = new Vector2(0.5f, 0f);
        for (var corner = 45f; corner < sweep; corner += 90f)
        {
            points[n++] = OnEdge(corner);
        }
        points[n++] = OnEdge(sweep);
        return n;
    }

    /// <summary>Where the ray from the centre at a clockwise angle from up leaves the box.</summary>
    public static Vector2 OnEdge(float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        var d = new Vector2(s, -c);
        var t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * t;
    }
}
