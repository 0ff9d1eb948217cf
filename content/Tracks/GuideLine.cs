using System.Numerics;

namespace Skyramp.Content.Tracks;

/// <summary>
/// The driving line of a level from the start marker to the stop-car target, a point about every 2 m,
/// with the speed a bot should hold: lower in tight turns and over crests, fast enough before a gap to
/// clear it, the cruising speed elsewhere. Shared, never changed after it is made.
/// </summary>
public sealed class GuideLine
{
    public static readonly GuideLine Empty = new([], 0f);

    public GuideLine(IReadOnlyList<GuidePoint> points, float driveTimeSeconds)
    {
        Points = points;
        DriveTimeSeconds = driveTimeSeconds;
    }

    public IReadOnlyList<GuidePoint> Points { get; }

    /// <summary>Metres from the start marker to the stop-car target along the line.</summary>
    public float Length => Points.Count == 0 ? 0f : Points[^1].Distance;

    /// <summary>Seconds from a standing start to the finish line at the target speeds.</summary>
    public float DriveTimeSeconds { get; }

    /// <summary>The index of the point nearest to a position in the level's space.</summary>
    public int NearestIndex(Vector3 position)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < Points.Count; i++)
        {
            var d = Vector3.DistanceSquared(Points[i].Position, position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The last point at or before a distance along the line (0 before the first).</summary>
    public int IndexAt(float distance)
    {
        var lo = 0;
        var hi = Points.Count - 1;
        if (hi <= 0 || distance >= Points[hi].Distance)
        {
            return Math.Max(0, hi);
        }
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (Points[mid].Distance <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        return lo;
    }

    /// <summary>The point at a distance along the line, interpolated between its neighbours.</summary>
    public GuidePoint At(float distance)
    {
        if (Points.Count == 0)
        {
            throw new InvalidOperationException("The guide line has no points.");
        }
        if (distance <= Points[0].Distance)
        {
            return Points[0];
        }
        if (distance >= Points[^1].Distance)
        {
            return Points[^1];
        }
        var lo = IndexAt(distance);
        var a = Points[lo];
        var b = Points[lo + 1];
        var t = (distance - a.Distance) / MathF.Max(b.Distance - a.Distance, 1e-6f);
        return new GuidePoint(
            Vector3.Lerp(a.Position, b.Position, t),
            Vector3.Normalize(Vector3.Lerp(a.Forward, b.Forward, t)),
            Vector3.Normalize(Vector3.Lerp(a.Up, b.Up, t)),
            a.TargetSpeed + (b.TargetSpeed - a.TargetSpeed) * t,
            distance,
            a.RoadDistance + (b.RoadDistance - a.RoadDistance) * t,
            a.InAir && b.InAir);
    }
}
