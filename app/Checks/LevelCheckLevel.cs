using Skyramp.Content.Autopilot;

namespace Skyramp.App.Checks;

/// <summary>One level as the check saw it: its number (from 1), name and countdown, its runs and the rules it breaks.</summary>
public sealed record LevelCheckLevel(int Number, string Name, int Countdown, IReadOnlyList<LevelCheckRun> Runs, IReadOnlyList<string> RuleBreaks)
{
    public IEnumerable<LevelCheckRun> Failures => Runs.Where(r => !r.Passed(Countdown));

    public bool Passed => RuleBreaks.Count == 0 && !Failures.Any();

    /// <summary>The run from the start on the car, if the check made one.</summary>
    public LevelCheckRun? FromStart(int car) => Runs.FirstOrDefault(r => r.Car == car && r.FromSavePoint == 1);

    /// <summary>
    /// "level  3 Hop Skip  car 0 51.1 s 48/48 coins 0.43 | car 2 …  curve 0.42", then one indented line per failed
    /// run and per broken rule.
    /// </summary>
    public IEnumerable<string> Describe()
    {
        var cars = Runs.Select(r => r.Car).Distinct().Order().Select(car => FromStart(car) is { } run
            ? run.Result.Completed
                ? FormattableString.Invariant($"car {car} {run.Result.Seconds,5:F1} s {run.Result.Coins,3}/{run.Result.TotalCoins} coins {run.Result.Seconds / Countdown:F2}")
                : $"car {car} FAILED"
            : $"car {car} -");
        yield return FormattableString.Invariant($"level {Number,2} {Name,-22} {Countdown,4} s  {string.Join(" | ", cars)}  curve {LevelRules.TargetRatio(Number):F2}");
        foreach (var run in Failures)
        {
            var why = run.Result.Completed
                ? FormattableString.Invariant($"took {run.Result.Seconds:F1} s of the {Countdown} s countdown")
                : run.Result.Reason + (run.Result.Metres is { } m ? FormattableString.Invariant($", {m:F0} m along the road") : "");
            yield return $"    FAILED car {run.Car} {run.Where}: {why}";
        }
        foreach (var rule in RuleBreaks)
        {
            yield return "    RULE " + rule;
        }
    }
}
