/*
 * Checks how play sessions are counted per run and per day, and how the times since the last use
 * and the first start are measured. The tests launch, quit and background a SessionManager through
 * three helpers, moving the device clock between them. Results come from the static update event,
 * collected in a list, and from the values in Prefs, which carry state from one launch to the
 * next.
 */
using Skyramp.Engine.Device;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Storage;
using Skyramp.Game.Frontend;

namespace Skyramp.Game.Tests.Frontend;

public sealed class SessionManagerTests : IDisposable
{
    // 23:50 local time on 17 December 2026 (day 351), whatever the machine's zone.
    private static readonly DateTime LateEvening = new DateTime(2026, 12, 17, 23, 50, 0, DateTimeKind.Local).ToUniversalTime();

    private readonly EngineHarness harness = new();
    private readonly List<SessionInfo> announced = [];

    public SessionManagerTests()
    {
        // The clock is set before any manager exists, because the first launch stores the current
        // time and builds the day's key from it.
        harness.SetDate(LateEvening);
        SessionManager.OnSessionUpdatedEvent += announced.Add;
    }

    public void Dispose()
    {
        SessionManager.OnSessionUpdatedEvent -= announced.Add;
        harness.Dispose();
    }

    [Fact]
    public void TheFirstStartEverIsStoredAndCountedHalfASecondLater()
    {
        var manager = Launch(settle: false);
        // At 0.4 seconds the session is not yet counted, but the date of the first start has
        // already been saved.
        harness.StepSeconds(0.4f);
        Assert.Empty(announced);
        Assert.True(Prefs.HasKey(SessionManager.FirstOpenDateKey));

        harness.StepSeconds(0.2f);

        var info = Assert.Single(announced);
        Assert.Same(info, manager.getCurrentSessionInfo());
        Assert.Equal((1, 1), (info.currentSessionCount, info.currentSessionOfDay));
        // The key holds the year and the day of the year, so each date has its own counter.
        Assert.Equal(1, Prefs.GetInt("currentSessionOfDay_2026_351"));
        Assert.Equal(TimeSpan.Zero, info.durationSinceLastAccessed);
        Assert.Equal(TimeSpan.Zero, info.durationSinceFirstTimeAccessed);
    }

    /// <summary>
    /// The limit is inclusive: 119 seconds away continue the old session, 120 start a new one.
    /// </summary>
    [Theory]
    [InlineData(119, 1)]
    [InlineData(120, 2)]
    [InlineData(121, 2)]
    public void AReturnFromTheBackgroundCountsOnlyAfterTwoMinutes(int secondsAway, int sessions)
    {
        Launch();

        Background(TimeSpan.FromSeconds(secondsAway));

        Assert.Equal(sessions, Prefs.GetInt(SessionManager.CurrentSessionCountKey));
        // The stored pause time is removed when a new session is counted and stays in place when
        // the old one continues.
        Assert.Equal(sessions == 2, !Prefs.HasKey(SessionManager.LastPauseTimeKey));
        if (sessions == 2)
        {
            Assert.Equal(TimeSpan.FromSeconds(secondsAway), announced[^1].durationSinceLastAccessed);
        }
    }

    [Fact]
    public void TwoLaunchesOnOneDayCountTwiceAndTheFirstAfterMidnightStartsANewDay()
    {
        Launch();
        Quit();
        Clock.Advance(TimeSpan.FromMinutes(5));
        Launch();
        // Five minutes after 23:50 is still day 351, so the second launch raises the same counter.
        Assert.Equal(2, Prefs.GetInt("currentSessionOfDay_2026_351"));

        Quit();
        Clock.Advance(TimeSpan.FromMinutes(10)); // 00:05 on the 18th
        Launch();

        Assert.Equal(1, Prefs.GetInt("currentSessionOfDay_2026_352"));
        // The overall count goes on to 3 across midnight while the count for the day starts again
        // at 1.
        Assert.Equal((3, 1), (announced[^1].currentSessionCount, announced[^1].currentSessionOfDay));
    }

    [Fact]
    public void ARelaunchThreeHoursAfterQuittingMeasuresTheAbsenceAndTheTimeSinceTheFirstStart()
    {
        Launch();
        // The hour passes while the app is running, so it counts towards the time since the first
        // start (1 + 3 = 4 hours) but not towards the absence, which is measured from the quit.
        Clock.Advance(TimeSpan.FromHours(1));
        Quit();
        Clock.Advance(TimeSpan.FromHours(3));

        Launch();

        Assert.Equal(TimeSpan.FromHours(3), announced[^1].durationSinceLastAccessed);
        Assert.Equal(TimeSpan.FromHours(4), announced[^1].durationSinceFirstTimeAccessed);
    }

    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("-1")] // all 62 bits of ticks set: beyond the last date there is
    [InlineData("99999999999999999999")]
    public void CorruptStoredMomentsNeitherStopTheLaunchNorSkewTheDurations(string stored)
    {
        Prefs.SetString(SessionManager.FirstOpenDateKey, stored);
        Prefs.SetString(SessionManager.LastAccessedDateKey, stored);
        Prefs.SetString(SessionManager.LastPauseTimeKey, stored);

        Launch();
        Background(TimeSpan.FromSeconds(10));

        // Exactly one announcement means that the launch was counted and the 10 seconds in the
        // background were not.
        var info = Assert.Single(announced);
        Assert.Equal(TimeSpan.Zero, info.durationSinceLastAccessed);
        Assert.Equal(TimeSpan.Zero, info.durationSinceFirstTimeAccessed);
        // The unreadable first-start date has been replaced by one that decodes, so later launches
        // can measure from it.
        Assert.NotNull(SessionManager.DecodeDateTime(Prefs.GetString(SessionManager.FirstOpenDateKey)));
    }

    [Fact]
    public void ADateTimeCodeIsTheUtcTicksWithTheLocalMarkAndReadsBackAsLocalTime()
    {
        var moment = new DateTime(2026, 12, 17, 9, 30, 0, DateTimeKind.Utc);

        var code = SessionManager.EncodeDateTime(moment.ToLocalTime());

        // Setting the top bit marks the value as local time and makes the signed number negative,
        // which is why the code begins with a minus sign. The cast must be unchecked because the
        // value exceeds the largest long.
        Assert.Equal(unchecked((long)((ulong)moment.Ticks | (1UL << 63))).ToString(System.Globalization.CultureInfo.InvariantCulture), code);
        Assert.StartsWith("-", code, StringComparison.Ordinal);
        Assert.Equal(moment.ToLocalTime(), SessionManager.DecodeDateTime(code));
        Assert.Equal(DateTimeKind.Local, SessionManager.DecodeDateTime(code)!.Value.Kind);
    }

    /// <summary>
    /// Adds a new manager as a launch would. Settling steps 0.6 seconds, just past the half-second
    /// delay before the session is counted; without it, the caller can watch the delay itself.
    /// </summary>
    private SessionManager Launch(bool settle = true)
    {
        var manager = new SceneObject(nameof(SessionManager)).AddComponent<SessionManager>();
        if (settle)
        {
            harness.StepSeconds(0.6f);
        }
        return manager;
    }

    /// <summary>
    /// The quit event is raised while the manager still exists and can react to it. Then its object
    /// is destroyed, and a frame is stepped before the next launch creates another.
    /// </summary>
    private void Quit()
    {
        harness.Host.Runtime.RaiseApplicationQuitting();
        SceneObject.Destroy(SessionManager.Instance.SceneObject);
        harness.StepFrames(1);
    }

    /// <summary>
    /// The clock moves only between pause and resume, so the absence is exactly the given time. The
    /// steps afterwards leave room for a delayed count.
    /// </summary>
    private void Background(TimeSpan away)
    {
        harness.Host.Runtime.RaiseApplicationPaused(true);
        Clock.Advance(away);
        harness.Host.Runtime.RaiseApplicationPaused(false);
        harness.StepSeconds(0.6f);
    }
}
