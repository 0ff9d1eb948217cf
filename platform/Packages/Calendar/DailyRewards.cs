using System.Globalization;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Storage;

namespace Skyramp.Packages.Calendar;

/// <summary>
/// A calendar of consecutive daily rewards. A day is due 24 hours after the last claim; a gap of two days
/// or more, or the end of the list, starts again at day 1. The claim is kept in the key-value store, the
/// clock is a <see cref="TimeProvider"/> so tests can move days, and the payout is left to whoever listens
/// to <see cref="onPayReward"/>.
/// </summary>
public class DailyRewards : Component
{
    public const string LastRewardKey = "LastReward";
    public const string LastRewardTimeKey = "LastRewardTime";
    public const string DebugTimeKey = "DebugTime";
    public const string ClaimedTwiceError = "Error! The player is trying to claim the same reward twice.";

    private static readonly TimeSpan Day = TimeSpan.FromHours(24);

    /// <summary>The days in order, day 1 first.</summary>
    public List<Reward> rewards = [];

    /// <summary>The popup stays open even when nothing is due.</summary>
    public bool keepOpen;

    /// <summary>Whole hours added to the clock (0 in normal play; lets a tester jump days).</summary>
    public int debugTime;

    /// <summary>The moment of the last claim, or none before the first.</summary>
    public DateTimeOffset? lastRewardTime;

    /// <summary>The day that can be claimed now; 0 = none.</summary>
    public int availableReward;

    /// <summary>The day last claimed; 0 = none (or the streak was lost).</summary>
    public int lastReward;

    /// <summary>The device's local time, read from <see cref="Clock"/> every frame.</summary>
    public DateTimeOffset now;

    [NotCloned]
    private TimeProvider clock = EngineWallClock.Instance;

    /// <summary>Raised with the day number when a claim is accepted, before it is stored.</summary>
    public event Action<int>? onClaimPrize;

    /// <summary>Raised once per accepted claim, after it is stored, with the day and what it pays.</summary>
    public event Action<int, Reward>? onPayReward;

    /// <summary>Raised when the clock is ready (error flag, message); the due day is known by then.</summary>
    public event Action<bool, string?>? onInitialize;

    public TimeProvider Clock
    {
        get => clock;
        set
        {
            clock = value;
            now = clock.GetLocalNow();
        }
    }

    public bool IsInitialized { get; private set; }

    /// <summary>The clock with the debug offset, the moment every rule is measured at.</summary>
    public DateTimeOffset EffectiveNow => now.AddHours(debugTime);

    /// <summary>Reads the clock, works out the due day and announces that the calendar is ready.</summary>
    public void Initialize()
    {
        now = clock.GetLocalNow();
        CheckRewards();
        IsInitialized = true;
        onInitialize?.Invoke(false, null);
    }

    /// <summary>Works out which day is due from the stored claim.</summary>
    public void CheckRewards()
    {
        lastReward = Math.Clamp(Prefs.GetInt(LastRewardKey, 0), 0, Math.Max(rewards.Count, 0));
        lastRewardTime = ReadLastRewardTime();
        if (lastRewardTime is not { } last)
        {
            availableReward = 1;
            return;
        }
        var hours = (EffectiveNow - last).TotalHours;
        if (hours < 0)
        {
            // The clock runs behind the last claim (it was set back): nothing is due until it catches up
            // with 24 hours after that claim, so turning the clock back and forth never pays twice.
            availableReward = 0;
            return;
        }
        var days = (int)Math.Floor(hours / 24);
        if (days == 0)
        {
            availableReward = 0;
        }
        else if (days == 1 && lastReward < rewards.Count)
        {
            availableReward = lastReward + 1;
        }
        else
        {
            // The end of the list, or a missed day: the cycle starts again.
            availableReward = 1;
            lastReward = 0;
        }
    }

    /// <summary>Claims the due day; with nothing due it logs and pays nothing. True when a day was paid.</summary>
    public bool ClaimPrize()
    {
        if (availableReward <= 0 || availableReward > rewards.Count)
        {
            if (availableReward == 0)
            {
                Log.Error(ClaimedTwiceError);
            }
            CheckRewards();
            return false;
        }
        var day = availableReward;
        var reward = GetReward(day);
        // Nothing is due from here on, so a handler that claims again is refused.
        availableReward = 0;
        onClaimPrize?.Invoke(day);
        var claimedAt = EffectiveNow;
        Prefs.SetInt(LastRewardKey, day);
        Prefs.SetString(LastRewardTimeKey, claimedAt.ToString("O", CultureInfo.InvariantCulture));
        Prefs.SetInt(DebugTimeKey, debugTime);
        onPayReward?.Invoke(day, reward);
        CheckRewards();
        return true;
    }

    /// <summary>The reward of a day counted from 1.</summary>
    public Reward GetReward(int day)
    {
        if (day < 1 || day > rewards.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(day), day, $"The calendar has days 1 to {rewards.Count}.");
        }
        return rewards[day - 1];
    }

    /// <summary>How the card of a day (counted from 1) shows after the last <see cref="CheckRewards"/>.</summary>
    public DailyRewardState GetDayState(int day) =>
        day == availableReward ? DailyRewardState.UNCLAIMED_AVAILABLE
        : day > lastReward ? DailyRewardState.UNCLAIMED_UNAVAILABLE
        : DailyRewardState.CLAIMED;

    /// <summary>The time left until the next day is due; zero before the first claim.</summary>
    public TimeSpan GetTimeDifference() =>
        lastRewardTime is { } last ? last + Day - EffectiveNow : TimeSpan.Zero;

    /// <summary>Hours (in total), minutes and seconds as "HH:MM:SS"; a time already past reads 00:00:00.</summary>
    public static string GetFormattedTime(TimeSpan span)
    {
        if (span < TimeSpan.Zero)
        {
            span = TimeSpan.Zero;
        }
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)span.TotalHours, span.Minutes, span.Seconds);
    }

    protected override void OnFirstFrame() => Initialize();

    protected override void OnFrame() => now = clock.GetLocalNow();

    protected override void OnApplicationPaused(bool paused)
    {
        if (!paused && IsInitialized)
        {
            // The device may have slept for days.
            now = clock.GetLocalNow();
            CheckRewards();
        }
    }

    private DateTimeOffset? ReadLastRewardTime()
    {
        var text = Prefs.GetString(LastRewardTimeKey, "");
        if (text.Length == 0)
        {
            return null;
        }
        if (DateTimeOffset.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.None, out var moment))
        {
            return moment;
        }
        Log.Warn($"The last daily-reward claim '{text}' is not a moment; the calendar starts again at day 1.");
        return null;
    }
}
