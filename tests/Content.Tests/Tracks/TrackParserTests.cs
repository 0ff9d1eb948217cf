/*
 * Checks that track text is read correctly and that a bad track is refused with the right line and
 * wording. Faults are split by the stage that finds them: the first table holds text that
 * TrackParser.Parse must reject, the second holds text that parses but that TrackLayout.Create
 * must reject. Both tables splice a fault into a valid track made from Header and Body, so the
 * expected line numbers depend on how many lines those two produce.
 */
using Skyramp.Content.Tracks;

namespace Skyramp.Content.Tests.Tracks;

public sealed class TrackParserTests
{
    private const string Header = "name Test Track\ntime 90\n";

    /// <summary>A valid piece list with six save points; tests splice their fault into it.</summary>
    private static string Body(string middle = "") =>
        "straight 50\n" + middle + "savepoint\nstraight 40\nsavepoint\nstraight 40\nsavepoint\n" +
        "straight 40\nsavepoint\nstraight 40\nsavepoint\nstraight 40\nsavepoint\nstraight 40\nfinish\n";

    [Fact]
    public void AWellFormedTrackGivesItsHeaderPiecesAndCoinTotal()
    {
        var text = "# comment line\nname  Blue Sky  Run # trailing comment\nTIME 120\nwidth 11\nheight 80\ntheme night\n\n" +
            Body("Curve LEFT 90 radius 40 bank 10\ncoins 8 lane -1.5 spacing 4\nramp up 10 length 20\ngap 12 drop 2\nstraight 40\ncoins 4\nramp down 5 length 20\nramp up 5 length 20\n");

        var track = TrackParser.Parse(text, "good.track");

        // The ends are trimmed and the trailing comment is cut, but the double space inside the
        // name stays.
        Assert.Equal("Blue Sky  Run", track.Name);
        Assert.Equal(120, track.CountdownSeconds);
        Assert.Equal(11f, track.RoadWidth);
        Assert.Equal(80f, track.StartHeight);
        Assert.Equal("night", track.Theme);
        // The sum over both coin lines, 8 + 4.
        Assert.Equal(12, track.TotalCoins);
        // Index 0 is the straight that Body puts ahead of the spliced text.
        var curve = track.Pieces[1];
        Assert.True(curve is { Kind: PieceKind.Curve, Turn: 1, Degrees: 90, Radius: 40, Bank: 10, Line: 9 },
            $"The curve line should read as a left turn of 90° on radius 40 banked 10°, but read as {curve}.");
        var coins = track.Pieces[2];
        Assert.True(coins is { Count: 8, Spacing: 4, Lane: -1.5f }, $"Options should be read in any order, but the coins read as {coins}.");
        // A downward ramp is stored as negative degrees: "ramp down 5" gives -5.
        Assert.Equal(-5f, track.Pieces.First(p => p.Kind == PieceKind.Ramp && p.Degrees < 0).Degrees);
        Assert.Equal(PieceKind.Finish, track.Pieces[^1].Kind);
    }

    public static TheoryData<string, int, string> Faults => new()
    {
        // text, line reported, words the message must contain
        { Header + Body("strait 40\n"), 4, "unknown word 'strait'" },
        { Header + Body("curve sideways 90 radius 40\n"), 4, "unknown word 'sideways'" },
        { Header + Body("straight 40 metres\n"), 4, "unknown word 'metres'" },
        { Header + Body("straight forty\n"), 4, "'forty' is not a number" },
        { Header + Body("straight -5\n"), 4, "between 1 and 2000" },
        { Header + Body("curve left 90 radius 5\n"), 4, "radius" },
        { Header + Body("curve left 90\n"), 4, "needs 'radius R'" },
        { Header + Body("ramp up 10\n"), 4, "needs 'length L'" },
        { Header + Body("ramp up 20 length 20\nramp up 20 length 20\n"), 5, "at most 30°" },
        { Header + Body("coins 2.5\n"), 4, "whole number" },
        { Header + Body("coins 5 lane 9\n"), 4, "coin lane" },
        { "name X\ntime ten\n" + Body(), 2, "'ten' is not a number" },
        { "name X\nstraight 40\n", 2, "needs a 'time' line" },
        { Header + "straight 40\nwidth 10\n", 4, "belongs to the header" },
        { Header + "time 60\n" + Body(), 3, "twice" },
        { Header + "theme jungle\n" + Body(), 3, "unknown word 'jungle'" },
        { Header + Body("gap 10\n"), 4, "must follow a 'ramp up'" },
        { Header + Body("ramp up 10 length 20\nstraight 10\ngap 10\n"), 6, "must follow a 'ramp up'" },
        { Header + Body("ramp down 10 length 20\nramp up 10 length 20\ngap 10\n"), 6, "rising at least 3°" },
        { Header + Body("savepoint\n"), 15, "this is number 7" },
        { Header + "straight 50\nsavepoint\nstraight 50\nfinish\n", 6, "exactly 6 'savepoint' lines before 'finish', but has 1" },
        { Header + "straight 50\nsavepoint\nstraight 50\n", 5, "no 'finish'" },
        { Header + Body() + "straight 10\n", 17, "nothing may follow 'finish'" },
        { Header + Body("ramp up 5 length 20\n").Replace("straight 40\nfinish", "finish"), 16, "must be level" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultyTrackIsReportedWithItsFileAndLine(string text, int line, string expected)
    {
        var e = Assert.Throws<TrackFormatException>(() => TrackParser.Parse(text, "broken.track"));

        // The number is checked in the Line property here and again in the message prefix below,
        // since the two could drift apart. The custom text shows the parser's own message on
        // failure.
        Assert.True(e.Line == line, $"The fault should be reported on line {line}, but was reported on line {e.Line}: {e.Message}");
        Assert.StartsWith($"broken.track:{line}: ", e.Message);
        Assert.Contains(expected, e.Message, StringComparison.OrdinalIgnoreCase);
    }

    public static TheoryData<string, int, string> LayoutFaults => new()
    {
        // A 60 m gap off a 5° lip would need more speed than any car should be asked for.
        { Header + Body("ramp up 5 length 10\ngap 60\nstraight 200\n"), 5, "at most 32 m/s" },
        { Header + Body("ramp up 12 length 20\ngap 12 drop 2\nstraight 10\n"), 5, "straight of at least" },
        { Header + Body("ramp up 12 length 20\ngap 12 drop 2\ncurve left 90 radius 40\nstraight 60\n"), 5, "straight of at least" },
        // Too little road before the lip to reach the jump speed from the start.
        { Header.Replace("time 90", "time 90\n") + "ramp up 18 length 10\ngap 40 drop 2\nstraight 80\n" + Body()[("straight 50\n").Length..], 5, "give it a longer, straighter run-up" },
        // A save point just before the kick leaves no run-up after a rescue.
        { Header + Body("straight 200\nsavepoint\nramp up 12 length 20\ngap 20 drop 2\nstraight 60\n").Replace("straight 40\nsavepoint\nstraight 40\nfinish", "straight 40\nfinish"), 5, "restarting from rest at this save point" },
        { Header + Body("ramp up 10 length 18\ngap 8 drop 1\nsavepoint\nstraight 50\n").Replace("straight 40\nsavepoint\nstraight 40\nfinish", "straight 40\nfinish"), 6, "flown over" },
        { Header + Body("curve left 360 radius 40\n"), 4, "runs into the road" },
        { Header + Body("coins 200 spacing 20\n"), 4, "run past the finish" },
    };

    [Theory]
    [MemberData(nameof(LayoutFaults))]
    public void ATrackNoDriverCouldFinishIsRejectedAtTheLineToBlame(string text, int line, string expected)
    {
        // Parsed outside Assert.Throws, so a text that the parser already refuses fails the test
        // instead of passing for the wrong reason.
        var track = TrackParser.Parse(text, "unfair.track");

        var e = Assert.Throws<TrackFormatException>(() => TrackLayout.Create(track));

        Assert.True(e.Line == line, $"The problem should be blamed on line {line}, but was blamed on line {e.Line}: {e.Message}");
        Assert.StartsWith($"unfair.track:{line}: ", e.Message);
        Assert.Contains(expected, e.Message, StringComparison.OrdinalIgnoreCase);
    }
}
