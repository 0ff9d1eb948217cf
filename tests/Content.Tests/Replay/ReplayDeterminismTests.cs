using Skyramp.Engine.Objects;
using Skyramp.Game.Replay;
using Xunit.Abstractions;

namespace Skyramp.Content.Tests.Replay;

public sealed class ReplayDeterminismTests(ITestOutputHelper output)
{
    /// <summary>Levels with boosters and jumps, moving platforms, and falling rocks on the way.</summary>
    public static TheoryData<int> Levels => [2, 6, 9];

    [Theory]
    [MemberData(nameof(Levels))]
    public void ARecordedBotRunPlayedBackInAFreshSceneDrivesTheSamePath(int level)
    {
        var recorded = RecordedRun.Of(level);
        var replay = ReplayFile.FromBytes(recorded.Replay);

        // A different frame time on purpose: the playback runs on the recorded frames, not the host's.
        using var harness = RecordedRun.Start(level, autoplay: false, frameTime: 1f / 60f, beforeLoad: () => ReplayPlayer.Pending = replay);
        ReplayPlayer? player = null;
        try
        {
            harness.StepUntil(() => (player ??= SceneObject.FindFirstOfType<ReplayPlayer>())?.Result is not null, replay.FrameTimes.Length * 0.02f + 5f, "the replay to end");
        }
        finally
        {
            ReplayPlayer.Pending = null;
        }
        var result = player!.Result!;
        output.WriteLine(result.Describe(level));
        Assert.True(result.PathMatches, result.Describe(level));
        Assert.Equal(replay.Inputs.Length, result.Steps);
        Assert.Null(SceneObject.FindFirstOfType<RunRecorder>());
        Assert.Null(SceneObject.Find("Ghost Car"));
    }
}
