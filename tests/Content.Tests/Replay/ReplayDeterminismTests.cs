/*
 * Checks that a recorded bot run, played back in a newly started scene, follows the recorded path.
 * RecordedRun supplies the recording or a started harness, and the replay goes in through the
 * static ReplayPlayer.Pending, set by the beforeLoad callback. The tests then step frames until
 * the scene's ReplayPlayer has a Result and assert on its PathMatches. The recording comes from a
 * cached or earlier run in one case and from the second level of a longer session in the other.
 */
using Skyramp.Content.Scenes;
using Skyramp.Engine.Input;
using Skyramp.Engine.Objects;
using Skyramp.Game.Data;
using Skyramp.Game.Replay;
using Skyramp.Game.Session;
using Xunit.Abstractions;

namespace Skyramp.Content.Tests.Replay;

public sealed class ReplayDeterminismTests(ITestOutputHelper output)
{
    /// <summary>Levels with boosters and jumps, moving platforms, and falling rocks on the way; one run with a pause in it.</summary>
    public static TheoryData<int, bool> Runs => new() { { 2, false }, { 6, false }, { 9, false }, { 6, true } };

    [Theory]
    [MemberData(nameof(Runs))]
    public void ARecordedBotRunPlayedBackInAFreshSceneDrivesTheSamePath(int level, bool paused)
    {
        var recorded = RecordedRun.Of(level, paused);
        var replay = ReplayFile.FromBytes(recorded.Replay);

        // A different frame time on purpose: the playback runs on the recorded frames, not the host's.
        using var harness = RecordedRun.Start(level, autoplay: false, frameTime: 1f / 60f, beforeLoad: () => ReplayPlayer.Pending = replay);
        // The loaded scene has taken the replay and cleared the static slot, so a later scene load
        // will not pick it up again.
        Assert.Null(ReplayPlayer.Pending);
        ReplayPlayer? player = null;
        harness.StepUntil(() => GameManager.Instance?.gameStatus == GameStatus.PLAYING, 10f, "play to start");
        harness.StepSeconds(3f);
        // Watching is hands off: the pause button (and its key) does nothing to the run.
        harness.Ui.Tap("Pause");
        // Held for two frames and then released, so the key is down during whole steps as a real
        // press would be.
        harness.Host.ScriptedInput.Hold(InputAction.Pause);
        harness.StepFrames(2);
        harness.Host.ScriptedInput.Release(InputAction.Pause);
        Assert.Equal(GameStatus.PLAYING, GameManager.Instance!.gameStatus);
        // The player is looked up until it is found and then kept. The time limit grows with the
        // recording: 3000 frames allow 3000 * 0.02 + 5 = 65 seconds.
        harness.StepUntil(() => (player ??= SceneObject.FindFirstOfType<ReplayPlayer>())?.Result is not null, replay.FrameTimes.Length * 0.02f + 5f, "the replay to end");
        var result = player!.Result!;
        output.WriteLine($"{result.Describe(level)} The replay: {recorded.Replay.Length} bytes for {replay.RunSeconds:F1} s of racing, {replay.FrameTimes.Length} frames.");
        Assert.True(result.PathMatches, result.Describe(level));
        Assert.Equal(replay.Inputs.Length, result.Steps);
        // The paused case proves something only if the recording really holds a PAUSE status
        // event, and the other cases must hold none.
        Assert.Equal(paused, replay.Events.Any(e => e.Kind == ReplayEventKind.Status && e.Value == (int)GameStatus.PAUSE));
        // A playback is not recorded again and races no ghost.
        Assert.Null(SceneObject.FindFirstOfType<RunRecorder>());
        Assert.Null(SceneObject.Find("Ghost Car"));
    }

    [Fact]
    public void SaveReplayOnTheCompletePanelWritesTheFinishedRunOnce()
    {
        var run = RecordedRun.Of(6);

        var file = Assert.Single(run.Saved.Files);
        Assert.Equal(run.Replay, file);
        Assert.Equal("Replay saved", run.Saved.Label);
        Assert.False(run.Saved.Interactable);
    }

    [Fact]
    public void ARunRecordedAfterAnotherLevelOfTheSameSessionPlaysBackInAFreshOne()
    {
        byte[] recorded;
        using (var harness = RecordedRun.Start(2, autoplay: true, frameTime: 0.02f))
        {
            // Half a level first: the physics world and the clock carry its history into the next one.
            harness.StepSeconds(25f);
            // Level 6 is loaded into the running engine without a restart, so its recording starts
            // from whatever 25 seconds of level 2 left behind.
            StaticDataHandler.Instance.SelectedLevel = 6;
            harness.Host.Runtime.LoadSceneNow(Constants.GAME_SCENE);
            harness.StepUntil(() => RunRecorder.Current?.CompletedRun is not null, 300f, "the bot to finish level 6");
            recorded = RunRecorder.Current!.CompletedRun!.ToBytes();
            GameScene.Register();
        }
        var replay = ReplayFile.FromBytes(recorded);
        using var fresh = RecordedRun.Start(6, autoplay: false, frameTime: 0.02f, beforeLoad: () => ReplayPlayer.Pending = replay);
        ReplayPlayer? player = null;
        fresh.StepUntil(() => (player ??= SceneObject.FindFirstOfType<ReplayPlayer>())?.Result is not null, 300f, "the replay to end");
        Assert.True(player!.Result!.PathMatches, player.Result.Describe(6));
    }
}
