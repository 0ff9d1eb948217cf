using Skyramp.Content.Cars;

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
}
