namespace Skyramp.Game.Data;

/// <summary>One reward amount per day.</summary>
public sealed class DailyRewardSettings
{
    public int[] allDayRewards = [];
}
