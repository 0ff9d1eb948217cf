namespace Skyramp.App.Checks;

/// <summary>What a level check found: each level checked, the track files that would not load, and the totals.</summary>
public sealed record LevelCheckReport(IReadOnlyList<LevelCheckLevel> Levels, IReadOnlyList<string> BrokenFiles, IReadOnlyList<int> Cars, int Jobs, TimeSpan Wall)
{
    public int RunCount => Levels.Sum(l => l.Runs.Count);

    public int FailedRuns => Levels.Sum(l => l.Failures.Count());

    public int RuleBreaks => Levels.Sum(l => l.RuleBreaks.Count) + BrokenFiles.Count;

    /// <summary>Every run completed and every rule holds; a check that found no level to check has not passed.</summary>
    public bool Passed => Levels.Count > 0 && FailedRuns == 0 && RuleBreaks == 0;

    /// <summary>
    /// The closing line: "check passed: 10 levels on cars 0, 2, 140 runs in 21.4 s (15 at a time; a run of 48 s of
    /// driving took 1.1 s), 0 failed, 0 rules broken".
    /// </summary>
    public string Summary => FormattableString.Invariant(
        $"check {(Passed ? "passed" : "FAILED")}: {Levels.Count} levels on cars {string.Join(", ", Cars)}, {RunCount} runs in {Wall.TotalSeconds:F1} s ({Jobs} at a time; a run of {MeanOf(r => r.Result.Seconds):F0} s of driving took {MeanOf(r => (float)r.Wall.TotalSeconds):F1} s), {FailedRuns} failed, {RuleBreaks} rules broken");

    private float MeanOf(Func<LevelCheckRun, float> value) => RunCount == 0 ? 0f : Levels.SelectMany(l => l.Runs).Average(value);
}
