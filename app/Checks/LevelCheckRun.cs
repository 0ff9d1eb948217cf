using Skyramp.Content.Autopilot;

namespace Skyramp.App.Checks;

/// <summary>One bot run of a level check: the level (from 1), the car, the save point it started at (1 is the start) and how it ended.</summary>
public sealed record LevelCheckRun(int Level, int Car, int FromSavePoint, AutoplayResult Result, TimeSpan Wall)
{
    /// <summary>A run counts when the bot completed the level inside its countdown.</summary>
    public bool Passed(int countdown) => Result.Completed && Result.Seconds < countdown;

    public string Where => FromSavePoint == 1 ? "from the start" : $"from save point {FromSavePoint}";
}
