using Skyramp.Engine.Hosting;
using Skyramp.Engine.Objects;
using Skyramp.Packages.Calendar;

namespace Skyramp.Packages.Tests.Calendar;

/// <summary>A three-day calendar on a clock that starts at 10:00 local time, an hour east of UTC.</summary>
public abstract class CalendarFixture : IDisposable
{
    protected static readonly TimeZoneInfo Zone =
        TimeZoneInfo.CreateCustomTimeZone("Test+1", TimeSpan.FromHours(1), "Test+1", "Test+1");

    protected static readonly DateTimeOffset TenOClock = new(2026, 12, 17, 10, 0, 0, TimeSpan.FromHours(1));

    private readonly EngineHarness harness = new();

    protected CalendarFixture()
    {
        Time = new SettableClock(TenOClock, Zone);
        Calendar = new SceneObject("DailyRewards").AddComponent<DailyRewards>(c =>
        {
            c.rewards = [new Reward("Gold", 100), new Reward("Gold", 250), new Reward("Gold", 500)];
        });
        Calendar.Clock = Time;
        Calendar.onPayReward += (day, reward) => Paid.Add((day, reward.reward));
    }

    protected SettableClock Time { get; }

    protected DailyRewards Calendar { get; }

    protected List<(int Day, int Amount)> Paid { get; } = [];

    /// <summary>Moves the clock and lets the calendar read it, as a frame would.</summary>
    protected void MoveClock(TimeSpan by)
    {
        Time.Now += by;
        Calendar.Clock = Time;
        Calendar.CheckRewards();
    }

    public void Dispose()
    {
        harness.Dispose();
        GC.SuppressFinalize(this);
    }
}
