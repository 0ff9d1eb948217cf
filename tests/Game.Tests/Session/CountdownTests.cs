/*
 * Drives TimeManager through the harness clock and checks how GameManager's status starts, holds
 * and ends the countdown. The constructor hooks the static tick event, starts a level of 300 s,
 * adds the timer and steps one frame so that both components are running before a test begins.
 * Tests then change the status, step time and compare ticks, which gathers the values the event
 * raised. The first second is taken on the first frame of play, so after n whole seconds n + 1
 * ticks have gone.
 */
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Timing;
using Skyramp.Game.Data;
using Skyramp.Game.Session;

namespace Skyramp.Game.Tests.Session;

public sealed class CountdownTests : IDisposable
{
    private readonly EngineHarness harness = new(frameTime: 0.02f);
    private readonly List<float> ticks = [];
    private readonly GameManager manager;
    private readonly TimeManager timer;

    public CountdownTests()
    {
        TimeManager.OnTimeChanged += ticks.Add;
        manager = StartLevel(300);
        timer = new SceneObject("TimeManager").AddComponent<TimeManager>();
        harness.StepFrames(1);
    }

    public void Dispose()
    {
        // The event is static and would keep calling this list in later tests. Removal works with
        // a fresh delegate because delegates with the same target and method compare equal.
        TimeManager.OnTimeChanged -= ticks.Add;
        harness.Dispose();
    }

    private static GameManager StartLevel(int seconds)
    {
        // Levels count from 1 here, so level 1 goes with the single levelInfo entry that holds the
        // time.
        StaticDataHandler.Instance.SelectedLevel = 1;
        var settings = new GamePlaySettings { levelInfo = [new LevelInfo { time = seconds }] };
        return new SceneObject("GameManager").AddComponent<GameManager>(g => g.gamePlaySettings = settings);
    }

    [Fact]
    public void TheFirstExpiryAsksForARescueAndTheSecondFails()
    {
        manager.SetGameStatus(GameStatus.PLAYING);
        harness.StepFrames(1);
        Assert.Equal([299f], ticks);

        // With 299 shown at once, zero falls 299 s later: 298.5 s is still play, and one more
        // second crosses it.
        harness.StepSeconds(298.5f);
        Assert.Equal(GameStatus.PLAYING, manager.gameStatus);
        harness.StepSeconds(1f);
        Assert.Equal(GameStatus.RESCUE, manager.gameStatus);
        Assert.Equal(RescueType.OUTOFTIME, manager.rescueType);
        Assert.Equal(0f, ticks[^1]);

        // Added to a clock at 0, this gives 60; resuming takes one at once, leaving 59, so 59.5 s
        // is enough to expire again.
        timer.AddTime(60);
        manager.SetGameStatus(GameStatus.PLAYING);
        harness.StepFrames(1);
        Assert.Equal(59f, ticks[^1]);
        harness.StepSeconds(59.5f);
        Assert.Equal(GameStatus.FAILED, manager.gameStatus);
        Assert.Equal(2, timer.failTimes);
    }

    [Fact]
    public void PauseHoldsTheClockAndEveryReturnToPlayTakesASecondAtOnce()
    {
        manager.SetGameStatus(GameStatus.PLAYING);
        harness.StepSeconds(2.5f);
        Assert.Equal([299f, 298f, 297f], ticks);

        manager.SetGameStatus(GameStatus.PAUSE);
        // Adding time while paused changes remainingTime, 297 + 10 = 307, but raises no tick, so
        // the count stays at 3.
        timer.AddTime(10);
        harness.StepSeconds(5f);
        Assert.Equal(3, ticks.Count);
        Assert.Equal(307f, timer.remainingTime);

        manager.SetGameStatus(GameStatus.PLAYING);
        harness.StepFrames(1);
        Assert.Equal(306f, ticks[^1]);
    }

    [Fact]
    public void SlowMotionSlowsTheCountdown()
    {
        manager.SetGameStatus(GameStatus.PLAYING);
        harness.StepFrames(1);
        Time.TimeScale = 0.5f;
        // At half speed, 4.01 s stepped is just over 2 s of game time: two more ticks, from 299 to
        // 297.
        harness.StepSeconds(4.01f);
        Assert.Equal(297f, ticks[^1]);
    }

    [Theory]
    [InlineData(300, 0, 145, "00 : 02 : 35 SECS")]
    [InlineData(300, 10, 9, "00 : 05 : 01 SECS")]
    [InlineData(300, 0, 295, "00 : 00 : 05 SECS")]
    [InlineData(60, 0, 0, "00 : 01 : 00 SECS")]
    public void TimeSpentReadsAsMinutesAndSeconds(float max, float added, float remaining, string expected)
    {
        // Time spent is max + added - remaining: 300 + 10 - 9 = 301 s, which reads as 05 : 01.
        timer.maxTimer = max;
        timer.extraTimeAdded = added;
        timer.remainingTime = remaining;
        Assert.Equal(expected, timer.GetTimeSpent());
    }

    [Theory]
    [InlineData(GameStatus.PRE_COMPLETED)]
    [InlineData(GameStatus.COMPLETED)]
    [InlineData(GameStatus.FAILED)]
    public void TheCountdownStopsWhenTheLevelEnds(GameStatus end)
    {
        manager.SetGameStatus(GameStatus.PLAYING);
        harness.StepSeconds(2.5f);
        manager.SetGameStatus(end);
        var shown = ticks.Count;

        harness.StepSeconds(10f);

        Assert.Equal(shown, ticks.Count);
        Assert.Equal(297f, timer.remainingTime);
    }

    [Fact]
    public void TimeSpentCountsAddedTimeAsTimeThePlayerHad()
    {
        manager.SetGameStatus(GameStatus.PLAYING);
        // Ticks at 0 to 19 s make 20, leaving 280. Adding 10 gives 290, and the next 5 s take five
        // more.
        harness.StepSeconds(19.5f);
        timer.AddTime(10);
        harness.StepSeconds(5f);
        manager.SetGameStatus(GameStatus.COMPLETED);

        // 25 ticks of play: 300 + 10 - 285 left.
        Assert.Equal(285f, timer.remainingTime);
        Assert.Equal("00 : 00 : 25 SECS", timer.GetTimeSpent());
    }
}
