using Skyramp.Content.Autopilot;
using Skyramp.Content.Tracks;
using Skyramp.Engine.Content;
using Skyramp.Engine.Hosting;
using Skyramp.Game.Data;

namespace Skyramp.Content.Tests.Autopilot;

public sealed class LevelRulesTests
{
    [Fact]
    public void EveryShippedTrackLoadsAndKeepsTheRulesAgainstTheCatalogue()
    {
        using var harness = new EngineHarness();
        GameContent.RegisterAll();
        var catalogue = Resources.Load<GamePlaySettings>(GamePlaySettings.ResourceName)!;
        var files = Directory.GetFiles(TrackLibrary.DefaultFolder, "*" + TrackLibrary.Extension);
        var tracks = TrackLibrary.LoadAll();

        Assert.True(files.Length == tracks.Count, $"Only {tracks.Count} of the {files.Length} track files load; the log says why.");
        Assert.Equal(tracks.Count, catalogue.levelInfo.Length);
        var breaks = LevelRules.CheckTracks([.. tracks.Select(TrackLibrary.LayoutOf)], [.. catalogue.levelInfo.Select(l => (int?)l.totalCoins)]);
        Assert.True(breaks.Count == 0, string.Join(Environment.NewLine, breaks));
    }

    // A small level: seven save points evenly spread over about 1 km, then the finish.
    private const string Even = """
        name  {0}
        time  100
        straight 100
        coins 5
        savepoint
        straight 140
        savepoint
        straight 140
        savepoint
        curve left 60 radius 130
        savepoint
        straight 140
        savepoint
        straight 140
        savepoint
        straight 100
        finish
        """;

    private static TrackLayout Level(string text, string name = "Even") =>
        TrackLayout.Create(TrackParser.Parse(text.Replace("{0}", name, StringComparison.Ordinal), name + ".track"));

    public static TheoryData<string, string> BrokenLevels() => new()
    {
        // The last stretch runs far longer than the others.
        { Even.Replace("straight 100\nfinish", "straight 500\nfinish", StringComparison.Ordinal), "save point 7 to finish" },
        // Two save points bunched together.
        { Even.Replace("straight 140\nsavepoint\nstraight 140\nsavepoint\nstraight 100", "straight 250\nsavepoint\nstraight 30\nsavepoint\nstraight 100", StringComparison.Ordinal), "save point 6 to save point 7" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void SavePointsBunchedOrStretchedAreNamed(string text, string stretch)
    {
        var breaks = LevelRules.CheckTracks([Level(text)], [null]);
        var only = Assert.Single(breaks);
        Assert.Contains(stretch, only.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void AnEvenLevelKeepsTheRulesAndTheCoinsAreCheckedAgainstTheCatalogue()
    {
        var level = Level(Even);
        Assert.Empty(LevelRules.CheckTracks([level], [5]));
        Assert.Contains("5 coins are placed but the catalogue counts 6", Assert.Single(LevelRules.CheckTracks([level], [6])).Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void ANameOrAShapeUsedTwiceIsTheLaterLevelsFault()
    {
        var first = Level(Even, "Same Name");
        // The same pieces in the same order, only longer and with other coins: the same level stretched.
        var stretched = Level(Even.Replace("straight 140", "straight 150", StringComparison.Ordinal).Replace("coins 5", "coins 9", StringComparison.Ordinal), "Other Name");
        var turnedRight = Level(Even.Replace("curve left", "curve right", StringComparison.Ordinal), "same name");

        var breaks = LevelRules.CheckTracks([first, stretched, turnedRight], [null, null, null]);

        Assert.Equal(
            ["level 2: it is built from the same pieces in the same order as level 1", "level 3: its name 'same name' is level 1's too"],
            breaks.Select(b => b.ToString()));
    }

    [Theory]
    [InlineData(1, 52f, 130, true)]      // 0.40 on the first level
    [InlineData(1, 52f, 110, false)]     // 0.47: too little time to spare on level 1
    [InlineData(50, 100f, 118, true)]    // 0.85 on the fiftieth
    [InlineData(50, 100f, 150, false)]   // 0.67: far too easy for the last level
    [InlineData(10, 40f, 83, false)]     // on the curve, but a level of 40 s is too short
    [InlineData(30, 140f, 212, false)]   // on the curve, but 140 s is too long
    public void TheBotsTimeFollowsTheCurveWithinItsBand(int level, float seconds, int countdown, bool keeps)
    {
        Assert.Equal(keeps, LevelRules.CurveBreak(level, seconds, countdown) is null);
    }
}
