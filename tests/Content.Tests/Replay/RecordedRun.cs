using System.Numerics;
using Skyramp.Content.Autopilot;
using Skyramp.Content.Scenes;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Objects;
using Skyramp.Game.Data;
using Skyramp.Game.Replay;
using Skyramp.Game.Session;

namespace Skyramp.Content.Tests.Replay;

/// <summary>A bot run of one level from its start, recorded headless: the replay, the ghost written for it, and the car's true pose at every racing step.</summary>
internal sealed record RecordedRun(byte[] Replay, byte[] Ghost, IReadOnlyList<(Vector3 Position, Quaternion Rotation)> TruePoses)
{
    public const int Car = 2;

    // A bot run takes seconds of simulation; the tests that read one share it.
    private static readonly Dictionary<int, RecordedRun> Recorded = [];

    public static RecordedRun Of(int level)
    {
        if (!Recorded.TryGetValue(level, out var run))
        {
            Recorded[level] = run = Record(level);
        }
        return run;
    }

    private static RecordedRun Record(int level)
    {
        using var harness = Start(level, autoplay: true, frameTime: 0.02f);
        try
        {
            var probe = new SceneObject("Pose Probe").AddComponent<PoseProbe>();
            harness.StepUntil(() => RunRecorder.Current?.CompletedRun is not null || SceneObject.FindFirstOfType<AutoplayDirector>()?.Result is not null,
                300f, $"the bot to finish level {level}");
            var run = RunRecorder.Current?.CompletedRun ?? throw new InvalidOperationException($"The bot did not complete level {level}.");
            return new RecordedRun(run.ToBytes(), File.ReadAllBytes(ReplayLibrary.GhostPath(level)), probe.Poses);
        }
        finally
        {
            GameLaunch.Autoplay = false;
        }
    }

    /// <summary>A fresh engine with the game's content, the level's game scene loaded.</summary>
    public static EngineHarness Start(int level, bool autoplay, float frameTime, Action? beforeLoad = null)
    {
        var harness = new EngineHarness(frameTime);
        GameContent.RegisterAll();
        ServiceObjects.EnsureCreated();
        var data = StaticDataHandler.Instance;
        data.SelectedLevel = level;
        data.SelectedCar = Car;
        data.SelectedTheme = 1;
        GameLaunch.Autoplay = autoplay;
        beforeLoad?.Invoke();
        harness.Host.Runtime.LoadSceneNow(Constants.GAME_SCENE);
        return harness;
    }

    /// <summary>Notes the car's pose at every racing step, counted as the recorder counts them.</summary>
    private sealed class PoseProbe : Component
    {
        private RunClock clock;

        public List<(Vector3, Quaternion)> Poses { get; } = [];

        protected override void OnPhysicsStep()
        {
            if (GameManager.Instance is { carController: { } car } manager && RunRecorder.Current is { IsRecording: true } && clock.Step(manager.gameStatus))
            {
                Poses.Add((car.Transform.Position, car.Transform.Rotation));
            }
        }
    }
}
