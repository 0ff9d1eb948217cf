/*
 * Shorthand for the shapes icons are made of: thin wrappers fix VectorShape's argument order, and
 * point generators compute outlines to hand to Poly or Line. Nothing here holds state, and
 * coordinates are fractions of a unit box with y pointing down.
 */
using System.Numerics;
using Skyramp.Engine.Mathematics;
using Skyramp.Engine.UI.Drawing;

namespace Skyramp.Content.Icons;

public static partial class GameIcons
{
    // ---- shape helpers ------------------------------------------------------------------

    private static VectorShape Circle(float x, float y, float r, Color c) => new(VectorShapeKind.Circle, [new(x, y)], c, r);

    private static VectorShape Ring(float x, float y, float r, float thickness, Color c) =>
        new(VectorShapeKind.Ring, [new(x, y)], c, r, thickness);

    private static VectorShape Box(float x0, float y0, float x1, float y1, float radius, Color c) =>
        new(VectorShapeKind.RoundedRect, [new(x0, y0), new(x1, y1)], c, radius);

    private static VectorShape Poly(Color c, params Vector2[] points) => new(VectorShapeKind.Polygon, points, c);

    private static VectorShape Line(float thickness, Color c, params Vector2[] points) =>
        new(VectorShapeKind.Polyline, points, c, 0f, thickness);

    /// <summary>
    /// Angles are degrees clockwise from the top: -90 to 90 arches over the centre, 45 to 135
    /// bulges to the right.
    /// </summary>
    private static VectorShape Arc(float x, float y, float r, float thickness, float from, float to, Color c) =>
        new(VectorShapeKind.Arc, [new(x, y)], c, r, thickness, from, to);

    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>
    /// Places ten corners 36 degrees apart, starting with a tip at (cx, cy - outer); odd corners
    /// take the inner radius.
    /// </summary>
    private static Vector2[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = MathF.PI * i / 5f;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(cx + r * MathF.Sin(angle), cy - r * MathF.Cos(angle));
        }
        return points;
    }

    /// <summary>
    /// Repeats the first point so that a polyline also draws its last edge; an empty array would
    /// throw.
    /// </summary>
    private static Vector2[] Closed(Vector2[] points) => [.. points, points[0]];

    /// <summary>Turns points about the box centre by quarter turns clockwise.</summary>
    private static Vector2[] Turn(Vector2[] points, int quarters)
    {
        var result = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i] - new Vector2(0.5f);
            // The double remainder brings negative counts into 0 to 3, so -1 becomes three turns.
            for (var q = 0; q < (quarters % 4 + 4) % 4; q++)
            {
                // With y pointing down this is clockwise: an offset of (0.38, 0), right, becomes
                // (0, 0.38), below.
                p = new Vector2(-p.Y, p.X);
            }
            result[i] = p + new Vector2(0.5f);
        }
        return result;
    }

    private static Vector2[] GearPoints(int teeth, float outer, float inner)
    {
        var points = new Vector2[teeth * 4];
        for (var i = 0; i < teeth; i++)
        {
            var a = 2f * MathF.PI * i / teeth;
            var step = 2f * MathF.PI / teeth;
            // Base, tip, tip, base of one tooth centred on a. With 8 teeth the step is 45 degrees,
            // so the base spans 14.4 degrees either side and the tip 8.1.
            float[] angles = [a - step * 0.32f, a - step * 0.18f, a + step * 0.18f, a + step * 0.32f];
            float[] radii = [inner, outer, outer, inner];
            for (var k = 0; k < 4; k++)
            {
                points[i * 4 + k] = new Vector2(0.5f + radii[k] * MathF.Sin(angles[k]), 0.5f - radii[k] * MathF.Cos(angles[k]));
            }
        }
        return points;
    }
}
