/*
 * Runs the bot over the fixture track through BotRun.PlayAlone and judges the result it returns.
 * The runs cover a start from each of seven save points, a moving platform that is held away, and
 * a countdown too short to finish. The last of these also turns the result into its text line and
 * parses it back, so the wording of Describe and the reading in Parse must change together.
 */
using Skyramp.Content.Autopilot;
using Skyramp.Content.Tracks;
using Skyramp.Engine.Objects;
using Skyramp.Game.Session;

namespace Skyramp.Content.Tests.Autopilot;

/// <summary>The bot on the fixture track that holds one of every piece (the shipped levels are run by the level check).</summary>
public sealed class BotRidesThePiecesTests
{
    /// <summary>
    /// Parsed once and shared by the tests, so a test that needs different values builds a new
    /// definition, as the short countdown does.
    /// </summary>
    private static readonly TrackDefinition Fixture = TrackParser.ParseFile(Tracks.PieceTrackTests.FixturePath);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void TheBotRidesEveryPieceOfTheFixtureTrack(int fromSave)
    {
        var result = BotRun.PlayAlone(new BotRunSetup(1, 0, fromSave) { Track = Fixture });
        Assert.True(result.Completed, $"The fixture from save point {fromSave} ended: {result.Describe(1)}.");
        Assert.True(result.Seconds < Fixture.CountdownSeconds, $"The fixture took {result.Seconds:F1} s of a {Fixture.CountdownSeconds} s countdown.");
        // Coins are judged on the full run alone, since a run from a later save point starts
        // beyond part of the track.
        if (fromSave == 1)
        {
            Assert.True(result.Coins >= result.TotalCoins * 0.6f, $"The bot took only {result.Coins} of {result.TotalCoins} coins.");
        }
    }

    [Fact]
    public void TheBotWaitsForAPlatformThatIsAwayAndRidesItWhenItComesBack()
    {
        var result = BotRun.PlayAlone(new BotRunSetup(1, 0, 4)
        {
            Track = Fixture,
            OnceTrackBuilt = () =>
            {
                var platform = SceneObject.FindFirstOfType<PathMove>()!;
                // Away at its far stop, back only well after the bot has arrived at the edge.
                platform.path!.Transform.Position = platform.target1!.Transform.Position;
                platform.isFirst = false;
                // MoveAgain is scheduled by name 12 seconds ahead, which is why a completed run
                // must last longer than 12 seconds to prove that the bot waited.
                platform.Invoke(nameof(PathMove.MoveAgain), 12f);
            },
        });
        Assert.True(result.Completed, $"The run ended: {result.Describe(1)}.");
        Assert.True(result.Seconds > 12f, "The bot waited for the platform.");
    }

    [Fact]
    public void AFailedRunSaysWhyAndWhereAndItsLineReadsBack()
    {
        // A countdown far too short for the track: the bot runs out of time part way along.
        var shortTime = new TrackDefinition
        {
            FileName = Fixture.FileName,
            Name = Fixture.Name,
            CountdownSeconds = 10,
            RoadWidth = Fixture.RoadWidth,
            StartHeight = Fixture.StartHeight,
            Pieces = Fixture.Pieces,
        };
        var result = BotRun.PlayAlone(new BotRunSetup(1, 0) { Track = shortTime });
        Assert.False(result.Completed);
        Assert.Equal("the time ran out", result.Reason);
        // A missing distance becomes -1, which falls outside the range and fails here, so the
        // Value read further down is present.
        Assert.InRange(result.Metres ?? -1f, 20f, 400f);
        var line = result.Describe(1);
        var read = AutoplayResult.Parse(line);
        Assert.NotNull(read);
        Assert.Equal((false, result.Reason, result.Coins, result.TotalCoins), (read.Completed, read.Reason, read.Coins, read.TotalCoins));
        // The line carries whole metres, so the distance is rounded before comparing: 123.4 reads
        // back as 123.
        Assert.Equal(MathF.Round(result.Metres!.Value), read.Metres);
        Assert.Equal(1, AutoplayResult.LevelOf(line));
    }
}
