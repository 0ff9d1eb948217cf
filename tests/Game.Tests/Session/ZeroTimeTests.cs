/*
 * Checks the edge case of a level whose time limit is zero: the game goes to rescue as soon as
 * play begins.
 */
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Objects;
using Skyramp.Game.Data;
using Skyramp.Game.Session;

namespace Skyramp.Game.Tests.Session;

public sealed class ZeroTimeTests : IDisposable
{
    private readonly EngineHarness harness = new(frameTime: 0.02f);

    public void Dispose() => harness.Dispose();

    [Fact]
    public void ALevelWithNoTimeExpiresOnTheFirstTick()
    {
        StaticDataHandler.Instance.SelectedLevel = 1;
        var settings = new GamePlaySettings { levelInfo = [new LevelInfo { time = 0 }] };
        var manager = new SceneObject("GameManager").AddComponent<GameManager>(g => g.gamePlaySettings = settings);
        new SceneObject("TimeManager").AddComponent<TimeManager>();
        // This frame runs before play starts, so the expiry can only be measured from the PLAYING
        // status on.
        harness.StepFrames(1);
        manager.SetGameStatus(GameStatus.PLAYING);
        // With no time to count down, one frame of play is enough.
        harness.StepFrames(1);
        Assert.Equal(GameStatus.RESCUE, manager.gameStatus);
    }
}
