using System.Globalization;
using Skyramp.Content.Tracks;

namespace Skyramp.Content.Autopilot;

/// <summary>
/// The rules a shipped level keeps beyond what the track builder refuses: save points spread evenly, the coins
/// placed matching the catalogue, a name and a run of pieces of its own, and (from the bot's runs) a time that
/// follows the difficulty curve. Each rule broken is one line naming the level and what is wrong.
/// </summary>
public static class LevelRules
{
    /// <summary>Each stretch between consecutive save points (the start and the finish line included) is at least this share of the mean stretch.</summary>
    public const float ShortestStretch = 0.5f;

    /// <summary>…and at most this share: long enough to let a level breathe, short enough that a fall never costs much more than its share.</summary>
    public const float LongestStretch = 1.6f;

    /// <summary>How far the bot's time over the countdown may sit from the curve.</summary>
    public const float CurveTolerance = 0.05f;

    /// <summary>The bot's time from the start on the first car, seconds: long enough to be a level, short enough to replay.</summary>
    public const float ShortestBotTime = 50f;

    public const float LongestBotTime = 130f;

    /// <summary>The car the curve and the time band are measured on: the one every player starts with.</summary>
    public const int CurveCar = 0;

    /// <summary>
    /// The share of the countdown the bot should use on level <paramref name="level"/> (from 1): 0.40 on the
    /// first level rising evenly to 0.85 on the fiftieth, so later levels leave less time to spare.
    /// </summary>
    public static float TargetRatio(int level) => 0.4f + 0.45f * (level - 1) / 49f;

    /// <summary>
    /// The rules each level keeps on its own and among the others. <paramref name="catalogueCoins"/> holds each
    /// level's coin total as the game's catalogue has it, in the same order; a null entry is not checked.
    /// </summary>
    public static IReadOnlyList<LevelRuleBreak> CheckTracks(IReadOnlyList<TrackLayout> levels, IReadOnlyList<int?> catalogueCoins)
    {
        var breaks = new List<LevelRuleBreak>();
        var names = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        var sequences = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < levels.Count; i++)
        {
            var level = i + 1;
            var layout = levels[i];
            if (SpacingBreak(layout) is { } spacing)
            {
                breaks.Add(new LevelRuleBreak(level, spacing));
            }
            var placed = PlacedCoins(layout);
            if (i < catalogueCoins.Count && catalogueCoins[i] is { } listed && listed != placed)
            {
                breaks.Add(new LevelRuleBreak(level, $"{placed} coins are placed but the catalogue counts {listed}"));
            }
            var name = layout.Definition.Name.Trim();
            if (!names.TryAdd(name, level))
            {
                breaks.Add(new LevelRuleBreak(level, $"its name '{name}' is level {names[name]}'s too"));
            }
            if (!sequences.TryAdd(PieceSequence(layout.Definition), level))
            {
                breaks.Add(new LevelRuleBreak(level, $"it is built from the same pieces in the same order as level {sequences[PieceSequence(layout.Definition)]}"));
            }
        }
        return breaks;
    }

    /// <summary>What the bot's time from the start on <see cref="CurveCar"/> says about the level, or null when it keeps the curve and the time band.</summary>
    public static string? CurveBreak(int level, float botSeconds, int countdown)
    {
        var problems = new List<string>();
        var ratio = botSeconds / countdown;
        var target = TargetRatio(level);
        if (MathF.Abs(ratio - target) > CurveTolerance)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture,
                $"the bot uses {ratio:F2} of the {countdown} s countdown where the curve asks {target:F2}±{CurveTolerance:F2} (a countdown of about {botSeconds / target:F0} s)"));
        }
        if (botSeconds is < ShortestBotTime or > LongestBotTime)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture,
                $"the bot takes {botSeconds:F1} s, outside {ShortestBotTime:F0}-{LongestBotTime:F0} s"));
        }
        return problems.Count == 0 ? null : string.Join("; ", problems);
    }

    /// <summary>Coins in rows plus what each gold coin counts for, as the level lays them out.</summary>
    public static int PlacedCoins(TrackLayout layout) =>
        layout.Coins.Count + TrackDefinition.GoldCoinWorth * layout.Items.Count(i => i.Piece.Kind == PieceKind.Gold);

    /// <summary>The metres from each save point to the next, from the start marker to the finish line.</summary>
    public static IReadOnlyList<float> Stretches(TrackLayout layout)
    {
        var marks = layout.SavePoints.Select(m => m.RoadDistance).Append(layout.FinishLine.RoadDistance).ToList();
        return [.. marks.Zip(marks.Skip(1), (a, b) => b - a)];
    }

    private static string? SpacingBreak(TrackLayout layout)
    {
        var stretches = Stretches(layout);
        var mean = stretches.Average();
        var offenders = stretches
            .Select((length, i) => (length, i))
            .Where(s => s.length < ShortestStretch * mean || s.length > LongestStretch * mean)
            .Select(s => string.Create(CultureInfo.InvariantCulture, $"{StretchName(s.i, stretches.Count)} is {s.length:F0} m ({s.length / mean:F2} of the mean {mean:F0} m)"))
            .ToList();
        return offenders.Count == 0
            ? null
            : string.Create(CultureInfo.InvariantCulture, $"save points are not spread evenly ({ShortestStretch:F1}-{LongestStretch:F1} of the mean): {string.Join(", ", offenders)}");
    }

    private static string StretchName(int i, int count) =>
        (i == 0 ? "start" : $"save point {i + 1}") + " to " + (i == count - 1 ? "finish" : $"save point {i + 2}");

    /// <summary>
    /// The level's shape as a word per road piece and stunt, in order: which way curves turn and ramps go, but no
    /// sizes, and no coins, pick-ups, decorations or save points. Two levels alike in this differ only in size and dressing.
    /// </summary>
    public static string PieceSequence(TrackDefinition track) => string.Join(' ', track.Pieces.Select(Word).Where(w => w is not null));

    private static string? Word(TrackPiece piece) => piece.Kind switch
    {
        PieceKind.Curve => piece.Turn > 0 ? "left" : "right",
        PieceKind.Ramp => piece.Degrees > 0 ? "up" : "down",
        PieceKind.Straight or PieceKind.Gap or PieceKind.Finish or PieceKind.Booster or PieceKind.JumpBooster
            or PieceKind.Launch or PieceKind.SlowMotion or PieceKind.Platform or PieceKind.Rocks => piece.Kind.ToString().ToLowerInvariant(),
        _ => null,
    };
}
