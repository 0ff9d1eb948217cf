using System.Numerics;

namespace Skyramp.Content.Tracks;

/// <summary>
/// The geometry of a track, worked out without an engine: the turtle walks the pieces and leaves a
/// cross-section (<see cref="TrackFrame"/>) at least every few metres; gaps split the road into
/// stretches. It also places the markers, the coins and the guide line, and rejects tracks a good
/// driver could not finish (a jump its run-up cannot reach, a save point too close before a jump,
/// a road that runs into itself), naming the line to blame.
/// </summary>
public sealed partial class TrackLayout
{
    public const float Gravity = 9.81f;
    public const float DeckThickness = 0.8f;
    public const float RailWidth = 0.35f;
    public const float RailHeight = 0.8f;

    /// <summary>The builder's own straight before the first piece; the start marker stands on it.</summary>
    public const float StartPadLength = 24f;
    public const float StartMarkerDistance = 10f;
    public const float StartArchDistance = 18f;

    /// <summary>The flat straight 'finish' lays, and where its triggers and the stop target stand on it.</summary>
    public const float FinishStraightLength = 90f;
    public const float PreFinishOffset = 15f;
    public const float FinishLineOffset = 30f;
    public const float StopCarOffset = 62f;

    /// <summary>Save-point markers and the stop target float this high above the deck.</summary>
    public const float MarkerHeight = 1f;
    public const float CoinHeight = 1f;

    private const float StraightStep = 4f;
    private const float CurveStep = 2f;
    private const float CurveStepDegrees = 2.5f;
    private const float RampStep = 1f;
    private const float Substep = 0.25f;
    private const float MinMarkerSpacing = 30f;

    /// <summary>Road passing over road needs this much headroom, pillars included.</summary>
    private const float CrossingClearance = 18f;

    private readonly List<List<TrackFrame>> stretches = [];
    private readonly List<GapSpan> gaps = [];
    private readonly List<TrackMarker> savePoints = [];
    private readonly List<(float RoadDistance, TrackPiece Piece)> coinRows = [];
    private readonly List<Vector3> coins = [];

    // Turtle state.
    private Vector3 position;
    private float yaw;
    private float pitch;
    private float distance;

    private TrackLayout(TrackDefinition definition)
    {
        Definition = definition;
        position = new Vector3(0, definition.StartHeight, 0);
    }

    public TrackDefinition Definition { get; }

    /// <summary>Continuous runs of road between gaps, each a list of cross-sections in driving order.</summary>
    public IReadOnlyList<IReadOnlyList<TrackFrame>> Stretches => stretches;

    public IReadOnlyList<GapSpan> Gaps => gaps;

    /// <summary>Seven markers in driving order: the start, then one per savepoint line.</summary>
    public IReadOnlyList<TrackMarker> SavePoints => savePoints;

    public IReadOnlyList<Vector3> Coins => coins;

    public TrackMarker PreFinish { get; private set; }

    public TrackMarker FinishLine { get; private set; }

    public TrackMarker StopCar { get; private set; }

    public TrackMarker StartArch { get; private set; }

    public GuideLine Guide { get; private set; } = GuideLine.Empty;

    /// <summary>World bounds of the deck and its rails (not the pillars).</summary>
    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    /// <summary>Metres of road laid, gaps not counted.</summary>
    public float RoadLength => stretches.Sum(s => s[^1].Distance - s[0].Distance);

    /// <summary>How far a coin row may sit from the centreline and stay clear of the rails.</summary>
    public static float DrivableHalfWidth(float roadWidth) => roadWidth * 0.5f - RailWidth - 0.5f;

    /// <summary>Lays out a parsed track; a track no driver could finish throws <see cref="TrackFormatException"/>.</summary>
    public static TrackLayout Create(TrackDefinition definition)
    {
        var layout = new TrackLayout(definition);
        layout.Walk();
        layout.CheckSelfCrossing();
        layout.ComputeBounds();
        layout.BuildGuide();
        layout.PlaceCoins();
        layout.PlaceItems();
        return layout;
    }

    /// <summary>The cross-section at a road distance, interpolated; inside a gap, the far edge's.</summary>
    public TrackFrame FrameAt(float roadDistance)
    {
        foreach (var stretch in stretches)
        {
            if (roadDistance <= stretch[^1].Distance + 1e-4f)
            {
                return Interpolate(stretch, roadDistance);
            }
        }
        return stretches[^1][^1];
    }

    private static TrackFrame Interpolate(IReadOnlyList<TrackFrame> stretch, float s)
    {
        if (s <= stretch[0].Distance)
        {
            return stretch[0];
        }
        var lo = 0;
        var hi = stretch.Count - 1;
        if (s >= stretch[hi].Distance)
        {
            return stretch[hi];
        }
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (stretch[mid].Distance <= s)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        var a = stretch[lo];
        var b = stretch[hi];
        return TrackFrame.Lerp(a, b, (s - a.Distance) / MathF.Max(b.Distance - a.Distance, 1e-6f));
    }

    private TrackFormatException Error(int line, string problem) => new(Definition.FileName, line, problem);

    private int LineOf(int pieceIndex) =>
        pieceIndex >= 0 ? Definition.Pieces[pieceIndex].Line : Definition.Pieces.Count > 0 ? Definition.Pieces[0].Line : 1;

    // ---- the turtle ------------------------------------------------------------------------

    private void Walk()
    {
        var current = new List<TrackFrame> { MakeFrame(position, yaw, pitch, 0f, distance, -1, 0f, 0f) };
        stretches.Add(current);
        Lay(-1, StartPadLength, StraightStep, _ => (yaw, pitch, 0f), 0f, _ => 0f);
        StartArch = MarkerAt(StartArchDistance, LineOf(-1));
        savePoints.Add(MarkerAt(StartMarkerDistance, LineOf(-1)));

        var pieces = Definition.Pieces;
        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            switch (p.Kind)
            {
                case PieceKind.Straight:
                    Lay(i, p.Length, StraightStep, _ => (yaw, pitch, 0f), 0f, _ => 0f);
                    break;
                case PieceKind.Curve:
                    LayCurve(i, p);
                    break;
                case PieceKind.Ramp:
                    LayRamp(i, p);
                    break;
                case PieceKind.Gap:
                    Jump(i, p);
                    break;
                case PieceKind.SavePoint:
                    PlaceSavePoint(p);
                    break;
                case PieceKind.Coins:
                    coinRows.Add((distance, p));
                    break;
                case PieceKind.Platform:
                    LayPlatform(i, p);
                    break;
                case PieceKind.Finish:
                    var start = distance;
                    Lay(i, FinishStraightLength, StraightStep, _ => (yaw, pitch, 0f), 0f, _ => 0f);
                    PreFinish = MarkerAt(start + PreFinishOffset, p.Line);
                    FinishLine = MarkerAt(start + FinishLineOffset, p.Line);
                    StopCar = MarkerAt(start + StopCarOffset, p.Line);
                    break;
                default:
                    if (p.IsItem)
                    {
                        itemRows.Add((distance, p));
                    }
                    break;
            }
        }
    }

    private void LayCurve(int index, TrackPiece p)
    {
        var angle = p.Degrees * MathF.PI / 180f;
        var length = p.Radius * angle / MathF.Cos(pitch);
        var yaw0 = yaw;
        var turn = p.Turn;
        // Banking leans the road into the turn and fades in and out over the curve's outer quarters,
        // so the deck meets the neighbouring pieces level.
        var bank = -turn * p.Bank * MathF.PI / 180f;
        var steps = MathF.Min(CurveStep, p.Radius * CurveStepDegrees * MathF.PI / 180f);
        Lay(index, length, steps, u => (yaw0 + turn * angle * u, pitch, bank * BankShare(u)), 1f / p.Radius, _ => 0f);
    }

    private void LayRamp(int index, TrackPiece p)
    {
        var pitch0 = pitch;
        var delta = p.Degrees * MathF.PI / 180f;
        var length = p.Length;
        // Smoothstep: the slope changes fastest mid-ramp and not at all at its ends, so the car rolls on
        // without a kink where the ramp meets the road.
        Lay(index, length, RampStep, u => (yaw, pitch0 + delta * SmoothStep(u), 0f), 0f, u => delta * 6f * u * (1f - u) / length);
    }

    private void Jump(int index, TrackPiece p)
    {
        if (LaunchBefore(index) is { } launch)
        {
            JumpLaunched(index, p, launch);
            return;
        }
        var lip = stretches[^1][^1];
        var reach = p.Length * 1.25f + 6f;
        var minSpeed = GapSpan.SpeedToReach(pitch, p.Length + 3f, p.Drop);
        var jumpSpeed = GapSpan.SpeedToReach(pitch, reach, p.Drop);
        if (!float.IsFinite(jumpSpeed) || jumpSpeed > MaxJumpSpeed)
        {
            var needs = float.IsFinite(jumpSpeed) ? $"needs {jumpSpeed:0.#} m/s" : "cannot be reached at any speed";
            throw Error(p.Line, $"this gap {needs}; at most {MaxJumpSpeed:0} m/s is fair, so shorten it, let it drop more or steepen its ramp");
        }
        var next = Definition.Pieces.Skip(index + 1).FirstOrDefault(q => q.LaysRoad);
        var landing = reach - p.Length + 15f;
        if (next is not { Kind: PieceKind.Straight } || next.Length < landing)
        {
            throw Error(p.Line, $"the far side of this gap must start with a straight of at least {MathF.Ceiling(landing):0} m for the car to land on");
        }
        var heading = new Vector3(-MathF.Sin(yaw), 0, -MathF.Cos(yaw));
        position = lip.Position + heading * p.Length - new Vector3(0, p.Drop, 0);
        distance += p.Length;
        pitch = 0f;
        var far = MakeFrame(position, yaw, pitch, 0f, distance, index, 0f, 0f);
        stretches.Add([far]);
        var span = new GapSpan(p.Line, lip, far, p.Length, p.Drop, minSpeed, jumpSpeed, reach);
        gaps.Add(span);
        breaks.Add((span, null));
    }

    private void PlaceSavePoint(TrackPiece p)
    {
        if (gaps.Count > 0 && stretches.Count > 1)
        {
            var gap = gaps[^1];
            var landed = gap.FarEdge.Distance + gap.LandingReach - gap.Length + 5f;
            if (distance < landed)
            {
                throw Error(p.Line, "a save point right after a gap is flown over; lay some road after the landing first");
            }
        }
        var marker = MarkerAt(distance, p.Line);
        if (marker.RoadDistance - savePoints[^1].RoadDistance < MinMarkerSpacing)
        {
            throw Error(p.Line, $"this save point is less than {MinMarkerSpacing:0} m after the previous one; lay more road between them");
        }
        savePoints.Add(marker);
    }

    private TrackMarker MarkerAt(float roadDistance, int line)
    {
        var f = FrameAt(roadDistance);
        return new TrackMarker(f.Position, f.Forward, f.Up, roadDistance, line);
    }

    /// <summary>Walks one piece: shape(u) gives yaw, pitch and bank for u from 0 to 1 of the piece.</summary>
    private void Lay(int index, float length, float maxStep, Func<float, (float Yaw, float Pitch, float Bank)> shape, float curvature,
        Func<float, float> pitchRate)
    {
        var stretch = stretches[^1];
        // The first row belongs to the piece before as well; it slows down for whichever is tighter.
        var first = stretch[^1];
        stretch[^1] = first with { Curvature = MathF.Max(first.Curvature, curvature) };

        var rows = Math.Max(1, (int)MathF.Ceiling(length / maxStep - 1e-4f));
        var subs = Math.Max(1, (int)MathF.Ceiling(length / rows / Substep));
        var du = 1f / (rows * subs);
        for (var r = 1; r <= rows; r++)
        {
            for (var k = 0; k < subs; k++)
            {
                var u = ((r - 1) * subs + k + 0.5f) * du;
                var (y, p, _) = shape(u);
                position += Direction(y, p) * (length * du);
            }
            var end = (float)r / rows;
            var (ey, ep, eb) = shape(end);
            distance = stretch[^1].Distance + length / rows;
            stretch.Add(MakeFrame(position, ey, ep, eb, distance, index, curvature, pitchRate(end)));
        }
        var (fy, fp, _) = shape(1f);
        yaw = fy;
        pitch = fp;
    }

    private static TrackFrame MakeFrame(Vector3 p, float yaw, float pitch, float bank, float distance, int piece, float curvature, float pitchRate)
    {
        var h = new Vector3(-MathF.Sin(yaw), 0, -MathF.Cos(yaw));
        var right = new Vector3(MathF.Cos(yaw), 0, -MathF.Sin(yaw));
        var forward = Direction(yaw, pitch);
        var up = -h * MathF.Sin(pitch) + Vector3.UnitY * MathF.Cos(pitch);
        var banked = Vector3.Normalize(up * MathF.Cos(bank) + right * MathF.Sin(bank));
        return new TrackFrame(p, forward, banked, distance, piece, curvature, bank, pitchRate);
    }

    private static Vector3 Direction(float yaw, float pitch) =>
        new(-MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), -MathF.Cos(yaw) * MathF.Cos(pitch));

    private static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float BankShare(float u) => u < 0.25f ? SmoothStep(u / 0.25f) : u > 0.75f ? SmoothStep((1f - u) / 0.25f) : 1f;

    // ---- checks and extents ------------------------------------------------------------------

    /// <summary>Rejects a road that passes through an earlier stretch of itself.</summary>
    private void CheckSelfCrossing()
    {
        var width = Definition.RoadWidth;
        var samples = new List<TrackFrame>();
        foreach (var stretch in stretches)
        {
            var last = float.NegativeInfinity;
            for (var k = 0; k < stretch.Count; k++)
            {
                if (stretch[k].Distance - last >= 3f || k == stretch.Count - 1)
                {
                    samples.Add(stretch[k]);
                    last = stretch[k].Distance;
                }
            }
        }
        // Samples go into a grid of cells as wide as the nearness test, so each one is compared only with
        // the earlier samples of its own and the eight cells around it: near-linear in road length.
        var near = width + 2f;
        var cells = new Dictionary<(int X, int Z), List<int>>();
        for (var j = 0; j < samples.Count; j++)
        {
            var b = samples[j];
            var cx = (int)MathF.Floor(b.Position.X / near);
            var cz = (int)MathF.Floor(b.Position.Z / near);
            var first = int.MaxValue;
            for (var dxCell = -1; dxCell <= 1; dxCell++)
            {
                for (var dzCell = -1; dzCell <= 1; dzCell++)
                {
                    if (!cells.TryGetValue((cx + dxCell, cz + dzCell), out var cell))
                    {
                        continue;
                    }
                    foreach (var i in cell)
                    {
                        if (i < first && RunsInto(samples[i], b, width, near))
                        {
                            first = i;
                        }
                    }
                }
            }
            if (first != int.MaxValue)
            {
                throw Error(LineOf(b.PieceIndex), $"the road here runs into the road laid at line {LineOf(samples[first].PieceIndex)}");
            }
            if (!cells.TryGetValue((cx, cz), out var own))
            {
                cells[(cx, cz)] = own = [];
            }
            own.Add(j);
        }
    }

    /// <summary>Whether a later sample lies on an earlier stretch of road it is not simply following on from.</summary>
    private static bool RunsInto(TrackFrame earlier, TrackFrame later, float width, float near)
    {
        if (later.Distance - earlier.Distance < 3f * width + 20f)
        {
            return false;
        }
        var dx = earlier.Position.X - later.Position.X;
        var dz = earlier.Position.Z - later.Position.Z;
        return dx * dx + dz * dz < near * near && MathF.Abs(earlier.Position.Y - later.Position.Y) < CrossingClearance;
    }

    private void ComputeBounds()
    {
        var half = Definition.RoadWidth * 0.5f;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var stretch in stretches)
        {
            foreach (var f in stretch)
            {
                foreach (var side in (ReadOnlySpan<float>)[-half, half])
                {
                    var top = f.At(side, RailHeight);
                    var bottom = f.At(side, -DeckThickness);
                    min = Vector3.Min(min, Vector3.Min(top, bottom));
                    max = Vector3.Max(max, Vector3.Max(top, bottom));
                }
            }
        }
        BoundsMin = min;
        BoundsMax = max;
    }
}
