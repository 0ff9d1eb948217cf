using System.Globalization;
using System.Text;
using Skyramp.Content.Tracks;
using Skyramp.Engine.Runtime;

namespace Skyramp.Content.Tests.Tracks;

/// <summary>The caps that keep a track which is legal line by line from stalling start-up or the builder.</summary>
public sealed class TrackCapsTests
{
    /// <summary>A straight track of the given course length, cut into 2 km straights, with its six save points.</summary>
    private static string StraightTrack(float metres, string header = "name Long Haul\ntime 3600\n", string extra = "")
    {
        var text = new StringBuilder(header).Append(extra);
        var perStretch = metres / 7f;
        for (var stretch = 0; stretch < 7; stretch++)
        {
            for (var laid = 0f; laid < perStretch - 0.001f; laid += 2000f)
            {
                text.Append(CultureInfo.InvariantCulture, $"straight {MathF.Min(2000f, perStretch - laid):0.###}\n");
            }
            text.Append(stretch < 6 ? "savepoint\n" : "finish\n");
        }
        return text.ToString();
    }

    public static TheoryData<string, string> OverTheCaps => new()
    {
        { StraightTrack(TrackParser.MaxCourseLength + 10f), "at most 12000 m" },
        { StraightTrack(1000f).Replace("straight 142.857\nsavepoint", "curve left 360 radius 2000\nsavepoint"), "at most 12000 m" },
        { StraightTrack(1000f, extra: string.Concat(Enumerable.Repeat("coins 200 lane 1\n", 11))), "at most 2000" },
        { StraightTrack(1000f, extra: string.Concat(Enumerable.Repeat("straight 1\n", TrackParser.MaxPieces))), "at most 5000 pieces" },
    };

    [Theory]
    [MemberData(nameof(OverTheCaps))]
    public void ATrackBeyondACapIsRefusedAtTheLineThatCrossesIt(string text, string expected)
    {
        var e = Assert.Throws<TrackFormatException>(() => TrackParser.Parse(text, "huge.track"));

        var lines = text.Split('\n');
        Assert.True(e.Line > 2 && e.Line <= lines.Length, $"The fault should name a piece line, not line {e.Line}.");
        Assert.StartsWith($"huge.track:{e.Line}: ", e.Message);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheLargestTrackTheCapsAllowLaysOutAndBuilds()
    {
        // The widest road, as long as allowed: the most deck, rail and pillar geometry a file can ask for.
        var track = TrackParser.Parse(StraightTrack(TrackParser.MaxCourseLength, "name Long Haul\ntime 3600\nwidth 30\n"), "longest.track");
        using var runtime = new EngineRuntime(headless: true);

        var level = TrackBuilder.Build(TrackLayout.Create(track));

        Assert.NotNull(level.GetComponent<TrackGuide>());
    }
}
