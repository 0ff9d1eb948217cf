namespace Skyramp.Packages.Calendar;

/// <summary>How a day's card looks.</summary>
public enum DailyRewardState
{
    /// <summary>The day that can be claimed now.</summary>
    UNCLAIMED_AVAILABLE = 0,

    /// <summary>A day still to come.</summary>
    UNCLAIMED_UNAVAILABLE = 1,

    /// <summary>A day of the current streak already claimed.</summary>
    CLAIMED = 2,
}
