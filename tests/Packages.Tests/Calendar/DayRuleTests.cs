using System.Globalization;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Storage;
using Skyramp.Packages.Calendar;

namespace Skyramp.Packages.Tests.Calendar;

public sealed class DayRuleTests : CalendarFixture
{
    [Fact]
    public void AFirstStartHasDayOneDueAndClaimingItPaysOnceAndStoresTheClaim()
    {
        var initialised = new List<(bool, string?)>();
        Calendar.onInitialize += (error, message) => initialised.Add((error, message));

        Calendar.Initialize();

        Assert.Equal([(false, null)], initialised);
        Assert.Equal(1, Calendar.availableReward);
        Assert.True(Calendar.ClaimPrize());
        Assert.Equal([(1, 100)], Paid);
        Assert.Equal(1, Prefs.GetInt(DailyRewards.LastRewardKey));
        Assert.Equal("2026-12-17T10:00:00.0000000+01:00", Prefs.GetString(DailyRewards.LastRewardTimeKey));
        Assert.Equal(0, Calendar.availableReward);
    }

    // The day that is due, and the streak kept in memory, some hours after the last claim of a day.
    [Theory]
    [InlineData(23 + 59 / 60.0, 1, 0, 1)] // 09:59 the next day: not yet
    [InlineData(24, 1, 2, 1)]
    [InlineData(47, 1, 2, 1)] // 09:00 two days later: still the next day
    [InlineData(49, 1, 1, 0)] // 11:00 two days later: a day was missed, the streak is lost
    [InlineData(24, 3, 1, 0)] // after the last day the cycle starts again
    [InlineData(-1, 1, 0, 1)] // the clock was set back an hour
    [InlineData(-30, 1, 0, 1)] // ... or more than a day: still nothing, never a free claim
    public void TheDueDayFollowsTheHoursSinceTheLastClaim(double hoursLater, int lastDay, int dueDay, int streak)
    {
        Prefs.SetInt(DailyRewards.LastRewardKey, lastDay);
        Prefs.SetString(DailyRewards.LastRewardTimeKey, TenOClock.ToString("O", CultureInfo.InvariantCulture));

        MoveClock(TimeSpan.FromHours(hoursLater));

        Assert.Equal(dueDay, Calendar.availableReward);
        Assert.Equal(streak, Calendar.lastReward);
    }

    [Fact]
    public void OneMinuteBeforeTheNextDayTheCountdownReadsAMinuteAndThenTheDayComesDue()
    {
        Calendar.Initialize();
        Calendar.ClaimPrize();

        MoveClock(TimeSpan.FromHours(23) + TimeSpan.FromMinutes(59));
        Assert.Equal(0, Calendar.availableReward);
        Assert.Equal("00:01:00", DailyRewards.GetFormattedTime(Calendar.GetTimeDifference()));

        MoveClock(TimeSpan.FromMinutes(1));
        Assert.Equal(TimeSpan.Zero, Calendar.GetTimeDifference());
        Assert.Equal(2, Calendar.availableReward);
        Assert.True(Calendar.ClaimPrize());
        Assert.Equal([(1, 100), (2, 250)], Paid);
    }

    [Fact]
    public void ClaimingTwiceLogsTheErrorAndPaysOnce()
    {
        Log.ClearTail();
        Calendar.Initialize();
        Calendar.onClaimPrize += _ => Calendar.ClaimPrize(); // even a listener claiming again inside the claim

        Assert.True(Calendar.ClaimPrize());
        Assert.False(Calendar.ClaimPrize());

        Assert.Equal([(1, 100)], Paid);
        Assert.Equal(2, Log.Tail().Count(line => line.Contains(DailyRewards.ClaimedTwiceError, StringComparison.Ordinal)));
    }

    [Fact]
    public void TurningTheClockBackAndForthNeverPaysTheSameDayTwice()
    {
        Calendar.Initialize();
        Calendar.ClaimPrize();

        MoveClock(TimeSpan.FromHours(-30));
        Assert.False(Calendar.ClaimPrize());
        Assert.Equal("54:00:00", DailyRewards.GetFormattedTime(Calendar.GetTimeDifference()));

        MoveClock(TimeSpan.FromHours(30));
        Assert.False(Calendar.ClaimPrize());
        MoveClock(TimeSpan.FromHours(24));
        Assert.True(Calendar.ClaimPrize());
        Assert.Equal([(1, 100), (2, 250)], Paid);
    }

    // The cards of a three-day calendar: A = can be claimed now, U = still to come, C = claimed.
    [Theory]
    [InlineData(0, 0, "AUU")] // first start
    [InlineData(1, 0, "CUU")] // day 1 claimed, day 2 not yet due
    [InlineData(1, 24, "CAU")]
    [InlineData(2, 24, "CCA")]
    [InlineData(3, 24, "AUU")] // the cycle starts again
    [InlineData(2, 49, "AUU")] // the streak was lost
    public void EachDayCardShowsWhetherItIsDueToComeOrClaimed(int lastDay, int hoursLater, string cards)
    {
        if (lastDay > 0)
        {
            Prefs.SetInt(DailyRewards.LastRewardKey, lastDay);
            Prefs.SetString(DailyRewards.LastRewardTimeKey, TenOClock.ToString("O", CultureInfo.InvariantCulture));
        }

        MoveClock(TimeSpan.FromHours(hoursLater));

        var shown = string.Concat(Enumerable.Range(1, 3).Select(day => Calendar.GetDayState(day) switch
        {
            DailyRewardState.UNCLAIMED_AVAILABLE => 'A',
            DailyRewardState.UNCLAIMED_UNAVAILABLE => 'U',
            _ => 'C',
        }));
        Assert.Equal(cards, shown);
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("17.12.2026 10:00:00")]
    public void AStoredClaimTimeThatDoesNotReadStartsAgainAtDayOne(string stored)
    {
        Prefs.SetInt(DailyRewards.LastRewardKey, 2);
        Prefs.SetString(DailyRewards.LastRewardTimeKey, stored);

        Calendar.Initialize();

        Assert.Equal(1, Calendar.availableReward);
        Assert.True(Calendar.ClaimPrize());
        Assert.Equal([(1, 100)], Paid);
    }

    [Fact]
    public void TheDebugOffsetMovesTheCalendarAndIsStoredWithTheClaim()
    {
        Calendar.Initialize();
        Calendar.ClaimPrize();

        Calendar.debugTime = 24;
        Calendar.CheckRewards();

        Assert.Equal(2, Calendar.availableReward);
        Calendar.ClaimPrize();
        Assert.Equal(24, Prefs.GetInt(DailyRewards.DebugTimeKey));
        Assert.Equal("2026-12-18T10:00:00.0000000+01:00", Prefs.GetString(DailyRewards.LastRewardTimeKey));
    }

    [Theory]
    [InlineData(60, "00:01:00")]
    [InlineData(23 * 3600 + 59 * 60 + 5, "23:59:05")]
    [InlineData(30 * 3600, "30:00:00")]
    [InlineData(-5, "00:00:00")]
    public void TheCountdownReadsHoursMinutesAndSeconds(int seconds, string expected) =>
        Assert.Equal(expected, DailyRewards.GetFormattedTime(TimeSpan.FromSeconds(seconds)));
}
