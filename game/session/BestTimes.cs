using System.Globalization;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Storage;

namespace Skyramp.Game.Session;

/// <summary>The player's best run of each level, one store key per level ("Level_3_Best", the level counted from 1).</summary>
public static class BestTimes
{
    public static string Key(int level) => "Level_" + level.ToString(CultureInfo.InvariantCulture) + "_Best";

    /// <summary>The best run kept for the level, or null when there is none or what is kept cannot be read.</summary>
    public static RunRecord? Load(int level)
    {
        var key = Key(level);
        if (!Prefs.HasKey(key))
        {
            return null;
        }
        var text = Prefs.GetString(key);
        var run = RunRecord.Parse(text);
        if (run is null)
        {
            Log.Warn($"The best time kept for level {level} cannot be read (\"{text}\"); the level counts as not yet timed.");
        }
        return run;
    }

    /// <summary>Keeps the run when it beats the kept best (or nothing readable is kept); says whether it did.</summary>
    public static bool Record(int level, RunRecord run)
    {
        if (!run.IsFasterThan(Load(level)))
        {
            return false;
        }
        Prefs.SetString(Key(level), run.ToStoreText());
        return true;
    }
}
