using Skyramp.Content.Cars;
using Skyramp.Content.Tracks;
using Skyramp.Game.Session;

namespace Skyramp.Content.Tests.Autopilot;

public sealed class BotCompletesLevelsTests
{
    private static readonly int FastestCar = Array.IndexOf(CarTemplates.Designs, CarTemplates.Designs.MaxBy(d => d.Handling.TopSpeed));

    public static TheoryData<int, int, int> Runs()
    {
        var data = new TheoryData<int, int, int>();
        for (var level = 1; level <= 10; level++)
        {
            foreach (var car in new[] { 0, FastestCar })
            {
                foreach (var from in new[] { 1, 3 })
                {
                    data.Add(level, car, from);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void TheBotCompletesTheLevelWithinItsCountdown(int level, int car, int fromSave)
    {
        var (result, countdown) = BotRun.Play(level, car, fromSave);
        Assert.True(result is { Completed: true }, $"Level {level} with car {car} from save point {fromSave} ended: {result?.Reason ?? "no result"}.");
        Assert.True(result!.Seconds < countdown, $"Level {level} took {result.Seconds:F1} s of a {countdown} s countdown.");
    }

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
        var track = TrackParser.ParseFile(Tracks.PieceTrackTests.FixturePath);
        var (result, countdown) = BotRun.PlayTrack(track, 0, fromSave);
        Assert.True(result is { Completed: true }, $"The fixture from save point {fromSave} ended: {result?.Reason ?? "no result"}.");
        Assert.True(result!.Seconds < countdown, $"The fixture took {result.Seconds:F1} s of a {countdown} s countdown.");
        if (fromSave == 1)
        {
            Assert.True(result.Coins >= result.TotalCoins * 0.6f, $"The bot took only {result.Coins} of {result.TotalCoins} coins.");
        }
    }

    [Fact]
    public void TheBotWaitsForAPlatformThatIsAwayAndRidesItWhenItComesBack()
    {
        var track = TrackParser.ParseFile(Tracks.PieceTrackTests.FixturePath);
        PathMove? platform = null;
        var (result, _) = BotRun.PlayTrack(track, 0, 4, () =>
        {
            platform = Engine.Objects.SceneObject.FindFirstOfType<PathMove>()!;
            // Away at its far stop, back only well after the bot has arrived at the edge.
            platform.path!.Transform.Position = platform.target1!.Transform.Position;
            platform.isFirst = false;
            platform.Invoke(nameof(PathMove.MoveAgain), 12f);
        });
        Assert.True(result is { Completed: true }, $"The run ended: {result?.Reason ?? "no result"}.");
        Assert.True(result!.Seconds > 12f, "The bot waited for the platform.");
    }
}
