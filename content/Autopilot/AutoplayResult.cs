using System.Globalization;

namespace Skyramp.Content.Autopilot;

/// <summary>How a bot run of a level ended, and how many of the level's coins it took.</summary>
public sealed record AutoplayResult(bool Completed, float Seconds, string Reason, int Coins = 0, int TotalCoins = 0)
{
    /// <summary>The line a headless bot run prints: "level 3 COMPLETED in 62.4 s, coins 31/40".</summary>
    public string Describe(int level) => Completed
        ? string.Create(CultureInfo.InvariantCulture, $"level {level} COMPLETED in {Seconds:F1} s, coins {Coins}/{TotalCoins}")
        : string.Create(CultureInfo.InvariantCulture, $"level {level} FAILED: {Reason} (coins {Coins}/{TotalCoins})");
}
