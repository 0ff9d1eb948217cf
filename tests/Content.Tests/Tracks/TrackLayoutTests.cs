/*
 * Checks the geometry and the guide speeds that TrackLayout computes from short tracks written for
 * each test, without building a scene. Lay wraps a test's pieces in a complete track, and the
 * tests then read the road frames of the first stretch, the gaps or the guide points. Expected
 * values come from plain physics or trigonometry worked out in the test, so a changed bank, easing
 * or speed rule shows up as a number out of range.
 */
using System.Numerics;
using Skyramp.Content.Tracks;

namespace Skyramp.Content.Tests.Tracks;

public sealed class TrackLayoutTests
{
    /// <summary>
    /// The given pieces come first, so they are numbered from 0 and lie in the first stretch; the
    /// fixed tail adds the six save points and the finish. Each piece line must end in a newline,
    /// or it would run into the tail.
    /// </summary>
    private static TrackLayout Lay(string pieces)
    {
        var text = "name Layout\ntime 200\n" + pieces +
            "straight 150\nsavepoint\nstraight 40\nsavepoint\nstraight 40\nsavepoint\nstraight 40\nsavepoint\nstraight 40\nsavepoint\nstraight 40\nsavepoint\nstraight 40\nfinish\n";
        return TrackLayout.Create(TrackParser.Parse(text, "layout.track"));
    }

    [Theory]
    [InlineData("left")]
    [InlineData("right")]
    public void ABankedCurveLeansIntoTheTurnAndMeetsItsNeighboursLevel(string side)
    {
        var layout = Lay($"straight 30\ncurve {side} 90 radius 40 bank 15\nstraight 30\n");
        var curve = layout.Stretches[0].Where(f => f.PieceIndex == 1).ToList();
        // The bank is eased in and out, so it is read halfway round the curve, away from the level
        // ends.
        var middle = curve[curve.Count / 2];

        var outside = side == "left" ? 1f : -1f; // metres to the right of the centre
        // Two points 10 m apart on a 15° bank differ by 10 × sin 15° ≈ 2.6 m in height, so 2 m
        // leaves some room.
        var rise = middle.At(outside * 5f).Y - middle.At(-outside * 5f).Y;
        Assert.True(rise > 2f, $"The outside of a {side} turn should stand higher than the inside, but stands {rise:0.00} m higher.");
        var ends = new[] { curve[0], curve[^1] };
        Assert.True(ends.All(f => MathF.Abs(f.Up.Y - 1f) < 1e-4f), "The curve should start and end unbanked, level with the straights.");
        // For level unit vectors the Y of the cross product is the sine of the turn: about 1 for
        // 90° to the left and -1 for 90° to the right.
        var turn = Vector3.Cross(layout.Stretches[0][0].Forward, curve[^1].Forward).Y;
        Assert.True(side == "left" ? turn > 0.99f : turn < -0.99f, $"A {side} turn of 90° should end at right angles to its {side}.");
    }

    [Fact]
    public void RampsChangeTheSlopeWithoutAKink()
    {
        var layout = Lay("straight 30\nramp up 12 length 30\nstraight 20\nramp down 24 length 40\nramp up 12 length 30\n");
        var frames = layout.Stretches[0];

        var worst = 0f;
        for (var i = 1; i < frames.Count; i++)
        {
            var step = Vector3.Distance(frames[i - 1].Position, frames[i].Position);
            // Rounding can push the dot product of two unit vectors just past 1, where Acos gives
            // NaN, so it is clamped first. The angle is divided by the step because the rows need
            // not be evenly spaced.
            var bend = MathF.Acos(Math.Clamp(Vector3.Dot(frames[i - 1].Forward, frames[i].Forward), -1f, 1f)) * 180f / MathF.PI;
            worst = MathF.Max(worst, bend / step);
        }
        // Eased, the steepest ramp (24° over 40 m) bends at most 1.5 × 24 / 40 = 0.9° per metre, and nothing
        // bends at a join: a kink would show as one row bending far more.
        Assert.True(worst < 0.95f, $"The slope should bend smoothly, but bends {worst:0.00}° per metre somewhere.");
        var top = frames.Where(f => f.PieceIndex == 2).Average(f => f.Forward.Y);
        Assert.True(MathF.Abs(top - MathF.Sin(12f * MathF.PI / 180f)) < 1e-3f, "Between the ramps the road should climb at the 12° the first ramp set.");
        // The slopes add up to 12 - 24 + 12 = 0°.
        Assert.True(MathF.Abs(frames[^1].Forward.Y) < 1e-4f, "After the ramps the road should be level again.");
    }

    [Fact]
    public void TheFlightAtTheGuideSpeedLandsPastTheFarEdgeAndNoFasterThanNeeded()
    {
        var layout = Lay("straight 150\nramp up 15 length 20\ngap 20 drop 3\nstraight 60\n");
        var gap = Assert.Single(layout.Gaps);
        // The first guide point at or past the lip; the millimetre of slack keeps rounding from
        // skipping the lip's own point.
        var lip = layout.Guide.Points.First(p => p.RoadDistance >= gap.Lip.Distance - 1e-3f);

        // Integrate the flight at the speed the guide holds at the lip.
        var position = lip.Position;
        var velocity = lip.Forward * lip.TargetSpeed;
        var floor = gap.FarEdge.Position.Y;
        // Steps of 1 ms under gravity alone, until the car is falling and has reached the far
        // deck's height. The velocity test keeps the loop going while the car still climbs, even
        // from a lip lower than the landing.
        while (position.Y > floor || velocity.Y > 0f)
        {
            velocity += new Vector3(0, -TrackLayout.Gravity, 0) * 0.001f;
            position += velocity * 0.001f;
        }
        // Signed distance along the landing road: a negative value would mean that the car fell
        // short of the edge.
        var past = Vector3.Dot(position - gap.FarEdge.Position, gap.FarEdge.Forward);
        Assert.True(past > 3f && past < 15f, $"At the guide's {lip.TargetSpeed:0.0} m/s the car should land safely past the far edge, but lands {past:0.0} m past it.");
        Assert.True(gap.MinSpeed < lip.TargetSpeed, "The guide should aim above the least speed that clears the gap.");
        // Skips the approach up to the first point in the air, then takes the first one back on
        // the road.
        var landing = layout.Guide.Points.SkipWhile(p => !p.InAir).First(p => !p.InAir);
        Assert.True(MathF.Abs(landing.Position.Y - floor) < 1e-3f, "The guide should come down onto the far side's deck.");
    }

    [Fact]
    public void CurvesAndCrestsSlowTheGuideAndItBrakesForThemInTime()
    {
        var layout = Lay("straight 200\ncurve right 90 radius 30\nstraight 200\nramp up 10 length 20\nramp down 20 length 30\nramp up 10 length 20\n");
        var points = layout.Guide.Points;
        var curve = points.Where(p => layout.FrameAt(p.RoadDistance).PieceIndex == 1).ToList();

        // Holding a flat turn of radius r takes a sideways acceleration of v²/r. Setting that to
        // 0.8 of gravity gives the limit v = √(0.8 × g × r).
        var flat = MathF.Sqrt(0.8f * TrackLayout.Gravity * 30f);
        Assert.True(curve.All(p => p.TargetSpeed <= flat + 0.01f), $"A 30 m flat turn should be taken at no more than {flat:0.0} m/s.");
        Assert.True(points.Max(p => p.TargetSpeed) == TrackLayout.CruiseSpeed, "The long straights should be driven at the cruising speed.");
        for (var i = 1; i < points.Count; i++)
        {
            var ds = points[i].Distance - points[i - 1].Distance;
            // Braking at a constant rate a over a distance ds lowers v² by 2 × a × ds, so squared
            // speeds are compared. Where the guide speeds up the drop is negative and passes.
            var drop = points[i - 1].TargetSpeed * points[i - 1].TargetSpeed - points[i].TargetSpeed * points[i].TargetSpeed;
            Assert.True(drop <= 2f * TrackLayout.Braking * ds + 0.01f, $"The guide should slow down gradually, but drops abruptly at point {i}.");
        }
        // Piece 4 is the ramp that takes the road from 10° up to 10° down, which makes it the
        // crest.
        var crest = points.Where(p => layout.FrameAt(p.RoadDistance).PieceIndex == 4).Min(p => p.TargetSpeed);
        Assert.True(crest < TrackLayout.CruiseSpeed, "A sharp crest should slow the guide so the car stays on the road.");
    }
}
