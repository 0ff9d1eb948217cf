using System.Globalization;
using System.Text.RegularExpressions;

namespace Skyramp.Content.Autopilot;

/// <summary>
/// How a bot run of a level ended: completed or not, the driving time, the coins it took of the level's total,
/// and for a failure why and how far along the road (metres from the start marker) the car had got.
/// </summary>
public sealed partial record AutoplayResult(bool Completed, float Seconds, string Reason, int Coins = 0, int TotalCoins = 0)
{
    /// <summary>Metres along the road the car had got when the run ended; null when it never drove.</summary>
    public float? Metres { get; init; }

    /// <summary>
    /// The line a headless bot run prints: "level 3 COMPLETED in 62.4 s, coins 31/40", or
    /// "level 3 FAILED: the time ran out, 812 m along the road (coins 12/40)".
    /// </summary>
    public string Describe(int level) => Completed
        ? string.Create(CultureInfo.InvariantCulture, $"level {level} COMPLETED in {Seconds:F1} s, coins {Coins}/{TotalCoins}")
        : string.Create(CultureInfo.InvariantCulture, $"level {level} FAILED: {Reason}{(Metres is { } m ? $", {m:F0} m along the road" : "")} (coins {Coins}/{TotalCoins})");

    /// <summary>Reads back a line <see cref="Describe"/> wrote (the level checker reads its child runs this way); null for any other line.</summary>
    public static AutoplayResult? Parse(string line)
    {
        var done = CompletedLine().Match(line);
        if (done.Success)
        {
            return new AutoplayResult(true, Number(done, "seconds"), "", Whole(done, "coins"), Whole(done, "total"));
        }
        var failed = FailedLine().Match(line);
        if (!failed.Success)
        {
            return null;
        }
        return new AutoplayResult(false, 0f, failed.Groups["reason"].Value, Whole(failed, "coins"), Whole(failed, "total"))
        {
            Metres = failed.Groups["metres"].Success ? Number(failed, "metres") : null,
        };
    }

    /// <summary>The level number a result line is about, or null.</summary>
    public static int? LevelOf(string line) =>
        LevelPrefix().Match(line) is { Success: true } m ? Whole(m, "level") : null;

    private static float Number(Match m, string group) => float.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    private static int Whole(Match m, string group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^level (?<level>\d+) (COMPLETED|FAILED)")]
    private static partial Regex LevelPrefix();

    [GeneratedRegex(@"^level \d+ COMPLETED in (?<seconds>\d+(\.\d+)?) s, coins (?<coins>\d+)/(?<total>\d+)$")]
    private static partial Regex CompletedLine();

    [GeneratedRegex(@"^level \d+ FAILED: (?<reason>.+?)(, (?<metres>-?\d+) m along the road)? \(coins (?<coins>\d+)/(?<total>\d+)\)$")]
    private static partial Regex FailedLine();
}
