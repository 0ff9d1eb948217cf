/*
 * Pins down the geometry behind UI shapes: radial and linear fills, triangulated polygons and
 * aspect-fitted boxes. Small results are compared with written-out points or rectangles, larger
 * ones by area, through Cross for triangles and ShoelaceArea for whole outlines. Y grows
 * downwards, so (0.5, 0) is the top middle of the unit box.
 */
using System.Drawing;
using System.Numerics;
using Skyramp.Desktop.UI;
using Skyramp.Engine.UI.Drawing;

namespace Skyramp.Desktop.Tests.UI;

public sealed class ShapeGeometryTests
{
    [Fact]
    public void ARadialFillSweepsClockwiseFromTheTop()
    {
        var points = new Vector2[RadialFill.MaxPoints];

        Assert.Equal(0, RadialFill.Build(0f, points));
        Assert.Equal(4, RadialFill.Build(0.25f, points));
        Vector2[] quarter = [new(0.5f, 0.5f), new(0.5f, 0f), new(1f, 0f), new(1f, 0.5f)];
        // Zip stops at the four expected points, so the unused rest of the buffer is not compared.
        Assert.All(quarter.Zip(points), pair => Assert.True(Vector2.Distance(pair.First, pair.Second) < 1e-5f, $"{pair.Second} should be {pair.First}"));
        // A full turn gives the centre, the top middle, four corners and the top middle again,
        // which closes the fan.
        Assert.Equal(7, RadialFill.Build(1f, points));
        Assert.Equal(points[1].X, points[6].X, 1e-5f);
        Assert.Equal(points[1].Y, points[6].Y, 1e-5f);
        Assert.Equal(1f, FanArea(points, RadialFill.Build(1f, points)), 1e-4f);
        // Three eighths of a turn ends at the bottom right corner: a quarter of the box plus half
        // of the next quarter, 0.25 + 0.125.
        Assert.Equal(0.375f, FanArea(points, RadialFill.Build(0.375f, points)), 1e-4f);
    }

    public static TheoryData<Vector2[]> Polygons => new()
    {
        // an L, a star and the L again the other way round
        new Vector2[] { new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2) },
        Star(),
        new Vector2[] { new(0, 2), new(1, 2), new(1, 1), new(2, 1), new(2, 0), new(0, 0) },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void ConcavePolygonsSplitIntoTrianglesThatCoverThemExactly(Vector2[] polygon)
    {
        var triangles = PolygonTriangulator.Triangulate(polygon);

        // A polygon of n points splits into n - 2 triangles of three indices: the L has 6 points,
        // so 4 triangles and 12 indices.
        Assert.Equal((polygon.Length - 2) * 3, triangles.Length);
        var area = 0f;
        for (var t = 0; t < triangles.Length; t += 3)
        {
            area += MathF.Abs(Cross(polygon[triangles[t]], polygon[triangles[t + 1]], polygon[triangles[t + 2]])) / 2f;
        }
        // Absolute values let either winding pass. The L must come to 3; a triangle laid across
        // its notch would add area.
        Assert.Equal(MathF.Abs(ShoelaceArea(polygon)), area, 1e-4f);
    }

    /// <summary>
    /// Vertical origin 0 is the bottom edge: a quarter of 40 is 10, so y = 20 + 40 - 10 = 50.
    /// Horizontal origin 1 is the right edge: x = 10 + 100 - 25 = 85.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 10f, 20f, 25f, 40f)]
    [InlineData(FillMethod.Horizontal, 1, 85f, 20f, 25f, 40f)]
    [InlineData(FillMethod.Vertical, 0, 10f, 50f, 100f, 10f)]
    [InlineData(FillMethod.Vertical, 1, 10f, 20f, 100f, 10f)]
    public void LinearFillsShowThePartFromTheirOrigin(FillMethod fill, int origin, float x, float y, float w, float h)
    {
        var part = UiPainter.LinearPart(new RectangleF(10, 20, 100, 40), fill, 0.25f, origin);
        Assert.Equal(new RectangleF(x, y, w, h), part);
    }

    [Fact]
    public void PreservingTheAspectCentresTheLargestFittingBox()
    {
        Assert.Equal(new RectangleF(25, 0, 50, 50), UiPainter.Fit(new RectangleF(0, 0, 100, 50), 1f));
        Assert.Equal(new RectangleF(0, 37.5f, 100, 25), UiPainter.Fit(new RectangleF(0, 0, 100, 100), 4f));
    }

    private static Vector2[] Star()
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Alternating radii put a notch between neighbouring tips, which makes the outline
            // concave.
            var r = i % 2 == 0 ? 1f : 0.4f;
            var (s, c) = MathF.SinCos(MathF.PI * i / 5f);
            points[i] = new Vector2(s * r, -c * r);
        }
        return points;
    }

    private static float FanArea(Vector2[] points, int n)
    {
        var area = 0f;
        for (var i = 1; i + 1 < n; i++)
        {
            area += MathF.Abs(Cross(points[0], points[i], points[i + 1])) / 2f;
        }
        return area;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static float ShoelaceArea(Vector2[] p)
    {
        var area = 0f;
        // j trails i and starts at the last point, so the closing edge is counted too.
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
        {
            area += p[j].X * p[i].Y - p[i].X * p[j].Y;
        }
        return area / 2f;
    }
}
