using System.Globalization;

namespace Skyramp.Game.Session;

/// <summary>
/// One finished run of a level: its time and the time at which it reached each save point after the start, in
/// whole milliseconds of game time. Kept in the store as one short text per level (see <see cref="ToStoreText"/>).
/// </summary>
public sealed class RunRecord
{
    /// <summary>Save points after the start that a run can pass (the start itself is not timed).</summary>
    public const int SplitCount = 6;

    private const string Version = "1";
    private const char Separator = ';';

    private readonly int?[] splits;

    public RunRecord(int timeMs, IReadOnlyList<int?> splitsMs)
    {
        TimeMs = timeMs;
        splits = new int?[SplitCount];
        for (var i = 0; i < SplitCount && i < splitsMs.Count; i++)
        {
            splits[i] = splitsMs[i];
        }
    }

    public int TimeMs { get; }

    public float Seconds => TimeMs / 1000f;

    /// <summary>The time at save point <paramref name="savePoint"/> (1 for "Respwan2" to 6), or null when this run did not pass it.</summary>
    public int? SplitMs(int savePoint) => savePoint >= 1 && savePoint <= SplitCount ? splits[savePoint - 1] : null;

    public bool IsFasterThan(RunRecord? other) => other is null || TimeMs < other.TimeMs;

    /// <summary>"1;93420;12100;25330;;40000;55120;70010": a version, the time, then one field per save point (empty when not passed).</summary>
    public string ToStoreText()
    {
        var fields = new string[2 + SplitCount];
        fields[0] = Version;
        fields[1] = TimeMs.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < SplitCount; i++)
        {
            fields[2 + i] = splits[i]?.ToString(CultureInfo.InvariantCulture) ?? "";
        }
        return string.Join(Separator, fields);
    }

    /// <summary>Reads a stored run; anything damaged, foreign or impossible (a split after the finish) reads as no run.</summary>
    public static RunRecord? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        var fields = text.Split(Separator);
        if (fields.Length != 2 + SplitCount || fields[0] != Version || !TryMs(fields[1], out var time))
        {
            return null;
        }
        var splits = new int?[SplitCount];
        for (var i = 0; i < SplitCount; i++)
        {
            if (fields[2 + i].Length == 0)
            {
                continue;
            }
            if (!TryMs(fields[2 + i], out var split) || split > time)
            {
                return null;
            }
            splits[i] = split;
        }
        return new RunRecord(time, splits);
    }

    private static bool TryMs(string field, out int ms) =>
        int.TryParse(field, NumberStyles.None, CultureInfo.InvariantCulture, out ms) && ms > 0;
}
