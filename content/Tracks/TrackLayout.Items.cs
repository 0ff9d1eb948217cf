using System.Numerics;

namespace Skyramp.Content.Tracks;

public sealed partial class TrackLayout
{
    /// <summary>Pads (boosters, jump boosters, launches, slow-motion gates) end where their line puts them.</summary>
    public const float PadLength = 6f;

    /// <summary>What a bot rolls onto a platform at, m/s.</summary>
    public const float PlatformCreepSpeed = 3f;

    /// <summary>Pick-ups float this high above the deck; a launch's target sits at a car's ride height.</summary>
    public const float PickupHeight = 1.1f;
    public const float RideHeight = 0.7f;

    /// <summary>Rocks hang this high above the deck and fall this far apart along the road.</summary>
    public const float RockHeight = 18f;
    public const float RockSpacing = 12f;

    /// <summary>Where a car's centre is when its nose first touches a pad.</summary>
    private const float CarHalfLength = 2f;

    private readonly List<(GapSpan? Gap, PlatformSpan? Platform)> breaks = [];
    private readonly List<PlatformSpan> platforms = [];
    private readonly List<(float RoadDistance, TrackPiece Piece)> itemRows = [];
    private readonly List<PlacedItem> items = [];

    public IReadOnlyList<PlatformSpan> Platforms => platforms;

    /// <summary>Pick-ups, pads, gates, rock spawners and decorations in driving order.</summary>
    public IReadOnlyList<PlacedItem> Items => items;

    /// <summary>Every point a rock falls onto, on the deck.</summary>
    public IEnumerable<Vector3> RockFalls => items.Where(i => i.Piece.Kind == PieceKind.Rocks)
        .SelectMany(i => Enumerable.Range(0, 4).Select(k => FrameAt(i.At.RoadDistance + i.Piece.Ahead + RockSpacing * k).At(i.Piece.Lane)));

    /// <summary>The throw's gravity that lands a car launched at this angle on a target this far away in the flight's 1.2 s.</summary>
    public static float LaunchGravity(float distance, float angleDegrees, float flightSeconds) =>
        2f * distance * MathF.Tan(angleDegrees * MathF.PI / 180f) / (flightSeconds * flightSeconds);

    /// <summary>The point from which a launch's throw starts: the car's centre as its nose meets the pad.</summary>
    public static Vector3 LaunchStart(PlacedItem launch) =>
        launch.At.Position - launch.At.Forward * (PadLength + CarHalfLength) + launch.At.Up * RideHeight;

    private void LayPlatform(int index, TrackPiece p)
    {
        var near = stretches[^1][^1];
        var heading = new Vector3(-MathF.Sin(yaw), 0, -MathF.Cos(yaw));
        position = near.Position + heading * p.Length;
        distance += p.Length;
        var far = MakeFrame(position, yaw, pitch, 0f, distance, index, 0f, 0f);
        stretches.Add([far]);
        var next = Definition.Pieces.Skip(index + 1).FirstOrDefault(q => q.LaysRoad);
        if (next is not { Kind: PieceKind.Straight, Length: >= 20f })
        {
            throw Error(p.Line, "the far side of a platform must start with a straight of at least 20 m to drive off onto");
        }
        var span = new PlatformSpan(p.Line, near, far, p.Length, p.PlatformLength, p.Speed);
        platforms.Add(span);
        breaks.Add((null, span));
    }

    /// <summary>The launch standing between the last road and this gap, with the road distance its line was at.</summary>
    private (float RoadDistance, TrackPiece Piece)? LaunchBefore(int index)
    {
        for (var i = index - 1; i >= 0 && !Definition.Pieces[i].LaysRoad; i--)
        {
            if (Definition.Pieces[i].Kind == PieceKind.Launch)
            {
                var piece = Definition.Pieces[i];
                return itemRows.Last(r => r.Piece == piece);
            }
        }
        return null;
    }

    private void JumpLaunched(int index, TrackPiece p, (float RoadDistance, TrackPiece Piece) launch)
    {
        var lip = stretches[^1][^1];
        var padEnd = launch.RoadDistance + launch.Piece.Ahead;
        if (padEnd > lip.Distance + 1e-3f)
        {
            throw Error(launch.Piece.Line, "a launch before a gap must stand on the road before the lip ('ahead' too far)");
        }
        var landing = padEnd + launch.Piece.To;
        var farEdge = lip.Distance + p.Length;
        if (landing < farEdge + 4f)
        {
            throw Error(launch.Piece.Line, $"this launch lands the car {landing - lip.Distance:0.#} m past the lip, short of the far side of the {p.Length:0.#} m gap; give it 'to' of at least {farEdge + 4f - padEnd:0} m");
        }
        var next = Definition.Pieces.Skip(index + 1).FirstOrDefault(q => q.LaysRoad);
        if (next is not { Kind: PieceKind.Straight } || next.Length < landing - farEdge + 15f)
        {
            throw Error(p.Line, $"the far side of this gap must start with a straight of at least {MathF.Ceiling(landing - farEdge + 15f):0} m for the launched car to land on");
        }
        var heading = new Vector3(-MathF.Sin(yaw), 0, -MathF.Cos(yaw));
        position = lip.Position + heading * p.Length - new Vector3(0, p.Drop, 0);
        distance += p.Length;
        pitch = 0f;
        var far = MakeFrame(position, yaw, pitch, 0f, distance, index, 0f, 0f);
        stretches.Add([far]);
        var span = new GapSpan(p.Line, lip, far, p.Length, p.Drop, 0f, CruiseSpeed, landing - lip.Distance) { Launched = true };
        gaps.Add(span);
        breaks.Add((span, null));
    }

    private static float LandingOffset((GapSpan? Gap, PlatformSpan? Platform) b) => b.Gap is { } gap ? gap.LandingReach - gap.Length : 0f;

    /// <summary>A launched car's line over its gap and onto its landing: level with the road either side, for the bot's bearings only.</summary>
    private static Vector3 LaunchedFlightPoint(GapSpan gap, float along)
    {
        var h = Vector3.Normalize(new Vector3(gap.Lip.Forward.X, 0, gap.Lip.Forward.Z));
        var y = gap.Lip.Position.Y + (gap.FarEdge.Position.Y - gap.Lip.Position.Y) * Math.Clamp(along / gap.Length, 0f, 1f);
        var flat = gap.Lip.Position + h * along;
        return new Vector3(flat.X, y + RideHeight, flat.Z);
    }

    private static void AddPlatformPoints(List<GuidePoint> points, PlatformSpan platform)
    {
        var n = Math.Max(2, (int)MathF.Ceiling(platform.Length / GuideSpacing));
        var near = platform.NearEdge;
        for (var j = 1; j < n; j++)
        {
            var x = platform.Length * j / n;
            points.Add(new GuidePoint(near.Position + near.Forward * x, near.Forward, near.Up, 0f, 0f, near.Distance + x, false));
        }
    }

    private PlatformSpan? PlatformAt(float roadDistance)
    {
        foreach (var platform in platforms)
        {
            if (roadDistance >= platform.NearEdge.Distance - 1e-3f && roadDistance <= platform.FarEdge.Distance + 1e-3f)
            {
                return platform;
            }
        }
        return null;
    }

    /// <summary>Time a car spends riding platforms, on top of driving.</summary>
    private float PlatformRideSeconds() => platforms.Sum(p => p.Travel / p.Speed + 2f);

    /// <summary>Whether a road distance is on laid road (not over a gap or a platform's span, and before the stop target).</summary>
    private bool OnRoad(float roadDistance)
    {
        if (roadDistance < 0f || roadDistance > StopCar.RoadDistance)
        {
            return false;
        }
        foreach (var stretch in stretches)
        {
            if (roadDistance >= stretch[0].Distance - 1e-3f && roadDistance <= stretch[^1].Distance + 1e-3f)
            {
                return true;
            }
        }
        return false;
    }

    private void PlaceItems()
    {
        foreach (var (roadDistance, piece) in itemRows)
        {
            // Rocks are let go where their line stands and fall further on; everything else stands ahead.
            var d = piece.Kind == PieceKind.Rocks ? roadDistance : roadDistance + piece.Ahead;
            var what = piece.Kind.ToString().ToLowerInvariant();
            if (!OnRoad(d) || d > FinishLine.RoadDistance)
            {
                throw Error(piece.Line, $"this {what} would stand off the road (over a gap or a platform's span, or past the finish line)");
            }
            var at = MarkerAt(d, piece.Line);
            var frame = FrameAt(d);
            TrackMarker? target = null;
            var position = at.Position;
            switch (piece.Kind)
            {
                case PieceKind.Booster or PieceKind.SlowMotion:
                    RequirePad(piece, d, what);
                    break;
                case PieceKind.JumpBooster:
                    RequirePad(piece, d, what);
                    target = MarkerAt(d + piece.To, piece.Line);
                    RequireStraightLevel(piece, d - PadLength, d + piece.To);
                    break;
                case PieceKind.Launch:
                    RequirePad(piece, d, what);
                    if (!OnRoad(d + piece.To))
                    {
                        throw Error(piece.Line, "this launch would land the car off the road");
                    }
                    target = MarkerAt(d + piece.To, piece.Line);
                    break;
                case PieceKind.Rocks:
                    for (var k = 0; k < 4; k++)
                    {
                        var fall = d + piece.Ahead + RockSpacing * k;
                        if (!OnRoad(fall) || fall > FinishLine.RoadDistance)
                        {
                            throw Error(piece.Line, $"rock {k + 1} would fall off the road (over a gap or past the finish line)");
                        }
                    }
                    break;
                case PieceKind.Decoration:
                    position = frame.At(piece.Lane, piece.Height);
                    break;
                default:
                    position = frame.At(piece.Lane, PickupHeight);
                    break;
            }
            items.Add(new PlacedItem(piece, at, position, target));
        }
    }

    private void RequirePad(TrackPiece piece, float end, string what)
    {
        if (!OnRoad(end - PadLength))
        {
            throw Error(piece.Line, $"this {what} needs {PadLength:0} m of road before it to lie on");
        }
    }

    /// <summary>A jump booster holds the car's height: the road from its pad to its landing point must be straight and level.</summary>
    private void RequireStraightLevel(TrackPiece piece, float from, float to)
    {
        var start = FrameAt(from);
        for (var s = from; s <= to; s += 2f)
        {
            if (!OnRoad(s))
            {
                throw Error(piece.Line, "a jump booster's road to its landing point may not cross a gap or a platform");
            }
            var f = FrameAt(s);
            if (MathF.Abs(f.Position.Y - start.Position.Y) > 0.3f || Vector3.Dot(f.Forward, start.Forward) < 0.9986f)
            {
                throw Error(piece.Line, $"a jump booster holds the car's height, so the road from it to its landing point must run straight and level, but it turns or climbs {s - from:0} m on");
            }
        }
    }
}
