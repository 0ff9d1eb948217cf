/*
 * Judges the report of one level check that the class fixture runs once and both tests share, so
 * neither test starts a run itself. The first test looks at the runs, the second at the design
 * rules and the level files.
 */
using Skyramp.Content.Autopilot;
using Xunit.Abstractions;

namespace Skyramp.App.Tests.Checks;

public sealed class LevelCheckTests(ShippedLevelsCheck check, ITestOutputHelper output) : IClassFixture<ShippedLevelsCheck>
{
    [Fact]
    public void TheBotCompletesEveryShippedLevelFromEverySavePointInsideItsCountdown()
    {
        // The check's lines are written before any assertion, so they are there to read when one
        // fails.
        check.Lines.ForEach(output.WriteLine);
        output.WriteLine(check.Report.Summary);
        // The counts come first because a report that lacks levels or runs would also lack their
        // failures and could pass.
        Assert.Equal(check.Shipped.Layouts.Count, check.Report.Levels.Count);
        Assert.Equal(check.Plan.Count, check.Report.RunCount);
        var failures = check.Report.Levels.SelectMany(l => l.Failures.Select(r => $"level {l.Number} car {r.Car} {r.Where}: {r.Result.Describe(l.Number)}")).ToList();
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }

    [Fact]
    public void EveryShippedLevelKeepsTheDesignRulesAndTheDifficultyCurve()
    {
        // A broken level file fails this test just as a broken rule does.
        var breaks = check.Report.Levels.SelectMany(l => l.RuleBreaks.Select(b => $"level {l.Number}: {b}")).Concat(check.Shipped.BrokenFiles).ToList();
        Assert.True(breaks.Count == 0, string.Join(Environment.NewLine, breaks));
        // The curve was measured on every level: each has its run from the start on the first car.
        Assert.All(check.Report.Levels, l => Assert.True(l.FromStart(LevelRules.CurveCar) is { Result.Completed: true }, $"level {l.Number} has no completed run from the start on car 0"));
    }
}
