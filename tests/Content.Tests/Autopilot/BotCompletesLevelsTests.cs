using Skyramp.Content.Cars;
using Skyramp.Content.Tracks;
using Skyramp.Game.Session;
using Xunit.Abstractions;

namespace Skyramp.Content.Tests.Autopilot;

public sealed class BotCompletesLevelsTests(ITestOutputHelper output)
{
    /// <summary>
    /// Every level from the start on every car, and from each save point on a car that changes from one save
    /// point to the next (the whole 420-run matrix is too slow for the test run; each restart is the same road
    /// from rest whatever came before).
    /// </summary>
    public static TheoryData<int, int> Runs()
    {
        var data = new TheoryData<int, int>();
        for (var level = 1; level <= 10; level++)
        {
            for (var car = 0; car < BotCars; car++)
            {
                data.Add(level, car);
            }
        }
        return data;
    }

    /// <summary>Every car, Big Foot included.</summary>
    private static int BotCars => CarTemplates.Designs.Length;

    [Theory]
    [MemberData(nameof(Runs))]
    public void TheBotCompletesTheLevelFromTheStartAndFromSavePointsWithinItsCountdown(int level, int car)
    {
        var failures = new List<string>();
        var restartCars = BotCars;
        for (var fromSave = 1; fromSave <= 7; fromSave++)
        {
            // From the start on this car; from save point k on it only when k comes round to it.
            if (fromSave > 1 && (level + fromSave) % restartCars != car)
            {
                continue;
            }
            var (result, countdown) = BotRun.Play(level, car, fromSave);
            output.WriteLine(result is null ? $"from save point {fromSave}: no result" : $"from save point {fromSave}: {result.Describe(level)}");
            if (result is not { Completed: true })
            {
                failures.Add($"from save point {fromSave}: {result?.Reason ?? "no result"}");
            }
            else if (result.Seconds >= countdown)
            {
                failures.Add($"from save point {fromSave}: {result.Seconds:F1} s of a {countdown} s countdown");
            }
        }
        Assert.True(failures.Count == 0, $"Level {level} with car {car}: {string.Join("; ", failures)}.");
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
