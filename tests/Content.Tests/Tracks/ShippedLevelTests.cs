/*
 * Holds the level files in the default track folder to the rules of the game, first as laid-out
 * data and then as built scenes. Levels feeds each file name to the theories, and Layout parses
 * and lays out that file afresh for each test. The data tests compare difficulty, coins, stretch
 * lengths and the pieces used; the scene tests build the track in a headless runtime and check
 * markers, triggers, guide line and deck meshes. Decks picks out the deck colliders for them, and
 * DeckBelow casts a ray against those colliders' triangles.
 */
using System.Numerics;
using Skyramp.Content.Tracks;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Runtime;
using Skyramp.Game.Data;
using Skyramp.Game.Session;
using Xunit.Abstractions;

namespace Skyramp.Content.Tests.Tracks;

public sealed class ShippedLevelTests(ITestOutputHelper output)
{
    /// <summary>
    /// Ordinal order matches the level order only because the numbers are padded: level02 sorts
    /// before level10, where level2 would sort after it. Bare file names keep the test case names
    /// free of folder paths.
    /// </summary>
    private static List<string> LevelFiles() =>
        [.. Directory.GetFiles(TrackLibrary.DefaultFolder, "*.track").Order(StringComparer.Ordinal).Select(p => Path.GetFileName(p))];

    public static TheoryData<string> Levels() => new(LevelFiles());

    private static TrackLayout Layout(string file) => TrackLayout.Create(TrackParser.ParseFile(Path.Combine(TrackLibrary.DefaultFolder, file)));

    [Fact]
    public void LevelsShipNumberedInOrderAndTheFirstTenGetHarder()
    {
        // Every shipped file has to parse and lay out here, but only the first ten are held to the
        // difficulty curve below.
        var all = LevelFiles().Select(Layout).ToList();
        var layouts = all.Take(10).ToList();

        Assert.True(all.Count >= 10, $"At least ten levels should ship, not {all.Count}.");
        // The names must run from level01 without a hole. If level07 were missing, the seventh
        // name would be level08 and the comparison would fail.
        Assert.Equal(Enumerable.Range(1, all.Count).Select(i => $"level{i:00}.track"), all.Select(l => l.Definition.FileName));
        Assert.True(layouts[0].Gaps.Count == 0, "The first level should have no jumps.");
        // FindIndex gives -1 when no level has a gap, which makes firstJump 0 and fails the next
        // check as well.
        var firstJump = layouts.FindIndex(l => l.Gaps.Count > 0) + 1;
        Assert.True(firstJump is 3 or 4, $"The first jump should come in level 3 or 4, not level {firstJump}.");
        // Max throws on an empty sequence, so a level without gaps counts as a longest jump of 0
        // m.
        var longest = layouts.Select(l => l.Gaps.Count == 0 ? 0f : l.Gaps.Max(g => g.Length)).ToList();
        // Min has no such fallback, so each of the first ten levels needs at least one curve or
        // this line throws.
        var tightest = layouts.Select(l => l.Definition.Pieces.Where(p => p.Kind == PieceKind.Curve).Min(p => p.Radius)).ToList();
        // Exact float comparison works because the maximum and minimum are taken from these same
        // lists. A tie with an earlier level passes.
        Assert.True(longest[9] == longest.Max() && tightest[9] == tightest.Min(),
            $"The last level should have the longest jump and the tightest turn, but jumps are [{string.Join(", ", longest)}] and radii [{string.Join(", ", tightest)}].");
        for (var i = 1; i < layouts.Count; i++)
        {
            // Small steps back are allowed from one level to the next: after a 20 m jump the next
            // level's longest may be 14 m but not 13 m, and after a 40 m radius the tightest turn
            // may be 50 m but not 51 m.
            Assert.True(longest[i] >= longest[i - 1] - 6f && tightest[i] <= tightest[i - 1] + 10f,
                $"Level {i + 1} should not be much easier than level {i}.");
        }
    }

    /// <summary>The countdown itself follows the bot's measured time (the level check holds it to the difficulty curve).</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void ALevelIsWorthAFairNumberOfCoinsAndCountsThemRight(string file)
    {
        var layout = Layout(file);
        var d = layout.Definition;
        var drive = layout.Guide.DriveTimeSeconds;
        output.WriteLine($"{file} '{d.Name}': road {layout.RoadLength:0} m, {d.Pieces.Count(p => p.LaysRoad)} pieces, " +
            $"gaps [{string.Join(", ", layout.Gaps.Select(g => $"{g.Length:0} m at {g.JumpSpeed:0.#} m/s"))}], " +
            $"drive {drive:0} s, countdown {d.CountdownSeconds} s, coins {d.TotalCoins}");

        Assert.True(d.TotalCoins >= 20, $"A level should be worth a fair number of coins, not {d.TotalCoins}.");
        var golds = layout.Items.Count(i => i.Piece.Kind == PieceKind.Gold);
        // The total from the definition is checked against the items laid on the road. With 30
        // coins and 2 golds it must be 30 plus twice GoldCoinWorth, so a gold must not also appear
        // among the layout's coins.
        Assert.Equal(d.TotalCoins, layout.Coins.Count + TrackDefinition.GoldCoinWorth * golds);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void SavePointsSplitTheLevelIntoStretchesOfAboutTheSameLength(string file)
    {
        var layout = Layout(file);
        // The first save point is the start, and the finish is appended to close the last stretch.
        // Pairing each mark with the next turns marks at 0, 100 and 220 m into stretches of 100
        // and 120 m.
        var marks = layout.SavePoints.Select(m => m.RoadDistance).Append(layout.FinishLine.RoadDistance).ToList();
        var stretches = marks.Zip(marks.Skip(1), (a, b) => b - a).ToList();
        var mean = stretches.Average();
        // With a mean of 100 m, each stretch has to lie between 50 m and 145 m.
        Assert.True(stretches.Max() <= 1.45f * mean && stretches.Min() >= 0.5f * mean,
            $"The stretches between save points should be about even, but are [{string.Join(", ", stretches.Select(x => x.ToString("0")))}] m.");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void LevelsUseThePiecesMoreAsTheyGo(string file)
    {
        var layout = Layout(file);
        // Takes the two digits after "level", so "level07.track" gives 7. A name with another
        // prefix length or a three-digit number would be misread.
        var level = int.Parse(file[5..7], System.Globalization.CultureInfo.InvariantCulture);
        bool Has(PieceKind kind) => layout.Items.Any(i => i.Piece.Kind == kind);
        Assert.True(Has(PieceKind.Gift) && Has(PieceKind.Clock), "Every level hides a gift and a clock off the easy line.");
        // Assert.All passes on an empty list, so the check above has to prove first that both
        // kinds are there. The lane may lie on either side of the centre, hence the absolute
        // value.
        Assert.All(layout.Items.Where(i => i.Piece.Kind is PieceKind.Gift or PieceKind.Clock), i => Assert.True(MathF.Abs(i.Piece.Lane) >= 2f, $"line {i.Piece.Line}: off the easy line"));
        // How the first ten levels bring the pieces in; later levels each keep to an idea of their own.
        if (level is >= 2 and <= 10)
        {
            Assert.True(Has(PieceKind.Booster) || Has(PieceKind.JumpBooster), "From level 2 on a level has a booster or a jump booster.");
        }
        if (level is >= 5 and <= 10)
        {
            Assert.True(layout.Platforms.Count > 0 && Has(PieceKind.Rocks), "From level 5 on a level has a moving platform and a rock fall.");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void ABuiltLevelHasItsMarkersTriggersAndFailVolumeInPlace(string file)
    {
        using var runtime = new EngineRuntime(headless: true);
        var layout = Layout(file);
        var root = TrackBuilder.Build(layout);
        var guide = root.GetComponent<TrackGuide>()!;
        var decks = Decks(root);

        // Seven save points, tagged in order, indices in order, each further along the road than the last.
        var along = new List<float>();
        for (var i = 0; i < 7; i++)
        {
            var marker = SceneObject.FindAllWithTag(Constants.RespawnTags[i]);
            Assert.True(marker.Count == 1, $"There should be exactly one object tagged {Constants.RespawnTags[i]}, not {marker.Count}.");
            var m = marker[0];
            Assert.Equal(i, m.GetComponent<SavePoint>()!.savePoint);
            Assert.True(m.GetComponent<BoxCollider>() is { IsTrigger: true }, $"{m.Name} should pass the car through as a trigger.");
            // The nearest guide point stands in for the road at the marker: its forward and up
            // axes serve the checks below, and its distance gives the order along the road. A dot
            // product above 0.99 allows about 8° between the two directions.
            var index = guide.guide.NearestIndex(m.Transform.Position);
            var point = guide.guide.Points[index];
            Assert.True(Vector3.Dot(m.Transform.Forward, point.Forward) > 0.99f, $"{m.Name} should face along the road.");
            // Measured along the road's own up axis, so a slope or bank under the marker does not
            // distort the height.
            var height = Vector3.Dot(m.Transform.Position - point.Position, point.Up);
            Assert.True(height is > 0.8f and < 1.2f, $"{m.Name} should float about 1 m above the deck, not {height:0.00} m.");
            along.Add(point.Distance);
        }
        // Each save point is paired with the next one and must lie more than 20 m further on,
        // which also rules out two markers that snap to the same guide point.
        Assert.True(along.Zip(along.Skip(1)).All(p => p.Second > p.First + 20f), $"The save points should follow each other along the road, but sit at [{string.Join(", ", along.Select(a => a.ToString("0")))}] m.");
        // A dot product this close to 1 leaves less than 2° between the two rotations.
        Assert.True(Quaternion.Dot(SceneObject.FindWithTag(Constants.RESPWAN_1)!.Transform.Rotation, Quaternion.Identity) > 0.9999f,
            "The start should face the way the car is spawned (−Z, unrotated).");

        // The finish triggers come after the last save point, then the stop target.
        float AlongOf(string name) => guide.guide.Points[guide.guide.NearestIndex(root.Transform.Find(name)!.Position)].Distance;
        // Positions are turned into distances along the guide line, because on a winding road
        // neither a coordinate nor the straight-line distance would give the order in which the
        // car meets them.
        var pre = AlongOf(TrackBuilder.PreFinishName);
        var finish = AlongOf(TrackBuilder.FinishName);
        var stop = AlongOf(TrackBuilder.StopCarName);
        Assert.True(along[^1] < pre && pre < finish && finish < stop,
            $"After the last save point ({along[^1]:0} m) should come the pre-finish ({pre:0} m), the finish ({finish:0} m) and the stop target ({stop:0} m).");
        Assert.NotNull(root.Transform.Find(TrackBuilder.PreFinishName)!.SceneObject.GetComponent<PreCompleteTrigger>());
        Assert.NotNull(root.Transform.Find(TrackBuilder.FinishName)!.SceneObject.GetComponent<CompleteTrigger>());

        // The fail volume: below every deck vertex and under all of them in XZ.
        var fail = root.Transform.Find(TrackBuilder.FailTriggerName)!.SceneObject;
        Assert.NotNull(fail.GetComponent<FailTrigger>());
        var box = fail.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger, "The fail volume should be a trigger.");
        // Uses the position and half the size alone, so it holds only while the volume is
        // unrotated, unscaled and centred on its object. The deck vertices below are likewise
        // compared as world positions without a transform.
        var min = fail.Transform.Position - box.Size * 0.5f;
        var max = fail.Transform.Position + box.Size * 0.5f;
        var lowest = decks.SelectMany(c => c.Vertices).Min(v => v.Y);
        // The top of the volume must lie 25 to 40 m under the lowest deck vertex: with that vertex
        // at -10 m, the top belongs between -50 and -35 m.
        Assert.InRange(lowest - max.Y, 25f, 40f);
        foreach (var v in decks.SelectMany(c => c.Vertices))
        {
            Assert.True(v.X > min.X + 50f && v.X < max.X - 50f && v.Z > min.Z + 50f && v.Z < max.Z - 50f,
                $"The fail volume should reach well past the deck at {v} sideways.");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheGuideLineIsContinuousAndLiesOnTheDeck(string file)
    {
        using var runtime = new EngineRuntime(headless: true);
        var layout = Layout(file);
        var root = TrackBuilder.Build(layout);
        var points = root.GetComponent<TrackGuide>()!.guide.Points;
        var decks = Decks(root);

        Assert.True(points.Count > 100, "The guide line should have a point every couple of metres.");
        // The relational operator binds tighter than the equality, so this reads as "has air
        // points" equals "has gaps". It fails both for a gap without air points and for air points
        // without a gap.
        Assert.True(points.Any(p => p.InAir) == layout.Gaps.Count > 0, "Only a level with gaps should have guide points in the air.");
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (i > 0)
            {
                var step = Vector3.Distance(points[i - 1].Position, p.Position);
                Assert.True(step <= 3f, $"The guide line should not jump {step:0.0} m between points {i - 1} and {i}.");
            }
            Assert.True(p.TargetSpeed >= 0f && p.TargetSpeed <= 33f, $"Point {i} asks for {p.TargetSpeed} m/s.");
            if (p.InAir || layout.Platforms.Any(pl => p.RoadDistance > pl.NearEdge.Distance && p.RoadDistance < pl.FarEdge.Distance))
            {
                // Over a gap, or over a platform's span, where the platform (not the deck) carries the car.
                continue;
            }
            // Physics ray casts do not see mesh colliders yet, so the ray is cast against the deck colliders' own triangles.
            var hit = DeckBelow(decks, p.Position + Vector3.UnitY * 5f);
            // The ray starts 5 m above the guide point, so a deck exactly at the point is met at a
            // distance of 5. Starting above also finds a deck that lies slightly too high. A null
            // hit fails the pattern and is reported as "nowhere".
            Assert.True(hit is { } h && MathF.Abs(h - 5f) < 0.05f,
                $"A ray down through guide point {i} at {p.Position} should meet the deck right there, but met it {(hit is { } d ? $"{d - 5f:0.000} m off" : "nowhere")}.");
        }
        Assert.True(points[^1].TargetSpeed == 0f, "The guide should come to rest at the stop target.");
    }

    /// <summary>The distance down from a point to the nearest deck triangle facing up, or null.</summary>
    private static float? DeckBelow(List<MeshCollider> decks, Vector3 origin)
    {
        float? best = null;
        var down = -Vector3.UnitY;
        foreach (var deck in decks)
        {
            var v = deck.Vertices;
            var idx = deck.Indices;
            for (var t = 0; t < idx.Length; t += 3)
            {
                var (a, b, c) = (v[idx[t]], v[idx[t + 1]], v[idx[t + 2]]);
                // The ray is vertical, so a triangle whose XZ bounds do not contain the origin
                // cannot be hit. The strict comparisons keep triangles that only touch the origin
                // at their border.
                if (MathF.Min(a.X, MathF.Min(b.X, c.X)) > origin.X || MathF.Max(a.X, MathF.Max(b.X, c.X)) < origin.X ||
                    MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) > origin.Z || MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) < origin.Z)
                {
                    continue;
                }
                var e1 = b - a;
                var e2 = c - a;
                // The Y of this cross product also equals the determinant computed below for a ray
                // straight down, so skipping values of zero or less keeps the divisions away from
                // zero.
                if (Vector3.Cross(e1, e2).Y <= 0f)
                {
                    continue; // only the top faces count
                }
                // Möller–Trumbore intersection: u and w are the hit's barycentric weights along e1
                // and e2, and dist is in metres because the direction has length 1.
                var pv = Vector3.Cross(down, e2);
                var det = Vector3.Dot(e1, pv);
                var tv = origin - a;
                var u = Vector3.Dot(tv, pv) / det;
                var qv = Vector3.Cross(tv, e1);
                var w = Vector3.Dot(down, qv) / det;
                var dist = Vector3.Dot(e2, qv) / det;
                // The small tolerance keeps a ray through an edge shared by two triangles from
                // slipping between them through rounding. Hits at or above the origin are dropped,
                // and of the rest the nearest wins.
                if (u >= -1e-4f && w >= -1e-4f && u + w <= 1.0001f && dist > 0f && (best is null || dist < best))
                {
                    best = dist;
                }
            }
        }
        return best;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void DeckPiecesShareTheirEdgeVertices(string file)
    {
        using var runtime = new EngineRuntime(headless: true);
        var layout = Layout(file);
        var decks = Decks(TrackBuilder.Build(layout));

        // Each gap and each platform cuts the road once, so a level with two gaps and one platform
        // has four separate decks.
        Assert.Equal(layout.Gaps.Count + layout.Platforms.Count + 1, decks.Count);
        foreach (var deck in decks)
        {
            // One vertex per place: a piece laid on its own would leave a second copy of its first row.
            var seen = new HashSet<(int, int, int)>();
            foreach (var v in deck.Vertices)
            {
                // Rounding to whole millimetres gives integer keys that can be compared exactly,
                // so copies of a vertex that differ by a tiny rounding error normally still
                // collide.
                var key = ((int)MathF.Round(v.X * 1000f), (int)MathF.Round(v.Y * 1000f), (int)MathF.Round(v.Z * 1000f));
                Assert.True(seen.Add(key), $"{deck.Name} has two vertices at {v}: the pieces there do not share their edge.");
            }
            // Every vertex is used, and every edge inside the surface is shared by exactly two triangles.
            var edges = new Dictionary<(int, int), int>();
            for (var t = 0; t < deck.Indices.Length; t += 3)
            {
                for (var e = 0; e < 3; e++)
                {
                    var a = deck.Indices[t + e];
                    // The remainder wraps the third corner back to the first, which closes the
                    // triangle.
                    var b = deck.Indices[t + (e + 1) % 3];
                    // Neighbouring triangles may walk their common edge in opposite directions.
                    // Putting the smaller index first makes 3 to 7 and 7 to 3 the same key. This
                    // relies on the pieces sharing indices, not merely positions.
                    var key = (Math.Min(a, b), Math.Max(a, b));
                    edges[key] = edges.GetValueOrDefault(key) + 1;
                }
            }
            var open = edges.Count(e => e.Value == 1);
            Assert.True(edges.All(e => e.Value <= 2), $"{deck.Name} has an edge shared by more than two triangles.");
            Assert.True(deck.Indices.Distinct().Count() == deck.Vertices.Length, $"{deck.Name} has vertices no triangle uses.");
            // Open edges run only along the underside of the deck: two per row gap, none across the road.
            var rows = deck.Vertices.Length / 5;
            // A row is five vertices, so 50 vertices are 10 rows and must leave exactly 2 × 9 + 2
            // = 20 open edges. A change to the deck's cross-section or to how its ends are closed
            // has to change both the 5 and this formula.
            Assert.True(open == 2 * (rows - 1) + 1 * 2, $"{deck.Name} should be open only along its underside, but has {open} open edges for {rows} rows.");
        }
    }

    [Fact]
    public void AClonedLevelKeepsItsGuideAndTriggers()
    {
        using var runtime = new EngineRuntime(headless: true);
        var layout = Layout("level04.track");
        // Registration takes a factory, and the level under test is then instantiated from the
        // loaded template, so the checks below read the copy and not the object TrackBuilder
        // returned.
        Skyramp.Engine.Content.Resources.RegisterTemplate("test-level", () => TrackBuilder.Build(layout));
        var template = Skyramp.Engine.Content.Resources.Load<SceneObject>("test-level")!;

        var level = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        runtime.Step(0.02f);

        var guide = level.GetComponent<TrackGuide>()!;
        Assert.Equal(layout.Guide.Points.Count, guide.guide.Points.Count);
        Assert.Equal(layout.Coins.Count, guide.coins.Count);
        Assert.Equal(7, guide.savePoints.Count);
        // The template carries the same tags, so the marker's parentage is what proves which of
        // the two the search found.
        Assert.True(SceneObject.FindWithTag(Constants.RESPWAN_1) is { } spawn && spawn.Transform.IsChildOf(level.Transform),
            "The start marker found by its tag should be the clone's, not the template's.");
        Assert.True(level.Transform.Find(TrackBuilder.FailTriggerName)!.Position.Y < guide.savePoints[0].Y - 25f, "The clone's fail volume should lie far below the start.");

        // The clone's deck carries a ball dropped on the start, and its rails stop one rolled at them.
        var start = layout.SavePoints[0];
        var dropped = Ball(start.Above(2f), Vector3.Zero);
        // Forward cross up points to the right, so this ball leaves at 12 m/s straight across the
        // road, 20 m past the start and clear of the dropped one.
        var rolled = Ball(start.Above(0.5f) + start.Forward * 20f, Vector3.Cross(start.Forward, start.Up) * 12f);
        // 150 steps of 0.02 s are 3 s: time for the dropped ball to come to rest, and enough for
        // the other to travel some 36 m if neither rail nor friction held it back.
        for (var i = 0; i < 150; i++)
        {
            runtime.Step(0.02f);
        }
        // A ball of radius 0.3 m at rest has its centre 0.3 m above the deck; the range leaves 0.1
        // m either way.
        Assert.InRange(dropped.Position.Y - start.Position.Y, 0.2f, 0.4f);
        var across = Vector3.Dot(rolled.Position - start.Position, Vector3.Cross(start.Forward, start.Up));
        Assert.True(rolled.Position.Y > start.Position.Y && across < layout.Definition.RoadWidth * 0.5f,
            $"A ball rolled at the rail should stay on the deck, but ended {across:0.0} m across at height {rolled.Position.Y - start.Position.Y:0.0} m.");
    }

    /// <summary>
    /// Returns the transform so that the caller can read where the ball has got to after stepping
    /// the runtime. The velocity is only a starting value, and the physics takes over from there.
    /// </summary>
    private static Transform Ball(Vector3 at, Vector3 velocity)
    {
        var ball = new SceneObject("Ball");
        ball.Transform.Position = at;
        ball.AddComponent<SphereCollider>(s => s.Radius = 0.3f);
        ball.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 1f;
            r.Velocity = velocity;
        });
        return ball.Transform;
    }

    /// <summary>
    /// Matches by prefix because a level with gaps or platforms has several deck objects, and
    /// leaves out mesh colliders under other names. Inactive objects are included.
    /// </summary>
    private static List<MeshCollider> Decks(SceneObject root) =>
        root.GetComponentsInChildren<MeshCollider>(includeInactive: true).Where(c => c.SceneObject.Name.StartsWith(TrackBuilder.DeckName, StringComparison.Ordinal)).ToList();
}
