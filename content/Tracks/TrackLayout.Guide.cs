using System.Numerics;

namespace Skyramp.Content.Tracks;

public sealed partial class TrackLayout
{
    /// <summary>What a bot cruises at where nothing asks for less, m/s (about 108 km/h).</summary>
    public const float CruiseSpeed = 30f;

    /// <summary>The fastest a jump may ask for, m/s: every car reaches it with a fair run-up.</summary>
    public const float MaxJumpSpeed = 32f;

    /// <summary>Tyre grip used for turn speeds: v = sqrt(grip · g · r) on a flat turn.</summary>
    public const float Grip = 0.8f;

    /// <summary>Accelerating and braking the guide assumes, m/s².</summary>
    public const float Acceleration = 3.5f;
    public const float Braking = 6f;

    /// <summary>Share of g that may be spent holding the car down over a crest.</summary>
    public const float CrestGrip = 0.85f;

    public const float GuideSpacing = 2f;

    /// <summary>Road before a kick ramp on which the guide already holds the jump speed.</summary>
    private const float RunUpLead = 40f;

    /// <summary>The turn speed of a curve of radius r banked by bank radians.</summary>
    public static float TurnSpeed(float radius, float bank)
    {
        var t = MathF.Tan(MathF.Abs(bank));
        return MathF.Sqrt(Gravity * radius * (Grip + t) / MathF.Max(1f - Grip * t, 0.05f));
    }

    private void BuildGuide()
    {
        var points = new List<GuidePoint>();
        for (var k = 0; k < stretches.Count; k++)
        {
            var stretch = stretches[k];
            var from = k == 0 ? StartMarkerDistance : stretch[0].Distance + LandingOffset(breaks[k - 1]);
            var to = k == stretches.Count - 1 ? StopCar.RoadDistance : stretch[^1].Distance;
            var n = Math.Max(1, (int)MathF.Ceiling((to - from) / GuideSpacing));
            for (var j = 0; j <= n; j++)
            {
                var f = Interpolate(stretch, from + (to - from) * j / n);
                points.Add(new GuidePoint(f.Position, f.Forward, f.Up, 0f, 0f, f.Distance, false));
            }
            if (k < breaks.Count && breaks[k].Gap is { } gap)
            {
                var m = Math.Max(2, (int)MathF.Ceiling(gap.LandingReach / GuideSpacing));
                for (var j = 1; j < m; j++)
                {
                    var x = gap.LandingReach * j / m;
                    var forward = gap.Launched ? gap.Lip.Forward : gap.FlightDirection(x);
                    var up = Vector3.Normalize(Vector3.UnitY - forward * forward.Y);
                    var at = gap.Launched ? LaunchedFlightPoint(gap, x) : gap.FlightPoint(x);
                    points.Add(new GuidePoint(at, forward, up, 0f, 0f, gap.Lip.Distance + x, true));
                }
            }
            else if (k < breaks.Count && breaks[k].Platform is { } platform)
            {
                AddPlatformPoints(points, platform);
            }
        }
        var along = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            if (i > 0)
            {
                along += Vector3.Distance(points[i - 1].Position, points[i].Position);
            }
            points[i] = points[i] with { Distance = along };
        }

        var limits = SpeedLimits(points);
        var target = BrakeBackwards(points, limits);
        var reached = AccelerateForwards(points, target, 0);
        CheckJumpsReached(points, reached, 0, null, "from the start");
        foreach (var platform in platforms)
        {
            // The car waits on a platform and drives off its far end from rest.
            var from = IndexAtRoadDistance(points, platform.FarEdge.Distance);
            CheckJumpsReached(points, AccelerateForwards(points, target, from), from, platform.Line, "driving off this platform from rest");
        }
        for (var s = 1; s < savePoints.Count; s++)
        {
            var from = IndexAtRoadDistance(points, savePoints[s].RoadDistance);
            var fromRest = AccelerateForwards(points, target, from);
            CheckJumpsReached(points, fromRest, from, savePoints[s].Line, "restarting from rest at this save point");
        }

        var finishIndex = IndexAtRoadDistance(points, FinishLine.RoadDistance);
        var time = 0f;
        for (var i = 0; i < finishIndex; i++)
        {
            var v = MathF.Max((reached[i] + reached[i + 1]) * 0.5f, 0.5f);
            time += (points[i + 1].Distance - points[i].Distance) / v;
        }
        for (var i = 0; i < points.Count; i++)
        {
            points[i] = points[i] with { TargetSpeed = target[i] };
        }
        Guide = new GuideLine(points, time + PlatformRideSeconds());
    }

    private float[] SpeedLimits(List<GuidePoint> points)
    {
        var limits = new float[points.Count];
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (p.InAir)
            {
                limits[i] = GapAt(p.RoadDistance)!.JumpSpeed;
                continue;
            }
            if (PlatformAt(p.RoadDistance) is not null)
            {
                limits[i] = PlatformCreepSpeed;
                continue;
            }
            var f = FrameAt(p.RoadDistance);
            var road = float.PositiveInfinity;
            if (f.Curvature > 1e-5f)
            {
                road = MathF.Min(road, TurnSpeed(1f / f.Curvature, f.Bank));
            }
            if (f.PitchRate < -1e-5f)
            {
                road = MathF.Min(road, MathF.Sqrt(CrestGrip * Gravity / -f.PitchRate));
            }
            // On a run-up the guide holds the jump speed, faster or slower than cruising; just after a
            // landing it keeps the speed the car lands with and brakes on the road.
            var cap = RunUpGap(p.RoadDistance) is { } runUp ? runUp.JumpSpeed
                : GapAt(p.RoadDistance) is { } landed ? MathF.Max(CruiseSpeed, landed.JumpSpeed)
                : CruiseSpeed;
            limits[i] = MathF.Min(road, cap);
        }
        limits[^1] = 0f;
        return limits;
    }

    /// <summary>The gap whose run-up (the kick ramp and some road before it) contains a road distance.</summary>
    private GapSpan? RunUpGap(float roadDistance)
    {
        foreach (var gap in gaps)
        {
            if (gap.Launched)
            {
                continue;
            }
            var ramp = Definition.Pieces.Last(p => p.Line < gap.Line && p.Kind == PieceKind.Ramp);
            var start = gap.Lip.Distance - ramp.Length - RunUpLead;
            if (roadDistance >= start && roadDistance <= gap.Lip.Distance + 1e-3f)
            {
                return gap;
            }
        }
        return null;
    }

    private GapSpan? GapAt(float roadDistance)
    {
        foreach (var gap in gaps)
        {
            if (roadDistance >= gap.Lip.Distance - 1e-3f && roadDistance <= gap.Lip.Distance + gap.LandingReach + 1e-3f)
            {
                return gap;
            }
        }
        return null;
    }

    /// <summary>Lowers each limit so the car can brake to what follows; nobody brakes in the air.</summary>
    private static float[] BrakeBackwards(List<GuidePoint> points, float[] limits)
    {
        var v = (float[])limits.Clone();
        for (var i = points.Count - 2; i >= 0; i--)
        {
            var air = points[i].InAir || points[i + 1].InAir;
            var ds = points[i + 1].Distance - points[i].Distance;
            var reachable = air ? v[i + 1] : MathF.Sqrt(v[i + 1] * v[i + 1] + 2f * Braking * ds);
            v[i] = MathF.Min(v[i], reachable);
        }
        return v;
    }

    /// <summary>The speeds a car starting from rest at one point reaches while keeping under the targets.</summary>
    private static float[] AccelerateForwards(List<GuidePoint> points, float[] target, int from)
    {
        var v = new float[points.Count];
        for (var i = from + 1; i < points.Count; i++)
        {
            var air = points[i].InAir || points[i - 1].InAir;
            var ds = points[i].Distance - points[i - 1].Distance;
            var reachable = air ? v[i - 1] : MathF.Sqrt(v[i - 1] * v[i - 1] + 2f * Acceleration * ds);
            v[i] = MathF.Min(target[i], reachable);
        }
        return v;
    }

    private void CheckJumpsReached(List<GuidePoint> points, float[] speeds, int from, int? line, string how)
    {
        foreach (var gap in gaps)
        {
            var lip = IndexAtRoadDistance(points, gap.Lip.Distance);
            if (lip <= from)
            {
                continue;
            }
            if (speeds[lip] < gap.MinSpeed)
            {
                throw Error(line ?? gap.Line,
                    $"{how}, a car reaches only {speeds[lip]:0.#} m/s at the gap of line {gap.Line}, which needs {gap.MinSpeed:0.#} m/s; " +
                    "give it a longer, straighter run-up");
            }
        }
    }

    /// <summary>The first guide point at or past a road distance.</summary>
    private static int IndexAtRoadDistance(List<GuidePoint> points, float roadDistance)
    {
        for (var i = 0; i < points.Count; i++)
        {
            if (points[i].RoadDistance >= roadDistance - 1e-3f)
            {
                return i;
            }
        }
        return points.Count - 1;
    }

    private void PlaceCoins()
    {
        var points = (List<GuidePoint>)Guide.Points;
        foreach (var (roadDistance, piece) in coinRows)
        {
            var start = points[IndexAtRoadDistance(points, roadDistance)].Distance;
            for (var k = 0; k < piece.Count; k++)
            {
                var at = start + piece.Spacing * (k + 0.5f);
                var p = Guide.At(at);
                if (p.RoadDistance > FinishLine.RoadDistance)
                {
                    throw Error(piece.Line, $"these coins run past the finish line; coin {k + 1} of {piece.Count} would be after it");
                }
                // An arc rises over the row's middle: a hump of coins to leap for.
                var u = (k + 0.5f) / piece.Count;
                var lift = 4f * piece.Arc * u * (1f - u);
                coins.Add(p.Position + p.Up * (CoinHeight + lift) + p.Right * piece.Lane);
            }
        }
    }
}
